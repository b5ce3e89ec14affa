using Orefall.Engine;

/// <summary>F1 reloads the first scene, which restarts the game.</summary>
public class BuildManager : Behaviour
{
    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(Key.F1)) SceneManager.LoadScene(0);
    }
}

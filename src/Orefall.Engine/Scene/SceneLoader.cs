namespace Orefall.Engine;

/// <summary>Static front for scene loading by index.</summary>
public static class SceneManager
{
    /// <summary>Loads scene <paramref name="index"/> at the end of this frame.</summary>
    public static void LoadScene(int index) => World.Current.Scene.Load(index);
    public static int activeSceneIndex => World.Current.Scene.buildIndex;
}

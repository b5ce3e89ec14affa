namespace Quorvan;

/// <summary>Removes its own object right after creation (editor-only helpers in a scene).</summary>
public class DestroyOnCreation : QrvBehaviour
{
    protected override void OnCreate()
    {
        base.OnCreate();
        Destroy(gameObject);
    }
}

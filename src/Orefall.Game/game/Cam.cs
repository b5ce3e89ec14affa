using Orefall.Engine;

namespace Quorvan;

/// <summary>Registers the scene camera, through which touches become rays.</summary>
[ExecutionOrder(-1)]
public class Cam : QrvBehaviour
{
    public Camera? qrvCamera;

    protected override void OnCreate()
    {
        base.OnCreate();
        cam = this;
    }
}

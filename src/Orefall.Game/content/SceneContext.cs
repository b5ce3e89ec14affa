using Orefall.Engine;
using Quorvan.Ludrix;

namespace Quorvan.Content;

/// <summary>
/// What the builders of the main scene share: the scene, the framework root, the game with its canvas and
/// menu roots, the save data, the resources registry, the camera, the floor and the light.
/// Each area's builder adds its objects under these (or as new roots through <see cref="AddRoot"/>).
/// </summary>
public sealed class SceneContext
{
    public required Scene Scene { get; init; }
    public required SceneObject FrameworkRoot { get; init; }
    public required QrvManager QrvManager { get; init; }

    public required SceneObject GameObject { get; init; }
    public required Game Game { get; init; }

    /// <summary>The interface root under the game; the four menu screens are its children.</summary>
    public required SceneObject Canvas { get; init; }
    public required SceneObject MenuHomeRoot { get; init; }
    public required SceneObject MenuGameRoot { get; init; }
    public required SceneObject MenuLoseRoot { get; init; }
    public required SceneObject MenuWinRoot { get; init; }

    public required DataManager DataManager { get; init; }
    public required ResourcesManager ResourcesManager { get; init; }

    /// <summary>The camera rig root ("Cam"), holding the main camera and its brain.</summary>
    public required SceneObject CamObject { get; init; }
    public required Cam Cam { get; init; }
    public required Camera MainCamera { get; init; }

    /// <summary>The ground the player walks on, its top face at y = 0.</summary>
    public required SceneObject Floor { get; init; }
    public required SceneObject Light { get; init; }

    /// <summary>Adds a root object to the scene.</summary>
    public SceneObject AddRoot(SceneObject root) => Scene.Add(root);
}

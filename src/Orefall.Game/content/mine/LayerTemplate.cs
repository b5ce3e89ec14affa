using Orefall.Engine;

namespace Quorvan;

/// <summary>One wall of the mine; its blocks come from the pool when the layer manager fills it.</summary>
public static class LayerTemplate
{
    public static Template Create() => new("Layer", () =>
    {
        var root = new SceneObject("Layer");
        root.AddComponent<Layer>();
        return root;
    });
}

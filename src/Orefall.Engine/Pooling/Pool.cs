using System.Numerics;

namespace Orefall.Engine;

/// <summary>Static front over a world's <see cref="PoolManager"/>: the parent's or the object's world, else the current one.</summary>
public static class Pool
{
    public static SceneObject Spawn(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Of(parent?.gameObject).Spawn(template, position, rotation, parent);

    public static SceneObject Spawn(Template template, Transform? parent = null) => Of(parent?.gameObject).Spawn(template, parent);

    public static void Despawn(SceneObject? obj) => Of(obj).Despawn(obj);

    private static PoolManager Of(SceneObject? obj) => (obj?.world ?? World.Current).Pool;
}

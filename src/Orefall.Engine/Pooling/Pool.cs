using System.Numerics;

namespace Orefall.Engine;

/// <summary>Static front over the current world's <see cref="PoolManager"/>.</summary>
public static class Pool
{
    public static SceneObject Spawn(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        World.Current.Pool.Spawn(template, position, rotation, parent);

    public static SceneObject Spawn(Template template, Transform? parent = null) => World.Current.Pool.Spawn(template, parent);

    public static void Despawn(SceneObject? obj) => World.Current.Pool.Despawn(obj);
}

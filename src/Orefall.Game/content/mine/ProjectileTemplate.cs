/*
 * Builds the cannon ball as a template whose factory makes a physics body holding the collider and
 * the Projectile component, with the drawn sphere as a child. The two effect templates and the
 * material are captured once, so the balls it makes share them.
 */
using System.Numerics;
using Orefall.Engine;

namespace Quorvan;

/// <summary>The cannon ball: a dark sphere on a fast (continuously checked) body that ignores gravity.</summary>
public static class ProjectileTemplate
{
    public const float Radius = 0.15f;

    public static Template Create(Template hit, Template flash, Material material) => new("Projectile", () =>
    {
        var root = new SceneObject("Projectile") { layer = MineLayers.Projectiles };
        var rb = root.AddComponent<Rigidbody>();
        rb.useGravity = false;
        rb.continuous = true;
        rb.mass = 1f;
        root.AddComponent<SphereCollider>().radius = Radius;
        var p = root.AddComponent<Projectile>();
        p.hit = hit;
        p.flash = flash;

        var ball = new SceneObject("Ball", root.transform);
        // The scale is a diameter, 0.15 * 2 = 0.3, which keeps the drawn ball matched to the
        // collider when Radius changes.
        ball.transform.localScale = new Vector3(Radius * 2f);
        ball.AddComponent<MeshFilter>().sharedMesh = Mesh.Sphere;
        ball.AddComponent<MeshRenderer>().sharedMaterial = material;
        return root;
    });
}

using System.Numerics;
using Orefall.Engine;

namespace Orefall.Desktop;

/// <summary>
/// The frame's meshes as the 3D pass draws them, gathered from the render scene without touching the GPU: the lit
/// draws grouped by mesh and material (opaque, then transparent), only those the camera can show; and the shadow
/// casters grouped by mesh (the map needs no materials), only those inside the light's square whose shadow can reach the view. A mesh out of view can
/// still cast a shadow into it, so the two are chosen apart. Matrices are the objects' own (System.Numerics layout);
/// groups and their buffers are kept from frame to frame, so a steady frame allocates nothing.
/// </summary>
internal sealed class DrawGroups
{
    internal sealed class Group
    {
        public Orefall.Engine.Mesh Mesh = null!;
        /// <summary>Null for a caster group.</summary>
        public Orefall.Engine.Material? Material;
        public Matrix4x4[] Transforms = new Matrix4x4[16];
        public int Count;
        public bool Casts;
        /// <summary>Whether its edges are multisampled when the frame's are (<see cref="MeshRenderer.edgeSmoothing"/>).</summary>
        public bool Smooth = true;

        public void Add(in Matrix4x4 m)
        {
            if (Count == Transforms.Length) Array.Resize(ref Transforms, Transforms.Length * 2);
            Transforms[Count++] = m;
        }
    }

    /// <summary>World units a shadow may spread past its caster's sphere: the map is read with a filter a texel (under 0.1) wide, and biased.</summary>
    public const float ShadowSlack = 0.5f;

    private readonly Dictionary<long, Group> _byMeshAndMaterial = new();
    private readonly Dictionary<int, Group> _byMesh = new();

    /// <summary>Opaque draws, what stands on the ground first and the ground (renderers that cast no shadow: floors, flat markings) after it in its own order, so the ground's hidden pixels fail the depth test before they are shaded.</summary>
    public readonly List<Group> Opaque = new();
    private readonly List<Group> _ground = new();
    public readonly List<Group> Transparent = new();
    public readonly List<Group> Casters = new();

    /// <summary>Meshes of the last gather left out of the lit pass (out of view or lost in the fog), and casters left out of the shadow map (outside its square, or shadowing nothing in view).</summary>
    public int Culled { get; private set; }
    public int CastersCulled { get; private set; }

    /// <param name="shadows">whether to gather casters; <paramref name="light"/> is the map's square then</param>
    public void Gather(RenderScene render, in ViewVolume view, bool shadows, in LightBox light)
    {
        Clear(Opaque);
        Clear(_ground);
        Clear(Transparent);
        Clear(Casters);
        int culled = 0, castersCulled = 0;
        // renderers made together sit together in the list (a layer's blocks, a drop of ore): the last group found is usually the next one's
        Group? lastDraw = null, lastCaster = null;

        foreach (var r in render.Renderers)
        {
            var mesh = r.mesh;
            var mat = r.sharedMaterial;
            if (mesh is null || mat is null || !r.isActiveAndEnabled) continue;
            var world = r.transform.localToWorldMatrix;
            var (centre, radius) = ViewVolume.WorldSphere(mesh.bounds, world);
            bool opaque = mat.color.a >= 0.999f;

            if (!r.shadowOnly && view.Shows(centre, radius))
            {
                var g = lastDraw;
                if (g is null || g.Mesh != mesh || g.Material != mat || g.Casts != r.castShadows || g.Smooth != r.edgeSmoothing)
                {
                    long key = ((long)mesh.id << 32) | (uint)mat.id;
                    if (!r.castShadows) key |= 1L << 62;
                    if (!r.edgeSmoothing) key |= 1L << 61;
                    if (!_byMeshAndMaterial.TryGetValue(key, out g))
                        _byMeshAndMaterial.Add(key, g = new Group { Mesh = mesh, Material = mat, Casts = r.castShadows, Smooth = r.edgeSmoothing });
                    if (g.Count == 0) (!opaque ? Transparent : g.Casts ? Opaque : _ground).Add(g);
                    lastDraw = g;
                }
                g.Add(world);
            }
            else culled++;

            if (!shadows || !opaque || !r.castShadows) continue;
            if (light.Holds(centre, radius) && view.Touches(centre, light.FarEnd(centre), radius + ShadowSlack))
            {
                var c = lastCaster;
                if (c is null || c.Mesh != mesh)
                {
                    if (!_byMesh.TryGetValue(mesh.id, out c)) _byMesh.Add(mesh.id, c = new Group { Mesh = mesh });
                    if (c.Count == 0) Casters.Add(c);
                    lastCaster = c;
                }
                c.Add(world);
            }
            else castersCulled++;
        }
        foreach (var g in _ground) Opaque.Add(g);
        Culled = culled;
        CastersCulled = castersCulled;
    }

    private static void Clear(List<Group> groups)
    {
        foreach (var g in groups) g.Count = 0;
        groups.Clear();
    }
}

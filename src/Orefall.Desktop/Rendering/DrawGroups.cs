using System.Numerics;
using Orefall.Engine;

namespace Orefall.Desktop;

/// <summary>
/// The frame's meshes as the 3D pass draws them, gathered from the render scene without touching the GPU: the lit
/// draws grouped by mesh and material (opaque, then transparent), only those the camera can show; and the shadow
/// casters grouped by mesh (the map needs no materials), only those inside the light's square whose shadow can reach
/// the view. A mesh out of view can still cast a shadow into it, so the two are chosen apart. Matrices are ready for
/// raylib (its layout, with <see cref="MeshCache.LocalOffset"/> applied).
/// What it derives from a renderer (its matrix, bounding sphere and groups) is kept in a slot per place of the
/// render scene's list while the renderer's <see cref="RenderScene.RendererVersions">version</see> and its mesh's
/// stand, so a frame reads the renderers that changed and, for the rest, only its own slots, in order: ore at rest
/// costs a few plane tests each, not a walk over its objects. Groups, their buffers and the slots are kept from frame
/// to frame, so a steady frame allocates nothing.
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

    /// <summary>What one renderer draws, as of <see cref="Version"/> of its place in the list and <see cref="MeshVersion"/> of its mesh.</summary>
    private struct Slot
    {
        public long Version;
        public Orefall.Engine.Mesh? Mesh;
        public int MeshVersion;
        /// <summary>Its lit group; null when it draws nothing (no mesh or material, or not active).</summary>
        public Group? Draw;
        /// <summary>Its caster group; null when it casts no shadow.</summary>
        public Group? Caster;
        /// <summary>Raylib's layout, the mesh's local offset applied.</summary>
        public Matrix4x4 World;
        public Vector3 Centre;
        public float Radius;
    }

    /// <summary>World units a shadow may spread past its caster's sphere: the map is read with a filter a texel (under 0.1) wide, and biased.</summary>
    public const float ShadowSlack = 0.5f;

    private readonly Dictionary<long, Group> _byMeshAndMaterial = new();
    private readonly Dictionary<int, Group> _byMesh = new();
    private Slot[] _slots = new Slot[256];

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
        var renderers = render.Renderers;
        var versions = render.RendererVersions;
        if (_slots.Length < renderers.Length) Array.Resize(ref _slots, Math.Max(renderers.Length, _slots.Length * 2));

        for (int i = 0; i < renderers.Length; i++)
        {
            ref var s = ref _slots[i];
            if (s.Version != versions[i] || (s.Mesh is { } m && m.version != s.MeshVersion)) Fill(ref s, renderers[i], versions[i]);
            var g = s.Draw;
            if (g is null) continue;
            var mat = g.Material!;
            bool opaque = mat.color.a >= 0.999f;

            if (view.Shows(s.Centre, s.Radius))
            {
                if (g.Count == 0) (!opaque ? Transparent : g.Casts ? Opaque : _ground).Add(g);
                g.Add(s.World);
            }
            else culled++;

            var c = s.Caster;
            if (!shadows || !opaque || c is null) continue;
            if (light.Holds(s.Centre, s.Radius, out var farEnd) && view.Touches(s.Centre, farEnd, s.Radius + ShadowSlack))
            {
                if (c.Count == 0) Casters.Add(c);
                c.Add(s.World);
            }
            else castersCulled++;
        }
        foreach (var g in _ground) Opaque.Add(g);
        Culled = culled;
        CastersCulled = castersCulled;
    }

    /// <summary>Reads a renderer that is new at its place or changed since its slot was filled.</summary>
    private void Fill(ref Slot s, MeshRenderer r, long version)
    {
        var mesh = r.mesh;
        var mat = r.sharedMaterial;
        s.Version = version;
        s.Mesh = mesh;
        s.Draw = s.Caster = null;
        if (mesh is null || mat is null || !r.isActiveAndEnabled) return;
        s.MeshVersion = mesh.version;
        var world = r.transform.localToWorldMatrix;
        (s.Centre, s.Radius) = ViewVolume.WorldSphere(mesh.bounds, world);
        var local = MeshCache.LocalOffset(mesh.kind);
        // raylib wants its matrices transposed
        s.World = Matrix4x4.Transpose(local.IsIdentity ? world : local * world);

        bool casts = r.castShadows, smooth = r.edgeSmoothing;
        long key = ((long)mesh.id << 32) | (uint)mat.id;
        if (!casts) key |= 1L << 62;
        if (!smooth) key |= 1L << 61;
        if (!_byMeshAndMaterial.TryGetValue(key, out var g))
            _byMeshAndMaterial.Add(key, g = new Group { Mesh = mesh, Material = mat, Casts = casts, Smooth = smooth });
        s.Draw = g;
        if (!casts) return;
        if (!_byMesh.TryGetValue(mesh.id, out var c)) _byMesh.Add(mesh.id, c = new Group { Mesh = mesh });
        s.Caster = c;
    }

    private static void Clear(List<Group> groups)
    {
        foreach (var g in groups) g.Count = 0;
        groups.Clear();
    }
}

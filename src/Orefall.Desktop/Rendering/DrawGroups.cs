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
/// A round primitive drawn a few pixels across (<see cref="CoarsePixels"/>), or a few texels across in the shadow map (<see cref="CoarseTexels"/>),
/// is drawn with its coarse version (<see cref="MeshCache.HasCoarse"/>): in its own group, so the draw list names it
/// and a replay makes the same choice.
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
        /// <summary>Drawn with the mesh's coarse version.</summary>
        public bool Coarse;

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
        /// <summary>The coarse lit group, for when it is drawn small; null when its mesh has no coarse version.</summary>
        public Group? CoarseDraw;
        /// <summary>The coarse caster group, when its mesh has a coarse version and it is small in the shadow map (whose texels are the same size everywhere).</summary>
        public Group? CoarseCaster;
        /// <summary>Raylib's layout, the mesh's local offset applied.</summary>
        public Matrix4x4 World;
        public Vector3 Centre;
        public float Radius;
    }

    /// <summary>World units a shadow may spread past its caster's sphere: the map is read with a filter a texel (under 0.1) wide, and biased.</summary>
    public const float ShadowSlack = 0.5f;

    /// <summary>
    /// The bounding radius, in pixels (or shadow map texels), up to which a round primitive is drawn coarse. A sphere's
    /// true radius is under 0.6 of its box's bounding radius, so it is at most 3.5 pixels, and the coarse outline
    /// (12 slices) leaves the true one by at most an eighth of a pixel.
    /// </summary>
    public const float CoarsePixels = 6f;

    /// <summary>
    /// The bounding radius, in shadow map texels, up to which a round caster goes into the map coarse. The map is read
    /// with a filter that spreads every edge over three texels, so the coarse outline's distance from the true one (at
    /// most 3.5 % of a radius under 0.6 of this, a third of a texel) does not show in the shadow.
    /// </summary>
    public const float CoarseTexels = 16f;

    /// <summary>Shadow map texels per world unit.</summary>
    private const float MapTexelsPerUnit = ShadowMap.Resolution / (2f * ShadowMap.HalfExtent);

    /// <summary>For the benchmark's comparisons: draw every mesh at its full detail.</summary>
    internal static bool LevelOfDetail = true;

    private readonly Dictionary<long, Group> _byMeshAndMaterial = new();
    private readonly Dictionary<long, Group> _byMesh = new();
    private Slot[] _slots = new Slot[256];
    /// <summary>Whose versions the slots hold: another render scene numbers its renderers afresh.</summary>
    private RenderScene? _slotsOf;

    /// <summary>Opaque draws, what stands on the ground first and the ground (renderers that cast no shadow: floors, flat markings) after it in its own order, so the ground's hidden pixels fail the depth test before they are shaded.</summary>
    public readonly List<Group> Opaque = new();
    private readonly List<Group> _ground = new();
    public readonly List<Group> Transparent = new();
    public readonly List<Group> Casters = new();

    /// <summary>Meshes of the last gather left out of the lit pass (out of view or lost in the fog), and casters left out of the shadow map (outside its square, or shadowing nothing in view).</summary>
    public int Culled { get; private set; }
    public int CastersCulled { get; private set; }

    /// <summary>Renderers the last gather read afresh (new at their place, or changed).</summary>
    public int Refilled { get; private set; }

    /// <param name="shadows">whether to gather casters; <paramref name="light"/> is the map's square then</param>
    public void Gather(RenderScene render, in ViewVolume view, bool shadows, in LightBox light)
    {
        Clear(Opaque);
        Clear(_ground);
        Clear(Transparent);
        Clear(Casters);
        int culled = 0, castersCulled = 0, refilled = 0;
        var renderers = render.Renderers;
        var versions = render.RendererVersions;
        if (_slots.Length < renderers.Length) Array.Resize(ref _slots, Math.Max(renderers.Length, _slots.Length * 2));
        if (_slotsOf != render)
        {
            Array.Clear(_slots);
            _slotsOf = render;
        }

        for (int i = 0; i < renderers.Length; i++)
        {
            ref var s = ref _slots[i];
            if (s.Version != versions[i] || (s.Mesh is { } m && m.version != s.MeshVersion))
            {
                Fill(ref s, renderers[i], versions[i]);
                refilled++;
            }
            var g = s.Draw;
            if (g is null) continue;
            bool opaque = g.Material!.color.a >= 0.999f;

            if (!renderers[i].shadowOnly && view.Shows(s.Centre, s.Radius))
            {
                if (s.CoarseDraw is { } coarse && LevelOfDetail && view.DrawnWithin(s.Centre, s.Radius, CoarsePixels)) g = coarse;
                if (g.Count == 0) (!opaque ? Transparent : g.Casts ? Opaque : _ground).Add(g);
                g.Add(s.World);
            }
            else culled++;

            var c = LevelOfDetail && s.CoarseCaster is { } coarseCaster ? coarseCaster : s.Caster;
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
        Refilled = refilled;
    }

    /// <summary>Reads a renderer that is new at its place or changed since its slot was filled.</summary>
    private void Fill(ref Slot s, MeshRenderer r, long version)
    {
        var mesh = r.mesh;
        var mat = r.sharedMaterial;
        s.Version = version;
        s.Mesh = mesh;
        s.Draw = s.Caster = s.CoarseDraw = s.CoarseCaster = null;
        if (mesh is null || mat is null || !r.isActiveAndEnabled) return;
        s.MeshVersion = mesh.version;
        var world = r.transform.localToWorldMatrix;
        (s.Centre, s.Radius) = ViewVolume.WorldSphere(mesh.bounds, world);
        var local = MeshCache.LocalOffset(mesh.kind);
        // raylib wants its matrices transposed
        s.World = Matrix4x4.Transpose(local.IsIdentity ? world : local * world);

        bool casts = r.castShadows, smooth = r.edgeSmoothing, hasCoarse = MeshCache.HasCoarse(mesh.kind);
        s.Draw = Lit(mesh, mat, casts, smooth, false);
        if (hasCoarse) s.CoarseDraw = Lit(mesh, mat, casts, smooth, true);
        if (!casts) return;
        s.Caster = Caster(mesh, false);
        if (hasCoarse && s.Radius * MapTexelsPerUnit <= CoarseTexels) s.CoarseCaster = Caster(mesh, true);
    }

    private Group Lit(Orefall.Engine.Mesh mesh, Orefall.Engine.Material mat, bool casts, bool smooth, bool coarse)
    {
        long key = ((long)mesh.id << 32) | (uint)mat.id;
        if (!casts) key |= 1L << 62;
        if (!smooth) key |= 1L << 61;
        if (coarse) key |= 1L << 60;
        if (!_byMeshAndMaterial.TryGetValue(key, out var g))
            _byMeshAndMaterial.Add(key, g = new Group { Mesh = mesh, Material = mat, Casts = casts, Smooth = smooth, Coarse = coarse });
        return g;
    }

    private Group Caster(Orefall.Engine.Mesh mesh, bool coarse)
    {
        long key = (uint)mesh.id | (coarse ? 1L << 32 : 0L);
        if (!_byMesh.TryGetValue(key, out var c)) _byMesh.Add(key, c = new Group { Mesh = mesh, Coarse = coarse });
        return c;
    }

    private static void Clear(List<Group> groups)
    {
        foreach (var g in groups) g.Count = 0;
        groups.Clear();
    }
}

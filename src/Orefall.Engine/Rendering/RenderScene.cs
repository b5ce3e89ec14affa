using System.Runtime.InteropServices;

namespace Orefall.Engine;

/// <summary>How much the host draws: high has shadows and anti-aliased edges, low has neither; auto lets the host choose from the first frames' timing.</summary>
public enum GraphicsQuality { Auto = 0, Low = 1, High = 2 }

/// <summary>
/// What the host draws: every enabled mesh renderer, particle system and light of an active object, and the scene's
/// ambient and background colours. Components join on enable and leave on disable, so the host walks only live
/// entries and never searches the scene. The spans are valid until the next change to the scene.
/// </summary>
public sealed class RenderScene
{
    private readonly List<MeshRenderer> _renderers = new(1024);
    private readonly List<long> _rendererVersions = new(1024);
    private long _lastVersion;
    private readonly List<ParticleSystem> _particles = new(64);
    private readonly List<Light> _lights = new(4);

    internal RenderScene() { }

    public Color ambientColor = new(0.35f, 0.35f, 0.4f);
    /// <summary>The sky at the horizon, behind everything; distant surfaces fade into it (<see cref="fogStart"/>).</summary>
    public Color backgroundColor = new(0.1f, 0.1f, 0.12f);
    /// <summary>The sky at the top of the picture, blending down into <see cref="backgroundColor"/>.</summary>
    public Color skyColor = new(0.1f, 0.1f, 0.12f);
    /// <summary>Distance from the camera where surfaces start fading into the horizon colour, and where they are gone; no fog when the end is not past the start.</summary>
    public float fogStart, fogEnd;

    /// <summary>What the player chose (a stored setting); the host decides <see cref="quality"/> from it.</summary>
    public GraphicsQuality requestedQuality = GraphicsQuality.Auto;
    /// <summary>What the host draws with now: never <see cref="GraphicsQuality.Auto"/> once it has decided.</summary>
    public GraphicsQuality quality = GraphicsQuality.Auto;
    /// <summary>What auto chose in an earlier run (low opens the next window without multisampling), or auto when unknown.</summary>
    public GraphicsQuality lastAutoChoice = GraphicsQuality.Auto;
    /// <summary>Told once a run when auto has chosen, so the choice can be kept for the next start.</summary>
    public Action<GraphicsQuality>? autoChosen;

    /// <summary>Whether the window should be opened with multisampling: not when low is set, or when auto chose low last time.</summary>
    public bool WantsMultisampling => Multisampled(requestedQuality, lastAutoChoice);

    public static bool Multisampled(GraphicsQuality requested, GraphicsQuality lastAutoChoice) =>
        requested == GraphicsQuality.High || (requested == GraphicsQuality.Auto && lastAutoChoice != GraphicsQuality.Low);

    public ReadOnlySpan<MeshRenderer> Renderers => CollectionsMarshal.AsSpan(_renderers);

    /// <summary>
    /// One number per entry of <see cref="Renderers"/>, changed to one never given before whenever what that entry draws
    /// may have changed: its world pose (its own or a parent's), its mesh filter's mesh, its material or flags, or the
    /// renderer at that place in the list. The host keeps what it derives from a renderer (its world matrix and bounds)
    /// while the number stands, without reading the renderer again. A mesh's own data is not covered: see
    /// <see cref="Mesh.version"/>.
    /// </summary>
    public ReadOnlySpan<long> RendererVersions => CollectionsMarshal.AsSpan(_rendererVersions);
    public ReadOnlySpan<ParticleSystem> ParticleSystems => CollectionsMarshal.AsSpan(_particles);
    public ReadOnlySpan<Light> Lights => CollectionsMarshal.AsSpan(_lights);

    /// <summary>The first enabled directional light, or null.</summary>
    public Light? MainLight
    {
        get
        {
            foreach (var l in _lights) if (l.type == LightType.Directional) return l;
            return null;
        }
    }

    internal void Add(MeshRenderer r)
    {
        if (r.RegistryIndex >= 0) return;
        r.RegistryIndex = _renderers.Count;
        _renderers.Add(r);
        _rendererVersions.Add(++_lastVersion);
        r.transform.RenderersHere++;
    }

    internal void Remove(MeshRenderer r)
    {
        int index = r.RegistryIndex;
        if (index < 0) return;
        int last = _renderers.Count - 1;
        if (index != last)
        {
            var moved = _renderers[last];
            _renderers[index] = moved;
            moved.RegistryIndex = index;
            _rendererVersions[index] = ++_lastVersion;
        }
        _renderers.RemoveAt(last);
        _rendererVersions.RemoveAt(last);
        r.RegistryIndex = -1;
        r.transform.RenderersHere--;
    }

    /// <summary>What <paramref name="r"/> draws may have changed (see <see cref="RendererVersions"/>).</summary>
    internal void Changed(MeshRenderer r)
    {
        if (r.RegistryIndex >= 0) _rendererVersions[r.RegistryIndex] = ++_lastVersion;
    }

    /// <summary>Every listed renderer on <paramref name="obj"/> may draw differently (it moved, or its mesh filter changed).</summary>
    internal void Changed(SceneObject obj)
    {
        var components = obj.components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is MeshRenderer r) Changed(r);
    }
    internal void Add(ParticleSystem p) => Add(_particles, p, ref p.RegistryIndex);
    internal void Remove(ParticleSystem p) => Remove(_particles, ref p.RegistryIndex, static (x, i) => x.RegistryIndex = i);
    internal void Add(Light l) => Add(_lights, l, ref l.RegistryIndex);
    internal void Remove(Light l) => Remove(_lights, ref l.RegistryIndex, static (x, i) => x.RegistryIndex = i);

    private static void Add<T>(List<T> list, T item, ref int index)
    {
        if (index >= 0) return;
        index = list.Count;
        list.Add(item);
    }

    // swap-remove: order carries no meaning for drawing, and removal stays O(1)
    private static void Remove<T>(List<T> list, ref int index, Action<T, int> setIndex)
    {
        if (index < 0) return;
        int last = list.Count - 1;
        if (index != last)
        {
            var moved = list[last];
            list[index] = moved;
            setIndex(moved, index);
        }
        list.RemoveAt(last);
        index = -1;
    }
}

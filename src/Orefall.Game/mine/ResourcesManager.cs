using Orefall.Engine;

namespace Quorvan;

/// <summary>
/// The scene's resources registry: the mine, the cannon, the joystick, the run-time templates, and the map
/// template chosen for the current level.
/// </summary>
[ExecutionOrder(-1)]
public class ResourcesManager : AResourcesManager
{
    public static readonly string PATH_MAP = "Maps/";

    /// <summary>Lowest map number a random choice may pick.</summary>
    public int ignoreFirstMapRandom;

    /// <summary>Number of map templates, Map0 to Map(numberMaps − 1).</summary>
    public int numberMaps = 1;

    private Template?[] _maps = [];

    public LayerManager? layerManager { get; set; }
    public Cannon? cannon { get; set; }
    public Joystick? joystick { get; set; }

    /// <summary>Map template of the current level; cleared by a win so the next map is chosen afresh.</summary>
    public Template? mapLast { get; set; }

    public Template? oreCollectibleTemplate;
    public Template? oreVisualTemplate;
    public Template? blocDestroyParticle;
    public Template? rareOreParticleSystem;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (numberMaps < 1)
            Log.Error($"[Ludrix][CONFIG] ResourcesManager: numberMaps is {numberMaps}; at least one map template (Maps/Map0) is needed, so no map will be placed");
        _maps = new Template?[Math.Max(numberMaps, 0)];
        resourcesManager = this;
        joystick = GAME?.GetComponentInChildren<Joystick>();
    }

    /// <summary>The map template for the current level.</summary>
    public Template? GetMap()
    {
        if (mapLast is not null) return mapLast;
        int n = dataManager.GetLevel() - 1;
        if (n >= numberMaps) n = Rand.Range(ignoreFirstMapRandom, numberMaps);
        mapLast = _GetMap(n);
        return mapLast;
    }

    internal Template? _GetMap(int num)
    {
        if (numberMaps <= 0) return null;
        int i = num % numberMaps;
        if (i < 0) i += numberMaps;
        return _maps[i] ??= Load<Template>(PATH_MAP + "Map" + i);
    }
}

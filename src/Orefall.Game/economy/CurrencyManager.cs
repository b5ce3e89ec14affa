using Orefall.Engine;

namespace Quorvan;

/// <summary>
/// The currency store: the only writer of amounts. Amounts are never cached; the save data is the only copy.
/// </summary>
[ExecutionOrder(-1)]
public class CurrencyManager : QrvBehaviour
{
    public enum CurrencyType
    {
        None = 0,
        Gold = 1,
        Gem = 2,
    }

    public static CurrencyManager? Instance;

    /// <summary>Raised after every <see cref="AddCurrency"/> with the kind that changed.</summary>
    public static event Action<CurrencyType>? onCurrencyValueChange;

    public readonly string PREFIX = "CURRENCY_";

    private CurrencyItem[] _currencyItems = Array.Empty<CurrencyItem>();

    // Stored names formed once per kind, so reading an amount every frame allocates nothing.
    private readonly Dictionary<CurrencyType, string> _storedNames = new();

    protected override void OnCreate()
    {
        base.OnCreate();
        if (Instance is null)
        {
            Instance = this;
        }
        else
        {
            Log.Warning("A singleton can only be instantiated once!");
            Destroy(gameObject);
        }
        var items = new List<CurrencyItem>();
        gameObject.GetComponents(items);
        _currencyItems = items.ToArray();
    }

    protected override void OnStart()
    {
        foreach (var item in _currencyItems) AddCurrency(item.currencyType, 0);
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        if (Instance == this) Instance = null;
    }

    private string NameOf(CurrencyType type)
    {
        if (!_storedNames.TryGetValue(type, out var name))
        {
            name = PREFIX + type.ToString().ToUpperInvariant();
            _storedNames[type] = name;
        }
        return name;
    }

    /// <summary>The stored amount; a negative or unreadable one is repaired to 0 with a warning.</summary>
    public int GetCurrency(CurrencyType type) => dataManager.GetIntWithin(NameOf(type), 0, 0, int.MaxValue);

    /// <summary>Stores <paramref name="value"/> as it is: no clamping and no event. Money reaches the disk at the end of the frame.</summary>
    public void SetCurrency(CurrencyType type, int value)
    {
        dataManager.SetInt(NameOf(type), value);
        World.Current.Store.CommitThisFrame();
    }

    /// <summary>Adds a gain or a spend, kept within 0 … int.MaxValue, then tells every listener.</summary>
    public void AddCurrency(CurrencyType type, int value)
    {
        long current = GetCurrency(type);
        long next = Math.Clamp(current + value, 0L, int.MaxValue);
        SetCurrency(type, (int)next);
        onCurrencyValueChange?.Invoke(type);
    }

    /// <summary>True when the amount can take <paramref name="value"/> (the negative of a price) without going below 0.</summary>
    public bool CanBuy(CurrencyType type, int value) => (long)GetCurrency(type) + value >= 0;

    public Sprite? GetCurrencyIcon(CurrencyType ct)
    {
        foreach (var item in _currencyItems)
            if (item.currencyType == ct) return item.iconCurrency;
        Log.Error("There isn't currency item : " + ct + " on the currency manager component");
        return null;
    }

    /// <summary>Clears the static event and instance between test worlds.</summary>
    internal static void ResetStatics()
    {
        Instance = null;
        onCurrencyValueChange = null;
    }
}

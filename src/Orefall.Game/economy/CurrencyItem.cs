using Orefall.Engine;

namespace Quorvan;

/// <summary>Declares one currency kind and its icon; sits on the currency manager's object.</summary>
public class CurrencyItem : QrvBehaviour
{
    public CurrencyManager.CurrencyType currencyType;
    public Sprite? iconCurrency;
}

namespace Quorvan;

/// <summary>An ore kind and on how many blocks of one layer it is placed.</summary>
public struct OreTypeQte
{
    public SO_OreData oreType;
    public int oreQte;

    public OreTypeQte(SO_OreData oreType, int oreQte)
    {
        this.oreType = oreType;
        this.oreQte = oreQte;
    }
}

namespace Quorvan;

/// <summary>
/// One row of the depth table: from which layer number it applies, the health of every block of a layer
/// built from it, and which ore kinds go on how many of the layer's blocks.
/// </summary>
public struct MineStructure
{
    public int startAt;
    public int blocHealth;
    public List<OreTypeQte> listOre;

    public MineStructure(int startAt, int blocHealth, List<OreTypeQte> listOre)
    {
        this.startAt = startAt;
        this.blocHealth = blocHealth;
        this.listOre = listOre;
    }

    /// <summary>
    /// The row that applies to layer <paramref name="layerId"/>: row 0, replaced by every row in list order whose
    /// <see cref="startAt"/> is at most the layer number (the last one taken wins). The table must not be empty.
    /// </summary>
    public static MineStructure RowFor(List<MineStructure> table, int layerId)
    {
        var row = table[0];
        for (int i = 0; i < table.Count; i++)
            if (table[i].startAt <= layerId) row = table[i];
        return row;
    }
}

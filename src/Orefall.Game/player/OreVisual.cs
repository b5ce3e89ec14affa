/*
 * Dresses one object as a normal or rare ore piece: OnCreate caches its mesh filter and renderer,
 * and SetOreData writes the ore's look and price through them, so creation must come first.
 */
using Orefall.Engine;

namespace Quorvan;

/// <summary>An ore piece riding on the player's stack until the sell zone pays <see cref="value"/> for it.</summary>
public class OreVisual : QrvBehaviour
{
    public const int RareValueFactor = 10;

    private MeshFilter _meshFilter = null!;
    private MeshRenderer _meshRenderer = null!;

    public SO_OreData _oreData { get; private set; } = null!;
    public int value;
    public bool isRareVersion { get; private set; }

    protected override void OnCreate()
    {
        base.OnCreate();
        _meshFilter = GetComponent<MeshFilter>()!;
        _meshRenderer = GetComponent<MeshRenderer>()!;
    }

    /// <summary>
    /// Both branches set mesh, material and value, so a second call leaves none of the earlier
    /// ore's behind.
    /// </summary>
    public void SetOreData(SO_OreData data, bool isRareVersion)
    {
        _oreData = data;
        this.isRareVersion = isRareVersion;
        if (isRareVersion)
        {
            _meshFilter.sharedMesh = data._meshBonus;
            _meshRenderer.sharedMaterial = data._materialBonus;
            // An ore worth 7 sells for 70 as a rare piece.
            value = data.value * RareValueFactor;
        }
        else
        {
            _meshFilter.sharedMesh = data._meshOre;
            _meshRenderer.sharedMaterial = data._materialOre;
            value = data.value;
        }
        OrePieceTemplates.MarkRare(transform, isRareVersion);
    }
}

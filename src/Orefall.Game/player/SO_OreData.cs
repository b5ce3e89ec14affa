using Orefall.Engine;

namespace Quorvan;

/// <summary>
/// One ore kind: its value in gold and two looks, a normal one and a rare one. The mesh and material
/// fields are taken from the two look templates by <see cref="Validate"/>, so blocks, pieces and
/// carried pieces share the same assets.
/// </summary>
public sealed class SO_OreData
{
    public string name = "Ore";
    public Template? oreVisual;
    public Template? oreBonusRarityVisual;
    public int value;
    public Mesh? _meshOre;
    public Mesh? _meshBonus;
    public Material? _materialOre;
    public Material? _materialBonus;

    /// <summary>Fills the mesh and material fields from the first mesh holder and renderer of each look template.</summary>
    public void Validate()
    {
        if (oreVisual is not null)
        {
            var root = oreVisual.prototype;
            _meshOre = root.GetComponentInChildren<MeshFilter>(true)?.sharedMesh;
            _materialOre = root.GetComponentInChildren<MeshRenderer>(true)?.sharedMaterial;
        }
        if (oreBonusRarityVisual is not null)
        {
            var root = oreBonusRarityVisual.prototype;
            _meshBonus = root.GetComponentInChildren<MeshFilter>(true)?.sharedMesh;
            _materialBonus = root.GetComponentInChildren<MeshRenderer>(true)?.sharedMaterial;
        }
    }

    public override string ToString() => name;
}

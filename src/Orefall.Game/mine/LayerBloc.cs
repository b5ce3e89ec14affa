using System.Numerics;
using Orefall.Engine;

namespace Quorvan;

/// <summary>
/// One pooled block of a layer. Projectiles damage it; at 0 health it records its cell as destroyed, shows the
/// destruction effect, drops its ore piece, tells its layer and goes back to the pool.
/// </summary>
public class LayerBloc : QrvBehaviour
{
    public int layerId;
    public int saveDimensionX;
    public int saveDimensionY;
    private MeshFilter _meshFilter = null!;
    private MeshRenderer _meshRenderer = null!;
    private Transform _ore = null!;
    private SO_OreData? _oreData;
    private Transform _oreRoot = null!;
    private MeshRenderer? _blockRenderer;

    public int health { get; set; }

    public event EventHandler? OnDestroyEvent;

    /// <summary>The ore kind this block carries in its current layer, or null.</summary>
    public SO_OreData? oreData => _oreData;
    public bool oreShown => _meshRenderer.enabled;

    protected override void OnCreate()
    {
        base.OnCreate();
        _oreRoot = transform.FindDeep("_OreRoot")!;
        _ore = transform.FindDeep("_OreContainer")!;
        _meshFilter = _ore.gameObject.GetComponent<MeshFilter>()!;
        _meshRenderer = _ore.gameObject.GetComponent<MeshRenderer>()!;
        _blockRenderer = transform.Find("Scale")?.gameObject.GetComponentInChildren<MeshRenderer>(true);
        _oreRoot.rotation = RandomRotation();
        _meshRenderer.enabled = false;
    }

    // A block taken from the pool for a new layer starts without ore; only SetOreData gives it some. It also
    // starts at its normal size: a block broken mid-punch went back to the pool with the punch stopped part-way.
    protected override void OnEnabled()
    {
        _oreData = null;
        transform.localScale = Vector3.One;
        if (_meshRenderer is not null) _meshRenderer.enabled = false;
        SetShadowOnly(false);
    }

    /// <summary>Whether the block and its ore draw only into the shadow map (<see cref="WallOcclusion"/>).</summary>
    public bool shadowOnly => _blockRenderer?.shadowOnly ?? false;

    public void SetShadowOnly(bool on)
    {
        if (_blockRenderer is not null) _blockRenderer.shadowOnly = on;
        if (_meshRenderer is not null) _meshRenderer.shadowOnly = on;
    }

    public void SetOreData(SO_OreData data)
    {
        _oreData = data;
        _meshRenderer.enabled = true;
        _meshFilter.sharedMesh = data._meshOre;
        _meshRenderer.sharedMaterial = data._materialOre;
    }

    /// <summary>The block's own colour for its layer (shared material).</summary>
    public void SetBlockMaterial(Material material)
    {
        if (_blockRenderer is not null) _blockRenderer.sharedMaterial = material;
    }

    public Color blockColor => _blockRenderer?.sharedMaterial?.color ?? Color.white;

    public void DamageBlock(int damage)
    {
        health -= damage;
        if (health <= 0)
        {
            Tweens.Kill(transform, false);
            DestroyBlock();
        }
        else
        {
            transform.localScale = Vector3.One;
            Tweens.Kill(transform, false);
            transform.TweenPunchScale(new Vector3(0.15f), 0.15f, 1, 1f);
        }
    }

    private void DestroyBlock()
    {
        dataManager.SetLayerBlockInfo(layerId, saveDimensionX, saveDimensionY, false);
        var size = resourcesManager.layerManager!.GetBlocSize();
        var effect = Pool.Spawn(resourcesManager.blocDestroyParticle!, transform.position + size * 0.5f, Quaternion.Identity, game.transform);
        effect.GetComponent<BlocDestroyParticle>()?.Tint(blockColor);
        GameSounds.PlayOncePerFrame(GameSounds.Break);
        GameSounds.Buzz();
        HintChain.NoteBlockBroken();
        if (_oreData is not null) InstantiateOre();
        OnDestroyEvent?.Invoke(this, EventArgs.Empty);
        _meshRenderer.enabled = false;
        _oreData = null;
        Pool.Despawn(gameObject);
    }

    private void InstantiateOre()
    {
        var piece = Pool.Spawn(resourcesManager.oreCollectibleTemplate!, _ore.position, _ore.rotation, resourcesManager.layerManager!.transform);
        var collectible = piece.GetComponent<OreCollectible>()!;
        collectible.SetOreData(_oreData!);
        collectible.PopOut();
    }

    /// <summary>A rotation drawn uniformly over all orientations.</summary>
    private static Quaternion RandomRotation()
    {
        float u1 = Rand.value, u2 = Rand.value * MathF.Tau, u3 = Rand.value * MathF.Tau;
        float a = MathF.Sqrt(1f - u1), b = MathF.Sqrt(u1);
        return Quaternion.Normalize(new Quaternion(a * MathF.Sin(u2), a * MathF.Cos(u2), b * MathF.Sin(u3), b * MathF.Cos(u3)));
    }
}

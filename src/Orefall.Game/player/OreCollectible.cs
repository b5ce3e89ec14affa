using System.Numerics;
using Orefall.Engine;

namespace Quorvan;

/// <summary>
/// An ore piece lying in the world: drawn rare or normal when it drops, falls, freezes once it rests near the
/// floor, and turns into a carried piece when the player walks into it with room on the stack.
/// </summary>
public class OreCollectible : QrvBehaviour
{
    /// <summary>Below this height a slow piece counts as resting on the floor.</summary>
    public const float SettleHeight = 0.4f;
    public const float SettleSpeed = 1f;
    /// <summary>How fast a piece pops out of the wall toward the player, so pieces from deeper rows land where they can be reached.</summary>
    public const float PopOutMin = 4f, PopOutMax = 5.5f;

    private bool _isRareVersion;
    private MeshFilter _meshFilter = null!;
    private MeshRenderer _meshRenderer = null!;
    private SO_OreData _oreData = null!;
    private Rigidbody _rb = null!;

    public bool isRareVersion => _isRareVersion;
    public SO_OreData oreData => _oreData;
    public bool isResting => _rb.isKinematic;

    protected override void OnCreate()
    {
        base.OnCreate();
        _meshFilter = GetComponentInChildren<MeshFilter>(true)!;
        _meshRenderer = GetComponentInChildren<MeshRenderer>(true)!;
        _rb = GetComponent<Rigidbody>()!;
    }

    public void SetOreData(SO_OreData data)
    {
        SetLook(data, Rand.value < resourcesManager.layerManager!.betterDropChance);
        if (_isRareVersion)
            Pool.Spawn(resourcesManager.rareOreParticleSystem!, transform.position, Quaternion.Identity, game.transform);
        OreKeeper.instance?.OnDropped(this);
    }

    /// <summary>A piece that lay on the floor when the game last closed: the same look, no drop effect.</summary>
    public void Restore(SO_OreData data, bool rare) => SetLook(data, rare);

    private void SetLook(SO_OreData data, bool rare)
    {
        _oreData = data;
        _isRareVersion = rare;
        _meshFilter.sharedMesh = rare ? data._meshBonus : data._meshOre;
        _meshRenderer.sharedMaterial = rare ? data._materialBonus : data._materialOre;
        OrePieceTemplates.MarkRare(transform, rare);
        _rb.isKinematic = false;
    }

    /// <summary>Sends a piece that just fell out of a block toward the mine face, with a little sideways scatter.</summary>
    public void PopOut()
    {
        var mine = resourcesManager.layerManager!.transform;
        _rb.velocity = -mine.forward * Rand.Range(PopOutMin, PopOutMax) + mine.right * Rand.Range(-0.8f, 0.8f) + Vector3.UnitY * 2f;
    }

    protected override void OnUpdate()
    {
        if (_rb.isKinematic) return;
        if (transform.position.Y < SettleHeight && _rb.velocity.Length() < SettleSpeed)
        {
            _rb.isKinematic = true;
            OreKeeper.instance?.OnSettled(this);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        if (!player.CanAddToStack())
        {
            player.RefusePickup();
            return;
        }
        var visual = Pool.Spawn(resourcesManager.oreVisualTemplate!, transform.position, transform.rotation, resourcesManager.layerManager!.transform)
            .GetComponent<OreVisual>()!;
        visual.SetOreData(_oreData, _isRareVersion);
        player.AddItemToStack(visual);
        GameSounds.PlayOncePerFrame(GameSounds.Pickup);
        OreKeeper.instance?.OnPickedUp(this);
        Pool.Despawn(gameObject);
    }
}

using System.Numerics;
using Orefall.Engine;

namespace Quorvan;

/// <summary>
/// The character the user steers: registered as the player, it carries ore on a <see cref="Stack{T}"/>
/// on its back and offers what pickup, selling and the upgrades call.
/// </summary>
[ExecutionOrder(-1)]
public class Player : QrvBehaviour
{
    /// <summary>Distance between neighbouring pieces on the back.</summary>
    public const float StackSpacing = 0.4f;
    /// <summary>Rise of a pickup's arc above its start, on top of the landing layer's height.</summary>
    public const float PickupArcHeight = 3f;
    public const float PickupJumpDuration = 0.4f;

    private Stack<OreVisual> _stack = null!;
    private Transform _stackTransform = null!;
    public Vector3Int baseStackDimension = new(3, 6, 3);
    public PlayerMovement playerMovement = null!;

    public int stackCount => _stack.GetCountOfType(Stack.ItemType.Gold);
    public int stackCapacity => _stack.stackCapacity;
    public Transform stackTransform => _stackTransform;

    protected override void OnCreate()
    {
        base.OnCreate();
        player = this;
        playerMovement = GetComponent<PlayerMovement>()!;
        _stack = new Stack<OreVisual>(baseStackDimension);
        _stackTransform = transform.FindDeep("Stack")!;
    }

    /// <summary>Every carried piece, oldest first; the stack is empty afterwards and the pieces stay where they are.</summary>
    public List<OreVisual> SellToShop() => _stack.PopStackAsList();

    public void UpgradeStack(Vector3Int newDimension) => _stack.ChangeStackDimension(newDimension);

    public void PlayerUpgradeAnimation() => GetComponentInChildren<ParticleSystem>()?.Play();

    public bool CanAddToStack() => !_stack.isStackFull();

    /// <summary>Pieces walked over with a full stack so far; the HUD shows each refusal.</summary>
    public int pickupsRefused { get; private set; }

    public event Action? onPickupRefused;

    /// <summary>A piece could not be picked up: the stack is full.</summary>
    public void RefusePickup()
    {
        pickupsRefused++;
        onPickupRefused?.Invoke();
    }

    /// <summary>Counts the piece as carried at once and flies it onto its slot on the back.</summary>
    public void AddItemToStack(OreVisual ore)
    {
        var p = _stack.GetNewPositionInStack();
        _stack.AddItemToStack(Stack.ItemType.Gold, ore);
        OreKeeper.instance?.OnCarried(ore);
        var offset = new Vector3(p.X * StackSpacing, p.Y * StackSpacing, p.Z * -StackSpacing);
        float height = p.Y * StackSpacing + PickupArcHeight;
        StartRoutine(DoJumpOnTransform.JumpIn(ore.transform, _stackTransform, offset, height, Vector3.Zero,
            PickupJumpDuration, _stackTransform));
    }
}

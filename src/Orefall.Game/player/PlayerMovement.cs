using System.Numerics;
using Orefall.Engine;
using Quorvan;

/// <summary>
/// Turns the joystick (or the walk keys and the gamepad's left stick) into the character's facing and velocity, answering the character motor's
/// callbacks each physics step. The motor does the collide-and-slide and reports stable ground.
/// </summary>
public class PlayerMovement : QrvBehaviour, ICharacterController
{
    /// <summary>Squared stick length below which the stick counts as released (about 0.32).</summary>
    public const float DeadZoneSquared = 0.1f;
    public const float Gravity = 40f;
    public const float AnimatorDampTime = 0.1f;

    public static int SPEED_X = Animator.StringToHash("SpeedX");
    public static int SPEED_Y = Animator.StringToHash("SpeedY");

    public Vector2 moveInput;
    public float moveSpeed;
    public float moveSpeedAdd;
    public CharacterMotor? motor;
    private Animator? _animator;
    private float _yVelocity;

    public float walkingSpeed => moveSpeed + moveSpeedAdd;
    public float yVelocity => _yVelocity;

    protected override void OnCreate()
    {
        base.OnCreate();
        _animator = GetComponentInChildren<Animator>();
        if (motor is not null) motor.CharacterController = this;
    }

    /// <summary>The stick is read only while playing, on foot and with nothing of the framework's over the game (the consent screen, the credits).</summary>
    private bool CanWalk =>
        !GameControls.PlayCovered && !(resourcesManager.cannon?.playerControlCannon ?? false);

    protected override void OnPhysicsStep()
    {
        if (CanWalk)
        {
            // a drag on the screen steers; without one the walk keys and the left stick do
            var stick = resourcesManager.joystick;
            moveInput = AcceptInput(stick is { isDragging: true } ? stick.Direction : Controls.Walk);
        }
        else
        {
            // a stick held when play stops (or when taking the cannon) must not keep the character walking
            moveInput = Vector2.Zero;
        }
    }

    /// <summary>Full speed or none: a stick inside the dead zone counts as released, any other push as a unit direction.</summary>
    public static Vector2 AcceptInput(Vector2 d) =>
        d.LengthSquared() < DeadZoneSquared ? Vector2.Zero : Vector2.Normalize(d);

    public void UpdateRotation(ref Quaternion currentRotation, float deltaTime)
    {
        if (game.state != Game.States.Playing) return;
        var f = new Vector3(moveInput.X, 0, moveInput.Y);
        if (f.LengthSquared() > DeadZoneSquared) currentRotation = Quat.LookRotation(f, Vector3.UnitY);
    }

    public void UpdateVelocity(ref Vector3 currentVelocity, float deltaTime)
    {
        var input = CanWalk ? moveInput : Vector2.Zero;
        var v = new Vector3(input.X, 0, input.Y) * walkingSpeed;
        currentVelocity = v;

        if (_animator is not null)
        {
            _animator.SetFloat(SPEED_X, Vector3.Dot(v, transform.right), AnimatorDampTime, Time.deltaTime);
            _animator.SetFloat(SPEED_Y, Vector3.Dot(v, transform.forward), AnimatorDampTime, Time.deltaTime);
        }

        if (motor is not null && motor.GroundingStatus.IsStableOnGround)
        {
            _yVelocity = 0f;
            return;
        }
        _yVelocity += deltaTime * Gravity;
        currentVelocity = v + new Vector3(0, -1, 0) * _yVelocity;
    }
}

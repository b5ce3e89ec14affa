/*
 * Checks how PlayerMovement turns stick or key input into velocity, facing and animator values,
 * and when it holds the player still. Some tests press keys and tick the main scene, so input,
 * physics and animation run together. Others set fields by hand and call UpdateVelocity directly,
 * which makes the result exact and independent of the motor.
 */
using System.Numerics;
using Orefall.Engine;
using Orefall.Game.Tests.Support;

namespace Quorvan.PlayTests;

public class PlayerMovementTests
{
    /// <summary>
    /// The length of the input decides, not the single axes: (0.2, 0.2) has length 0.28 and gives
    /// nothing, while (0.3, -0.3) has length 0.42 and passes. What passes is scaled to length 1, so
    /// there is no slow walk.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0f, 0f, 0f)]
    [InlineData(0f, -0.3f, 0f, 0f)]
    [InlineData(0.2f, 0.2f, 0f, 0f)]
    [InlineData(0.4f, 0f, 1f, 0f)]
    [InlineData(0f, 0.4f, 0f, 1f)]
    [InlineData(-0.4f, 0f, -1f, 0f)]
    [InlineData(0.3f, -0.3f, 0.7071f, -0.7071f)]
    [InlineData(1f, 0f, 1f, 0f)]
    public void The_dead_zone_gives_nothing_or_full_speed(float x, float y, float ex, float ey)
    {
        var accepted = PlayerMovement.AcceptInput(new Vector2(x, y));
        Assert.Equal(ex, accepted.X, 3);
        Assert.Equal(ey, accepted.Y, 3);
    }

    private sealed class Rig : IDisposable
    {
        public readonly GameWorld G = GameWorld.Create().BuildMainScene();
        /// <summary>
        /// The scene runs for ten ticks before a test reads the player or its motor.
        /// </summary>
        public Rig() => G.Tick(10);
        public PlayerMovement Movement => QrvBehaviour.PLAYER!.playerMovement;
        public CharacterMotor Motor => Movement.motor!;
        public void Dispose() => G.Dispose();

        /// <summary>
        /// Starts from zero, so the result comes from the movement's own state alone. The fall
        /// speed is kept in yVelocity between calls, so repeated calls add up.
        /// </summary>
        public Vector3 Velocity(float dt = 0.02f)
        {
            var v = Vector3.Zero;
            Movement.UpdateVelocity(ref v, dt);
            return v;
        }
    }

    [Fact]
    public void Stick_up_walks_and_faces_plus_Z_and_stops_on_release()
    {
        using var rig = new Rig();
        var start = rig.Movement.transform.position;
        rig.G.World.Input.SetKey(Key.W, true);
        rig.G.Tick(30);
        var walked = rig.Movement.transform.position - start;
        Assert.True(walked.Z > 2f, $"walked {walked}");
        Assert.True(MathF.Abs(walked.X) < 1e-3f);
        Assert.True(Vector3.Dot(rig.Movement.transform.forward, Vector3.UnitZ) > 0.999f);
        Assert.True(rig.Motor.GroundingStatus.IsStableOnGround);

        rig.G.World.Input.SetKey(Key.W, false);
        // These two ticks let the release take effect; the resting place is read only afterwards.
        rig.G.Tick(2);
        var stopped = rig.Movement.transform.position;
        Assert.Equal(Vector2.Zero, rig.Movement.moveInput);
        rig.G.Tick(10);
        Assert.True(Vector3.Distance(stopped, rig.Movement.transform.position) < 1e-4f);
        // Facing is kept after the release, although the input is zero again.
        Assert.True(Vector3.Dot(rig.Movement.transform.forward, Vector3.UnitZ) > 0.999f);
    }

    [Fact]
    public void Speed_is_the_base_speed_plus_the_upgrade()
    {
        using var rig = new Rig();
        rig.Movement.moveSpeed = 8f;
        rig.Movement.moveSpeedAdd = 2f;
        // No tick may follow before the velocity is read, because the running loop sets moveInput
        // from the keys.
        rig.Movement.moveInput = new Vector2(0f, 1f);
        var v = rig.Velocity();
        Assert.Equal(new Vector3(0f, 0f, 10f), v);
    }

    [Fact]
    public void Walking_feeds_the_animator_damped()
    {
        using var rig = new Rig();
        rig.G.World.Input.SetKey(Key.D, true);
        rig.G.Tick(3); // two physics steps
        var animator = rig.Movement.GetComponentInChildren<Animator>()!;
        float early = animator.GetFloat("SpeedY");
        rig.G.Tick(60);
        float late = animator.GetFloat("SpeedY");
        // The lower bound shows that the value has begun to rise, the upper one that it has not
        // jumped straight to walkingSpeed.
        Assert.InRange(early, 0.001f, rig.Movement.walkingSpeed * 0.9f);
        Assert.Equal(rig.Movement.walkingSpeed, late, 1);
        // The player walks along world X but turns to face that way, so the speed shows up as
        // SpeedY and the sideways SpeedX stays near zero.
        Assert.InRange(animator.GetFloat("SpeedX"), -0.1f, 0.1f);
    }

    [Fact]
    public void Off_the_ground_the_fall_grows_by_forty_a_step_and_landing_resets_it()
    {
        using var rig = new Rig();
        rig.Motor.GroundingStatus.IsStableOnGround = false;
        Vector3 v = default;
        // The fall gains 40 a second, which is 0.8 in a step of 0.02 s, and 25 steps give 20.
        // yVelocity holds it as a positive number, and the velocity carries it as negative Y.
        for (int i = 0; i < 25; i++) v = rig.Velocity(0.02f);
        Assert.Equal(20f, rig.Movement.yVelocity, 3);
        Assert.Equal(-20f, v.Y, 3);

        rig.Motor.GroundingStatus.IsStableOnGround = true;
        v = rig.Velocity();
        Assert.Equal(0f, rig.Movement.yVelocity);
        Assert.Equal(0f, v.Y);
    }

    [Theory]
    [InlineData(Game.States.Home, false)]
    [InlineData(Game.States.Lose, false)]
    [InlineData(Game.States.Playing, true)]
    public void Outside_play_the_character_only_falls(Game.States state, bool inCannon)
    {
        using var rig = new Rig();
        rig.G.World.Input.SetKey(Key.W, true);
        rig.G.Tick(5);
        // Here the state stays Playing and the click on the cannon button is what takes control
        // away from the player.
        if (inCannon) QrvBehaviour.GAME!.menuGame!.cannonUI!.OnClick();
        else QrvBehaviour.GAME!.state = state;
        rig.G.Tick(1);

        rig.Motor.GroundingStatus.IsStableOnGround = false;
        var v = rig.Velocity(0.5f);
        Assert.Equal(0f, v.X);
        Assert.Equal(0f, v.Z);
        // A single step of 0.5 s gives 40 · 0.5 = 20, which also needs yVelocity to be zero
        // beforehand.
        Assert.Equal(-20f, v.Y, 3);

        var before = rig.Movement.transform.position;
        // W is still held during these ticks, so standing still shows that the input is ignored.
        rig.G.Tick(30);
        var after = rig.Movement.transform.position;
        Assert.True(MathF.Abs(after.X - before.X) < 1e-3f && MathF.Abs(after.Z - before.Z) < 1e-3f, $"{before} → {after}");
    }
}

/*
 * Builds a self-contained physics world whose load keeps going without outside input. The
 * constructor places floor, walls, ore, balls and player, and each Tick then advances them through
 * the world's loop. Two nested behaviours keep things moving: one sends its ball back to the start
 * after a collision, the other feeds a circular velocity to the character motor. The walls stay
 * reachable through a list so that a caller can switch one off and on. Disposing the scene
 * disposes its world.
 */
using System.Numerics;
using Orefall.Engine;

namespace Orefall.Bench.Physics;

/// <summary>
/// A mine-sized physics scene: four 7 × 9 walls of static blocks, a floor, 100 ore-sized pieces dropped onto the floor,
/// five fast balls fired at the wall over and over, and a character walking in circles.
/// </summary>
internal sealed class MineScene : IDisposable
{
    public readonly World World;
    /// <summary>
    /// Index l is the wall at z = 10 + l, so index 0 is the one the balls reach first.
    /// </summary>
    public readonly List<SceneObject> Layers = new();

    public MineScene()
    {
        World = new World(seed: 1);
        var floor = new SceneObject("Floor");
        // The box is 1 thick and centred at y = -0.5, which puts the walking surface at y = 0.
        floor.transform.position = new Vector3(3, -0.5f, 5);
        floor.AddComponent<BoxCollider>().size = new Vector3(40, 1, 40);
        World.Scene.Add(floor);

        for (int l = 0; l < 4; l++)
        {
            var layer = new SceneObject("Layer " + l);
            layer.transform.position = new Vector3(0, 0, 10 + l);
            for (int x = 0; x < 7; x++)
            for (int y = 0; y < 9; y++)
            {
                var b = new SceneObject("Block", layer.transform);
                b.layer = 6;
                // The z term staggers the blocks by 0 to 0.08 so the wall face is uneven: x = 1, y
                // = 0 gives 7 % 5 = 2, so 0.04.
                b.transform.localPosition = new Vector3(x, y + 0.5f, (x * 7 + y) % 5 * 0.02f);
                b.AddComponent<BoxCollider>();
            }
            World.Scene.Add(layer);
            Layers.Add(layer);
        }

        for (int i = 0; i < 100; i++)
        {
            var ore = new SceneObject("Ore") { layer = 7 };
            // i / 10 is integer division, so each ten pieces form one row 0.5 higher: i = 99
            // starts at x = 5.4, y = 5.5, z = 3.4.
            ore.transform.position = new Vector3(i % 10 * 0.6f, 1f + i / 10 * 0.5f, 3 + i % 7 * 0.4f);
            ore.AddComponent<BoxCollider>().size = new Vector3(0.25f);
            var rb = ore.AddComponent<Rigidbody>();
            rb.angularDrag = 15f;
            World.Scene.Add(ore);
        }

        for (int i = 0; i < 5; i++)
        {
            var ball = new SceneObject("Ball") { layer = 8 };
            ball.AddComponent<SphereCollider>().radius = 0.15f;
            var rb = ball.AddComponent<Rigidbody>();
            rb.useGravity = false;
            rb.continuous = true;
            // Shooter looks up the Rigidbody in OnCreate, so the body has to be on the ball first.
            ball.AddComponent<Shooter>().Lane = i;
            World.Scene.Add(ball);
        }

        var player = new SceneObject("Player") { tag = "Player" };
        player.transform.position = new Vector3(-6, 0.01f, 0);
        var cap = player.AddComponent<CapsuleCollider>();
        cap.radius = 0.4f; cap.height = 1.8f; cap.center = new Vector3(0, 0.9f, 0);
        player.AddComponent<CharacterMotor>();
        player.AddComponent<Circler>();
        World.Scene.Add(player);

        // Balls (8) start among the falling ore (7). Any collision restarts a ball, so without
        // this a touch with ore could end its flight before the wall.
        World.Physics.IgnoreLayerCollision(8, 7);
    }

    public void Tick() => World.Loop.Tick(0.02f);

    public void Dispose() => World.Dispose();

    /// <summary>Flies at 12 units/s toward the wall and starts again from the cannon after each hit.</summary>
    private sealed class Shooter : Behaviour
    {
        public int Lane;
        private Rigidbody _rb = null!;
        /// <summary>
        /// Starts true so that the first physics step moves the ball to its lane; the constructor
        /// sets no position.
        /// </summary>
        private bool _hit = true;

        protected internal override void OnCreate() => _rb = GetComponent<Rigidbody>()!;

        protected internal override void OnPhysicsStep()
        {
            if (_hit)
            {
                _hit = false;
                transform.position = new Vector3(1 + Lane, 3, 4);
                _rb.constraints = RigidbodyConstraints.None;
            }
            // Rewritten every step, so neither a bounce nor drag lasts: the ball covers the 6
            // units from z = 4 to the first wall's origin in about half a second.
            _rb.velocity = new Vector3(0, 0, 12);
        }

        /// <summary>
        /// Only sets the flag; the move back to the start waits for the next physics step.
        /// </summary>
        protected internal override void OnCollisionEnter(Collision collision) => _hit = true;
    }

    private sealed class Circler : Behaviour, ICharacterController
    {
        private CharacterMotor _motor = null!;
        private float _angle, _fall;

        protected internal override void OnCreate()
        {
            _motor = GetComponent<CharacterMotor>()!;
            _motor.CharacterController = this;
        }

        public void UpdateRotation(ref Quaternion currentRotation, float deltaTime) { }

        public void UpdateVelocity(ref Vector3 currentVelocity, float deltaTime)
        {
            // One radian per second at speed 6 gives a circle of radius 6, walked in about 6.3 s.
            // From (-6, 0) it is centred on x = -6, z = 6 if nothing blocks it.
            _angle += deltaTime;
            // Fall speed builds up only while off stable ground, by 0.8 for a 0.02 s step, and
            // drops to 0 on landing.
            _fall = _motor.GroundingStatus.IsStableOnGround ? 0 : _fall + 40 * deltaTime;
            currentVelocity = new Vector3(MathF.Cos(_angle), 0, MathF.Sin(_angle)) * 6f - Vector3.UnitY * _fall;
        }

        public void BeforeCharacterUpdate(float deltaTime) { }
        public void PostGroundingUpdate(float deltaTime) { }
        public void AfterCharacterUpdate(float deltaTime) { }
        public bool IsColliderValidForCollisions(Collider coll) => true;
        public void OnGroundHit(Collider hitCollider, Vector3 hitNormal, Vector3 hitPoint, ref HitStabilityReport report) { }
        public void OnMovementHit(Collider hitCollider, Vector3 hitNormal, Vector3 hitPoint, ref HitStabilityReport report) { }
        public void ProcessHitStabilityReport(Collider hitCollider, Vector3 hitNormal, Vector3 hitPoint, Vector3 atCharacterPosition,
            Quaternion atCharacterRotation, ref HitStabilityReport report) { }
        public void OnDiscreteCollisionDetected(Collider hitCollider) { }
    }
}

using System.Numerics;
using Orefall.Engine;

namespace Quorvan;

/// <summary>
/// The rail cannon. The player takes control of it from the panel that its zone brings up; while in
/// control, a held fire control (the pointer, Space, the right trigger) fires projectiles at the point under
/// the crosshair, at most <see cref="fireRate"/> a second. The cannon glides along the rail (z) to stay in front of the nearest layer.
/// </summary>
public class Cannon : QrvBehaviour
{
    public const int CameraPriorityInCannon = 20;
    public const int CameraPriorityOutside = 0;
    public const float CeilingShowDelay = 0.2f;
    public const float CeilingHideDelay = 0.3f;
    public const float ShootRayLength = 50f;
    /// <summary>Share of the remaining distance to the rail target covered each frame.</summary>
    public const float GlideFactor = 0.03f;
    public const float GlideStopDistance = 0.1f;

    public Template? projectile;
    public SceneObject? CPCCaveCeiling;
    public int cannonDamage = 1;
    public float fireRate = 2f;
    public LayerMask shootRayTarget;
    /// <summary>Where keys and sticks aim; the mouse, or a cannon without one, aims at the pointer.</summary>
    public CannonCrosshair? crosshair;

    private VirtualCamera _camera = null!;
    private float _lastShoot;
    private Vector3 _positionTarget;

    /// <summary>Where the cannon glides to on its rail.</summary>
    public Vector3 positionTarget => _positionTarget;
    private Transform _spawnProjectile = null!;
    private BoxCollider? _zone;
    private Transform? _zoneMark;
    private Vector3 _zoneBaseSize;
    private Vector3 _zoneMarkBaseScale;

    public bool playerControlCannon { get; private set; }

    protected override void OnCreate()
    {
        base.OnCreate();
        _camera = GetComponentInChildren<VirtualCamera>()!;
        _spawnProjectile = transform.Find("SpawnProjectile")!;
        resourcesManager.cannon = this;
        CannonUI.ButtonClicked += CannonUIOnButtonClicked;
        CPCCaveCeiling?.SetActive(false);
        _onStateChange = OnStateChange;
        game.onStateChange += _onStateChange;
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        CannonUI.ButtonClicked -= CannonUIOnButtonClicked;
        if (GAME is { } g) g.onStateChange -= _onStateChange;
    }

    private Action<Game.States>? _onStateChange;

    /// <summary>Leaving play takes the player out of the cannon first: no other screen keeps its camera.</summary>
    private void OnStateChange(Game.States state)
    {
        if (state == Game.States.Playing || !playerControlCannon) return;
        ExitCannon();
        if (game.menuGame?.cannonUI is { } panel)
        {
            panel.transform.KillTweens(false);
            panel.gameObject.SetActive(false);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        game.menuGame!.cannonUI!.Display();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag("Player") || playerControlCannon) return;
        game.menuGame!.cannonUI!.Hide();
    }

    private void CannonUIOnButtonClicked(object? sender, EventArgs e)
    {
        if (playerControlCannon) ExitCannon();
        else EnterCannon();
    }

    private void EnterCannon()
    {
        _camera.Priority = CameraPriorityInCannon;
        playerControlCannon = true;
        resourcesManager.joystick?.gameObject.SetActive(false);
        InvokeCallback(CeilingShowDelay, ShowCeiling, false);
    }

    /// <summary>Back on foot without the panel button (the back control): no ad stands between the player and leaving.</summary>
    public void LeaveCannon()
    {
        if (playerControlCannon) ExitCannon();
    }

    private void ExitCannon()
    {
        _camera.Priority = CameraPriorityOutside;
        playerControlCannon = false;
        resourcesManager.joystick?.gameObject.SetActive(true);
        InvokeCallback(CeilingHideDelay, HideCeiling, false);
    }

    private void ShowCeiling() => CPCCaveCeiling?.SetActive(true);
    private void HideCeiling() => CPCCaveCeiling?.SetActive(false);

    protected override void OnUpdate()
    {
        if (Controls.Held(GameAction.Fire)) Shoot();

        var position = transform.position;
        if (Vector3.Distance(_positionTarget, position) > GlideStopDistance)
            transform.position = position + (_positionTarget - position) * GlideFactor;
    }

    private void Shoot()
    {
        if (!playerControlCannon) return;
        if (_lastShoot + 1f / fireRate > Time.time) return;
        // the slot is used from here on, whether or not the ray finds a target
        _lastShoot = Time.time;

        // the mouse aims where it is this frame; keys and sticks move the crosshair
        var aim = crosshair is { destroyed: false } c && Input.lastDevice != InputDevice.Mouse ? c.aimPoint : Input.mousePosition;
        var ray = cam.qrvCamera!.ScreenPointToRay(aim);
        if (!Physics.Raycast(ray, ShootRayLength, shootRayTarget, out var hit)) return;

        var origin = _spawnProjectile.position;
        var rotation = Quat.FromToRotation(Vector3.UnitZ, hit.point - origin);
        var shot = Instantiate(projectile!, origin, rotation, transform);
        shot.GetComponent<Projectile>()!.damage = cannonDamage;
        GameSounds.Play(GameSounds.Shoot);
        GameSounds.Buzz();
    }

    /// <summary>
    /// Widens the zone on the floor (its trigger and its marking) to <paramref name="reach"/> times the size it
    /// was built with, along x and z, so the player can take the cannon from further along the rail.
    /// </summary>
    public void SetZoneReach(float reach)
    {
        if (_zone is null)
        {
            _zone = GetComponent<BoxCollider>();
            _zoneMark = transform.Find("ZoneMark");
            if (_zone is not null) _zoneBaseSize = _zone.size;
            if (_zoneMark is not null) _zoneMarkBaseScale = _zoneMark.localScale;
        }
        float r = MathF.Max(reach, 0f);
        var widen = new Vector3(r, 1f, r);
        if (_zone is not null) _zone.size = _zoneBaseSize * widen;
        if (_zoneMark is not null) _zoneMark.localScale = _zoneMarkBaseScale * widen;
    }

    /// <summary>
    /// Keeps x and y; only z, the rail axis, follows the nearest layer. The first target (the start of play) is
    /// taken at once: a mine rebuilt deep down should not begin with a long glide past an empty floor.
    /// </summary>
    public void MoveCannon(Vector3 closestLayerPos)
    {
        _positionTarget = RailTarget(transform.position, closestLayerPos, resourcesManager.layerManager!.transform.position);
        if (_placed) return;
        _placed = true;
        transform.position = _positionTarget;
    }

    private bool _placed;

    public static Vector3 RailTarget(Vector3 cannonPosition, Vector3 closestLayerPos, Vector3 layerManagerPosition) =>
        cannonPosition with { Z = closestLayerPos.Z - layerManagerPosition.Z };

    public void CannonUpgradeAnimation()
    {
        transform.localScale = Vector3.One;
        transform.KillTweens(false);
        transform.TweenPunchScale(new Vector3(0.4f), 0.3f, 1, 1f);
        GetComponentInChildren<ParticleSystem>()?.Play();
    }
}

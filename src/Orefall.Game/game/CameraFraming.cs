using System.Numerics;
using Orefall.Engine;

namespace Quorvan;

/// <summary>
/// Poses its object's virtual camera so that what matters (the points a subclass gathers) fills the picture for the
/// window's shape, portrait or landscape: a fixed view direction, the nearest position that keeps every point
/// inside, the game's top bar kept clear. The camera glides to that position (critically damped), or cuts to it
/// under reduced motion and on its first frame.
/// </summary>
public abstract class CameraFraming : QrvBehaviour
{
    /// <summary>The view's direction as pitch, yaw and roll in degrees.</summary>
    public Vector3 viewEuler = new(48f, 0f, 0f);
    /// <summary>Seconds the glide takes to cover most of a change.</summary>
    public float smoothTime = 0.3f;
    /// <summary>Share of the picture kept free at the sides and the bottom.</summary>
    public float margin = 0.05f;
    /// <summary>Canvas units from the bottom edge kept free in a portrait window (for a button there); 0 for none.</summary>
    public float bottomUnitsPortrait;
    /// <summary>Canvas units from the bottom edge kept free in a landscape window (for a line of text there); 0 for none.</summary>
    public float bottomUnitsLandscape;

    private readonly List<Vector3> _points = new(64);
    private Vector3 _velocity;
    private bool _placed;
    private Canvas? _canvas;

    /// <summary>Where the camera is heading, from the last frame.</summary>
    public Vector3 targetPosition { get; private set; }

    protected abstract void Gather(List<Vector3> points);

    /// <summary>Adds the eight corners of a box collider, in world space.</summary>
    protected static void AddBox(List<Vector3> points, BoxCollider? box)
    {
        if (box is null || box.destroyed) return;
        var t = box.transform;
        var half = box.size * 0.5f;
        for (int i = 0; i < 8; i++)
        {
            var corner = box.center + new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
            points.Add(t.TransformPoint(corner));
        }
    }

    /// <summary>The four corners of the nearest layer's front face.</summary>
    protected static void AddNearestFace(List<Vector3> points, LayerManager? layers)
    {
        if (layers is null || layers.GetClosestLayer() is not { } layer) return;
        var size = layers.GetBlocSize();
        var dim = layers.layerDimension;
        var p = layer.transform.position;
        float w = size.X * dim.x, h = size.Y * dim.y;
        points.Add(p);
        points.Add(p + new Vector3(w, 0f, 0f));
        points.Add(p + new Vector3(0f, h, 0f));
        points.Add(p + new Vector3(w, h, 0f));
    }

    /// <summary>The nearest layer's face and the top of the wall behind it back to the last layer in play, as seen from above.</summary>
    protected static void AddWall(List<Vector3> points, LayerManager? layers)
    {
        AddNearestFace(points, layers);
        if (layers is null || layers.activeLayers.Count == 0) return;
        var size = layers.GetBlocSize();
        var dim = layers.layerDimension;
        var back = layers.activeLayers[layers.activeLayers.Count - 1].transform.position + new Vector3(0f, size.Y * dim.y, size.Z);
        points.Add(back);
        points.Add(back + new Vector3(size.X * dim.x, 0f, 0f));
    }

    protected override void OnLateUpdate()
    {
        var vcam = GetComponent<VirtualCamera>();
        if (vcam is null) return;
        _points.Clear();
        Gather(_points);
        if (_points.Count == 0) return;

        int w = Math.Max(1, Screen.width), h = Math.Max(1, Screen.height);
        var rotation = Quat.Euler(viewEuler.X, viewEuler.Y, viewEuler.Z);
        var target = FrameFit.Solve(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_points), rotation,
            vcam.fieldOfView, (float)w / h, Insets(w, h), minDistance: 2f);
        targetPosition = target;

        var t = transform;
        Vector3 position;
        if (!_placed || World.Current.ReducedMotion || smoothTime <= 0f)
        {
            position = target;
            _velocity = Vector3.Zero;
            _placed = true;
        }
        else
        {
            var p = t.position;
            float dt = Time.unscaledDeltaTime;
            position = new Vector3(
                Mathf.SmoothDamp(p.X, target.X, ref _velocity.X, smoothTime, dt),
                Mathf.SmoothDamp(p.Y, target.Y, ref _velocity.Y, smoothTime, dt),
                Mathf.SmoothDamp(p.Z, target.Z, ref _velocity.Z, smoothTime, dt));
        }
        t.SetPositionAndRotation(position, rotation);
    }

    /// <summary>Canvas units kept between a hint line and the scene under it.</summary>
    private const float HintGapUnits = 30f;

    /// <summary>
    /// The picture's free edges: the top bar of the game's screen (and the hint line under it while one shows), a
    /// margin elsewhere, and the bottom row the view keeps clear for the window's shape.
    /// </summary>
    public FrameFit.Insets Insets(int width, int height)
    {
        float scale = CanvasScale();
        float hint = HintChain.shownBottomUnits;
        float topUnits = hint > 0f ? MathF.Max(InterfaceLayout.TopBarUnits, hint + HintGapUnits) : InterfaceLayout.TopBarUnits;
        float top = topUnits * scale / height + margin * 0.5f;
        float bottom = margin;
        float bottomUnits = height >= width ? bottomUnitsPortrait : bottomUnitsLandscape;
        if (bottomUnits > 0f) bottom = MathF.Max(bottom, bottomUnits * scale / height);
        return new FrameFit.Insets(margin, margin, top, bottom);
    }

    private float CanvasScale()
    {
        if (_canvas is null || _canvas.destroyed) _canvas = GAME?.GetComponentInChildren<Canvas>();
        if (_canvas is null) return Math.Min(Screen.width, Screen.height) / ReferenceWidth;
        _canvas.Fit(Screen.width, Screen.height);
        return _canvas.scaleFactor;
    }

    /// <summary>Snaps to the fitted pose on the next frame (a new window size, a teleport).</summary>
    public void Cut() => _placed = false;
}

using System.Numerics;
using Orefall.Engine;

namespace Orefall.Desktop;

/// <summary>
/// What the camera can show: the six planes of its view frustum, and the distance past which the fog has turned every
/// surface into the horizon colour. A mesh whose bounding sphere lies outside a plane, or wholly past that distance,
/// changes no pixel, so the 3D pass leaves it out. Plain maths in the engine's frame (the view's mirror is symmetric
/// about the view axis, so it moves no plane).
/// </summary>
internal readonly struct ViewVolume
{
    /// <summary>Fog leaves a surface exactly the horizon colour from its end on; a unit of slack keeps rounding on the safe side.</summary>
    public const float FogMargin = 1f;

    // inward normals: a point is inside when Dot(normal, p) + D ≥ 0 for every plane
    private readonly Plane _near, _far, _left, _right, _bottom, _top;
    private readonly Vector3 _eye;
    private readonly float _hiddenBeyond;
    /// <summary>Pixels a unit spans one unit in front of the eye; infinite when the picture's height is not known.</summary>
    private readonly float _pixelsPerUnit;

    /// <param name="pictureHeight">in pixels, for <see cref="DrawnWithin"/>; 0 when not known</param>
    public ViewVolume(Vector3 position, Quaternion rotation, float fieldOfViewDegrees, float aspect, float near, float far, float fogStart = 0f, float fogEnd = 0f, float pictureHeight = 0f)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        float tanY = MathF.Tan(fieldOfViewDegrees * 0.5f * MathF.PI / 180f);
        float tanX = tanY * aspect;
        _near = Through(forward, position + forward * near);
        _far = Through(-forward, position + forward * far);
        // a side plane holds the eye and leans out from the view axis by the half angle
        _right = Through(Vector3.Normalize(forward * tanX - right), position);
        _left = Through(Vector3.Normalize(forward * tanX + right), position);
        _top = Through(Vector3.Normalize(forward * tanY - up), position);
        _bottom = Through(Vector3.Normalize(forward * tanY + up), position);
        _eye = position;
        _hiddenBeyond = fogEnd > fogStart ? fogEnd + FogMargin : float.PositiveInfinity;
        _pixelsPerUnit = pictureHeight > 0f ? pictureHeight * 0.5f / tanY : float.PositiveInfinity;
    }

    /// <summary>The volume of an engine camera, for a picture of the given width over height (and height in pixels, when known).</summary>
    public static ViewVolume Of(Orefall.Engine.Camera camera, float aspect, RenderScene render, float pictureHeight = 0f)
    {
        var t = camera.transform;
        return new ViewVolume(t.position, t.rotation, camera.fieldOfView, aspect, camera.nearClipPlane, camera.farClipPlane, render.fogStart, render.fogEnd, pictureHeight);
    }

    /// <summary>
    /// Whether a sphere is drawn at most <paramref name="pixels"/> in radius: its radius over its distance from the eye,
    /// which is what it spans across the middle of the picture (a little more towards the edges). False when the picture's height is not known.
    /// </summary>
    public bool DrawnWithin(Vector3 centre, float radius, float pixels) => radius * _pixelsPerUnit <= pixels * Vector3.Distance(centre, _eye);

    /// <summary>Whether any of the sphere can show: inside or straddling every plane, and not wholly past the fog's end.</summary>
    public bool Shows(Vector3 centre, float radius)
    {
        float r = -radius;
        return Plane.DotCoordinate(_near, centre) >= r && Plane.DotCoordinate(_far, centre) >= r
            && Plane.DotCoordinate(_left, centre) >= r && Plane.DotCoordinate(_right, centre) >= r
            && Plane.DotCoordinate(_bottom, centre) >= r && Plane.DotCoordinate(_top, centre) >= r
            && Vector3.Distance(centre, _eye) - radius < _hiddenBeyond;
    }

    /// <summary>
    /// Whether any of the sphere swept from <paramref name="from"/> to <paramref name="to"/> lies inside the frustum (the fog
    /// aside): a shadow caster's reach along the light. Outside a plane only when both ends are; conservative at the corners.
    /// </summary>
    public bool Touches(Vector3 from, Vector3 to, float radius)
    {
        float r = -radius;
        return Inside(_near, from, to, r) && Inside(_far, from, to, r) && Inside(_left, from, to, r)
            && Inside(_right, from, to, r) && Inside(_bottom, from, to, r) && Inside(_top, from, to, r);
    }

    private static bool Inside(in Plane p, Vector3 a, Vector3 b, float r) => MathF.Max(Plane.DotCoordinate(p, a), Plane.DotCoordinate(p, b)) >= r;

    private static Plane Through(Vector3 normal, Vector3 point) => new(normal, -Vector3.Dot(normal, point));

    /// <summary>
    /// A sphere round a mesh's local bounds placed by <paramref name="world"/> (System.Numerics layout): the box's centre
    /// moved, its half diagonal stretched by the matrix's largest axis scale, so it holds the box under any rotation and shear.
    /// </summary>
    public static (Vector3 Centre, float Radius) WorldSphere(in Bounds local, in Matrix4x4 world)
    {
        var centre = Vector3.Transform(local.center, world);
        float sx = new Vector3(world.M11, world.M12, world.M13).LengthSquared();
        float sy = new Vector3(world.M21, world.M22, world.M23).LengthSquared();
        float sz = new Vector3(world.M31, world.M32, world.M33).LengthSquared();
        // the half diagonal times the largest axis scale; the sum of the axes' lengths would bound shear too, but nothing here shears
        return (centre, local.extents.Length() * MathF.Sqrt(MathF.Max(sx, MathF.Max(sy, sz))));
    }
}

/// <summary>
/// The box the directional light's shadow map covers: a caster whose sphere lies wholly outside its square writes no
/// texel of the map, and one whose shadow, followed along the light to the map's far end, never crosses the camera's
/// view falls on nothing seen; either can be left out of the shadow pass without changing a shadow.
/// </summary>
internal readonly struct LightBox
{
    private readonly Matrix4x4 _toMap;
    private readonly float _scaleX, _scaleY;

    /// <param name="lightViewProjection">world to the map's clip space (an orthographic projection), System.Numerics layout</param>
    public LightBox(in Matrix4x4 lightViewProjection)
    {
        _toMap = lightViewProjection;
        // how far a world unit reaches in the map's x and y, whatever its direction
        _scaleX = new Vector3(lightViewProjection.M11, lightViewProjection.M21, lightViewProjection.M31).Length();
        _scaleY = new Vector3(lightViewProjection.M12, lightViewProjection.M22, lightViewProjection.M32).Length();
        // the map's depth grows along the light, from 0 at its near end to 1 at its far end
        var depth = new Vector3(lightViewProjection.M13, lightViewProjection.M23, lightViewProjection.M33);
        _depthPerUnit = depth.Length();
        _along = _depthPerUnit > 0f ? depth / _depthPerUnit : Vector3.Zero;
    }

    private readonly Vector3 _along;
    private readonly float _depthPerUnit;

    /// <summary>Where the light through <paramref name="centre"/> leaves the map at its far end: nothing past it is shadowed.</summary>
    public Vector3 FarEnd(Vector3 centre) => FarEnd(centre, Vector3.Transform(centre, _toMap));

    public bool Holds(Vector3 centre, float radius) => HoldsMapped(Vector3.Transform(centre, _toMap), radius);

    /// <summary><see cref="Holds(Vector3, float)"/> and, when it holds, <see cref="FarEnd(Vector3)"/>, from one projection of the centre.</summary>
    public bool Holds(Vector3 centre, float radius, out Vector3 farEnd)
    {
        var p = Vector3.Transform(centre, _toMap);
        bool holds = HoldsMapped(p, radius);
        farEnd = holds ? FarEnd(centre, p) : centre;
        return holds;
    }

    private bool HoldsMapped(Vector3 mapped, float radius) =>
        MathF.Abs(mapped.X) <= 1f + radius * _scaleX && MathF.Abs(mapped.Y) <= 1f + radius * _scaleY;

    private Vector3 FarEnd(Vector3 centre, Vector3 mapped) =>
        _depthPerUnit <= 0f ? centre : centre + _along * (MathF.Max(0f, 1f - mapped.Z) / _depthPerUnit);
}

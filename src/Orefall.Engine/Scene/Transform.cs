/*
 * Holds a node of the scene hierarchy: local pose values are stored, and the world matrix and
 * rotation are worked out from them on demand. Every pose setter ends in MarkDirty, which flags
 * the node and its whole subtree; the next world read runs Recompute, which pulls the parent's
 * world values first and so cleans the chain upward. World setters convert into the parent's space
 * and store local values only. SetParent relinks the tree, then passes scene membership and active
 * state on to the SceneObject and Scene.
 */
using System.Numerics;

namespace Orefall.Engine;

/// <summary>
/// Position, rotation and scale relative to the parent, with the world pose derived and cached.
/// Axes: +x right, +y up, +z forward.
/// </summary>
public sealed class Transform
{
    /// <summary>
    /// List order is sibling order; SetParent appends, so a newly parented child comes last.
    /// </summary>
    private readonly List<Transform> _children = new(2);
    /// <summary>
    /// Null both for scene roots and for objects outside the scene; the SceneObject's InScene flag
    /// tells them apart.
    /// </summary>
    private Transform? _parent;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _world = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    /// <summary>
    /// Covers the matrix and the rotation together. A clean node has clean ancestors, because
    /// Recompute reads the parent's world values before clearing the flag.
    /// </summary>
    private bool _dirty = true;

    /// <summary>Listed mesh renderers on this object: the render scene hears of every move of a transform that has one.</summary>
    internal int RenderersHere;

    /// <summary>Bumped on every change of this transform's world pose (own or inherited); systems compare it to spot moves.</summary>
    public int version { get; private set; }

    public SceneObject gameObject { get; }
    public string name => gameObject.name;

    internal Transform(SceneObject owner) => gameObject = owner;

    public Transform? parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t._parent is not null) t = t._parent;
            return t;
        }
    }

    public int childCount => _children.Count;
    public Transform GetChild(int index) => _children[index];
    public int GetSiblingIndex() => _parent is null ? 0 : _parent._children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (_parent is null) return;
        _parent._children.Remove(this);
        // The clamp uses the count after removal: with three siblings, index 5 becomes 2, the last
        // slot. This is what lets SetAsLastSibling pass int.MaxValue.
        _parent._children.Insert(Math.Clamp(index, 0, _parent._children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    // ---- local pose ----

    public Vector3 localPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    public Vector3 localEulerAngles
    {
        get => Quat.ToEuler(_localRotation);
        set => localRotation = Quat.Euler(value);
    }

    // ---- world pose ----

    public Matrix4x4 localToWorldMatrix
    {
        get { if (_dirty) Recompute(); return _world; }
    }

    /// <summary>
    /// A matrix with no inverse, such as one with a zero scale axis, yields identity, so points
    /// then pass through unconverted.
    /// </summary>
    public Matrix4x4 worldToLocalMatrix => Matrix4x4.Invert(localToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 position
    {
        get => localToWorldMatrix.Translation;
        set
        {
            _localPosition = _parent is null ? value : Vector3.Transform(value, _parent.worldToLocalMatrix);
            MarkDirty();
        }
    }

    public Quaternion rotation
    {
        get { if (_dirty) Recompute(); return _worldRotation; }
        set
        {
            // World rotation is parent * local, so the parent's inverse goes on the left to
            // recover the local part.
            _localRotation = _parent is null ? Quaternion.Normalize(value) : Quaternion.Normalize(Quaternion.Inverse(_parent.rotation) * value);
            MarkDirty();
        }
    }

    public Vector3 eulerAngles
    {
        get => Quat.ToEuler(rotation);
        set => rotation = Quat.Euler(value);
    }

    /// <summary>The world scale, ignoring skew.</summary>
    public Vector3 lossyScale => _parent is null ? _localScale : _parent.lossyScale * _localScale;

    public Vector3 forward
    {
        get => Vector3.Transform(Vector3.UnitZ, rotation);
        set => rotation = Quat.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    /// <summary>
    /// Goes through both world setters, so version rises by two here, against one in
    /// SetLocalPositionAndRotation.
    /// </summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        this.position = position;
        this.rotation = rotation;
    }

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        _localPosition = position;
        _localRotation = Quaternion.Normalize(rotation);
        MarkDirty();
    }

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, localToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, worldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(rotation));

    /// <summary>
    /// Without worldSpace, delta follows this transform's own axes but is not scaled, since
    /// TransformDirection applies rotation only.
    /// </summary>
    public void Translate(Vector3 delta, bool worldSpace = false) =>
        position += worldSpace ? delta : TransformDirection(delta);

    /// <summary>
    /// Multiplying on the right turns about the transform's own axes rather than the parent's.
    /// </summary>
    public void Rotate(Vector3 eulerDegrees) => localRotation = _localRotation * Quat.Euler(eulerDegrees);

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);
    public void LookAt(Vector3 target, Vector3 worldUp)
    {
        var d = target - position;
        // A target closer than about 1e-6 units gives no usable direction, so the current rotation
        // stays.
        if (d.LengthSquared() > 1e-12f) rotation = Quat.LookRotation(d, worldUp);
    }

    // ---- hierarchy ----

    /// <summary>
    /// Moves this transform under <paramref name="newParent"/> (null: a root of the scene when it was in the scene).
    /// With <paramref name="worldPositionStays"/> the world pose is kept; otherwise the local values are kept.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == _parent) return;
        // Walking up from the new parent also catches parenting to itself. Both checks run before
        // anything is changed, so a throw leaves the hierarchy as it was.
        for (var t = newParent; t is not null; t = t._parent)
            if (t == this) throw new InvalidOperationException($"cannot parent '{name}' under its own descendant");
        if (newParent is not null && newParent.gameObject.world != gameObject.world)
            throw new InvalidOperationException($"cannot parent '{name}' under '{newParent.name}' of another world");

        Vector3 wp = default; Quaternion wr = default; Vector3 ws = default;
        // Must be read before relinking, because these getters resolve through the current
        // _parent.
        if (worldPositionStays) { wp = position; wr = rotation; ws = lossyScale; }

        var scene = gameObject.world.Scene;
        bool wasRoot = _parent is null;
        _parent?._children.Remove(this);
        _parent = newParent;
        newParent?._children.Add(this);

        if (worldPositionStays)
        {
            _localPosition = newParent is null ? wp : Vector3.Transform(wp, newParent.worldToLocalMatrix);
            _localRotation = newParent is null ? wr : Quaternion.Normalize(Quaternion.Inverse(newParent.rotation) * wr);
            var ps = newParent?.lossyScale ?? Vector3.One;
            // Local scale is world scale over parent scale: 3 under a parent at 2 becomes 1.5.
            _localScale = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
        }
        MarkDirty();

        // membership of the scene follows the parent; a root keeps its membership
        if (newParent is not null)
        {
            // Does nothing for an object that was never in the root list, whose slot is -1.
            if (wasRoot) scene.RemoveRoot(gameObject);
            gameObject.SetInScene(newParent.gameObject.InScene);
        }
        else if (gameObject.InScene)
        {
            scene.AddRoot(gameObject);
        }
        // Comes last because it reads the parent link and InScene, and may run enable or disable
        // hooks, which then see the finished placement.
        gameObject.RefreshActive();
    }

    /// <summary>
    /// A near-zero parent scale would give a huge or infinite result, so the world value is kept as
    /// the local one.
    /// </summary>
    private static float Div(float a, float b) => MathF.Abs(b) < 1e-9f ? a : a / b;

    /// <summary>The direct child with exactly this name, or a path "a/b/c" of direct children.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            // Among children of the same name, the first in sibling order wins; inactive ones
            // count too.
            for (int i = 0; i < t._children.Count; i++)
                if (t._children[i].name == part) { next = t._children[i]; break; }
            if (next is null) return null;
            t = next;
        }
        return t;
    }

    /// <summary>The first descendant (depth first) with this name.</summary>
    public Transform? FindDeep(string childName)
    {
        for (int i = 0; i < _children.Count; i++)
        {
            if (_children[i].name == childName) return _children[i];
            // A child's whole subtree is searched before its next sibling, so a deep match can win
            // over a shallower one further along.
            var found = _children[i].FindDeep(childName);
            if (found is not null) return found;
        }
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform itself, so a transform counts as a child of itself.
        for (var t = this; t is not null; t = t._parent)
            if (t == other) return true;
        return false;
    }

    private void MarkDirty()
    {
        version++;
        if (RenderersHere > 0) gameObject.world.Render.Changed(gameObject);
        // Children are visited even when this node is already dirty, so their version and renderer
        // notices keep up with each change. Two position sets before a read raise version by two
        // but cost one Recompute.
        if (_dirty) { MarkChildrenDirty(); return; }
        _dirty = true;
        MarkChildrenDirty();
    }

    private void MarkChildrenDirty()
    {
        for (int i = 0; i < _children.Count; i++) _children[i].MarkDirty();
    }

    private void Recompute()
    {
        // System.Numerics uses row vectors, so the leftmost factor applies first: with scale 2 and
        // translation (5,0,0), point (1,0,0) becomes (2,0,0), then (7,0,0).
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (_parent is null)
        {
            _world = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _world = local * _parent.localToWorldMatrix;
            // Composed from quaternions instead of being extracted from the matrix, so scale does
            // not enter into it. Here the right operand applies first, the reverse of the matrix
            // order.
            _worldRotation = Quaternion.Normalize(_parent.rotation * _localRotation);
        }
        _dirty = false;
    }
}

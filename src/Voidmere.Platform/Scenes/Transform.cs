/*
 * Holds one node of the object hierarchy: a local pose, links to parent and children, and cached
 * world values. Pose setters store the local value, mark this node and its descendants dirty, and
 * tell the watcher; world getters on a child call Refresh, which brings the ancestors up to date
 * first and then this node. World setters convert through the parent and end up in the local
 * setters. Outside destruction, parents change through SetParent, which also keeps the scene's
 * root lists and the lifecycle informed.
 */
using System.Numerics;
using Voidmere.Platform.Maths;

namespace Voidmere.Platform.Scenes;

public enum Space
{
    World,
    Self,
}

/// <summary>
/// Position, rotation and scale of an object, local to its parent. World values are cached and recomputed when
/// this transform or an ancestor changes. Rotations are System.Numerics quaternions; yaw turns about +y.
/// </summary>
public sealed class Transform : Component
{
    private readonly List<Transform> _children = new();
    private Transform? _parent;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private bool _worldDirty = true;
    private bool _inverseValid;
    private Matrix4x4 _worldToLocal;

    /// <summary>The one component (an interface element's rectangle) that follows this transform's changes.</summary>
    internal ITransformWatcher? Watcher;
    private Matrix4x4 _localToWorld;
    private Quaternion _worldRotation;
    private Vector3 _lossyScale = Vector3.One;

    /// <summary>Set whenever the pose changes; whoever reads it may clear it.</summary>
    public bool HasChanged { get; set; }

    /// <summary>Moves on whenever the world pose may have changed (its own or an ancestor's), so a reader can tell a
    /// pose it read is still the one it holds without reading it again.</summary>
    internal int PoseVersion;

    public Transform? Parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent is not null) t = t._parent;
            return t;
        }
    }

    public int ChildCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            MarkDirty();
            // False stands for a change of pose, true for a change of parent or sibling order.
            // Just this transform's own watcher is told, not those of its descendants.
            Watcher?.TransformChanged(false);
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            // CreateFromQuaternion in Refresh needs a unit quaternion, and repeated products drift
            // away from that.
            _localRotation = Quaternion.Normalize(value);
            MarkDirty();
            Watcher?.TransformChanged(false);
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            MarkDirty();
            Watcher?.TransformChanged(false);
        }
    }

    // A root's world pose is its local pose: no matrix is needed to read it.
    public Vector3 Position
    {
        get
        {
            if (_parent is null) return _localPosition;
            Refresh();
            return _localToWorld.Translation;
        }
        // With a parent at (10, 0, 0), unrotated and scaled by 2, a world x of 14 is stored as
        // local x 2.
        set => LocalPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            if (_parent is null) return _localRotation;
            Refresh();
            return _worldRotation;
        }
        // Takes the parent's rotation off: under a parent yawed 90 degrees, a world yaw of 120 is
        // stored as 30.
        set => LocalRotation = _parent is null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    /// <summary>World Euler angles in degrees, each in [0, 360).</summary>
    public Vector3 EulerAngles
    {
        get => MathX.ToEuler(Rotation);
        set => Rotation = MathX.Euler(value);
    }

    public Vector3 LocalEulerAngles
    {
        get => MathX.ToEuler(_localRotation);
        set => LocalRotation = MathX.Euler(value);
    }

    /// <summary>Product of the scales down the hierarchy (exact when rotations are yaw-only).</summary>
    public Vector3 LossyScale
    {
        get
        {
            if (_parent is null) return _localScale;
            Refresh();
            return _lossyScale;
        }
    }

    /// <summary><see cref="Position"/> and <see cref="LossyScale"/> at one refresh.</summary>
    internal void GetWorldPositionAndScale(out Vector3 position, out Vector3 scale)
    {
        if (_parent is null)
        {
            position = _localPosition;
            scale = _localScale;
            return;
        }
        Refresh();
        position = _localToWorld.Translation;
        scale = _lossyScale;
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = MathX.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Right
    {
        get => Vector3.Transform(Vector3.UnitX, Rotation);
        set => Rotation = MathX.FromToRotation(Vector3.UnitX, value);
    }

    public Vector3 Up
    {
        get => Vector3.Transform(Vector3.UnitY, Rotation);
        set => Rotation = MathX.FromToRotation(Vector3.UnitY, value);
    }

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            Refresh();
            return _localToWorld;
        }
    }

    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            Refresh();
            // Kept until the object moves: children placed in world space (pooled shots under their pool) ask often.
            if (!_inverseValid)
            {
                Matrix4x4.Invert(_localToWorld, out _worldToLocal);
                _inverseValid = true;
            }
            return _worldToLocal;
        }
    }

    /// <summary>
    /// A root sets both values with one dirty mark and one watcher call; a child goes through the
    /// two world setters and gets two.
    /// </summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        if (_parent is null)
        {
            SetLocalPositionAndRotation(position, rotation);
            return;
        }
        Position = position;
        Rotation = rotation;
    }

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        _localPosition = position;
        _localRotation = Quaternion.Normalize(rotation);
        MarkDirty();
        Watcher?.TransformChanged(false);
    }

    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 point) => Vector3.Transform(point, WorldToLocalMatrix);

    /// <summary>
    /// Rotates only, so the length is kept; TransformVector also applies scale, and TransformPoint
    /// adds the position as well.
    /// </summary>
    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, Rotation);

    public Vector3 InverseTransformDirection(Vector3 direction)
        => Vector3.Transform(direction, Quaternion.Inverse(Rotation));

    public Vector3 TransformVector(Vector3 vector) => Vector3.TransformNormal(vector, LocalToWorldMatrix);

    public Vector3 InverseTransformVector(Vector3 vector) => Vector3.TransformNormal(vector, WorldToLocalMatrix);

    public void Translate(Vector3 translation, Space relativeTo = Space.Self)
    {
        // Self turns the step by this rotation without scaling it: facing +x, a step of (0, 0, 3)
        // adds 3 to world x.
        Position += relativeTo == Space.Self ? TransformDirection(translation) : translation;
    }

    /// <summary>Rotates by Euler angles in degrees.</summary>
    public void Rotate(Vector3 eulerAngles, Space relativeTo = Space.Self)
    {
        var delta = MathX.Euler(eulerAngles);
        // The right-hand quaternion acts first, so delta on the right turns about the object's own
        // axes and delta on the left about the world's.
        if (relativeTo == Space.Self) LocalRotation = _localRotation * delta;
        else Rotation = delta * Rotation;
    }

    public void Rotate(Vector3 axis, float degrees, Space relativeTo = Space.Self)
    {
        // An axis of almost no length cannot be normalized, so the call does nothing.
        if (axis.LengthSquared() < 1e-12f) return;
        var delta = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathX.Deg2Rad);
        if (relativeTo == Space.Self) LocalRotation = _localRotation * delta;
        else Rotation = delta * Rotation;
    }

    public void LookAt(Vector3 worldPosition) => LookAt(worldPosition, Vector3.UnitY);

    public void LookAt(Vector3 worldPosition, Vector3 worldUp)
    {
        var direction = worldPosition - Position;
        if (direction.LengthSquared() < 1e-12f) return;
        Rotation = MathX.LookRotation(direction, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.Position, Vector3.UnitY);

    public void SetParent(Transform? parent) => SetParent(parent, true);

    public void SetParent(Transform? parent, bool worldPositionStays)
    {
        if (ReferenceEquals(parent, _parent)) return;
        // IsChildOf counts the transform itself, so this refuses parenting an object to itself as
        // well as to one of its descendants.
        if (parent is not null && (parent.IsDestroyed || parent.IsChildOf(this)))
            throw new InvalidOperationException($"cannot parent '{Name}' under '{parent.Name}'");
        if (parent is not null && parent.GameObject.IsTemplate != GameObject.IsTemplate)
            throw new InvalidOperationException(
                $"cannot mix template and scene objects: '{Name}' under '{parent.Name}'");
        // Read before the link changes, since these getters work through _parent.
        var worldPosition = Position;
        var worldRotation = Rotation;
        var worldScale = LossyScale;

        var old = _parent;
        if (old is not null) old._children.Remove(this);
        _parent = parent;
        parent?._children.Add(this);
        Engine.Scenes.Reparented(GameObject, old, parent);

        if (worldPositionStays)
        {
            // Solves for the local pose that gives the old world pose under the new parent.
            // Without worldPositionStays the local values are kept, so the same numbers now count
            // from the new parent.
            _localPosition = parent is null ? worldPosition : parent.InverseTransformPoint(worldPosition);
            _localRotation = parent is null ? worldRotation : Quaternion.Inverse(parent.Rotation) * worldRotation;
            if (parent is not null)
            {
                var ps = parent.LossyScale;
                // A world scale of 2 under a parent scale of 4 gives 0.5.
                _localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
            }
            else
            {
                _localScale = worldScale;
            }
        }
        // Needed even when the local values are kept, as the new parent alone can change the world
        // pose.
        MarkDirty();
        Engine.Lifecycle.RefreshHierarchy(GameObject);
        Watcher?.TransformChanged(true);
    }

    /// <summary>
    /// A scale near zero cannot be divided out, so the world value is used as it is.
    /// </summary>
    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    public bool IsChildOf(Transform ancestor)
    {
        for (var t = this; t is not null; t = t._parent)
            if (ReferenceEquals(t, ancestor)) return true;
        return false;
    }

    /// <summary>
    /// A root's index is its place in the scene's root list; an object with no parent and no scene
    /// gives 0.
    /// </summary>
    public int GetSiblingIndex()
    {
        if (_parent is not null) return _parent._children.IndexOf(this);
        return GameObject.Scene?.RootIndexOf(GameObject) ?? 0;
    }

    public void SetSiblingIndex(int index)
    {
        if (_parent is null)
        {
            GameObject.Scene?.MoveRoot(GameObject, index);
            return;
        }
        var list = _parent._children;
        list.Remove(this);
        // The index counts in the list without this item: moving A to 1 in A, B, C gives B, A, C.
        // Clamping makes int.MaxValue mean last.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        Watcher?.TransformChanged(true);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>A descendant by name or by a slash-separated path of names; inactive children included.</summary>
    public Transform? Find(string path) => Find(path.AsSpan());

    /// <summary>
    /// Goes down one level per name, so a bare name matches direct children only. At each level the
    /// first child of that name is taken, with no return to a later one if the rest of the path
    /// fails. An empty path gives this transform.
    /// </summary>
    internal Transform? Find(ReadOnlySpan<char> path)
    {
        var current = this;
        while (path.Length > 0)
        {
            var slash = path.IndexOf('/');
            var part = slash < 0 ? path : path[..slash];
            path = slash < 0 ? default : path[(slash + 1)..];
            // Skips empty parts, so "a//b" and "/a/b" work like "a/b".
            if (part.Length == 0) continue;
            Transform? next = null;
            var children = current._children;
            for (var i = 0; i < children.Count; i++)
            {
                if (part.SequenceEqual(children[i].GameObject.Name))
                {
                    next = children[i];
                    break;
                }
            }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    public void DetachChildren()
    {
        // Backwards, because each SetParent removes the child from this list.
        for (var i = _children.Count - 1; i >= 0; i--) _children[i].SetParent(null, true);
    }

    /// <summary>
    /// Just cuts the links; unlike SetParent it tells neither scene, lifecycle nor watcher.
    /// </summary>
    internal void DetachForDestroy()
    {
        _parent?._children.Remove(this);
        _parent = null;
    }

    private void MarkDirty()
    {
        HasChanged = true;
        PoseVersion++;
        _inverseValid = false;
        // A dirty node has no clean descendants, because Refresh on a child first refreshes its
        // ancestors. The walk can therefore stop here, and several changes between two reads cost
        // one walk.
        if (_worldDirty) return;
        _worldDirty = true;
        for (var i = 0; i < _children.Count; i++) _children[i].MarkDirty();
    }

    private void Refresh()
    {
        if (!_worldDirty) return;
        // Scale, then rotation, then translation, written out rather than multiplied.
        var local = Matrix4x4.CreateFromQuaternion(_localRotation);
        var s = _localScale;
        // Vectors are rows in System.Numerics, so scaling the rotation's rows by x, y and z equals
        // putting a scale matrix in front, without the full product.
        local.M11 *= s.X;
        local.M12 *= s.X;
        local.M13 *= s.X;
        local.M21 *= s.Y;
        local.M22 *= s.Y;
        local.M23 *= s.Y;
        local.M31 *= s.Z;
        local.M32 *= s.Z;
        local.M33 *= s.Z;
        local.Translation = _localPosition;
        if (_parent is null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
            _lossyScale = s;
        }
        else
        {
            // Local comes first in the product for row vectors. Reading LocalToWorldMatrix also
            // refreshes the parent, which the two lines below need, as they read its cached fields
            // directly.
            _localToWorld = local * _parent.LocalToWorldMatrix;
            _worldRotation = Quaternion.Normalize(_parent._worldRotation * _localRotation);
            // Multiplied per axis, with rotation left out of account: parent scale (2, 1, 1) and
            // local (3, 1, 1) give (6, 1, 1).
            _lossyScale = _parent._lossyScale * s;
        }
        _worldDirty = false;
    }
}

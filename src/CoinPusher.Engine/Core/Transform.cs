using System.Numerics;

namespace CoinPusher.Engine;

/// <summary>
/// Position, rotation and scale of an object relative to its parent. World values are derived from the
/// parent chain. Coordinates are left-handed: +x right, +y up, +z away from a viewer looking along +z.
/// </summary>
public sealed class Transform : Component
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    private readonly List<Transform> _children = new();

    /// <summary>Raised for this transform when it or an ancestor moved, rotated or scaled (physics listens).</summary>
    internal override bool HasLifecycle => false;
    /// <summary>
    /// Starts true, so a new transform counts as moved before any setter has run.
    /// </summary>
    internal bool PoseDirty = true;
    /// <summary>Counts scale changes of this transform or an ancestor, so colliders can follow the world scale.</summary>
    internal int ScaleVersion;

    public Transform? Parent => _parent;
    public IReadOnlyList<Transform> Children => _children;
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkPoseDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = value; MarkPoseDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            // Writing an equal scale leaves ScaleVersion alone; the position and rotation setters
            // have no such check and mark the subtree even for an unchanged value.
            if (_localScale == value) return;
            _localScale = value;
            MarkScaleDirty();
        }
    }

    public Vector3 Position
    {
        get => _parent == null ? _localPosition : Vector3.Transform(_localPosition, _parent.LocalToWorldMatrix);
        set
        {
            if (_parent == null) _localPosition = value;
            else
            {
                // With a parent at x = 10 and scale 2, a world x of 14 is stored as local x = 2.
                Matrix4x4.Invert(_parent.LocalToWorldMatrix, out var inv);
                _localPosition = Vector3.Transform(value, inv);
            }
            MarkPoseDirty();
        }
    }

    public Quaternion Rotation
    {
        get => _parent == null ? _localRotation : Quaternion.Normalize(Quaternion.Concatenate(_localRotation, _parent.Rotation));
        set
        {
            var q = Quaternion.Normalize(value);
            // Concatenate applies its first argument first, so the parent's inverse stored here
            // cancels against the parent rotation that the getter appends.
            _localRotation = _parent == null ? q : Quaternion.Normalize(Quaternion.Concatenate(q, Quaternion.Inverse(_parent.Rotation)));
            MarkPoseDirty();
        }
    }

    /// <summary>The world scale, ignoring any skew from rotated parents.</summary>
    public Vector3 LossyScale => _parent == null ? _localScale : _localScale * _parent.LossyScale;

    /// <summary>
    /// Vectors multiply from the left, so scale applies first and translation last: with scale 2
    /// and position x = 5, local x = 1 lands at 7, not 12.
    /// </summary>
    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);

    public Matrix4x4 LocalToWorldMatrix => _parent == null ? LocalMatrix : LocalMatrix * _parent.LocalToWorldMatrix;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(LocalToWorldMatrix, out var inv);
        return Vector3.Transform(world, inv);
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Moves this object under a new parent; by default it keeps its world pose.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent) return;
        // Runs before anything is changed; a cycle would make the recursive world getters and
        // dirty marking never end.
        for (var p = parent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException("An object cannot be its own ancestor.");
        // World values and the active state must be read while the old parent is still linked,
        // because they depend on it.
        Vector3 pos = Position; Quaternion rot = Rotation; Vector3 scale = LossyScale;
        var wasActive = GameObject.ActiveInHierarchy;
        _parent?._children.Remove(this);
        _parent = parent;
        parent?._children.Add(this);
        if (worldPositionStays)
        {
            // These setters now convert against the new parent. When worldPositionStays is false
            // the local values are kept, so the object moves into the new parent's space.
            Position = pos;
            Rotation = rot;
            if (parent != null)
            {
                var ps = parent.LossyScale;
                // A world scale of 3 under a parent scale of 2 becomes 1.5 locally.
                _localScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
            }
            else _localScale = scale;
        }
        MarkScaleDirty();
        GameObject.OnParentChanged(wasActive);
    }

    /// <summary>
    /// A zero parent axis keeps the world scale as the local one instead of producing infinity or
    /// NaN.
    /// </summary>
    private static float Div(float a, float b) => b == 0 ? a : a / b;

    /// <summary>Finds a direct or deeper child by a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            // Takes the first child with a matching name, active or not, and never backtracks to a
            // later sibling of the same name.
            foreach (var c in current._children)
                if (c.GameObject.Name == part) { next = c; break; }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    public int GetSiblingIndex() => _parent == null ? 0 : _parent._children.IndexOf(this);

    /// <summary>Moves this object after its siblings: the UI draws it over them.</summary>
    public void SetAsLastSibling()
    {
        if (_parent == null) return;
        _parent._children.Remove(this);
        _parent._children.Add(this);
    }

    internal void DetachForDestroy()
    {
        _parent?._children.Remove(this);
        _parent = null;
    }

    private void MarkPoseDirty()
    {
        PoseDirty = true;
        for (int i = 0; i < _children.Count; i++) _children[i].MarkPoseDirty();
    }

    private void MarkScaleDirty()
    {
        // A count lets several readers each compare against the value they last saw. The pose is
        // flagged too, since an ancestor's scale also shifts its descendants' world positions.
        ScaleVersion++;
        PoseDirty = true;
        for (int i = 0; i < _children.Count; i++) _children[i].MarkScaleDirty();
    }

    /// <summary>Written by physics after a step: the body moved, not the program.</summary>
    internal void SetWorldPoseFromPhysics(Vector3 position, Quaternion rotation)
    {
        // Fields are written directly, because the setters would flag this pose as a move made by
        // the program. The children are still marked, as they are carried along.
        if (_parent == null)
        {
            _localPosition = position;
            _localRotation = rotation;
        }
        else
        {
            Matrix4x4.Invert(_parent.LocalToWorldMatrix, out var inv);
            _localPosition = Vector3.Transform(position, inv);
            _localRotation = Quaternion.Normalize(Quaternion.Concatenate(rotation, Quaternion.Inverse(_parent.Rotation)));
        }
        for (int i = 0; i < _children.Count; i++) _children[i].MarkPoseDirty();
    }
}

using System.Numerics;
using SquashLine.Engine.Numerics;

namespace SquashLine.Engine.Scene;

/// <summary>
/// Position, rotation and scale of an object, relative to its parent, with its children in sibling order.
/// The world is left-handed like most game engines: +X right, +Y up, +Z forward. The world matrix is cached
/// behind a dirty flag that a change marks down the hierarchy.
/// </summary>
public sealed class Transform : Component
{
    private readonly List<Transform> _children = [];
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    private bool _dirty = true;

    /// <summary>The parent transform, or null for a root object.</summary>
    public Transform? Parent { get; private set; }

    /// <summary>Position relative to the parent.</summary>
    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            MarkDirty();
        }
    }

    /// <summary>Rotation relative to the parent.</summary>
    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = SimQuaternion.Normalize(value);
            MarkDirty();
        }
    }

    /// <summary>Scale relative to the parent.</summary>
    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            MarkDirty();
        }
    }

    /// <summary>Position in the world.</summary>
    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    /// <summary>Rotation in the world.</summary>
    public Quaternion Rotation
    {
        get
        {
            Refresh();
            return _worldRotation;
        }

        set => LocalRotation = Parent is null ? value : SimQuaternion.Multiply(SimQuaternion.Inverse(Parent.Rotation), value);
    }

    /// <summary>Euler angles of the world rotation in degrees (pitch about X, yaw about Y, roll about Z).</summary>
    public Vector3 EulerAngles
    {
        get => MathUtil.ToEulerDegrees(Rotation);
        set => Rotation = MathUtil.FromEulerDegrees(value);
    }

    /// <summary>Euler angles of the local rotation in degrees.</summary>
    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEulerDegrees(LocalRotation);
        set => LocalRotation = MathUtil.FromEulerDegrees(value);
    }

    /// <summary>The object's forward direction (+Z of its rotation) in the world.</summary>
    public Vector3 Forward => SimVector.Rotate(Vector3.UnitZ, Rotation);

    /// <summary>The object's right direction (+X of its rotation) in the world.</summary>
    public Vector3 Right => SimVector.Rotate(Vector3.UnitX, Rotation);

    /// <summary>The object's up direction (+Y of its rotation) in the world.</summary>
    public Vector3 Up => SimVector.Rotate(Vector3.UnitY, Rotation);

    /// <summary>The world matrix (row vectors: a point times this matrix lands in the world).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            Refresh();
            return _localToWorld;
        }
    }

    /// <summary>The world scale, approximated from the world matrix's axis lengths.</summary>
    public Vector3 LossyScale
    {
        get
        {
            var m = LocalToWorld;
            return new Vector3(
                SimVector.Length(new Vector3(m.M11, m.M12, m.M13)),
                SimVector.Length(new Vector3(m.M21, m.M22, m.M23)),
                SimVector.Length(new Vector3(m.M31, m.M32, m.M33)));
        }
    }

    /// <summary>How many children the transform has.</summary>
    public int ChildCount => _children.Count;

    /// <summary>The children in sibling order.</summary>
    public IReadOnlyList<Transform> Children => _children;

    /// <summary>The position among the parent's children (or among the scene's roots), which sets draw order.</summary>
    public int SiblingIndex
    {
        get => Parent is null ? GameObject.RootIndex() : Parent._children.IndexOf(this);
        set
        {
            if (Parent is null)
            {
                GameObject.SetRootIndex(value);
                return;
            }

            var list = Parent._children;
            list.Remove(this);
            list.Insert(Math.Clamp(value, 0, list.Count), this);
            GameObject.NotifyHierarchyOrderChanged();
        }
    }

    /// <summary>The child at an index in sibling order.</summary>
    public Transform GetChild(int index) => _children[index];

    /// <summary>Moves this transform to the end of its siblings (drawn last, on top).</summary>
    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    /// <summary>Moves this transform to the start of its siblings.</summary>
    public void SetAsFirstSibling() => SiblingIndex = 0;

    /// <summary>A direct child with the given name, or a path of names separated by '/'; null when none.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in current._children)
            {
                if (c.GameObject.Name == part)
                {
                    next = c;
                    break;
                }
            }

            if (next is null)
            {
                return null;
            }

            current = next;
        }

        return current;
    }

    /// <summary>
    /// Re-parents the transform. With <paramref name="worldPositionStays"/> it keeps its world placement; without,
    /// it keeps its local values, so it moves with the new parent.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent)
        {
            return;
        }

        for (var p = parent; p is not null; p = p.Parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"Cannot parent \"{GameObject.Name}\" under its own descendant.");
            }
        }

        var worldPosition = Position;
        var worldRotation = Rotation;
        var worldScale = LossyScale;

        if (Parent is null)
        {
            GameObject.DetachFromRoots();
        }
        else
        {
            Parent._children.Remove(this);
        }

        Parent = parent;
        if (parent is null)
        {
            GameObject.AttachToRoots();
        }
        else
        {
            parent._children.Add(this);
        }

        if (worldPositionStays)
        {
            var parentRotation = parent?.Rotation ?? Quaternion.Identity;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            _localRotation = SimQuaternion.Normalize(SimQuaternion.Multiply(SimQuaternion.Inverse(parentRotation), worldRotation));
            _localScale = SafeDivide(worldScale, parentScale);
            _localPosition = parent is null ? worldPosition : parent.InverseTransformPoint(worldPosition);
        }

        MarkDirty();
        GameObject.NotifyHierarchyOrderChanged();
        GameObject.OnParentChanged();
    }

    /// <summary>Turns the transform so its forward points at a world point, with the world's up as up.</summary>
    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    /// <summary>Turns the transform so its forward points at a world point.</summary>
    public void LookAt(Vector3 worldPoint, Vector3 worldUp)
    {
        var direction = worldPoint - Position;
        if (SimVector.LengthSquared(direction) > 1e-12f)
        {
            Rotation = MathUtil.LookRotation(direction, worldUp);
        }
    }

    /// <summary>Turns the transform so its forward points at another transform.</summary>
    public void LookAt(Transform target) => LookAt(target.Position);

    /// <summary>Rotates by Euler angles in degrees, about the local axes (self) or the world axes.</summary>
    public void Rotate(Vector3 eulerDegrees, bool relativeToSelf = true)
    {
        var q = MathUtil.FromEulerDegrees(eulerDegrees);
        Rotation = relativeToSelf ? SimQuaternion.Multiply(Rotation, q) : SimQuaternion.Multiply(q, Rotation);
    }

    /// <summary>Moves by a displacement in world space.</summary>
    public void Translate(Vector3 worldDisplacement) => Position += worldDisplacement;

    /// <summary>A local point in world space.</summary>
    public Vector3 TransformPoint(Vector3 localPoint) => SimMatrix.TransformPoint(localPoint, LocalToWorld);

    /// <summary>A world point in local space.</summary>
    public Vector3 InverseTransformPoint(Vector3 worldPoint)
    {
        if (SimMatrix.Invert(LocalToWorld, out var inverse))
        {
            return SimMatrix.TransformPoint(worldPoint, inverse);
        }

        return worldPoint - Position;
    }

    /// <summary>A local direction in world space (rotation only, unscaled).</summary>
    public Vector3 TransformDirection(Vector3 localDirection) => SimVector.Rotate(localDirection, Rotation);

    /// <summary>A world direction in local space (rotation only, unscaled).</summary>
    public Vector3 InverseTransformDirection(Vector3 worldDirection) => SimVector.Rotate(worldDirection, SimQuaternion.Inverse(Rotation));

    /// <summary>True when this transform is the given one or sits below it.</summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.Parent)
        {
            if (t == other)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The top of this transform's hierarchy.</summary>
    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent is not null)
            {
                t = t.Parent;
            }

            return t;
        }
    }

    internal void RemoveChildForDestroy(Transform child) => _children.Remove(child);

    internal void ClearParentForDestroy() => Parent = null;

    private void MarkDirty()
    {
        if (_dirty)
        {
            // Descendants of a dirty transform are dirty already: nothing to walk.
            return;
        }

        _dirty = true;
        for (var i = 0; i < _children.Count; i++)
        {
            _children[i].MarkDirty();
        }
    }

    private void Refresh()
    {
        if (!_dirty)
        {
            return;
        }

        var local = SimMatrix.FromTrs(_localPosition, _localRotation, _localScale);
        if (Parent is null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _localToWorld = SimMatrix.Multiply(local, Parent.LocalToWorld);
            _worldRotation = SimQuaternion.Normalize(SimQuaternion.Multiply(Parent.Rotation, _localRotation));
        }

        _dirty = false;
    }

    private static Vector3 SafeDivide(Vector3 a, Vector3 b) => new(
        Math.Abs(b.X) > 1e-9f ? a.X / b.X : a.X,
        Math.Abs(b.Y) > 1e-9f ? a.Y / b.Y : a.Y,
        Math.Abs(b.Z) > 1e-9f ? a.Z / b.Z : a.Z);
}

using System.Numerics;
using Runshot.Engine.Mathematics;

namespace Runshot.Engine.Scenes;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent, and its place among its
/// siblings (the last sibling is drawn on top). World values are worked out from the parent chain.
/// <para>
/// World values are cached: a change of local values or of parent marks the transform and its subtree stale at
/// once, and each value is worked out again when it is next read, so reading a transform that has not moved is a
/// flag test. Marking stops at a transform whose world values are all stale already, since its subtree is then
/// stale too: a run of writes between two reads costs one walk of the subtree.
/// </para>
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = [];
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    private Stale _stale = Stale.All;
    private Matrix4x4 _localMatrix;
    private Matrix4x4 _localToWorld;
    private Matrix4x4 _worldToLocal;
    private Vector3 _position;
    private Quaternion _rotation;
    private Vector3 _lossyScale;

    internal Transform(SceneObject owner)
    {
        Owner = owner;
    }

    [Flags]
    private enum Stale
    {
        LocalMatrix = 1,
        LocalToWorld = 2,
        WorldToLocal = 4,
        Position = 8,
        Rotation = 16,
        LossyScale = 32,
        World = LocalToWorld | WorldToLocal | Position | Rotation | LossyScale,
        All = LocalMatrix | World,
    }

    public SceneObject Owner { get; }

    public Transform? Parent { get; private set; }

    public IReadOnlyList<Transform> Children => _children;

    public int ChildCount => _children.Count;

    public string Name => Owner.Name;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set => SetLocal(ref _localPosition, value);
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set => SetLocalRotation(Quaternion.Normalize(value));
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set => SetLocal(ref _localScale, value);
    }

    public Vector3 LocalEulerAngles
    {
        get => Euler.FromQuaternion(_localRotation);
        set => SetLocalRotation(Euler.ToQuaternion(value));
    }

    public Vector3 Position
    {
        get
        {
            if ((_stale & Stale.Position) != 0)
            {
                _position = Parent is null ? _localPosition : Vector3.Transform(_localPosition, Parent.CurrentLocalToWorld());
                _stale &= ~Stale.Position;
            }

            return _position;
        }
        set => LocalPosition = Parent is null ? value : Vector3.Transform(value, Parent.WorldToLocal);
    }

    public Quaternion Rotation
    {
        get
        {
            if ((_stale & Stale.Rotation) != 0)
            {
                _rotation = Parent is null ? _localRotation : Quaternion.Normalize(Parent.Rotation * _localRotation);
                _stale &= ~Stale.Rotation;
            }

            return _rotation;
        }
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Euler.FromQuaternion(Rotation);
        set => Rotation = Euler.ToQuaternion(value);
    }

    /// <summary>The world direction of local +z; setting it turns the object to face that way, without roll.</summary>
    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Euler.LookRotation(value);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Matrix4x4 LocalMatrix => CurrentLocalMatrix();

    /// <summary>Local-to-world matrix in the row-vector convention of System.Numerics.</summary>
    public Matrix4x4 LocalToWorld => CurrentLocalToWorld();

    public Matrix4x4 WorldToLocal
    {
        get
        {
            if ((_stale & Stale.WorldToLocal) != 0)
            {
                _worldToLocal = Matrix4x4.Invert(CurrentLocalToWorld(), out var inverse) ? inverse : Matrix4x4.Identity;
                _stale &= ~Stale.WorldToLocal;
            }

            return _worldToLocal;
        }
    }

    public int SiblingIndex
    {
        get => Parent?._children.IndexOf(this) ?? Owner.Scene?.RootIndex(Owner) ?? 0;
        set
        {
            var siblings = Parent?._children;
            if (siblings is null)
            {
                Owner.Scene?.MoveRoot(Owner, value);
                return;
            }

            siblings.Remove(this);
            siblings.Insert(Math.Clamp(value, 0, siblings.Count), this);
        }
    }

    public Transform GetChild(int index) => _children[index];

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    /// <summary>
    /// Moves this transform under <paramref name="parent"/> (none: the scene root). With
    /// <paramref name="keepWorld"/> the world placement stays; otherwise the local values stay.
    /// </summary>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (parent == Parent)
        {
            return;
        }

        if (parent is not null)
        {
            if (parent.Owner.Scene != Owner.Scene)
            {
                throw new InvalidOperationException($"'{Name}' and '{parent.Name}' belong to different scenes");
            }

            for (var t = parent; t is not null; t = t.Parent)
            {
                if (t == this)
                {
                    throw new InvalidOperationException($"'{parent.Name}' lies under '{Name}': a transform cannot be its own ancestor");
                }
            }
        }

        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;

        Detach();
        AttachTo(parent);

        if (keepWorld)
        {
            Position = position;
            Rotation = rotation;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(Divide(scale.X, parentScale.X), Divide(scale.Y, parentScale.Y), Divide(scale.Z, parentScale.Z));
        }

        Owner.RefreshActiveInHierarchy();
    }

    /// <summary>Moves by <paramref name="delta"/>, given in this transform's own axes or in world axes.</summary>
    public void Translate(Vector3 delta, Space space = Space.Self)
    {
        Position += space == Space.Self ? Vector3.Transform(delta, Rotation) : delta;
    }

    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 point) => Vector3.Transform(point, WorldToLocal);

    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, Rotation);

    /// <summary>The descendant at a slash-separated path of child names; the empty path is this transform.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            Transform? next = null;
            foreach (var child in current._children)
            {
                if (child.Name == part)
                {
                    next = child;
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

    /// <summary>The slash-separated path from <paramref name="ancestor"/> down to this transform, or none if it is not below it.</summary>
    public string? PathFrom(Transform ancestor)
    {
        if (this == ancestor)
        {
            return string.Empty;
        }

        var names = new Stack<string>();
        for (var t = this; t is not null; t = t.Parent)
        {
            if (t == ancestor)
            {
                return string.Join('/', names);
            }

            names.Push(t.Name);
        }

        return null;
    }

    public bool IsChildOf(Transform ancestor)
    {
        for (var t = this; t is not null; t = t.Parent)
        {
            if (t == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    internal Vector3 LossyScale
    {
        get
        {
            if ((_stale & Stale.LossyScale) != 0)
            {
                _lossyScale = Parent is null ? _localScale : _localScale * Parent.LossyScale;
                _stale &= ~Stale.LossyScale;
            }

            return _lossyScale;
        }
    }

    /// <summary>Links this transform under a parent (or the scene root) without touching any values or hooks.</summary>
    internal void AttachTo(Transform? parent)
    {
        Parent = parent;
        WorldValuesChanged();
        if (parent is null)
        {
            Owner.Scene?.AddRoot(Owner);
        }
        else
        {
            parent._children.Add(this);
        }
    }

    internal void Detach()
    {
        if (Parent is null)
        {
            Owner.Scene?.RemoveRoot(Owner);
        }
        else
        {
            Parent._children.Remove(this);
            Parent = null;
            WorldValuesChanged();
        }
    }

    // Writing back the value a transform already has, bit for bit, leaves its subtree's caches alone.
    private static bool SameBits(Vector3 a, Vector3 b) => SameBits(a.X, b.X) && SameBits(a.Y, b.Y) && SameBits(a.Z, b.Z);

    private static bool SameBits(Quaternion a, Quaternion b) =>
        SameBits(a.X, b.X) && SameBits(a.Y, b.Y) && SameBits(a.Z, b.Z) && SameBits(a.W, b.W);

    private static bool SameBits(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);

    private static float Divide(float value, float by) => MathF.Abs(by) < 1e-12f ? value : value / by;

    // By reference, so that working out a chain does not copy each matrix on the way up.
    private ref readonly Matrix4x4 CurrentLocalMatrix()
    {
        if ((_stale & Stale.LocalMatrix) != 0)
        {
            _localMatrix = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
            _stale &= ~Stale.LocalMatrix;
        }

        return ref _localMatrix;
    }

    private ref readonly Matrix4x4 CurrentLocalToWorld()
    {
        if ((_stale & Stale.LocalToWorld) != 0)
        {
            _localToWorld = Parent is null ? CurrentLocalMatrix() : CurrentLocalMatrix() * Parent.CurrentLocalToWorld();
            _stale &= ~Stale.LocalToWorld;
        }

        return ref _localToWorld;
    }

    private void SetLocal(ref Vector3 field, Vector3 value)
    {
        if (!SameBits(value, field))
        {
            field = value;
            LocalValuesChanged();
        }
    }

    private void SetLocalRotation(Quaternion rotation)
    {
        if (!SameBits(rotation, _localRotation))
        {
            _localRotation = rotation;
            LocalValuesChanged();
        }
    }

    private void LocalValuesChanged()
    {
        _stale |= Stale.LocalMatrix;
        WorldValuesChanged();
    }

    private void WorldValuesChanged()
    {
        if ((_stale & Stale.World) == Stale.World)
        {
            return;
        }

        _stale |= Stale.World;
        for (int i = 0; i < _children.Count; i++)
        {
            _children[i].WorldValuesChanged();
        }
    }
}

using System.Numerics;

namespace SmashBelt.Engine.Core;

/// <summary>
/// Position, rotation (degrees about z) and scale of an object, relative to its parent.
/// World values are derived from the chain to the root and kept until a transform on that
/// chain changes, so a moved parent carries its children at once and an unmoved one costs no trig.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private float _localRotation;
    private Vector3 _localScale = Vector3.One;
    private long _scaleStamp;
    // The world pose as last derived, good while the chain's latest stamp is still _worldOf;
    // _checkedAt is the scene's count when that was last confirmed, so reads between changes skip the walk.
    private long _worldOf = -1;
    private long _checkedAt = -1;
    private Vector3 _worldPosition;
    private float _worldRotation;
    private Vector3 _worldScale;
    // Turns by the world rotation and back, for carrying points out of and into this transform.
    private KeptTurn _turnOut = new();
    private KeptTurn _turnIn = new();

    internal Transform(GameObject gameObject) => GameObject = gameObject;

    public GameObject GameObject { get; }
    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => _children;
    public int ChildCount => _children.Count;

    /// <summary>When this transform's own values or parent last changed, from the scene's running count.</summary>
    internal long Stamp { get; private set; }

    /// <summary>
    /// The latest stamp on the way to the root: it grows whenever this transform's world pose or
    /// scale may have changed, so physics re-reads only what game code moved.
    /// </summary>
    internal long WorldStamp
    {
        get
        {
            var stamp = Stamp;
            for (var t = Parent; t != null; t = t.Parent)
                if (t.Stamp > stamp) stamp = t.Stamp;
            return stamp;
        }
    }

    /// <summary>Like <see cref="WorldStamp"/>, for <see cref="LossyScale"/> alone: moves and turns leave it be.</summary>
    internal long WorldScaleStamp
    {
        get
        {
            var stamp = _scaleStamp;
            for (var t = Parent; t != null; t = t.Parent)
                if (t._scaleStamp > stamp) stamp = t._scaleStamp;
            return stamp;
        }
    }

    /// <summary>Names the world pose as it is now: it differs from every earlier one once any transform on the way to the root has changed.</summary>
    internal long PoseVersion
    {
        get
        {
            EnsureWorld();
            return _worldOf;
        }
    }

    public Transform GetChild(int index) => _children[index];

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; Touch(); }
    }

    /// <summary>Rotation about z in degrees, counter-clockwise.</summary>
    public float LocalRotation
    {
        get => _localRotation;
        set { _localRotation = value; Touch(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            Touch(scaled: true);
            if (GameObject.Rect != null) GameObject.Scene.UiChanged();
        }
    }

    public Vector3 Position
    {
        get
        {
            if (Parent == null) return _localPosition;
            EnsureWorld();
            return _worldPosition;
        }
        set => LocalPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
    }

    public float Rotation
    {
        get
        {
            if (Parent == null) return _localRotation;
            EnsureWorld();
            return _worldRotation;
        }
        set => LocalRotation = Parent == null ? value : value - Parent.Rotation;
    }

    public Vector3 LossyScale
    {
        get
        {
            if (Parent == null) return _localScale;
            EnsureWorld();
            return _worldScale;
        }
    }

    /// <summary>The sine and cosine of the world rotation, as <see cref="TransformPoint"/> turns by them.</summary>
    internal (float Sin, float Cos) WorldTurn
    {
        get
        {
            EnsureWorld();
            return _turnOut.SinCos(_worldRotation, _worldOf);
        }
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        EnsureWorld();
        var scaled = local * new Vector3(_worldScale.X, _worldScale.Y, 1f);
        var rotated = _turnOut.Apply(new Vector2(scaled.X, scaled.Y), _worldRotation, _worldOf);
        var origin = _worldPosition;
        return new Vector3(origin.X + rotated.X, origin.Y + rotated.Y, origin.Z + local.Z);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        EnsureWorld();
        var origin = _worldPosition;
        var d = _turnIn.Apply(new Vector2(world.X - origin.X, world.Y - origin.Y), -_worldRotation, _worldOf);
        var s = _worldScale;
        return new Vector3(SafeDivide(d.X, s.X), SafeDivide(d.Y, s.Y), world.Z - origin.Z);
    }

    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        var worldPosition = Position;
        var worldRotation = Rotation;
        Parent?._children.Remove(this);
        Parent = null;
        GameObject.Scene.StructureChanged();
        if (parent != null) SetParentInternal(parent);
        else Touch(scaled: true);
        if (worldPositionStays)
        {
            Position = worldPosition;
            Rotation = worldRotation;
        }
        var parentActive = Parent?.GameObject.ActiveInHierarchy ?? !GameObject.Scene.IsLoading;
        GameObject.UpdateActiveInHierarchy(parentActive && GameObject.ActiveSelf);
    }

    internal void SetParentInternal(Transform parent)
    {
        Parent = parent;
        parent._children.Add(this);
        Touch(scaled: true);
        GameObject.Scene.StructureChanged();
    }

    internal void DetachFromParent()
    {
        Parent?._children.Remove(this);
        Parent = null;
        Touch(scaled: true);
        GameObject.Scene.StructureChanged();
    }

    public Transform? Find(string childName)
    {
        foreach (var c in _children)
            if (c.GameObject.Name == childName) return c;
        return null;
    }

    private void Touch(bool scaled = false)
    {
        Stamp = GameObject.Scene.NextTransformStamp();
        if (scaled) _scaleStamp = Stamp;
    }

    private void EnsureWorld()
    {
        var now = GameObject.Scene.TransformStamp;
        if (_checkedAt == now) return;
        _checkedAt = now;
        var stamp = WorldStamp;
        if (stamp == _worldOf) return;
        _worldOf = stamp;
        if (Parent == null)
        {
            _worldPosition = _localPosition;
            _worldRotation = _localRotation;
            _worldScale = _localScale;
        }
        else
        {
            _worldPosition = Parent.TransformPoint(_localPosition);
            _worldRotation = Parent.Rotation + _localRotation;
            _worldScale = Parent.LossyScale * _localScale;
        }
    }

    private static float SafeDivide(float a, float b) => b == 0f ? 0f : a / b;

    public static Vector2 Rotate(Vector2 v, float degrees)
    {
        if (degrees == 0f) return v;
        var r = degrees * (MathF.PI / 180f);
        var (sin, cos) = MathF.SinCos(r);
        return Turn(v, sin, cos);
    }

    private static Vector2 Turn(Vector2 v, float sin, float cos) => new(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);

    /// <summary>What <see cref="Rotate"/> does, its sine and cosine kept while the pose they were worked out for lasts.</summary>
    private struct KeptTurn
    {
        private long _pose;
        private float _sin;
        private float _cos;

        public KeptTurn() => _pose = -1;

        public Vector2 Apply(Vector2 v, float degrees, long pose)
        {
            if (degrees == 0f) return v;
            Keep(degrees, pose);
            return Turn(v, _sin, _cos);
        }

        public (float Sin, float Cos) SinCos(float degrees, long pose)
        {
            Keep(degrees, pose);
            return (_sin, _cos);
        }

        private void Keep(float degrees, long pose)
        {
            if (_pose == pose) return;
            _pose = pose;
            (_sin, _cos) = MathF.SinCos(degrees * (MathF.PI / 180f));
        }
    }
}

using System.Numerics;

namespace Shiftpoint.Platform;

/// <summary>
/// Position, rotation and scale of a game object, relative to its parent. World values are
/// computed from the parent chain on demand and kept until something in the chain changes.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = [];
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    internal Transform(GameObject owner) => gameObject = owner;

    public GameObject gameObject { get; }

    public Transform? parent { get; private set; }

    public int childCount => _children.Count;

    /// <summary>Bumped on every change of this transform; renderers and physics compare it.</summary>
    public int version { get; private set; }

    public Vector3 localPosition
    {
        get => _localPosition;
        set { _localPosition = value; version++; }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); version++; }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set { _localScale = value; version++; }
    }

    public Vector3 localEulerAngles
    {
        get => Rotation.ToEuler(_localRotation);
        set => localRotation = Rotation.Euler(value);
    }

    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            Refresh();
            return WorldMatrixOfFresh();
        }
    }

    public Vector3 position
    {
        get => parent is null ? _localPosition : Vector3.Transform(_localPosition, parent.localToWorldMatrix);
        set => localPosition = parent is null ? value : parent.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get
        {
            if (parent is null) return _localRotation;
            Refresh();
            return WorldRotationOfFresh();
        }
        set => localRotation = parent is null ? value : Quaternion.Inverse(parent.rotation) * value;
    }

    public Vector3 eulerAngles
    {
        get => Rotation.ToEuler(rotation);
        set => rotation = Rotation.Euler(value);
    }

    /// <summary>The world scale, ignoring any skew that rotated non-uniform parents would add.</summary>
    public Vector3 lossyScale => parent is null ? _localScale : parent.lossyScale * _localScale;

    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);

    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);

    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    public Transform root => parent is null ? this : parent.root;

    public Transform GetChild(int index) => _children[index];

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, localToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Refresh();
        if (!_haveInverse)
        {
            Matrix4x4.Invert(WorldMatrixOfFresh(), out _worldInverse);
            _haveInverse = true;
        }
        return Vector3.Transform(world, _worldInverse);
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(rotation));

    public void SetPositionAndRotation(Vector3 worldPosition, Quaternion worldRotation)
    {
        rotation = worldRotation;
        position = worldPosition;
    }

    /// <summary>Turns the forward axis toward a world point, keeping up as close to world up as it can.</summary>
    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    public void LookAt(Vector3 worldPoint, Vector3 worldUp) => rotation = Rotation.LookRotation(worldPoint - position, worldUp);

    public void LookAt(Transform target) => LookAt(target.position);

    public void Translate(Vector3 worldDelta) => position += worldDelta;

    public void Rotate(Vector3 eulerDegrees) => localRotation = _localRotation * Rotation.Euler(eulerDegrees);

    /// <summary>Re-parents; with worldPositionStays the object keeps its place in the world.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        for (Transform? p = newParent; p is not null; p = p.parent)
            if (p == this) throw new InvalidOperationException("A transform cannot become its own ancestor.");

        Vector3 worldPos = position;
        Quaternion worldRot = rotation;
        Vector3 worldScale = lossyScale;

        parent?._children.Remove(this);
        gameObject.scene?.OnRootChanging(gameObject, leavingRoot: parent is null && newParent is not null, joiningRoot: newParent is null);
        parent = newParent;
        newParent?._children.Add(this);

        if (worldPositionStays)
        {
            rotation = worldRot;
            position = worldPos;
            Vector3 ps = newParent?.lossyScale ?? Vector3.One;
            localScale = new Vector3(Safe(worldScale.X, ps.X), Safe(worldScale.Y, ps.Y), Safe(worldScale.Z, ps.Z));
        }
        version++;
        if (gameObject.scene is null && newParent?.gameObject.scene is { } joined)
        {
            joined.JoinDetached(gameObject);
            return;
        }
        gameObject.OnParentChanged();
    }

    private static float Safe(float a, float b) => b == 0 ? a : a / b;

    public int GetSiblingIndex()
    {
        if (parent is not null) return parent._children.IndexOf(this);
        return gameObject.scene?.RootIndexOf(gameObject) ?? 0;
    }

    public void SetSiblingIndex(int index)
    {
        if (parent is null)
        {
            gameObject.scene?.SetRootIndex(gameObject, index);
            return;
        }
        var list = parent._children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a direct child by name.</summary>
    public Transform? Find(string name)
    {
        foreach (var c in _children)
            if (c.gameObject.name == name) return c;
        return null;
    }

    internal List<Transform> ChildList => _children;

    // ---- world pose cache -------------------------------------------------------------
    // A race asks for world matrices and rotations many times a frame (billboards, wheels,
    // cameras, physics), mostly of objects that have not moved. They are kept until this
    // transform or one above it changes, and are made by the same arithmetic as before, so a
    // cached value is bit for bit the one a fresh computation would give.

    private int _keyVersion = -1;
    private Transform? _keyParent;
    private int _keyParentStamp;
    private int _poseStamp;
    private bool _haveMatrix;
    private bool _haveRotation;
    private bool _haveInverse;
    private Matrix4x4 _worldMatrix;
    private Matrix4x4 _worldInverse;
    private Quaternion _worldRotation;

    /// <summary>Drops the cached pose if this transform or any above it changed; returns this pose's stamp.</summary>
    private int Refresh()
    {
        int parentStamp = parent is null ? 0 : parent.Refresh();
        if (_keyVersion != version || _keyParent != parent || _keyParentStamp != parentStamp)
        {
            _keyVersion = version;
            _keyParent = parent;
            _keyParentStamp = parentStamp;
            // Its own counter, not a shared one: worlds on other threads never touch it.
            _poseStamp++;
            _haveMatrix = false;
            _haveRotation = false;
            _haveInverse = false;
        }
        return _poseStamp;
    }

    /// <summary>The world matrix, with this transform and every one above it already refreshed.</summary>
    private Matrix4x4 WorldMatrixOfFresh()
    {
        if (!_haveMatrix)
        {
            Matrix4x4 local = Matrix4x4.CreateScale(_localScale)
                * Matrix4x4.CreateFromQuaternion(_localRotation)
                * Matrix4x4.CreateTranslation(_localPosition);
            _worldMatrix = parent is null ? local : local * parent.WorldMatrixOfFresh();
            _haveMatrix = true;
        }
        return _worldMatrix;
    }

    /// <summary>The world rotation, with this transform and every one above it already refreshed.</summary>
    private Quaternion WorldRotationOfFresh()
    {
        if (parent is null) return _localRotation;
        if (!_haveRotation)
        {
            _worldRotation = parent.WorldRotationOfFresh() * _localRotation;
            _haveRotation = true;
        }
        return _worldRotation;
    }
}

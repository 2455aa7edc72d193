using System.Numerics;

namespace CoinPusher.Engine.Core;

/// <summary>
/// Position, rotation and scale of a <see cref="GameObject"/> relative to its parent, and the hierarchy itself.
/// World values are derived from the local ones through a cached matrix that is rebuilt only after a change.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> children = [];
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 localToWorld = Matrix4x4.Identity;
    private Matrix4x4 worldToLocal;
    private bool worldDirty = true;
    private bool worldIsIdentity = true;
    private bool inverseReady;
    private bool invertible;
    private long poseStamp;
    private PoseWatch watched;

    internal Transform(GameObject gameObject) => GameObject = gameObject;

    public GameObject GameObject { get; }
    public Transform? Parent { get; private set; }
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public IReadOnlyList<Transform> Children => children;
    public Transform Root => Parent is null ? this : Parent.Root;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            PoseChanged();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = Unit(value);
            PoseChanged();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            PoseChanged();
        }
    }

    /// <summary>Row-vector matrix (System.Numerics convention): world point = local point × this.</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            if (worldDirty)
            {
                var local = Matrix4x4.CreateScale(localScale)
                    * Matrix4x4.CreateFromQuaternion(localRotation)
                    * Matrix4x4.CreateTranslation(localPosition);
                localToWorld = Parent is null ? local : local * Parent.LocalToWorldMatrix;
                worldIsIdentity = localToWorld.IsIdentity;
                worldDirty = false;
                inverseReady = false;
            }
            return localToWorld;
        }
    }

    // PERF: every piece on the table hangs under a holder that stands at the origin, and the physics writes each awake
    // piece's pose every step: under such a parent the local pose is the world pose, without a matrix inverted or built.
    public Vector3 Position
    {
        get => InWorldFrame ? localPosition : LocalToWorldMatrix.Translation;
        set => LocalPosition = InWorldFrame ? value : Parent!.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get => InWorldFrame ? localRotation : Parent!.Rotation * localRotation;
        set => LocalRotation = InWorldFrame ? value : Quaternion.Inverse(Parent!.Rotation) * value;
    }

    /// <summary>The world scale, ignoring any shear that rotated parents with uneven scale produce.</summary>
    public Vector3 LossyScale => Parent is null ? localScale : Parent.LossyScale * localScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        // PERF: a body moved under a standing parent (the plate in its cabinet) asks this every frame; the parent's
        // inverse is kept until the parent's world matrix is rebuilt.
        var toWorld = LocalToWorldMatrix;
        if (!inverseReady)
        {
            invertible = Matrix4x4.Invert(toWorld, out worldToLocal);
            inverseReady = true;
        }
        return invertible ? Vector3.Transform(world, worldToLocal) : world;
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        // PERF: the physics writes every awake body's pose each step, nearly always in the world frame.
        if (InWorldFrame)
        {
            localPosition = position;
            localRotation = Unit(rotation);
            PoseChanged();
            return;
        }
        Position = position;
        Rotation = rotation;
    }

    /// <summary>The world position and rotation at once, the hierarchy looked at once.</summary>
    internal void GetPositionAndRotation(out Vector3 position, out Quaternion rotation)
    {
        if (InWorldFrame)
        {
            position = localPosition;
            rotation = localRotation;
            return;
        }
        position = LocalToWorldMatrix.Translation;
        rotation = Parent!.Rotation * localRotation;
    }

    public void Translate(Vector3 delta) => Position += delta;

    /// <summary>Moves this transform under a new parent (or to the root with null), keeping its world pose when asked.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{GameObject.Name}' cannot become a child of its own descendant.");

        var position = Position;
        var rotation = Rotation;
        var lossyScale = LossyScale;
        var wasRoot = Parent is null;

        Parent?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);
        if (watched != PoseWatch.None) parent?.Watch(watched);

        if (worldPositionStays)
        {
            localPosition = parent is null ? position : parent.InverseTransformPoint(position);
            localRotation = parent is null ? rotation : Quaternion.Inverse(parent.Rotation) * rotation;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(
                SafeDivide(lossyScale.X, parentScale.X), SafeDivide(lossyScale.Y, parentScale.Y), SafeDivide(lossyScale.Z, parentScale.Z));
        }
        PoseChanged();
        GameObject.OnParentChanged(wasRoot);
    }

    /// <summary>
    /// Finds a descendant by name; a path such as "Panel/Button" walks one level per part.
    /// Only direct children are searched at each level.
    /// </summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            Transform? next = null;
            foreach (var child in current.children)
            {
                if (child.GameObject.Name == part)
                {
                    next = child;
                    break;
                }
            }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>Depth-first search of the whole subtree below this transform.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (var child in children)
        {
            if (child.GameObject.Name == name) return child;
            var found = child.FindDeep(name);
            if (found is not null) return found;
        }
        return null;
    }

    internal void DetachChildren()
    {
        foreach (var child in children)
        {
            child.Parent = null;
            child.PoseChanged();
        }
        children.Clear();
    }

    internal void DetachFromParentSilently()
    {
        Parent?.children.Remove(this);
        Parent = null;
        PoseChanged();
    }

    /// <summary>
    /// From now on, every change of this transform's world pose (its own, or a parent's, or a new parent) counts in
    /// <see cref="Runtime.WatchedPoseChanges"/>: code that shows what a few transforms say can tell that none of them moved.
    /// </summary>
    public void WatchPose() => Watch(PoseWatch.Screen);

    /// <summary>As <see cref="WatchPose"/>, counting in the clock of <paramref name="watch"/>.</summary>
    internal void Watch(PoseWatch watch)
    {
        for (var t = this; t is not null && (t.watched & watch) != watch; t = t.Parent) t.watched |= watch;
    }

    /// <summary>
    /// The latest moment, on a clock of the runtime's that ticks with every change of any transform's pose, at which this
    /// transform or any of its parents was moved, turned, scaled or re-parented. It only grows: while it stays the same,
    /// the world pose is the same.
    /// </summary>
    public long PoseStamp
    {
        get
        {
            var stamp = poseStamp;
            for (var parent = Parent; parent is not null; parent = parent.Parent)
                if (parent.poseStamp > stamp) stamp = parent.poseStamp;
            return stamp;
        }
    }

    /// <summary>True when the local pose is the world pose: at the root, or under parents that all stand at the origin unturned and unscaled.</summary>
    private bool InWorldFrame => Parent is null || Parent.WorldIsIdentity;

    private bool WorldIsIdentity
    {
        get
        {
            if (worldDirty) _ = LocalToWorldMatrix;
            return worldIsIdentity;
        }
    }

    private void PoseChanged()
    {
        var runtime = GameObject.Runtime;
        poseStamp = ++runtime.PoseClock;
        if (watched != PoseWatch.None)
        {
            if ((watched & PoseWatch.Screen) != 0) runtime.WatchedPoseClock++;
            if ((watched & PoseWatch.Bodies) != 0) runtime.BodyPoseClock++;
            if ((watched & PoseWatch.Statics) != 0) runtime.StaticPoseClock++;
        }
        MarkWorldDirty();
    }

    private void MarkWorldDirty()
    {
        // A dirty transform implies dirty descendants: a clean child always has clean ancestors.
        if (worldDirty) return;
        worldDirty = true;
        foreach (var child in children) child.MarkWorldDirty();
    }

    // A rotation that is already unit length to float precision is kept bit for bit, so a saved board comes back exactly.
    private static Quaternion Unit(Quaternion value) => MathF.Abs(value.LengthSquared() - 1f) <= 1e-6f ? value : Quaternion.Normalize(value);

    private static float SafeDivide(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;
}

/// <summary>Which of the runtime's clocks a watched transform's pose changes count in.</summary>
[Flags]
internal enum PoseWatch : byte
{
    None = 0,

    /// <summary><see cref="Runtime.WatchedPoseChanges"/>: what the screen UI shows.</summary>
    Screen = 1,

    /// <summary><see cref="Runtime.BodyPoseClock"/>: where loose rigid bodies are.</summary>
    Bodies = 2,

    /// <summary><see cref="Runtime.StaticPoseClock"/>: where static colliders are.</summary>
    Statics = 4,
}

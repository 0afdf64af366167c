using System.Numerics;
using System.Runtime.CompilerServices;

namespace Velto.Stage.Scene;

/// <summary>
/// Placement of a scene object: local position (z kept), rotation about the view axis in degrees and scale,
/// relative to the parent; the world matrix, rotation and scale are cached and recomputed only after a change up
/// the chain. A move touches only the moved transform: each one notices a change up its chain when next asked, by
/// comparing the versions it last saw, so a body carrying a subtree costs the same to move as a lone one.
/// </summary>
public class Transform : Component
{
    private const float DegreesToRadians = MathF.PI / 180f;

    private readonly List<Transform> children = new();
    private readonly List<Transform> switchedOn = new();
    private bool switchedOnStale = true;
    private Transform? parent;
    private Vector3 localPosition;
    private float localRotationZ;
    private Vector3 localScale = Vector3.One;

    // Read for every body at every step (the position limiter): kept beside the local values, before the matrices.
    private Vector3 lossyScale = Vector3.One;
    private Matrix4x4 localToWorld = Matrix4x4.Identity;
    private bool worldDirty = true;

    // The local matrix alone: a child carried by a moving parent recomputes only the product with the parent's.
    private Matrix4x4 localMatrix = Matrix4x4.Identity;
    private bool localDirty = true;
    private float worldRotationZ;
    private bool rotationDirty = true;
    private bool scaleDirty = true;
    private bool hasChanged = true;

    // Bumped by every local change; the world token is bumped whenever this transform's world placement may have
    // changed (its own change or one up the chain), so children compare it against the one they last saw.
    private int localVersion;
    private int seenLocalVersion = -1;
    private int worldToken;
    private int seenParentToken;
    private int refreshedEpoch = -1;
    private int identityToken = -1;
    private bool isWorldIdentity;
    private Scene? scene;

    public Transform? Parent
    {
        get => parent;
        set => SetParent(value, true);
    }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.parent is not null)
            {
                t = t.parent;
            }

            return t;
        }
    }

    public int ChildCount => children.Count;

    /// <summary>How many ancestors the transform has: 0 for a root.</summary>
    internal int Depth
    {
        get
        {
            var depth = 0;
            for (var t = parent; t is not null; t = t.parent)
            {
                depth++;
            }

            return depth;
        }
    }

    /// <summary>Bumped whenever the child list changes, so walks that call out can tell when a callback moved children.</summary>
    internal int ChildrenVersion { get; private set; }

    /// <summary>
    /// The children whose own switch is on, in child order, for walks that skip switched-off subtrees without
    /// touching them (a pool's idle copies); remade on first use after the list or a child's switch changed.
    /// </summary>
    internal List<Transform> SwitchedOnChildren
    {
        get
        {
            if (switchedOnStale)
            {
                switchedOn.Clear();
                foreach (var child in children)
                {
                    if (child.SceneObject.ActiveSelf)
                    {
                        switchedOn.Add(child);
                    }
                }

                switchedOnStale = false;
            }

            return switchedOn;
        }
    }

    internal void ChildSwitchChanged() => switchedOnStale = true;

    /// <summary>
    /// Makes room for <paramref name="capacity"/> children up front, so that a parent a pool fills during play
    /// never grows its lists in the middle of a frame.
    /// </summary>
    public void EnsureChildCapacity(int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(capacity);
        children.EnsureCapacity(capacity);
        switchedOn.EnsureCapacity(capacity);
    }

    private void ChildrenChanged()
    {
        ChildrenVersion++;
        switchedOnStale = true;
    }

    /// <summary>
    /// Set whenever this transform or an ancestor moves, rotates or scales; never cleared by the stage.
    /// Physics clears it after syncing a body so that only user moves are pushed back into the world.
    /// </summary>
    public bool HasChanged
    {
        get
        {
            Refresh();
            return hasChanged;
        }

        set
        {
            Refresh();
            hasChanged = value;
        }
    }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            LocalChanged();
        }
    }

    /// <summary>Rotation about the view (z) axis in degrees, relative to the parent.</summary>
    public float LocalRotationZ
    {
        get => localRotationZ;
        set
        {
            localRotationZ = value;
            LocalChanged();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            LocalChanged();
            LocalScaleChanged();
        }
    }

    public Vector3 Position
    {
        get
        {
            Refresh();
            return WorldPosition();
        }

        set => LocalPosition = parent is null ? value : parent.InverseTransformPoint(value);
    }

    /// <summary>World rotation about the view axis in degrees: the sum of the chain's local rotations.</summary>
    public float RotationZ
    {
        get
        {
            Refresh();
            return WorldRotation();
        }

        set => LocalRotationZ = parent is null ? value : value - parent.RotationZ;
    }

    /// <summary>The product of the chain's local scales; lossy because a rotated parent's non-uniform scale would skew.</summary>
    public Vector3 LossyScale
    {
        get
        {
            Refresh();
            return WorldScale();
        }
    }

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            Refresh();
            return WorldMatrix();
        }
    }

    /// <summary>The world x axis of this transform (rotation only).</summary>
    public Vector3 Right => TransformDirection(Vector3.UnitX);

    /// <summary>The world y axis of this transform (rotation only).</summary>
    public Vector3 Up => TransformDirection(Vector3.UnitY);

    public Transform GetChild(int index) => children[index];

    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, LocalToWorldMatrix);

    /// <summary>Walks the chain instead of inverting the matrix, so a zero scale gives 0 instead of NaN.</summary>
    public Vector3 InverseTransformPoint(Vector3 point)
    {
        var inParent = parent is null ? point : parent.InverseTransformPoint(point);
        var unrotated = Rotate(inParent - localPosition, -localRotationZ);
        // A division by 1 gives its value back exactly, and a chain of containers is mostly unscaled.
        if (localScale == Vector3.One)
        {
            return unrotated;
        }

        return new Vector3(SafeDivide(unrotated.X, localScale.X), SafeDivide(unrotated.Y, localScale.Y), SafeDivide(unrotated.Z, localScale.Z));
    }

    public Vector3 TransformDirection(Vector3 direction) => Rotate(direction, RotationZ);

    public Vector3 InverseTransformDirection(Vector3 direction) => Rotate(direction, -RotationZ);

    public void SetPositionAndRotation(Vector3 position, float rotationZ)
    {
        var parentRotation = parent?.RotationZ ?? 0f;
        localRotationZ = rotationZ - parentRotation;
        localPosition = parent is null ? position : parent.InverseTransformPoint(position);
        LocalChanged();
    }

    /// <summary>
    /// Moves to a point in the view plane and a world rotation, keeping the depth. Depth never mixes with the plane
    /// under a rotation about the view axis, so the local depth is kept as it is, with no world matrix to compute.
    /// </summary>
    internal void SetPlanarPositionAndRotation(Vector2 position, float rotationZ)
    {
        if (parent is null || parent.IsWorldIdentity())
        {
            localPosition = new Vector3(position.X, position.Y, localPosition.Z);
            localRotationZ = rotationZ;
            LocalChanged();
            return;
        }

        var point = new Vector3(position, 0f);
        var local = parent.InverseTransformPoint(point);
        localPosition = new Vector3(local.X, local.Y, localPosition.Z);
        localRotationZ = rotationZ - parent.RotationZ;
        LocalChanged();
    }

    /// <summary>
    /// Whether this transform and every one above it place nothing: no offset, turn or scale. Zeros count only
    /// when positive, so that skipping such a chain gives the very numbers that walking it would.
    /// </summary>
    private bool IsWorldIdentity()
    {
        var token = Refresh();
        if (identityToken != token)
        {
            isWorldIdentity = IsPositiveZero(localPosition.X) && IsPositiveZero(localPosition.Y) && IsPositiveZero(localPosition.Z)
                && IsPositiveZero(localRotationZ) && localScale == Vector3.One
                && (parent is null || parent.IsWorldIdentity());
            identityToken = token;
        }

        return isWorldIdentity;
    }

    private static bool IsPositiveZero(float value) => BitConverter.SingleToInt32Bits(value) == 0;

    public void SetLocalPositionAndRotation(Vector3 localPosition, float localRotationZ)
    {
        this.localPosition = localPosition;
        this.localRotationZ = localRotationZ;
        LocalChanged();
    }

    public void Translate(Vector3 worldDelta) => Position += worldDelta;

    public int GetSiblingIndex() => Siblings().IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        var siblings = Siblings();
        siblings.Remove(this);
        siblings.Insert(Math.Clamp(index, 0, siblings.Count), this);
        if (parent is not null)
        {
            parent.ChildrenChanged();
        }
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public bool IsChildOf(Transform ancestor)
    {
        ArgumentNullException.ThrowIfNull(ancestor);
        for (var t = this; t is not null; t = t.parent)
        {
            if (ReferenceEquals(t, ancestor))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Finds a live descendant by a slash-separated path of names, such as "Skin/RotateOrigin".</summary>
    public Transform? Find(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        return Find(path.AsSpan());
    }

    // Walks the path in place: widgets are looked up by path every frame, and this allocates nothing.
    internal Transform? Find(ReadOnlySpan<char> path)
    {
        var current = this;
        while (true)
        {
            var slash = path.IndexOf('/');
            var part = slash < 0 ? path : path[..slash];
            Transform? next = null;
            foreach (var child in current.children)
            {
                if (child.IsAlive && part.Equals(child.SceneObject.Name, StringComparison.Ordinal))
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
            if (slash < 0)
            {
                return current;
            }

            path = path[(slash + 1)..];
        }
    }

    /// <summary>
    /// Moves this transform under <paramref name="newParent"/> (null: a scene root), as the last child.
    /// With <paramref name="worldPositionStays"/> the world position, rotation and lossy scale are kept.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        // A destroyed object stays where it is until its teardown, which walks the tree it was destroyed in.
        if (ReferenceEquals(newParent, parent) || !IsAlive)
        {
            return;
        }

        if (newParent is not null)
        {
            if (!newParent.IsAlive)
            {
                throw new InvalidOperationException("Cannot parent a transform to a destroyed one.");
            }

            if (newParent.IsChildOf(this))
            {
                throw new ArgumentException("A transform cannot be parented to itself or one of its descendants.", nameof(newParent));
            }

            if (!ReferenceEquals(newParent.SceneObject.Scene, SceneObject.Scene))
            {
                throw new ArgumentException("A transform can only be parented within its own scene.", nameof(newParent));
            }
        }

        var worldPosition = Position;
        var worldRotation = RotationZ;
        var worldScale = LossyScale;

        Siblings().Remove(this);
        if (parent is not null)
        {
            parent.ChildrenChanged();
        }
        AttachToParent(newParent);

        if (worldPositionStays)
        {
            if (newParent is null)
            {
                localPosition = worldPosition;
                localRotationZ = worldRotation;
                localScale = worldScale;
            }
            else
            {
                localPosition = newParent.InverseTransformPoint(worldPosition);
                localRotationZ = worldRotation - newParent.RotationZ;
                var parentScale = newParent.LossyScale;
                localScale = new Vector3(SafeDivide(worldScale.X, parentScale.X), SafeDivide(worldScale.Y, parentScale.Y), SafeDivide(worldScale.Z, parentScale.Z));
            }
        }

        // Rectangles moved with this one mark the interface's layout changed as they hear of their new parent.
        LocalChanged();
        if (SceneObject.IsAlive)
        {
            Stage.Lifecycle.RefreshActive(SceneObject);
            NotifyParentChanged(this);
        }
    }

    internal void AttachToParent(Transform? newParent)
    {
        parent = newParent;
        BumpVersion();
        if (newParent is null)
        {
            SceneObject.Scene.Roots.Add(this);
        }
        else
        {
            newParent.children.Add(this);
            newParent.ChildrenChanged();
        }
    }

    internal void DetachFromHierarchy()
    {
        Siblings().Remove(this);
        if (parent is not null)
        {
            parent.ChildrenChanged();
        }
        parent = null;
        BumpVersion();
    }

    // A plain transform's scale shapes no rectangle: one under it is laid out in the reference area.
    private protected virtual void LocalScaleChanged()
    {
    }

    private static void NotifyParentChanged(Transform transform)
    {
        var components = transform.SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i].IsAlive)
            {
                transform.Stage.Lifecycle.Invoke(components[i], static (c, _) => c.OnTransformParentChanged(), 0);
            }
        }

        foreach (var child in transform.children)
        {
            NotifyParentChanged(child);
        }
    }

    private List<Transform> Siblings() => parent?.children ?? SceneObject.Scene.Roots;

    private void LocalChanged()
    {
        localDirty = true;
        BumpVersion();
    }

    private void BumpVersion()
    {
        localVersion++;
        var own = scene ??= SceneObject.Scene;
        var epoch = own.PlacementEpoch++;

        // A change here moves nothing above: a parent up to date before it stays so, and the next sibling moved
        // (bodies written back after a step) finds it without walking the chain again.
        if (parent is { } up && up.refreshedEpoch == epoch)
        {
            up.refreshedEpoch = epoch + 1;
        }
    }

    /// <summary>
    /// Takes in any change of this transform or up its chain since it was last asked, marking its cached world
    /// values stale and itself changed; returns the token its children compare.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int Refresh() => scene is { } own && own.PlacementEpoch == refreshedEpoch ? worldToken : RefreshChain();

    private int RefreshChain()
    {
        var epoch = (scene ??= SceneObject.Scene).PlacementEpoch;
        var parentToken = parent is null ? 0 : parent.Refresh();
        if (parentToken != seenParentToken || localVersion != seenLocalVersion)
        {
            seenParentToken = parentToken;
            seenLocalVersion = localVersion;
            worldDirty = true;
            rotationDirty = true;
            scaleDirty = true;
            hasChanged = true;
            worldToken++;
        }

        refreshedEpoch = epoch;
        return worldToken;
    }

    // The three below trust that the chain was refreshed just before, so a read walks the chain once.
    private Matrix4x4 WorldMatrix()
    {
        if (worldDirty)
        {
            if (localDirty)
            {
                // Scale, then rotation, then translation, written out: the same numbers as the three matrices'
                // product without two full multiplications.
                var rotation = Matrix4x4.CreateRotationZ(localRotationZ * DegreesToRadians);
                localMatrix = new Matrix4x4(
                    localScale.X * rotation.M11, localScale.X * rotation.M12, 0f, 0f,
                    localScale.Y * rotation.M21, localScale.Y * rotation.M22, 0f, 0f,
                    0f, 0f, localScale.Z, 0f,
                    localPosition.X, localPosition.Y, localPosition.Z, 1f);
                localDirty = false;
            }

            localToWorld = parent is null ? localMatrix : localMatrix * parent.WorldMatrix();
            worldDirty = false;
        }

        return localToWorld;
    }

    // A point needs no matrix of its own: a moving body read for its place each frame never builds one.
    private Vector3 WorldPosition() =>
        parent is null ? localPosition : worldDirty ? Vector3.Transform(localPosition, parent.WorldMatrix()) : localToWorld.Translation;

    private float WorldRotation()
    {
        if (rotationDirty)
        {
            worldRotationZ = parent is null ? localRotationZ : parent.WorldRotation() + localRotationZ;
            rotationDirty = false;
        }

        return worldRotationZ;
    }

    private Vector3 WorldScale()
    {
        if (scaleDirty)
        {
            lossyScale = parent is null ? localScale : parent.WorldScale() * localScale;
            scaleDirty = false;
        }

        return lossyScale;
    }

    private static Vector3 Rotate(Vector3 v, float degrees)
    {
        if (degrees == 0f)
        {
            return v;
        }

        var (sin, cos) = MathF.SinCos(degrees * DegreesToRadians);
        return new Vector3((v.X * cos) - (v.Y * sin), (v.X * sin) + (v.Y * cos), v.Z);
    }

    private static float SafeDivide(float value, float divisor) => divisor == 0f ? 0f : value / divisor;
}

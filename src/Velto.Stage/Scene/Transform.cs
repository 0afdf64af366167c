using System.Numerics;

namespace Velto.Stage.Scene;

/// <summary>
/// Placement of a scene object: local position (z kept), rotation about the view axis in degrees and scale,
/// relative to the parent; the world matrix, rotation and scale are cached and recomputed only after a change up
/// the chain.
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
    private Matrix4x4 localToWorld = Matrix4x4.Identity;
    private bool worldDirty = true;

    // The local matrix alone: a child carried by a moving parent recomputes only the product with the parent's.
    private Matrix4x4 localMatrix = Matrix4x4.Identity;
    private bool localDirty = true;
    private float worldRotationZ;
    private bool rotationDirty = true;
    private Vector3 lossyScale = Vector3.One;
    private bool scaleDirty = true;
    private bool hasChanged = true;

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
        get => hasChanged;
        set => hasChanged = value;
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
        get => LocalToWorldMatrix.Translation;
        set => LocalPosition = parent is null ? value : parent.InverseTransformPoint(value);
    }

    /// <summary>World rotation about the view axis in degrees: the sum of the chain's local rotations.</summary>
    public float RotationZ
    {
        get
        {
            if (rotationDirty)
            {
                worldRotationZ = parent is null ? localRotationZ : parent.RotationZ + localRotationZ;
                rotationDirty = false;
            }

            return worldRotationZ;
        }

        set => LocalRotationZ = parent is null ? value : value - parent.RotationZ;
    }

    /// <summary>The product of the chain's local scales; lossy because a rotated parent's non-uniform scale would skew.</summary>
    public Vector3 LossyScale
    {
        get
        {
            if (scaleDirty)
            {
                lossyScale = parent is null ? localScale : parent.LossyScale * localScale;
                scaleDirty = false;
            }

            return lossyScale;
        }
    }

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            if (worldDirty)
            {
                if (localDirty)
                {
                    localMatrix = Matrix4x4.CreateScale(localScale)
                        * Matrix4x4.CreateRotationZ(localRotationZ * DegreesToRadians)
                        * Matrix4x4.CreateTranslation(localPosition);
                    localDirty = false;
                }

                localToWorld = parent is null ? localMatrix : localMatrix * parent.LocalToWorldMatrix;
                worldDirty = false;
            }

            return localToWorld;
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
        MarkChanged();
    }

    // Walks the whole subtree every time: stopping at already-dirty nodes would miss descendants whose
    // HasChanged was cleared by physics while their world matrix was still stale.
    private void MarkChanged()
    {
        worldDirty = true;
        rotationDirty = true;
        scaleDirty = true;
        hasChanged = true;
        foreach (var child in children)
        {
            child.MarkChanged();
        }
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

using System.Numerics;

namespace Quarnslide.Engine.Core;

/// <summary>Position, rotation and scale of a scene object, with its parent and ordered children.</summary>
public class Transform
{
    // Made with the first child: most transforms of a scene are leaves, and a walk over a tree then reads one object
    // less for each of them.
    private List<Transform>? children;
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 localToWorld = Matrix4x4.Identity;
    private bool worldDirty = true;

    // World-space values derived from the pose, kept until the next change: a parent that holds many moving
    // children (a pool of flying props) is read for each of them in every physics step.
    private Matrix4x4 worldToLocal;
    private Quaternion worldRotation;
    private bool inverseDirty = true;
    private bool rotationDirty = true;

    /// <summary>
    /// Set when this UI transform, something below it, its children or its UI components changed since the layout last
    /// walked it; the layout skips subtrees that are not marked.
    /// </summary>
    internal bool LayoutDirty = true;

    internal Transform(SceneObject owner)
    {
        Owner = owner;
    }

    private List<Transform> Children => children ??= new List<Transform>();

    /// <summary>The scene object this transform belongs to.</summary>
    public SceneObject Owner { get; }

    /// <summary>The parent transform, or null for a root.</summary>
    public Transform? Parent { get; private set; }

    /// <summary>Number of direct children.</summary>
    public int ChildCount => children?.Count ?? 0;

    /// <summary>Bumps whenever this transform or one of its ancestors changes; layout and renderers compare it.</summary>
    public int Version { get; private set; }

    /// <summary>The top-most ancestor (this transform for a root).</summary>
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

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            MarkChanged();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = value;
            MarkChanged();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            MarkChanged();
        }
    }

    /// <summary>The local rotation as Euler angles in degrees (applied Z, then X, then Y).</summary>
    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEulerDegrees(localRotation);
        set => LocalRotation = MathUtil.FromEulerDegrees(value);
    }

    /// <summary>Matrix from local space to world space.</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (worldDirty)
            {
                var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) *
                            Matrix4x4.CreateTranslation(localPosition);
                localToWorld = Parent is null ? local : local * Parent.LocalToWorld;
                worldDirty = false;
            }

            return localToWorld;
        }
    }

    /// <summary>Matrix from world space to local space (the inverse of <see cref="LocalToWorld"/>).</summary>
    public Matrix4x4 WorldToLocal
    {
        get
        {
            if (inverseDirty)
            {
                Matrix4x4.Invert(LocalToWorld, out worldToLocal);
                inverseDirty = false;
            }

            return worldToLocal;
        }
    }

    /// <summary>World-space position.</summary>
    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set => LocalPosition = LocalPositionFor(value);
    }

    /// <summary>
    /// The world position, bit for bit the translation of <see cref="LocalToWorld"/>, without building this transform's
    /// matrix when it is stale: a flying body moves every step and nothing headless reads its full matrix.
    /// </summary>
    internal Vector3 PositionWithoutMatrix
    {
        get
        {
            if (!worldDirty)
            {
                return localToWorld.Translation;
            }

            // The last row of scale × rotation × translation is the local position plus zeros (−0 comes out +0), and
            // the matrix product turns that row by the parent's matrix as Vector3.Transform does.
            var local = localPosition + Vector3.Zero;
            return Parent is null ? local : Vector3.Transform(local, Parent.LocalToWorld);
        }
    }

    /// <summary>World-space rotation.</summary>
    public Quaternion Rotation
    {
        get
        {
            if (Parent is null)
            {
                return localRotation;
            }

            if (rotationDirty)
            {
                worldRotation = Quaternion.Normalize(Quaternion.Concatenate(localRotation, Parent.Rotation));
                rotationDirty = false;
            }

            return worldRotation;
        }

        set => LocalRotation = LocalRotationFor(value);
    }

    /// <summary>World-space scale, ignoring shear.</summary>
    public Vector3 LossyScale => Parent is null ? localScale : localScale * Parent.LossyScale;

    /// <summary>The direction of local +Z in world space.</summary>
    public Vector3 Forward => Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitZ, LocalToWorld));

    /// <summary>The direction of local +Y in world space.</summary>
    public Vector3 Up => Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitY, LocalToWorld));

    /// <summary>The index of this transform among its parent's children (or among the roots).</summary>
    public int SiblingIndex
    {
        get => Parent is null ? Owner.World.RootIndexOf(Owner) : Parent.Children.IndexOf(this);
        set
        {
            if (Parent is null)
            {
                Owner.World.MoveRoot(Owner, value);
                return;
            }

            var list = Parent.Children;
            list.Remove(this);
            list.Insert(Math.Clamp(value, 0, list.Count), this);
            Parent.Owner.NoteShapeChanged();
            Parent.MarkChanged();
        }
    }

    /// <summary>Makes room for a number of children, so adding up to that many allocates nothing.</summary>
    public void EnsureChildCapacity(int count) => Children.EnsureCapacity(count);

    /// <summary>The child at an index.</summary>
    public Transform GetChild(int index) => children is null ? throw new ArgumentOutOfRangeException(nameof(index)) : children[index];

    /// <summary>Moves this transform to the end of its siblings (drawn last, on top).</summary>
    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    /// <summary>Moves this transform to the start of its siblings (drawn first).</summary>
    public void SetAsFirstSibling() => SiblingIndex = 0;

    /// <summary>Finds a descendant by a slash-separated path of child names ("Panel/Title"); null when absent.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            Transform? next = null;
            for (int i = 0; i < current.ChildCount; i++)
            {
                if (current.children![i].Owner.Name == part)
                {
                    next = current.children[i];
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

    /// <summary>Whether this transform is the given one or lies below it.</summary>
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

    /// <summary>Moves this transform under a new parent (null: to the roots), keeping its world pose when asked.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent)
        {
            return;
        }

        if (parent is not null && parent.IsChildOf(this))
        {
            throw new InvalidOperationException($"Cannot parent '{Owner.Name}' under its own descendant '{parent.Owner.Name}'.");
        }

        Vector3 worldPosition = Position;
        Quaternion worldRotation = Rotation;
        Vector3 worldScale = LossyScale;

        if (Parent is null)
        {
            Owner.World.RemoveRoot(Owner);
        }
        else
        {
            LeaveParent();
        }

        Parent = parent;
        if (parent is null)
        {
            Owner.World.AddRoot(Owner);
        }
        else
        {
            parent.Children.Add(this);
            parent.Owner.NoteShapeChanged();
        }

        if (worldPositionStays)
        {
            // The local pose is set in one go and the subtree marked once below.
            localPosition = LocalPositionFor(worldPosition);
            localRotation = LocalRotationFor(worldRotation);
            var parentScale = parent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(
                SafeDivide(worldScale.X, parentScale.X), SafeDivide(worldScale.Y, parentScale.Y), SafeDivide(worldScale.Z, parentScale.Z));
        }

        MarkChanged();
        Owner.OnParentChanged();
    }

    /// <summary>Sets world position and rotation together (the subtree is marked changed once).</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        localPosition = LocalPositionFor(position);
        localRotation = LocalRotationFor(rotation);
        MarkChanged();
    }

    /// <summary>
    /// The same for a parked copy about to move under its parent with <see cref="SetParent"/> keeping its world pose:
    /// only this transform is marked, since the move marks the whole subtree anyway.
    /// </summary>
    internal void SetPositionAndRotationBeforeMove(Vector3 position, Quaternion rotation)
    {
        localPosition = LocalPositionFor(position);
        localRotation = LocalRotationFor(rotation);
        Version++;
        LayoutDirty = true;
        worldDirty = true;
        inverseDirty = true;
        rotationDirty = true;
    }

    /// <summary>Sets local position and rotation together.</summary>
    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        localPosition = position;
        localRotation = rotation;
        MarkChanged();
    }

    /// <summary>Moves by an offset in world space.</summary>
    public void Translate(Vector3 offset) => Position += offset;

    internal void CopyLocalFrom(Transform source)
    {
        localPosition = source.localPosition;
        localRotation = source.localRotation;
        localScale = source.localScale;
        MarkChanged();
    }

    /// <summary>
    /// The same without marking the subtree: for a parked copy being put back, which is marked as a whole when it moves
    /// under its holder.
    /// </summary>
    internal void CopyLocalQuietly(Transform source)
    {
        localPosition = source.localPosition;
        localRotation = source.localRotation;
        localScale = source.localScale;
        Version++;
        LayoutDirty = true;
        worldDirty = true;
        inverseDirty = true;
        rotationDirty = true;
    }

    /// <summary>
    /// Moves a parked copy, already switched off and marked changed object by object, under a holder of parked copies,
    /// keeping its local pose. The old parent's other children are not marked changed (a 3D child leaving moves none
    /// of its siblings); a UI parent is marked as by <see cref="SetParent"/>, since its layout may place the others anew.
    /// </summary>
    internal void MoveUnderHolder(Transform holder)
    {
        if (Parent == holder)
        {
            return;
        }

        if (Parent is null)
        {
            Owner.World.RemoveRoot(Owner);
        }
        else
        {
            LeaveParent();
        }

        Parent = holder;
        holder.Children.Add(this);
        holder.Owner.NoteShapeChanged();
    }

    internal void AttachChildForClone(Transform child)
    {
        child.Parent = this;
        Children.Add(child);
        Owner.NoteShapeChanged();
    }

    /// <summary>
    /// Leaves the parent without marking the parent's subtree changed: for a holder of parked copies that nothing reads,
    /// where that marking would visit every parked copy. The transform is left without a parent and not a root.
    /// </summary>
    internal void DetachFromHolder()
    {
        if (Parent is not null)
        {
            ReferenceSearch.Remove(Parent.Children, this);
            Parent.Owner.NoteShapeChanged();
            Parent = null;
        }
    }

    internal void DetachForDestroy()
    {
        if (Parent is not null)
        {
            LeaveParent();
            Parent = null;
        }
    }

    /// <summary>
    /// Takes this transform out of its parent's children. A 3D child leaving moves none of its siblings, so only the
    /// parent's version bumps; a UI parent is marked with its subtree, since its layout may place the others anew.
    /// Marking every sibling made unloading a parent of many children quadratic.
    /// </summary>
    private void LeaveParent()
    {
        var parent = Parent!;
        ReferenceSearch.Remove(parent.Children, this);
        parent.Owner.NoteShapeChanged();
        if (parent is RectTransform)
        {
            parent.MarkChanged();
        }
        else
        {
            parent.Version++;
        }
    }

    /// <summary>Marks this transform and its subtree as changed, and its UI ancestors as holding a change.</summary>
    protected void MarkChanged()
    {
        MarkSubtreeChanged();
        if (this is RectTransform && Owner.ActiveSelf)
        {
            Parent?.MarkLayoutDirty();
        }
    }

    /// <summary>
    /// Marks this UI transform and its UI ancestors for the next layout pass (nothing for a 3D transform), up to the first
    /// switched-off one: the layout does not go below a switched-off object, and switching it on marks its ancestors, so
    /// what changes in a hidden screen costs the screens in view nothing.
    /// </summary>
    internal void MarkLayoutDirty()
    {
        // Always up to the top otherwise: a marked node can sit below one that a pass has already cleared (a switched-off
        // child keeps its mark).
        for (var t = this; t is RectTransform; t = t.Parent)
        {
            t.LayoutDirty = true;
            if (!t.Owner.ActiveSelf)
            {
                return;
            }
        }
    }

    /// <summary>
    /// Marks a UI transform whose object was switched on or off, and its UI ancestors up to the first switched-off one
    /// (the parent's list of what it draws changes either way).
    /// </summary>
    internal void MarkActiveChanged()
    {
        if (this is RectTransform)
        {
            LayoutDirty = true;
        }

        Parent?.MarkLayoutDirty();
    }

    private void MarkSubtreeChanged()
    {
        Version++;
        LayoutDirty = true;
        worldDirty = true;
        inverseDirty = true;
        rotationDirty = true;
        if (children is null)
        {
            return;
        }

        for (int i = 0; i < children.Count; i++)
        {
            children[i].MarkSubtreeChanged();
        }
    }

    private Vector3 LocalPositionFor(Vector3 world)
    {
        if (Parent is null)
        {
            return world;
        }

        return Vector3.Transform(world, Parent.WorldToLocal);
    }

    private Quaternion LocalRotationFor(Quaternion world) =>
        Parent is null ? world : Quaternion.Normalize(Quaternion.Concatenate(world, Quaternion.Inverse(Parent.Rotation)));

    private static float SafeDivide(float a, float b) => b == 0f ? a : a / b;
}

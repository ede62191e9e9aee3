/*
 * Keeps a scene object's local position, rotation and scale together with its links to parent and
 * children. World values are not stored: each read walks up the parent chain, so a change to an
 * ancestor shows at once, and setters of world values convert back to local ones. SetParent is the
 * checked way to move an object; it relies on AttachTo and Detach, which keep the parent link, the
 * parent's child list and the scene's root list in step. Sibling order is simply the order of
 * those lists.
 */
using System.Numerics;

namespace Ostrel.Engine.Scenes;

/// <summary>
/// The placement of a scene object in its hierarchy: local position, rotation and scale relative to
/// the parent, and the world values derived from the chain of parents.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    internal Transform(SceneObject owner) => Owner = owner;

    public SceneObject Owner { get; }

    public Transform? Parent { get; private set; }

    public Transform Root
    {
        get
        {
            Transform t = this;
            while (t.Parent is not null)
            {
                t = t.Parent;
            }

            return t;
        }
    }

    public int ChildCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    /// <summary>The first direct child with the name, or null.</summary>
    public Transform? FindChild(string name)
    {
        foreach (Transform child in _children)
        {
            if (child.Owner.Name == name)
            {
                return child;
            }
        }

        return null;
    }

    /// <summary>The place among the parent's children (or among the scene's roots), which is the drawing and layout order.</summary>
    public int GetSiblingIndex()
    {
        // Children are looked up in the parent's list and roots in the scene's. An object with
        // neither parent nor scene gets 0.
        if (Parent is not null)
        {
            return Parent._children.IndexOf(this);
        }

        return Owner.Scene?.RootObjectList.IndexOf(Owner) ?? 0;
    }

    /// <summary>Moves this object to the place among its siblings, clamped to the first and last.</summary>
    public void SetSiblingIndex(int index)
    {
        List<Transform>? siblings = Parent?._children;
        if (siblings is not null)
        {
            siblings.Remove(this);
            // Clamping uses the count after removal, so the top index means the end: with three
            // siblings, removal leaves two, and any index of 2 or more appends. SetAsLastSibling
            // depends on this when it passes int.MaxValue.
            siblings.Insert(Math.Clamp(index, 0, siblings.Count), this);
        }
        else if (Owner.Scene is { } scene)
        {
            List<SceneObject> roots = scene.RootObjectList;
            // Only an object really found among the roots is put back, so this call can't add a
            // new root.
            if (roots.Remove(Owner))
            {
                roots.Insert(Math.Clamp(index, 0, roots.Count), Owner);
            }
        }

        Owner.Host?.Ui.MarkLayoutDirty();
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set => _localPosition = value;
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        // Normalizing here keeps the stored rotation at unit length, which the matrix and
        // direction calculations expect. The world Rotation setter assigns through this property
        // for the same reason.
        set => _localRotation = Quaternion.Normalize(value);
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set => _localScale = value;
    }

    /// <summary>
    /// System.Numerics multiplies row vectors from the left, so the leftmost matrix applies first:
    /// scale, then rotation, then translation. LocalToWorldMatrix likewise puts the local matrix
    /// before the parent's.
    /// </summary>
    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);

    public Matrix4x4 LocalToWorldMatrix => Parent is null ? LocalMatrix : LocalMatrix * Parent.LocalToWorldMatrix;

    /// <summary>
    /// A matrix with no inverse, for example when an object in the chain has a zero scale on one
    /// axis, yields the identity, so world points then pass through unchanged.
    /// </summary>
    public Matrix4x4 WorldToLocalMatrix => Matrix4x4.Invert(LocalToWorldMatrix, out Matrix4x4 inverse) ? inverse : Matrix4x4.Identity;

    public Vector3 Position
    {
        get => Parent is null ? _localPosition : Parent.TransformPoint(_localPosition);
        // The local position is expressed in the parent's space, so only the parent's matrix is
        // involved; this object's own rotation and scale play no part.
        set => _localPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get => Parent is null ? _localRotation : Quaternion.Normalize(Parent.Rotation * _localRotation);
        // The getter computes parent times local, so the local value is the parent's inverse times
        // the world value, in that order; quaternion products can't be swapped.
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>The world scale as a vector; exact without rotated, unevenly scaled parents.</summary>
    public Vector3 LossyScale => Parent is null ? _localScale : Parent.LossyScale * _localScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);

    /// <summary>
    /// Only rotation applies, so position and scale have no effect and the vector keeps its length,
    /// unlike TransformPoint.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Rotates so that the forward axis points at the world point.</summary>
    public void LookAt(Vector3 worldPoint, Vector3? up = null)
    {
        Vector3 direction = worldPoint - Position;
        // The limit is on the squared length, so targets nearer than about 0.000001 units give no
        // usable direction and leave the rotation as it is.
        if (direction.LengthSquared() < 1e-12f)
        {
            return;
        }

        // CreateLookAt builds a view whose positive Z axis points away from its target. Aiming it
        // at the negated direction therefore turns positive Z, the axis Forward uses, towards the
        // point; inverting the view gives the object's rotation.
        Matrix4x4 view = Matrix4x4.CreateLookAt(Vector3.Zero, -direction, up ?? Vector3.UnitY);
        Matrix4x4.Invert(view, out Matrix4x4 world);
        Rotation = Quaternion.CreateFromRotationMatrix(world);
    }

    public bool IsChildOf(Transform ancestor)
    {
        // The walk starts at this transform itself, so an object counts as its own child.
        // SetParent uses that to reject the object itself as well as its descendants.
        for (Transform? t = this; t is not null; t = t.Parent)
        {
            if (t == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Moves this object under a new parent (null: a root of the parent's former scene). With
    /// <paramref name="worldPositionStays"/> the world placement is kept, otherwise the local one.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent)
        {
            return;
        }

        if (parent is not null)
        {
            if (parent.IsChildOf(this))
            {
                throw new InvalidOperationException("An object cannot become a child of its own descendant.");
            }

            if (parent.Owner.Host != Owner.Host || parent.Owner.IsTemplate != Owner.IsTemplate)
            {
                throw new InvalidOperationException("Parent and child must belong to the same host and be both templates or both live.");
            }
        }

        // World values must be read before the links change, because they are computed from the
        // current parent chain.
        Vector3 worldPosition = Position;
        Quaternion worldRotation = Rotation;
        Vector3 worldScale = LossyScale;
        Scene? formerScene = Owner.Scene;

        if (parent is null)
        {
            Detach();
            if (!Owner.IsTemplate && formerScene is not null)
            {
                formerScene.AddRoot(Owner);
            }
        }
        else
        {
            AttachTo(parent);
        }

        if (worldPositionStays)
        {
            Position = worldPosition;
            Rotation = worldRotation;
            Vector3 parentScale = Parent?.LossyScale ?? Vector3.One;
            // Dividing by the parent's scale undoes its effect: world scale 2 under a parent scale
            // of 4 becomes local 0.5. An axis where the parent's scale is zero takes the world
            // scale directly, avoiding a division by zero.
            _localScale = new Vector3(
                parentScale.X == 0 ? worldScale.X : worldScale.X / parentScale.X,
                parentScale.Y == 0 ? worldScale.Y : worldScale.Y / parentScale.Y,
                parentScale.Z == 0 ? worldScale.Z : worldScale.Z / parentScale.Z);
        }

        Owner.RefreshActiveInHierarchy();
        Owner.Host?.Ui.MarkLayoutDirty();
    }

    internal void AttachTo(Transform parent)
    {
        // The old links go first, so the object is never listed under two parents or as both child
        // and root. The scene is passed down last, taken from the new parent.
        Detach();
        Owner.Scene?.RemoveRoot(Owner);
        Parent = parent;
        parent._children.Add(this);
        Owner.SetSceneRecursive(parent.Owner.Scene);
    }

    /// <summary>Parenting during cloning, before the copy belongs to any scene.</summary>
    internal void SetParentRaw(Transform parent)
    {
        // Nothing is detached and no scene is touched, so the caller must pass a transform that
        // has no parent yet.
        Parent = parent;
        parent._children.Add(this);
    }

    internal void Detach()
    {
        if (Parent is null)
        {
            return;
        }

        Parent._children.Remove(this);
        Parent = null;
    }

    internal void CopyLocalPlacement(Transform source)
    {
        // Parent, children and owner stay as they are; only the three local values are taken over.
        _localPosition = source._localPosition;
        _localRotation = source._localRotation;
        _localScale = source._localScale;
    }
}

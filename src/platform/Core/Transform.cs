/*
 * Keeps a tree of placements whose world values are computed on demand. Setters write local values
 * and call MarkDirty, which flags the whole subtree; reading the world matrix or rotation goes
 * through Refresh, which brings the parents up to date first and caches the result. World setters
 * convert into the parent's space before storing, so the local fields remain the source of truth.
 * SetParent rewires the tree and then updates activity and notifies the engine, while copying and
 * destruction use narrower paths that skip those two steps.
 */
using System.Numerics;

namespace Swish.Platform;

/// <summary>
/// Placement of a scene object: parent, ordered children, local position, rotation and scale, and the
/// world placement derived from them. The world is left-handed with y up: +x right, +z away from a
/// camera with no rotation. Euler angles are in degrees and apply Z, then X, then Y.
/// </summary>
public class Transform : Component
{
    /// <summary>
    /// The three marked fields are what a template copy receives; parent and child links are
    /// rebuilt by the copier, and the cached world values are recomputed.
    /// </summary>
    [SerializeField] private Vector3 m_LocalPosition;
    [SerializeField] private Quaternion m_LocalRotation = Quaternion.Identity;
    [SerializeField] private Vector3 m_LocalScale = Vector3.One;
    private readonly List<Transform> childList = new(2);
    private Transform? parentTransform;
    private Matrix4x4 worldMatrix = Matrix4x4.Identity;
    private Quaternion worldRotation = Quaternion.Identity;
    /// <summary>
    /// When a transform is dirty its descendants are too, so a clean flag alone shows that the
    /// cached world values are current.
    /// </summary>
    private bool dirty = true;

    public Transform? parent
    {
        get => parentTransform;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t.parentTransform is not null)
            {
                t = t.parentTransform;
            }
            return t;
        }
    }

    /// <summary>
    /// The live list, not a snapshot: reparenting or reordering children while enumerating it makes
    /// the enumerator throw.
    /// </summary>
    internal List<Transform> children => childList;

    public int childCount => childList.Count;

    public Transform GetChild(int index) => childList[index];

    /// <summary>Bumped whenever this placement or a parent's changes; lets systems notice moves cheaply.</summary>
    public int version { get; private set; }

    public Vector3 localPosition
    {
        get => m_LocalPosition;
        set
        {
            m_LocalPosition = value;
            MarkDirty();
        }
    }

    public Quaternion localRotation
    {
        get => m_LocalRotation;
        set
        {
            // Kept at unit length, because CreateFromQuaternion expects that and would otherwise
            // distort the matrix.
            m_LocalRotation = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    public Vector3 localScale
    {
        get => m_LocalScale;
        set
        {
            m_LocalScale = value;
            MarkDirty();
        }
    }

    public Vector3 localEulerAngles
    {
        get => Quat.ToEuler(m_LocalRotation);
        set => localRotation = Quat.Euler(value);
    }

    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            Refresh();
            return worldMatrix;
        }
    }

    public Matrix4x4 worldToLocalMatrix
    {
        get
        {
            // Inverted anew on each read, so keep the result when converting many points.
            Matrix4x4.Invert(localToWorldMatrix, out var inverse);
            return inverse;
        }
    }

    public Vector3 position
    {
        get => localToWorldMatrix.Translation;
        set
        {
            // Stored relative to the parent: with an unrotated parent at (10,0,0) and scale 2,
            // setting (14,0,0) stores (2,0,0).
            m_LocalPosition = parentTransform is null ? value : parentTransform.InverseTransformPoint(value);
            MarkDirty();
        }
    }

    public Quaternion rotation
    {
        get
        {
            Refresh();
            return worldRotation;
        }
        set
        {
            var q = Quaternion.Normalize(value);
            // World rotation is parent times local, so the parent's inverse goes on the left to
            // recover the local part.
            m_LocalRotation = parentTransform is null ? q : Quaternion.Normalize(Quaternion.Inverse(parentTransform.rotation) * q);
            MarkDirty();
        }
    }

    public Vector3 eulerAngles
    {
        get => Quat.ToEuler(rotation);
        set => rotation = Quat.Euler(value);
    }

    /// <summary>Scale of the object in the world, ignoring skew from rotated parents.</summary>
    public Vector3 lossyScale => parentTransform is null ? m_LocalScale : parentTransform.lossyScale * m_LocalScale;

    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);

    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);

    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    public void SetPositionAndRotation(Vector3 worldPosition, Quaternion worldRotationValue)
    {
        rotation = worldRotationValue;
        position = worldPosition;
    }

    public void SetLocalPositionAndRotation(Vector3 localPositionValue, Quaternion localRotationValue)
    {
        m_LocalPosition = localPositionValue;
        m_LocalRotation = Quaternion.Normalize(localRotationValue);
        MarkDirty();
    }

    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, localToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 point) => Vector3.Transform(point, worldToLocalMatrix);

    /// <summary>
    /// Uses rotation alone, so length is kept and scale ignored; TransformVector applies scale as
    /// well, and TransformPoint also adds the position.
    /// </summary>
    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, rotation);

    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Inverse(rotation));

    public Vector3 TransformVector(Vector3 vector) => Vector3.TransformNormal(vector, localToWorldMatrix);

    /// <summary>
    /// Adds to the local position, so the move runs along the parent's axes, not the object's own
    /// turned ones.
    /// </summary>
    public void Translate(Vector3 translation) => localPosition += translation;

    /// <summary>Rotates by Euler angles in degrees about the object's own axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => localRotation = m_LocalRotation * Quat.Euler(eulerDegrees);

    /// <summary>Turns the object so that its forward axis points at <paramref name="worldPoint"/>.</summary>
    public void LookAt(Vector3 worldPoint, Vector3? worldUp = null)
    {
        var dir = worldPoint - position;
        // A target within about 1e-6 units gives no usable direction, so the rotation is left
        // alone.
        if (dir.LengthSquared() > 1e-12f)
        {
            rotation = Quat.LookRotation(dir, worldUp ?? Vector3.UnitY);
        }
    }

    /// <summary>
    /// Looks at direct children in sibling order; the first match wins, and null means there is
    /// none.
    /// </summary>
    public Transform? Find(string childName)
    {
        foreach (var c in childList)
        {
            if (c.gameObject.name == childName)
            {
                return c;
            }
        }
        return null;
    }

    /// <summary>
    /// Counts a transform as a child of itself, which lets SetParent refuse both itself and its
    /// descendants with one test.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.parentTransform)
        {
            if (t == other)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// A root has no parent list, so its scene supplies the index; with neither, the result is 0.
    /// </summary>
    public int GetSiblingIndex() => parentTransform?.childList.IndexOf(this) ?? gameObject.RootScene?.RootIndex(gameObject) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (parentTransform is null)
        {
            gameObject.RootScene?.MoveRoot(gameObject, index);
            return;
        }
        var list = parentTransform.childList;
        list.Remove(this);
        // Clamped after the removal, so the index is the final position: among four siblings three
        // remain, and int.MaxValue becomes 3, the end. Order doesn't affect placement, so nothing
        // is marked dirty.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>
    /// Moves this object under <paramref name="newParent"/> (null for a root). With
    /// <paramref name="worldPositionStays"/> the world placement is kept, otherwise the local one.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parentTransform)
        {
            return;
        }
        if (newParent is not null && newParent.IsChildOf(this))
        {
            throw new InvalidOperationException($"Can't parent '{name}' under its own descendant '{newParent.name}'.");
        }
        // World values must be read before the links change, since these getters work through the
        // current parent.
        var worldPos = position;
        var worldRot = rotation;
        var worldScale = lossyScale;
        var go = gameObject;
        // Read before unlinking, so a child that leaves its parent becomes a root of the scene it
        // was in.
        var oldScene = go.scene;
        if (parentTransform is null)
        {
            oldScene.RemoveRoot(go);
        }
        else
        {
            parentTransform.childList.Remove(this);
        }
        parentTransform = newParent;
        if (newParent is null)
        {
            oldScene.AddRoot(go);
        }
        else
        {
            newParent.childList.Add(this);
        }
        if (worldPositionStays)
        {
            // The link already points to the new parent, so these setters convert the saved world
            // values into its space.
            rotation = worldRot;
            position = worldPos;
            var parentScale = newParent?.lossyScale ?? Vector3.One;
            // Divides per axis: a world scale of 6 under a parent scale of 2 stores 3.
            m_LocalScale = new Vector3(
                SafeDivide(worldScale.X, parentScale.X),
                SafeDivide(worldScale.Y, parentScale.Y),
                SafeDivide(worldScale.Z, parentScale.Z));
        }
        // Needed in both cases: the scale above bypasses its setter, and kept local values mean a
        // new world placement under a different parent.
        MarkDirty();
        go.UpdateActivity();
        Engine.Current.NotifyParentChanged(go);
    }

    /// <summary>
    /// Unlinks from the sibling or root list without an activity update or parent notification; its
    /// own children stay attached.
    /// </summary>
    internal void DetachForDestroy()
    {
        if (parentTransform is null)
        {
            gameObject.RootScene?.RemoveRoot(gameObject);
        }
        else
        {
            parentTransform.childList.Remove(this);
            parentTransform = null;
        }
    }

    /// <summary>Hooks a copied child under its copied parent without touching placement or activity.</summary>
    internal void AttachCopiedChild(Transform child)
    {
        // Leaves the scene's root list first, or the copy would be listed both as a root and as a
        // child.
        child.gameObject.RootScene?.RemoveRoot(child.gameObject);
        child.gameObject.RootScene = null;
        child.parentTransform = this;
        childList.Add(child);
        child.MarkDirty();
    }

    /// <summary>
    /// The copier writes the local fields by reflection, past the setters, so the change is
    /// announced here.
    /// </summary>
    protected internal override void OnAfterCopy() => MarkDirty();

    protected void MarkDirty()
    {
        // Runs down the subtree even if it is already dirty, because version has to rise with
        // every change; the cost grows with the number of descendants.
        version++;
        dirty = true;
        foreach (var c in childList)
        {
            c.MarkDirty();
        }
    }

    private void Refresh()
    {
        if (!dirty)
        {
            return;
        }
        // Vectors multiply from the left, so scale applies first, then rotation, then translation.
        var local = Matrix4x4.CreateScale(m_LocalScale) * Matrix4x4.CreateFromQuaternion(m_LocalRotation) * Matrix4x4.CreateTranslation(m_LocalPosition);
        if (parentTransform is null)
        {
            worldMatrix = local;
            worldRotation = m_LocalRotation;
        }
        else
        {
            // Reading the parent's matrix refreshes it first, up to the root. Local (1,0,0) under
            // an unrotated parent at (10,0,0) with scale 2 lands at (12,0,0).
            worldMatrix = local * parentTransform.localToWorldMatrix;
            // Quaternions compose in the reverse order of the matrices, parent on the left;
            // normalizing stops rounding errors from building up down a deep tree.
            worldRotation = Quaternion.Normalize(parentTransform.rotation * m_LocalRotation);
        }
        dirty = false;
    }

    /// <summary>
    /// A divisor near zero returns the dividend unchanged, so a flattened parent axis keeps the
    /// world scale as the local one instead of producing infinity.
    /// </summary>
    private static float SafeDivide(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;
}

/*
 * Holds each scene object's placement relative to its parent and links the objects into a tree.
 * World position, rotation, scale and matrices are not cached: their getters recurse up the parent
 * chain, so a change to an ancestor shows on the next read and a deeper chain costs more. World
 * setters work the other way, turning the value into the parent's space and storing only the local
 * one. SetParent keeps a child's parent link and the parent's child list in step; objects without
 * a parent get their sibling order from Runtime.
 */
using System.Numerics;

namespace Quorvel.Engine;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent, and the parent-child tree.
/// World values are computed from the chain on each read; units stand at the scene's root, so
/// their reads cost nothing extra.
/// </summary>
public class Transform
{
    private Transform? parentTransform;
    /// <summary>
    /// List order is sibling order. An entry here must match the child's parentTransform, so
    /// SetParent changes both together.
    /// </summary>
    internal readonly List<Transform> children = new();
    private Vector3 localPositionValue;
    private Quaternion localRotationValue = Quaternion.Identity;
    private Vector3 localScaleValue = Vector3.One;

    internal Transform(GameObject owner)
    {
        gameObject = owner;
    }

    public GameObject gameObject { get; }

    public string name => gameObject.name;

    /// <summary>
    /// Virtual, so localMatrix and position go through this property and not the field; an override
    /// then affects world values too.
    /// </summary>
    public virtual Vector3 localPosition
    {
        get => localPositionValue;
        set => localPositionValue = value;
    }

    public Quaternion localRotation
    {
        get => localRotationValue;
        set => localRotationValue = value;
    }

    public Vector3 localScale
    {
        get => localScaleValue;
        set => localScaleValue = value;
    }

    public Vector3 localEulerAngles
    {
        get => MathEx.ToEuler(localRotationValue);
        set => localRotationValue = MathEx.Euler(value);
    }

    public Vector3 eulerAngles
    {
        get => MathEx.ToEuler(rotation);
        set => rotation = MathEx.Euler(value);
    }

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
            while (t.parentTransform != null) t = t.parentTransform;
            return t;
        }
    }

    public int childCount => children.Count;

    public Transform GetChild(int index) => children[index];

    /// <summary>The first direct child with this name, or none.</summary>
    public Transform? Find(string childName)
    {
        foreach (var c in children)
            if (c.name == childName) return c;
        return null;
    }

    /// <summary>
    /// The walk starts at this object itself, so it counts as its own child; SetParent relies on
    /// that to refuse an object as its own parent.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.parentTransform)
            if (t == other) return true;
        return false;
    }

    /// <summary>Moves this object under <paramref name="newParent"/>; keeps its world placement when asked to.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parentTransform) return;
        if (newParent != null && newParent.IsChildOf(this))
            throw new InvalidOperationException($"'{name}' cannot become a child of its own descendant '{newParent.name}'");
        Vector3 worldPos = default;
        Quaternion worldRot = default;
        Vector3 worldScale = default;
        // World values are read while the old parent is still linked; after the relink the same
        // getters would answer through the new one.
        if (worldPositionStays)
        {
            worldPos = position;
            worldRot = rotation;
            worldScale = lossyScale;
        }
        parentTransform?.children.Remove(this);
        parentTransform = newParent;
        newParent?.children.Add(this);
        if (worldPositionStays)
        {
            rotation = worldRot;
            var ps = newParent?.lossyScale ?? Vector3.One;
            // World scale is the product of the scales up the chain, so the local one is a
            // quotient: world 2 under a parent of 4 stores 0.5. A parent axis of zero can't be
            // divided by, so the world number is stored unchanged there.
            localScale = new Vector3(
                ps.X != 0 ? worldScale.X / ps.X : worldScale.X,
                ps.Y != 0 ? worldScale.Y / ps.Y : worldScale.Y,
                ps.Z != 0 ? worldScale.Z / ps.Z : worldScale.Z);
            position = worldPos;
        }
        gameObject.OnParentChanged();
    }

    /// <summary>
    /// Without a parent the null-conditional yields null, which sends the question to Runtime.
    /// </summary>
    public int GetSiblingIndex() => parentTransform?.children.IndexOf(this) ?? Runtime.RootIndex(gameObject);

    public void SetSiblingIndex(int index)
    {
        if (parentTransform == null)
        {
            Runtime.SetRootIndex(gameObject, index);
            return;
        }
        var list = parentTransform.children;
        list.Remove(this);
        // The index is clamped after the removal, against the shortened list: with three children,
        // int.MaxValue becomes 2, which puts this one last.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Scale, then rotation, then translation: the local-to-parent matrix (row vectors).</summary>
    public Matrix4x4 localMatrix =>
        Matrix4x4.CreateScale(localScaleValue) * Matrix4x4.CreateFromQuaternion(localRotationValue) *
        Matrix4x4.CreateTranslation(localPosition);

    /// <summary>
    /// With row vectors the left factor applies first: the local placement, then the parent's.
    /// </summary>
    public Matrix4x4 localToWorldMatrix =>
        parentTransform == null ? localMatrix : localMatrix * parentTransform.localToWorldMatrix;

    public Matrix4x4 worldToLocalMatrix
    {
        get
        {
            Matrix4x4.Invert(localToWorldMatrix, out var inv);
            return inv;
        }
    }

    public Vector3 position
    {
        get => parentTransform == null ? localPosition : Vector3.Transform(localPosition, parentTransform.localToWorldMatrix);
        set
        {
            if (parentTransform == null)
            {
                localPosition = value;
                return;
            }
            Matrix4x4.Invert(parentTransform.localToWorldMatrix, out var inv);
            localPosition = Vector3.Transform(value, inv);
        }
    }

    /// <summary>
    /// For quaternions the right factor applies first, the reverse of the matrices above. The
    /// setter cancels the parent's turn with its inverse on the left, and normalizes so rounding in
    /// the product doesn't leave a non-unit rotation.
    /// </summary>
    public Quaternion rotation
    {
        get => parentTransform == null ? localRotationValue : parentTransform.rotation * localRotationValue;
        set => localRotationValue = parentTransform == null
            ? value
            : Quaternion.Normalize(Quaternion.Inverse(parentTransform.rotation) * value);
    }

    /// <summary>The world scale, ignoring any skew that rotation under a non-uniform scale would cause.</summary>
    public Vector3 lossyScale => parentTransform == null ? localScaleValue : localScaleValue * parentTransform.lossyScale;

    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);

    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, localToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, worldToLocalMatrix);

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, rotation);

    /// <summary>Turns the object about its own axes by Euler angles in degrees.</summary>
    public void Rotate(float xAngle, float yAngle, float zAngle) =>
        localRotationValue = Quaternion.Normalize(localRotationValue * MathEx.Euler(xAngle, yAngle, zAngle));

    /// <summary>Turns the object so its forward points at <paramref name="worldPoint"/>, world up kept up.</summary>
    public void LookAt(Vector3 worldPoint)
    {
        var dir = worldPoint - position;
        // Closer than about 1e-6 units there is no usable direction, so the rotation stays as it
        // was; the limit is 1e-12 because the length is squared.
        if (dir.LengthSquared() < 1e-12f) return;
        rotation = MathEx.LookRotation(dir, Vector3.UnitY);
    }

    public override string ToString() => $"Transform({name})";
}

using System.Numerics;
using SumStack.Engine.Context;

namespace SumStack.Engine.Objects;

/// <summary>
/// Placement of a scene object: local position, rotation and scale under an optional parent. World
/// values are derived and cached behind a dirty flag that a change marks down the whole subtree.
/// Space is left-handed: x right, y up, z forward (away from a camera at rest).
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> children = new();
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 worldMatrix = Matrix4x4.Identity;
    private Quaternion worldRotation = Quaternion.Identity;
    private bool worldDirty = true;

    internal Transform(SceneObject owner)
    {
        SceneObject = owner;
    }

    public SceneObject SceneObject { get; }

    public Transform? Parent { get; private set; }

    public int ChildCount => children.Count;

    /// <summary>
    /// Changes on every change of this transform or an ancestor; lets caches tell when to refresh. Values
    /// come from one counter shared by all transforms of an owner, so a copied cache never matches a new transform.
    /// </summary>
    public int Version { get; private set; }

    /// <summary>The last value handed out to <see cref="Version"/>: changes whenever any transform of the current owner changes.</summary>
    internal static int ChangeStamp => EngineContext.Current.TransformStamp;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            // Setting the placement it already has changes nothing, so it keeps the version (a camera
            // that follows a resting target every frame leaves an unchanged view unchanged).
            if (localPosition == value)
            {
                return;
            }

            localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            var rotation = Quaternion.Normalize(value);
            if (localRotation == rotation)
            {
                return;
            }

            localRotation = rotation;
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            if (localScale == value)
            {
                return;
            }

            localScale = value;
            MarkDirty();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => Objects.EulerAngles.FromQuaternion(localRotation);
        set => LocalRotation = Objects.EulerAngles.ToQuaternion(value);
    }

    public Vector3 Position
    {
        get
        {
            Refresh();
            return worldMatrix.Translation;
        }

        set
        {
            if (Parent is null)
            {
                LocalPosition = value;
                return;
            }

            Matrix4x4.Invert(Parent.WorldMatrix, out var inverse);
            LocalPosition = Vector3.Transform(value, inverse);
        }
    }

    public Quaternion Rotation
    {
        get
        {
            Refresh();
            return worldRotation;
        }

        set
        {
            LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
        }
    }

    public Vector3 EulerAngles
    {
        get => Objects.EulerAngles.FromQuaternion(Rotation);
        set => Rotation = Objects.EulerAngles.ToQuaternion(value);
    }

    /// <summary>The scale as seen from the world, ignoring skew (parents are never skewed here).</summary>
    public Vector3 LossyScale => Parent is null ? localScale : Parent.LossyScale * localScale;

    /// <summary>Local to world, row-vector convention (scale, then rotate, then translate).</summary>
    public Matrix4x4 WorldMatrix
    {
        get
        {
            Refresh();
            return worldMatrix;
        }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Transform GetChild(int index) => children[index];

    public int GetSiblingIndex() => Parent is null ? 0 : Parent.children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (Parent is null)
        {
            return;
        }

        Parent.children.Remove(this);
        Parent.children.Insert(Math.Clamp(index, 0, Parent.children.Count), this);
    }

    /// <summary>The direct child with that name, or none.</summary>
    public Transform? Find(string name)
    {
        foreach (var child in children)
        {
            if (child.SceneObject.Name == name)
            {
                return child;
            }
        }

        return null;
    }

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

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(WorldMatrix, out var inverse);
        return Vector3.Transform(world, inverse);
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    /// <summary>
    /// Moves this transform under <paramref name="parent"/> (none: the scene root). With
    /// <paramref name="keepWorldPlacement"/> the world position, rotation and scale stay as they were;
    /// otherwise the local values stay and the world placement follows the new parent.
    /// </summary>
    public void SetParent(Transform? parent, bool keepWorldPlacement = true)
    {
        if (parent == Parent)
        {
            return;
        }

        if (parent is not null && parent.IsChildOf(this))
        {
            throw new InvalidOperationException($"'{SceneObject.Name}' cannot become a child of its own descendant '{parent.SceneObject.Name}'.");
        }

        Vector3 position = Position;
        Quaternion rotation = Rotation;
        Vector3 scale = LossyScale;

        Parent?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);

        if (keepWorldPlacement)
        {
            if (parent is null)
            {
                localPosition = position;
                localRotation = rotation;
                localScale = scale;
            }
            else
            {
                Matrix4x4.Invert(parent.WorldMatrix, out var inverse);
                localPosition = Vector3.Transform(position, inverse);
                localRotation = Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * rotation);
                Vector3 parentScale = parent.LossyScale;
                localScale = new Vector3(
                    parentScale.X == 0 ? 0 : scale.X / parentScale.X,
                    parentScale.Y == 0 ? 0 : scale.Y / parentScale.Y,
                    parentScale.Z == 0 ? 0 : scale.Z / parentScale.Z);
            }
        }

        MarkDirty();

        // Last, so that callbacks raised by a change of active state see the final placement.
        SceneObject.OnParentChanged();
    }

    /// <summary>Hangs a freshly copied object under its parent without raising any callback.</summary>
    internal void AttachForCopy(Transform? parent)
    {
        Parent = parent;
        parent?.children.Add(this);
        MarkDirty();
    }

    internal void DetachFromParent()
    {
        Parent?.children.Remove(this);
        Parent = null;
    }

    private void MarkDirty()
    {
        var owner = SceneObject.Scene.Owner;
        Version = owner.TransformStamp = unchecked(owner.TransformStamp + 1);
        worldDirty = true;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].MarkDirty();
        }
    }

    private void Refresh()
    {
        if (!worldDirty)
        {
            return;
        }

        Matrix4x4 local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
        if (Parent is null)
        {
            worldMatrix = local;
            worldRotation = localRotation;
        }
        else
        {
            worldMatrix = local * Parent.WorldMatrix;
            worldRotation = Quaternion.Normalize(Parent.Rotation * localRotation);
        }

        worldDirty = false;
    }
}

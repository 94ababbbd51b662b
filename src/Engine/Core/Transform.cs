using System.Numerics;
using System.Runtime.InteropServices;

namespace PedalRush.Engine.Core;

/// <summary>
/// Position, rotation and scale of an object, local to its parent. +Y is up, +Z forward, +X right.
/// Euler angles are degrees in 0..360, applied Z first, then X, then Y.
/// </summary>
public sealed class Transform : Component
{
    private readonly List<Transform> children = new();
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;

    // World values are read far more often than they change (rider poses, limb constraints and cameras read them
    // many times a frame), so each is kept until a local value or the parent changes here or above.
    private Stale stale = Stale.All;
    private bool orphaned;
    private Matrix4x4 localMatrix;
    private Matrix4x4 localToWorld;
    private Matrix4x4 worldToLocal;
    private Vector3 worldPosition;
    private Quaternion worldRotation;
    private Vector3 lossyScale;

    [Flags]
    private enum Stale : byte
    {
        LocalMatrix = 1,
        WorldMatrix = 2,
        InverseMatrix = 4,
        Position = 8,
        Rotation = 16,
        Scale = 32,
        World = WorldMatrix | InverseMatrix | Position | Rotation | Scale,
        All = LocalMatrix | World,
    }

    public Transform? Parent { get; private set; }

    public IReadOnlyList<Transform> Children => children;

    public int ChildCount => children.Count;

    public Transform GetChild(int index) => children[index];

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
        set => SetLocalPosition(value);
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set => SetLocalRotation(Quaternion.Normalize(value));
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set => SetLocalScale(value);
    }

    public Vector3 LocalEulerAngles
    {
        get => EulerMath.ToEuler(localRotation);
        set => SetLocalRotation(EulerMath.FromEuler(value));
    }

    public Vector3 Position
    {
        get
        {
            if ((stale & Stale.Position) != 0)
            {
                worldPosition = Parent is null ? localPosition : Vector3.Transform(localPosition, Parent.LocalToWorldMatrix);
                Fresh(Stale.Position);
            }

            return worldPosition;
        }

        set => SetLocalPosition(Parent is null ? value : Vector3.Transform(value, Parent.WorldToLocalMatrix));
    }

    public Quaternion Rotation
    {
        get
        {
            if ((stale & Stale.Rotation) != 0)
            {
                worldRotation = Parent is null ? localRotation : Quaternion.Normalize(Parent.Rotation * localRotation);
                Fresh(Stale.Rotation);
            }

            return worldRotation;
        }

        set => SetLocalRotation(Parent is null
            ? Quaternion.Normalize(value)
            : Quaternion.Normalize(Quaternion.Inverse(Parent.Rotation) * value));
    }

    public Vector3 EulerAngles
    {
        get => EulerMath.ToEuler(Rotation);
        set => Rotation = EulerMath.FromEuler(value);
    }

    /// <summary>Scale in world space, ignoring rotation skew.</summary>
    public Vector3 LossyScale
    {
        get
        {
            if ((stale & Stale.Scale) != 0)
            {
                lossyScale = Parent is null ? localScale : Parent.LossyScale * localScale;
                Fresh(Stale.Scale);
            }

            return lossyScale;
        }
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = EulerMath.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Matrix4x4 LocalMatrix
    {
        get
        {
            if ((stale & Stale.LocalMatrix) != 0)
            {
                // scale, then turn, then move, without multiplying out two whole matrices: each row of the turn
                // scaled by its axis, the move in the last row
                var m = Matrix4x4.CreateFromQuaternion(localRotation);
                m.M11 *= localScale.X;
                m.M12 *= localScale.X;
                m.M13 *= localScale.X;
                m.M21 *= localScale.Y;
                m.M22 *= localScale.Y;
                m.M23 *= localScale.Y;
                m.M31 *= localScale.Z;
                m.M32 *= localScale.Z;
                m.M33 *= localScale.Z;
                m.Translation = localPosition;
                localMatrix = m;
                stale &= ~Stale.LocalMatrix;
            }

            return localMatrix;
        }
    }

    /// <summary>Row-vector matrix from this object's space to the world.</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            if ((stale & Stale.WorldMatrix) != 0)
            {
                localToWorld = Parent is null ? LocalMatrix : LocalMatrix * Parent.LocalToWorldMatrix;
                Fresh(Stale.WorldMatrix);
            }

            return localToWorld;
        }
    }

    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 point) => Vector3.Transform(point, WorldToLocalMatrix);

    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, Rotation);

    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Inverse(Rotation));

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void Translate(Vector3 delta) => Position += delta;

    /// <summary>Turns about the given axis in world space, in degrees.</summary>
    public void Rotate(Vector3 axis, float degrees) =>
        Rotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathF.PI / 180f) * Rotation;

    /// <summary>Turns by Euler degrees in local space (Z, X, Y).</summary>
    public void Rotate(Vector3 eulerDegrees) => SetLocalRotation(Quaternion.Normalize(localRotation * EulerMath.FromEuler(eulerDegrees)));

    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    public void LookAt(Vector3 worldPoint, Vector3 up)
    {
        var direction = worldPoint - Position;
        if (direction.LengthSquared() > 1e-12f)
        {
            Rotation = EulerMath.LookRotation(direction, up);
        }
    }

    /// <summary>Finds a descendant by name or by a path of names separated by "/".</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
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

            if (next is null)
            {
                return null;
            }

            current = next;
        }

        return current;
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

    public int GetSiblingIndex() => Parent is null ? GameObject.Scene.RootIndex(GameObject) : Parent.children.IndexOf(this);

    /// <summary>Moves this child to a place among its siblings (which decides the interface's drawing order); roots stay.</summary>
    public void SetSiblingIndex(int index)
    {
        if (Parent is null)
        {
            return;
        }

        var siblings = Parent.children;
        siblings.Remove(this);
        siblings.Insert(Math.Clamp(index, 0, siblings.Count), this);
    }

    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent)
        {
            return;
        }

        if (parent is not null && parent.IsChildOf(this))
        {
            throw new InvalidOperationException("an object cannot be parented to its own descendant");
        }

        bool wasActive = GameObject.ActiveInHierarchy;
        SetParentInternal(parent, worldPositionStays);
        bool isActive = GameObject.ActiveInHierarchy;
        if (wasActive != isActive)
        {
            Engine.Lifecycle.HierarchyActivationChanged(GameObject, isActive);
        }
    }

    internal void SetParentInternal(Transform? parent, bool worldPositionStays)
    {
        var worldPosition = Position;
        var worldRotation = Rotation;
        var worldScale = LossyScale;

        if (Parent is not null)
        {
            Parent.children.Remove(this);
        }
        else if (GameObject.IsAlive)
        {
            GameObject.Scene.RemoveRoot(GameObject);
        }

        Parent = parent;
        MarkWorldStale();
        SetOrphaned(parent?.orphaned ?? false);
        if (parent is not null)
        {
            parent.children.Add(this);
            if (parent.GameObject.Scene != GameObject.Scene)
            {
                MoveToScene(parent.GameObject.Scene);
            }
        }
        else
        {
            GameObject.Scene.AddRoot(GameObject);
        }

        if (worldPositionStays)
        {
            Position = worldPosition;
            Rotation = worldRotation;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            SetLocalScale(new Vector3(
                parentScale.X == 0 ? 0 : worldScale.X / parentScale.X,
                parentScale.Y == 0 ? 0 : worldScale.Y / parentScale.Y,
                parentScale.Z == 0 ? 0 : worldScale.Z / parentScale.Z));
        }
    }

    internal void MoveToScene(Scene scene)
    {
        GameObject.Scene = scene;
        foreach (var child in children)
        {
            child.MoveToScene(scene);
        }
    }

    /// <summary>
    /// Drops a destroyed child from the list while it keeps its parent. No change here reaches it any more, so it and
    /// its descendants stop keeping world values and work them out on every read.
    /// </summary>
    internal void RemoveChildInternal(Transform child)
    {
        children.Remove(child);
        child.SetOrphaned(true);
    }

    /// <summary>Row-vector matrix from the world to this object's space.</summary>
    private Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            if ((stale & Stale.InverseMatrix) != 0)
            {
                Matrix4x4.Invert(LocalToWorldMatrix, out worldToLocal);
                Fresh(Stale.InverseMatrix);
            }

            return worldToLocal;
        }
    }

    private void SetLocalPosition(Vector3 value)
    {
        localPosition = value;
        MarkLocalChanged();
    }

    private void SetLocalRotation(Quaternion value)
    {
        localRotation = value;
        MarkLocalChanged();
    }

    private void SetLocalScale(Vector3 value)
    {
        localScale = value;
        MarkLocalChanged();
    }

    private void MarkLocalChanged()
    {
        stale |= Stale.LocalMatrix;
        MarkWorldStale();
    }

    /// <summary>
    /// Marks this object's world values and those of everything below it as out of date. The walk stops at an object
    /// already wholly out of date, so repeated writes stay cheap: such an object's subtree is out of date throughout,
    /// because reading a world value anywhere works out one on every object up to the root (roots included) and so
    /// leaves none of them wholly out of date.
    /// </summary>
    private void MarkWorldStale()
    {
        if ((stale & Stale.World) == Stale.World)
        {
            return;
        }

        stale |= Stale.World;

        // a rider's whole rig lies below its body, written every step: look before calling
        foreach (var child in CollectionsMarshal.AsSpan(children))
        {
            if ((child.stale & Stale.World) != Stale.World)
            {
                child.MarkWorldStale();
            }
        }
    }

    /// <summary>Keeps a value just worked out, unless this object no longer hears of changes above it.</summary>
    private void Fresh(Stale value)
    {
        if (!orphaned)
        {
            stale &= ~value;
        }
    }

    private void SetOrphaned(bool value)
    {
        if (orphaned == value)
        {
            return;
        }

        orphaned = value;
        stale = Stale.All;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].SetOrphaned(value);
        }
    }
}

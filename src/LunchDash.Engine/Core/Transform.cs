namespace LunchDash.Engine.Core;

/// <summary>
/// Position, rotation and scale of an object, relative to its parent, and its ordered children.
/// World values are derived from the parent chain (left-handed, y up, degrees) and kept until a local
/// value of this transform or of an ancestor changes, or the chain itself does: a read computes them
/// the same way as from scratch, so a cached value is exactly the one a fresh computation gives.
/// </summary>
public sealed class Transform : Component
{
    // What is stale. A stale matrix here means every descendant's matrix, inverse and position are
    // stale too; a stale rotation or scale means the descendants' are. Reads clean from the root down
    // (a value needs its parent's first), which keeps that true, so marking can stop at a subtree
    // whose root already carries the marks.
    [Flags]
    private enum Stale : byte
    {
        None = 0,
        Matrix = 1,
        Inverse = 2,
        Position = 4,
        Rotation = 8,
        Scale = 16,
        All = Matrix | Inverse | Position | Rotation | Scale,
    }

    private readonly List<Transform> children = new(2);
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Transform? parent;

    private Stale stale = Stale.All;
    private Matrix4x4 localToWorld;
    private Matrix4x4 worldToLocal;
    private Vector3 position;
    private Quaternion rotation;
    private Vector3 lossyScale;

    /// <summary>Changes whenever a world value of this transform may have changed.</summary>
    internal int Version { get; private set; }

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
            while (t.parent != null) t = t.parent;
            return t;
        }
    }

    public int ChildCount => children.Count;

    public Transform GetChild(int index) => children[index];

    /// <summary>The direct child with the name, or null.</summary>
    public Transform? Find(string name)
    {
        for (int i = 0; i < children.Count; i++)
            if (children[i].SceneObject.Name == name) return children[i];
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.parent)
            if (t == other) return true;
        return false;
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
        set
        {
            localScale = value;
            MarkStale(Stale.Matrix | Stale.Inverse | Stale.Scale, Stale.Position | Stale.Scale);
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEuler(localRotation);
        set => SetLocalRotation(MathUtil.Euler(value));
    }

    public Vector3 Position
    {
        get
        {
            if ((stale & Stale.Position) != 0)
            {
                position = parent == null ? localPosition : Vector3.Transform(localPosition, parent.LocalToWorldMatrix);
                stale &= ~Stale.Position;
            }
            return position;
        }
        set => SetLocalPosition(parent == null ? value : Vector3.Transform(value, parent.WorldToLocalMatrix));
    }

    public Quaternion Rotation
    {
        get
        {
            if ((stale & Stale.Rotation) != 0)
            {
                rotation = parent == null ? localRotation : Quaternion.Normalize(parent.Rotation * localRotation);
                stale &= ~Stale.Rotation;
            }
            return rotation;
        }
        set
        {
            var v = Quaternion.Normalize(value);
            SetLocalRotation(parent == null ? v : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * v));
        }
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEuler(Rotation);
        set => Rotation = MathUtil.Euler(value);
    }

    /// <summary>The world scale, ignoring skew from rotated non-uniform parents.</summary>
    public Vector3 LossyScale
    {
        get
        {
            if ((stale & Stale.Scale) != 0)
            {
                lossyScale = parent == null ? localScale : parent.LossyScale * localScale;
                stale &= ~Stale.Scale;
            }
            return lossyScale;
        }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Local to world, in System.Numerics' row-vector form (v * M).</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            if ((stale & Stale.Matrix) != 0)
            {
                var local = Matrix4x4.CreateScale(localScale)
                    * Matrix4x4.CreateFromQuaternion(localRotation)
                    * Matrix4x4.CreateTranslation(localPosition);
                localToWorld = parent == null ? local : local * parent.LocalToWorldMatrix;
                stale &= ~Stale.Matrix;
            }
            return localToWorld;
        }
    }

    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            if ((stale & Stale.Inverse) != 0)
            {
                worldToLocal = Matrix4x4.Invert(LocalToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;
                stale &= ~Stale.Inverse;
            }
            return worldToLocal;
        }
    }

    public Vector3 TransformPoint(Vector3 localPoint) => Vector3.Transform(localPoint, LocalToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 worldPoint) => Vector3.Transform(worldPoint, WorldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 localDirection) => Vector3.Transform(localDirection, Rotation);
    public Vector3 InverseTransformDirection(Vector3 worldDirection) => Vector3.Transform(worldDirection, Quaternion.Inverse(Rotation));

    /// <summary>Moves by <paramref name="translation"/>, in the object's own axes unless asked for world axes.</summary>
    public void Translate(Vector3 translation, Space relativeTo = Space.Self)
    {
        Position += relativeTo == Space.Self ? TransformDirection(translation) : translation;
    }

    /// <summary>Rotates by Euler degrees (z, then x, then y), about its own axes unless asked for world axes.</summary>
    public void Rotate(Vector3 eulerDegrees, Space relativeTo = Space.Self)
    {
        var q = MathUtil.Euler(eulerDegrees);
        if (relativeTo == Space.Self) LocalRotation = localRotation * q;
        else Rotation = q * Rotation;
    }

    public void LookAt(Vector3 worldPosition) => LookAt(worldPosition, Vector3.UnitY);

    public void LookAt(Vector3 worldPosition, Vector3 worldUp)
    {
        var dir = worldPosition - Position;
        if (dir.LengthSquared() > 1e-12f) Rotation = MathUtil.LookRotation(dir, worldUp);
    }

    public int GetSiblingIndex()
    {
        if (parent != null) return parent.children.IndexOf(this);
        return SceneObject.SceneOfRoot?.IndexOfRoot(SceneObject) ?? 0;
    }

    public void SetSiblingIndex(int index)
    {
        if (parent != null)
        {
            var list = parent.children;
            list.Remove(this);
            list.Insert(Math.Clamp(index, 0, list.Count), this);
        }
        else
        {
            SceneObject.SceneOfRoot?.MoveRoot(SceneObject, index);
        }
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>
    /// Re-parents this transform as the parent's last child (or a root of the parent-less object's
    /// scene). With <paramref name="worldPositionStays"/> the world position, rotation and scale stay.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == this.parent) return;
        if (parent != null && parent.IsChildOf(this))
            throw new InvalidOperationException($"Cannot parent '{SceneObject.Name}' under its own descendant '{parent.SceneObject.Name}'.");
        SetParentInternal(parent, worldPositionStays);
        SceneObject.World.RefreshHierarchy(SceneObject);
    }

    internal void SetParentInternal(Transform? parent, bool worldPositionStays)
    {
        Vector3 pos = default, scale = default;
        Quaternion rot = default;
        if (worldPositionStays)
        {
            pos = Position;
            rot = Rotation;
            scale = LossyScale;
        }
        var scene = SceneObject.SceneOfRoot ?? SceneObject.Scene;
        if (this.parent != null) this.parent.children.Remove(this);
        else SceneObject.SceneOfRoot?.RemoveRoot(SceneObject);

        this.parent = parent;
        MarkStale(Stale.All, Stale.All);
        // A bare new object under its parent changes no trigger volume's body.
        if (children.Count > 0 || SceneObject.ComponentList.Count > 1) SceneObject.World.BodyLinksChanged();
        if (parent != null)
        {
            parent.children.Add(this);
            SceneObject.SceneOfRoot = null;
        }
        else
        {
            SceneObject.SceneOfRoot = scene;
            scene.AddRoot(SceneObject);
        }

        if (worldPositionStays)
        {
            Position = pos;
            Rotation = rot;
            var ps = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(SafeDiv(scale.X, ps.X), SafeDiv(scale.Y, ps.Y), SafeDiv(scale.Z, ps.Z));
        }
    }

    internal void DetachForDestroy()
    {
        if (parent != null)
        {
            parent.children.Remove(this);
            parent = null;
            MarkStale(Stale.All, Stale.All);
            SceneObject.World.BodyLinksChanged();
        }
        else
        {
            SceneObject.SceneOfRoot?.RemoveRoot(SceneObject);
        }
    }

    private void SetLocalPosition(Vector3 value)
    {
        localPosition = value;
        MarkStale(Stale.Matrix | Stale.Inverse | Stale.Position, Stale.Position);
    }

    private void SetLocalRotation(Quaternion value)
    {
        localRotation = value;
        MarkStale(Stale.Matrix | Stale.Inverse | Stale.Rotation, Stale.Position | Stale.Rotation);
    }

    /// <summary>
    /// Marks <paramref name="own"/> stale here and, with every descendant's matrix and inverse,
    /// <paramref name="below"/> in the whole subtree. A subtree is skipped when its root's marks already
    /// say its descendants are stale for all of that.
    /// </summary>
    private void MarkStale(Stale own, Stale below)
    {
        below |= Stale.Matrix | Stale.Inverse;
        var covering = Covering(below);
        bool covered = (stale & covering) == covering;
        stale |= own;
        Version++;
        if (!covered) MarkChildren(below, covering);
    }

    private void MarkChildren(Stale below, Stale covering)
    {
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            bool covered = (child.stale & covering) == covering;
            child.stale |= below;
            child.Version++;
            if (!covered) child.MarkChildren(below, covering);
        }
    }

    // The marks on a transform that already stand for `below` on all its descendants.
    private static Stale Covering(Stale below) => Stale.Matrix | (below & (Stale.Rotation | Stale.Scale));

    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;
}

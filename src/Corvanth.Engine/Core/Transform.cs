using System.Numerics;

namespace Corvanth.Engine;

/// <summary>
/// 2D placement of an object: local position, z rotation in degrees and scale, composed with the parent's into world
/// placement. Holds the ordered children.
/// </summary>
public class Transform : Component
{
    private readonly List<Transform> children = new();
    private Transform? parent;
    private Vector2 localPosition;
    private float localRotation;
    private Vector2 localScale = Vector2.One;
    private Matrix3x2 localToWorld = Matrix3x2.Identity;
    private bool worldDirty = true;

    public Transform? Parent => parent;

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

    internal List<Transform> ChildList => children;

    public IReadOnlyList<Transform> Children => children;

    public Transform GetChild(int index) => children[index];

    public Vector2 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            MarkDirty();
        }
    }

    /// <summary>Rotation about z in degrees, counter-clockwise.</summary>
    public float LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = value;
            MarkDirty();
        }
    }

    public Vector2 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            MarkDirty();
        }
    }

    public Matrix3x2 LocalToWorldMatrix
    {
        get
        {
            RefreshPlacement();
            if (worldDirty)
            {
                var local = Matrix3x2.CreateScale(localScale)
                    * Matrix3x2.CreateRotation(localRotation * MathF.PI / 180f)
                    * Matrix3x2.CreateTranslation(localPosition);
                localToWorld = parent is null ? local : local * parent.LocalToWorldMatrix;
                worldDirty = false;
            }
            return localToWorld;
        }
    }

    public Matrix3x2 WorldToLocalMatrix => Matrix3x2.Invert(LocalToWorldMatrix, out var inverse) ? inverse : Matrix3x2.Identity;

    /// <summary>World position.</summary>
    public Vector2 Position
    {
        get => LocalToWorldMatrix.Translation;
        set => LocalPosition = parent is null ? value : parent.InverseTransformPoint(value);
    }

    /// <summary>World rotation about z in degrees.</summary>
    public float Rotation
    {
        get => parent is null ? localRotation : parent.Rotation + localRotation;
        set => LocalRotation = parent is null ? value : value - parent.Rotation;
    }

    /// <summary>World scale, ignoring rotation (exact when no ancestor rotates).</summary>
    public Vector2 LossyScale => parent is null ? localScale : parent.LossyScale * localScale;

    public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, LocalToWorldMatrix);

    public Vector2 InverseTransformPoint(Vector2 world) => Vector2.Transform(world, WorldToLocalMatrix);

    public Vector2 TransformVector(Vector2 local) => Vector2.TransformNormal(local, LocalToWorldMatrix);

    public Vector2 InverseTransformVector(Vector2 world) => Vector2.TransformNormal(world, WorldToLocalMatrix);

    public int SiblingIndex
    {
        get => parent is null ? SceneManager.RootIndex(GameObject) : parent.children.IndexOf(this);
        set => SetSiblingIndex(value);
    }

    public void SetSiblingIndex(int index)
    {
        var list = parent is null ? SceneManager.RootList(GameObject) : parent.children;
        if (list is null)
        {
            return;
        }
        var current = parent is null ? list.IndexOf(GameObject.Transform) : list.IndexOf(this);
        if (current < 0)
        {
            return;
        }
        index = Math.Clamp(index, 0, list.Count - 1);
        if (index == current)
        {
            return;
        }
        list.RemoveAt(current);
        list.Insert(index, this);
        OnSiblingOrderChanged();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a descendant by a path of child names ("Panel/Text"); null when any step is missing.</summary>
    public Transform? Find(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        return Find(path.AsSpan());
    }

    /// <summary>As <see cref="Find(string)"/>, without cutting the path into strings (lookups run every frame).</summary>
    internal Transform? Find(ReadOnlySpan<char> path)
    {
        var node = this;
        foreach (var range in path.Split('/'))
        {
            var part = path[range];
            if (part.IsEmpty)
            {
                continue;
            }
            Transform? next = null;
            foreach (var child in node.children)
            {
                if (part.SequenceEqual(child.GameObject.Name))
                {
                    next = child;
                    break;
                }
            }
            if (next is null)
            {
                return null;
            }
            node = next;
        }
        return node;
    }

    public bool IsChildOf(Transform ancestor)
    {
        for (var t = this; t is not null; t = t.parent)
        {
            if (t == ancestor)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Moves this object under <paramref name="newParent"/> (null: make it a root of its scene).</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true) => SetParentInternal(newParent, worldPositionStays);

    /// <summary>Destroys every child object at the end of the frame.</summary>
    public void DestroyChildren()
    {
        foreach (var child in children.ToArray())
        {
            GameObject.Destroy(child.GameObject);
        }
    }

    /// <summary>Called after the parent changed (layout-driven transforms recompute here).</summary>
    protected virtual void OnParentChanged()
    {
    }

    /// <summary>Called after children were added, removed or reordered.</summary>
    protected virtual void OnChildrenChanged()
    {
    }

    /// <summary>Called after this transform's own sibling index changed.</summary>
    protected virtual void OnSiblingOrderChanged()
    {
        parent?.OnChildrenChanged();
    }

    internal void SetParentInternal(Transform? newParent, bool worldPositionStays, bool notify = true)
    {
        if (newParent == parent)
        {
            return;
        }
        if (newParent is not null && newParent.IsChildOf(this))
        {
            throw new InvalidOperationException($"cannot parent \"{GameObject.Name}\" under its own descendant \"{newParent.GameObject.Name}\"");
        }
        // The world placement is read only when it is kept: reading it settles a layout-driven transform, which must not
        // happen before its first parent is set.
        var worldPos = worldPositionStays ? Position : default;
        var worldRot = worldPositionStays ? Rotation : 0;
        var worldScale = worldPositionStays ? LossyScale : Vector2.One;
        var oldParent = parent;
        if (oldParent is not null)
        {
            oldParent.children.Remove(this);
        }
        else
        {
            SceneManager.RemoveRoot(GameObject);
        }
        parent = newParent;
        if (newParent is not null)
        {
            newParent.children.Add(this);
            if (GameObject.scene is not null)
            {
                GameObject.scene = null;
            }
        }
        else if (!GameObject.destroyed)
        {
            SceneManager.AddRoot(GameObject, oldParent?.GameObject.Scene);
        }
        if (worldPositionStays)
        {
            localPosition = newParent is null ? worldPos : newParent.InverseTransformPoint(worldPos);
            localRotation = newParent is null ? worldRot : worldRot - newParent.Rotation;
            var parentScale = newParent?.LossyScale ?? Vector2.One;
            localScale = new Vector2(
                parentScale.X == 0 ? worldScale.X : worldScale.X / parentScale.X,
                parentScale.Y == 0 ? worldScale.Y : worldScale.Y / parentScale.Y);
        }
        MarkDirty();
        if (!notify)
        {
            return;
        }
        oldParent?.OnChildrenChanged();
        newParent?.OnChildrenChanged();
        OnParentChanged();
        GameObject.OnParentChanged();
    }

    internal void DetachFromParent()
    {
        if (parent is not null)
        {
            var old = parent;
            old.children.Remove(this);
            parent = null;
            old.OnChildrenChanged();
        }
    }

    /// <summary>Takes the place of another transform on the same object (used when a layout transform replaces a plain one).</summary>
    internal void TakeOver(Transform old)
    {
        parent = old.parent;
        if (parent is not null)
        {
            var index = parent.children.IndexOf(old);
            parent.children[index] = this;
        }
        else
        {
            SceneManager.ReplaceRootTransform(GameObject);
        }
        foreach (var child in old.children)
        {
            children.Add(child);
            child.parent = this;
        }
        old.children.Clear();
        localPosition = old.localPosition;
        localRotation = old.localRotation;
        localScale = old.localScale;
        worldDirty = false;
        MarkDirty();
    }

    /// <summary>
    /// Counts the times the world placement went stale. Once the placement has been read, any later move, turn or
    /// scale (of this transform or an ancestor) changes it, so a reader that notes it when reading knows whether to
    /// read again.
    /// </summary>
    internal int PlacementVersion { get; private set; }

    private void MarkDirty()
    {
        // A dirty transform's descendants are dirty too (a child only cleans itself by cleaning its parent first).
        if (worldDirty)
        {
            return;
        }
        worldDirty = true;
        PlacementVersion++;
        foreach (var child in children)
        {
            child.MarkDirty();
        }
        OnPlacementChanged();
    }

    /// <summary>
    /// Called before the world placement is read, so a layout-driven transform (a UI rect) can bring its local placement
    /// up to date first.
    /// </summary>
    protected virtual void RefreshPlacement()
    {
    }

    /// <summary>Called when the world placement becomes stale (moved, rotated, scaled, or an ancestor did).</summary>
    protected virtual void OnPlacementChanged()
    {
    }
}

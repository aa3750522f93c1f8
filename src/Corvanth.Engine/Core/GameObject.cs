using System.Buffers;
using System.Numerics;

namespace Corvanth.Engine;

/// <summary>
/// A named node of the scene graph. It always has a <see cref="Transform"/> (or a subclass of it) and any number of
/// components; children follow their parent's activity and destruction.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> components = new(2);
    private Transform transform;
    private bool activeSelf = true;
    private bool activeInHierarchy;
    private List<Action>? destroyedCallbacks;
    internal Scene? scene;
    internal bool destroyQueued;
    internal bool destroyed;

    /// <summary>Creates an active root object in the active scene.</summary>
    public GameObject(string name = "GameObject") : this(name, null, true)
    {
    }

    /// <summary>Creates an object under a parent (or as a root when null), adding the given component types.</summary>
    public GameObject(string name, Transform? parent, params Type[] componentTypes) : this(name, parent, true, componentTypes)
    {
    }

    private GameObject(string name, Transform? parent, bool active, params Type[] componentTypes)
    {
        Name = name;
        activeSelf = active;
        var transformType = componentTypes.FirstOrDefault(t => typeof(Transform).IsAssignableFrom(t)) ?? typeof(Transform);
        transform = (Transform)Activator.CreateInstance(transformType)!;
        transform.Attach(this);
        components.Add(transform);
        if (parent is null)
        {
            SceneManager.AddRoot(this);
            activeInHierarchy = activeSelf;
        }
        else
        {
            transform.SetParentInternal(parent, false, notify: false);
            activeInHierarchy = activeSelf && parent.GameObject.ActiveInHierarchy;
        }
        transform.awoken = true;
        foreach (var type in componentTypes)
        {
            if (!typeof(Transform).IsAssignableFrom(type))
            {
                AddComponent(type);
            }
        }
    }

    /// <summary>Creates an inactive object: components added to it wake only when it is first activated.</summary>
    public static GameObject CreateInactive(string name, Transform? parent = null, params Type[] componentTypes) =>
        new(name, parent, false, componentTypes);

    private int layer;

    public string Name { get; set; }

    /// <summary>Physics layer index (see the game's layer names).</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if (layer != value)
            {
                layer = value;
                layersVersion++;
            }
        }
    }

    /// <summary>Counts changes of any object's layer (indexes by layer know when to look again).</summary>
    internal static int LayersVersion => layersVersion;

    [KeptAcrossReset("only ever compared with itself")]
    private static int layersVersion;

    public string Tag { get; set; } = "Untagged";

    public Transform Transform => transform;

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy => activeInHierarchy;

    public bool IsDestroyed => destroyed;

    /// <summary>The scene this object's root belongs to.</summary>
    public Scene? Scene => transform.Root.GameObject.scene;

    public IReadOnlyList<Component> Components => components;

    public void SetActive(bool value)
    {
        if (activeSelf == value || destroyed)
        {
            return;
        }
        activeSelf = value;
        RefreshHierarchy();
    }

    /// <summary>Runs <paramref name="callback"/> when this object is destroyed (used to bind timers and tweens to it).</summary>
    public void OnDestroyed(Action callback)
    {
        if (destroyed)
        {
            callback();
            return;
        }
        (destroyedCallbacks ??= new List<Action>()).Add(callback);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T));

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException($"{type.Name} is not a concrete component type", nameof(type));
        }
        if (destroyed)
        {
            throw new InvalidOperationException($"object \"{Name}\" is destroyed");
        }
        if (typeof(Transform).IsAssignableFrom(type))
        {
            return ReplaceTransform(type);
        }
        var component = (Component)Activator.CreateInstance(type)!;
        component.Attach(this);
        components.Add(component);
        componentsVersion++;
        GameLoop.Register(component);
        component.RefreshActive();
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.destroyed)
            {
                return t;
            }
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
        {
            if (c is T t && !c.destroyed)
            {
                list.Add(t);
            }
        }
        return list;
    }

    /// <summary>The first component of the type on this object or its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy)
        {
            return null;
        }
        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }
        foreach (var child in transform.ChildList)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy)
        {
            return;
        }
        foreach (var c in components)
        {
            if (c is T t && !c.destroyed)
            {
                list.Add(t);
            }
        }
        foreach (var child in transform.ChildList)
        {
            child.GameObject.CollectInChildren(list, includeInactive);
        }
    }

    /// <summary>The first component of the type on this object or its ancestors.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    public override string ToString() => Name;

    // ---- statics: creation, lookup, destruction ----

    /// <summary>
    /// Finds an active object by name, or by a path of names from a root ("UI/Contents/3 Battle").
    /// Returns null when none matches.
    /// </summary>
    public static GameObject? Find(string nameOrPath)
    {
        ArgumentNullException.ThrowIfNull(nameOrPath);
        var path = nameOrPath.TrimStart('/');
        var slash = path.IndexOf('/');
        foreach (var root in SceneManager.AllRoots())
        {
            if (slash >= 0)
            {
                if (root.activeInHierarchy && path.AsSpan(0, slash).SequenceEqual(root.Name))
                {
                    var found = root.transform.Find(path.AsSpan(slash + 1));
                    if (found is not null && found.GameObject.activeInHierarchy)
                    {
                        return found.GameObject;
                    }
                }
            }
            else
            {
                var found = FindActiveByName(root, path);
                if (found is not null)
                {
                    return found;
                }
            }
        }
        return null;
    }

    private static GameObject? FindActiveByName(GameObject node, string name)
    {
        if (!node.activeInHierarchy)
        {
            return null;
        }
        if (node.Name == name)
        {
            return node;
        }
        foreach (var child in node.transform.ChildList)
        {
            var found = FindActiveByName(child.GameObject, name);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in SceneManager.AllRoots())
        {
            var found = root.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var root in SceneManager.AllRoots())
        {
            root.CollectInChildren(list, includeInactive);
        }
        return list;
    }

    /// <summary>Destroys the object and its children at the end of the frame (or after a delay in scaled seconds).</summary>
    public static void Destroy(GameObject? obj, float delay = 0)
    {
        if (obj is null || obj.destroyed)
        {
            return;
        }
        if (delay > 0)
        {
            GameTime.Scaled.Schedule(delay, () => Destroy(obj));
            return;
        }
        if (!obj.destroyQueued)
        {
            obj.destroyQueued = true;
            GameLoop.QueueDestroy(obj);
        }
    }

    public static void Destroy(Component? component)
    {
        if (component is null || component.destroyed || component.destroyQueued)
        {
            return;
        }
        if (component is Transform)
        {
            throw new InvalidOperationException("a transform cannot be removed from its object; destroy the object instead");
        }
        component.destroyQueued = true;
        GameLoop.QueueDestroy(component);
    }

    public static void DestroyImmediate(GameObject? obj)
    {
        if (obj is null || obj.destroyed)
        {
            return;
        }
        obj.DestroyNow();
    }

    public static void DestroyImmediate(Component? component)
    {
        if (component is null || component.destroyed)
        {
            return;
        }
        if (component is Transform)
        {
            throw new InvalidOperationException("a transform cannot be removed from its object; destroy the object instead");
        }
        component.RunDestroy();
        component.GameObject.components.Remove(component);
        componentsVersion++;
    }

    /// <summary>Keeps a root object (or the root of the given object) across scene changes.</summary>
    public static void DontDestroyOnLoad(GameObject obj) => SceneManager.MakePersistent(obj.transform.Root.GameObject);

    // ---- internals ----

    internal void RefreshHierarchy()
    {
        var parent = transform.Parent;
        var now = activeSelf && (parent is null || parent.GameObject.activeInHierarchy);
        if (now == activeInHierarchy)
        {
            return;
        }
        activeInHierarchy = now;
        // Snapshot in pooled arrays (pooled objects are switched on and off all through a fight): callbacks may
        // add components or children.
        var componentCount = components.Count;
        var componentSnapshot = ArrayPool<Component>.Shared.Rent(componentCount);
        components.CopyTo(componentSnapshot);
        try
        {
            for (var i = 0; i < componentCount; i++)
            {
                componentSnapshot[i].RefreshActive();
            }
        }
        finally
        {
            ArrayPool<Component>.Shared.Return(componentSnapshot, clearArray: true);
        }
        var children = transform.ChildList;
        var childCount = children.Count;
        if (childCount == 0)
        {
            return;
        }
        var childSnapshot = ArrayPool<Transform>.Shared.Rent(childCount);
        children.CopyTo(childSnapshot);
        try
        {
            for (var i = 0; i < childCount; i++)
            {
                childSnapshot[i].GameObject.RefreshHierarchy();
            }
        }
        finally
        {
            ArrayPool<Transform>.Shared.Return(childSnapshot, clearArray: true);
        }
    }

    internal void DestroyNow()
    {
        if (destroyed)
        {
            return;
        }
        // Children go first, so a parent's OnDestroy can rely on its children being gone.
        foreach (var child in transform.ChildList.ToArray())
        {
            child.GameObject.DestroyNow();
        }
        foreach (var c in components.ToArray())
        {
            c.RunDestroy();
        }
        destroyed = true;
        activeInHierarchy = false;
        transform.DetachFromParent();
        SceneManager.RemoveRoot(this);
        if (destroyedCallbacks is not null)
        {
            var callbacks = destroyedCallbacks;
            destroyedCallbacks = null;
            foreach (var callback in callbacks)
            {
                try
                {
                    callback();
                }
                catch (Exception e)
                {
                    GameLoop.ReportException(e);
                }
            }
        }
    }

    internal void RemoveDestroyedComponent(Component component)
    {
        components.Remove(component);
        componentsVersion++;
    }

    /// <summary>Counts every component added to or removed from any object (lists kept by a kind of component follow it).</summary>
    internal static int ComponentsVersion => componentsVersion;

    [KeptAcrossReset("only ever compared with itself")]
    private static int componentsVersion;

    private Component ReplaceTransform(Type type)
    {
        if (transform.GetType() == type)
        {
            return transform;
        }
        var replacement = (Transform)Activator.CreateInstance(type)!;
        replacement.Attach(this);
        replacement.TakeOver(transform);
        components[0] = replacement;
        transform = replacement;
        replacement.awoken = true;
        replacement.RefreshActive();
        return replacement;
    }

    internal void OnParentChanged() => RefreshHierarchy();

    /// <summary>Sets the local position of a fresh instance (used by templates).</summary>
    internal void Place(Vector2 localPosition) => transform.LocalPosition = localPosition;
}

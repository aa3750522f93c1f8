namespace Corvanth.Engine;

/// <summary>
/// Scenes are builders registered by name. Loading one destroys the active scene's objects (not the persistent ones)
/// and runs the builder; objects created while it runs belong to the new scene.
/// </summary>
public static class SceneManager
{
    private static readonly Dictionary<string, Action> Builders = new(StringComparer.Ordinal);
    private static Scene persistent = new("DontDestroyOnLoad", persistent: true);
    private static Scene active = new("Untitled");
    private static SceneLoad? pending;

    static SceneManager()
    {
        Runtime.RegisterReset(Reset, -900);
    }

    /// <summary>Raised after a scene finished loading, with its name.</summary>
    public static event Action<Scene>? SceneLoaded;

    public static Scene ActiveScene => active;

    public static Scene PersistentScene => persistent;

    public static void Register(string name, Action build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        Builders[name] = build;
    }

    public static bool IsRegistered(string name) => Builders.ContainsKey(name);

    /// <summary>
    /// Starts loading a scene: at the end of the current frame the old scene's objects are destroyed and the new one is
    /// built; the returned operation completes then. An unknown name fails the operation with a log line.
    /// </summary>
    public static SceneLoad LoadSceneAsync(string name)
    {
        var load = new SceneLoad(name);
        if (!Builders.ContainsKey(name))
        {
            Debug.LogError($"[SceneManager] scene \"{name}\" is not registered");
            load.Fail($"scene \"{name}\" is not registered");
            return load;
        }
        if (pending is not null)
        {
            pending.Fail($"superseded by scene \"{name}\"");
        }
        pending = load;
        return load;
    }

    /// <summary>Loads a scene now, synchronously (start-up and tests).</summary>
    public static void LoadScene(string name)
    {
        if (!Builders.TryGetValue(name, out var build))
        {
            throw new ArgumentException($"scene \"{name}\" is not registered", nameof(name));
        }
        Switch(name, build);
    }

    internal static void ProcessPendingLoad()
    {
        var load = pending;
        if (load is null)
        {
            return;
        }
        pending = null;
        try
        {
            Switch(load.SceneName, Builders[load.SceneName]);
            load.Succeed();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
            load.Fail(e.Message);
        }
    }

    private static void Switch(string name, Action build)
    {
        var old = active;
        foreach (var root in old.Roots.ToArray())
        {
            root.GameObject.DestroyNow();
        }
        old.IsLoaded = false;
        active = new Scene(name);
        build();
        SceneLoaded?.Invoke(active);
    }

    internal static IEnumerable<GameObject> AllRoots()
    {
        // Copy so callers may create or destroy objects while walking.
        foreach (var root in active.Roots.ToArray())
        {
            yield return root.GameObject;
        }
        foreach (var root in persistent.Roots.ToArray())
        {
            yield return root.GameObject;
        }
    }

    internal static void AddRoot(GameObject obj, Scene? preferred = null)
    {
        var scene = preferred is { IsLoaded: true } ? preferred : active;
        obj.scene = scene;
        scene.Roots.Add(obj.Transform);
    }

    internal static void RemoveRoot(GameObject obj)
    {
        obj.scene?.Roots.Remove(obj.Transform);
        obj.scene = null;
    }

    internal static void ReplaceRootTransform(GameObject obj)
    {
        var list = obj.scene?.Roots;
        if (list is null)
        {
            return;
        }
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].GameObject == obj)
            {
                list[i] = obj.Transform;
            }
        }
    }

    internal static int RootIndex(GameObject obj) => obj.scene?.Roots.IndexOf(obj.Transform) ?? -1;

    internal static List<Transform>? RootList(GameObject obj) => obj.scene?.Roots;

    internal static void MakePersistent(GameObject root)
    {
        if (root.scene == persistent)
        {
            return;
        }
        RemoveRoot(root);
        root.scene = persistent;
        persistent.Roots.Add(root.Transform);
    }

    private static void Reset()
    {
        Builders.Clear();
        pending = null;
        SceneLoaded = null;
        persistent = new Scene("DontDestroyOnLoad", persistent: true);
        active = new Scene("Untitled");
    }
}

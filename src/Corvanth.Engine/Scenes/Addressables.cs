namespace Corvanth.Engine;

/// <summary>
/// Assets and templates by address ("GameConfig", "Stages/Loop/Forest_1"). Loads complete on the next frame, as a real
/// asynchronous loader would; an unknown address fails with a log line.
/// </summary>
public static class Addressables
{
    private static readonly Dictionary<string, Func<object>> Entries = new(StringComparer.Ordinal);
    private static readonly HashSet<GameObject> Instances = new();

    static Addressables()
    {
        Runtime.RegisterReset(() =>
        {
            Entries.Clear();
            Instances.Clear();
        }, -900);
    }

    /// <summary>Registers an asset under an address; the factory runs on each load.</summary>
    public static void Register<T>(string address, Func<T> factory) where T : class
    {
        ArgumentException.ThrowIfNullOrEmpty(address);
        Entries[address] = factory;
    }

    public static void RegisterTemplate(string address, Func<Transform?, GameObject> build)
    {
        var name = address[(address.LastIndexOf('/') + 1)..];
        var template = new Template(name, build);
        Register(address, () => template);
    }

    public static bool Exists(string address) => Entries.ContainsKey(address);

    public static AssetHandle<T> LoadAsync<T>(string address) where T : class
    {
        var handle = new AssetHandle<T>(address);
        GameLoop.RunNextFrame(() =>
        {
            if (!Entries.TryGetValue(address, out var factory))
            {
                Fail(handle, $"unknown address \"{address}\"");
                return;
            }
            object asset;
            try
            {
                asset = factory();
            }
            catch (Exception e)
            {
                Fail(handle, $"loading \"{address}\" failed: {e.Message}");
                return;
            }
            if (asset is T typed)
            {
                handle.Succeed(typed);
            }
            else
            {
                Fail(handle, $"address \"{address}\" holds a {asset.GetType().Name}, not a {typeof(T).Name}");
            }
        });
        return handle;
    }

    /// <summary>Creates an instance of the template at the address under <paramref name="parent"/>, on the next frame.</summary>
    public static AssetHandle<GameObject> InstantiateAsync(string address, Transform? parent = null)
    {
        var result = new AssetHandle<GameObject>(address);
        var load = LoadAsync<Template>(address);
        load.Completed += h =>
        {
            if (h.Status != AssetStatus.Succeeded || h.Result is null)
            {
                result.Fail(h.Error ?? "load failed");
                return;
            }
            if (parent is not null && parent.IsDestroyed)
            {
                result.Fail($"the parent of \"{address}\" was destroyed while loading");
                return;
            }
            GameObject instance;
            try
            {
                instance = h.Result.Instantiate(parent);
            }
            catch (Exception e)
            {
                // A template that fails to build fails the handle; its awaiter must not wait for ever.
                Fail(result, $"building \"{address}\" failed: {e.Message}");
                return;
            }
            Instances.Add(instance);
            result.Succeed(instance);
        };
        return result;
    }

    /// <summary>Releases a load handle; assets made by factories need no unloading.</summary>
    public static void Release<T>(AssetHandle<T>? handle) where T : class => handle?.MarkReleased();

    /// <summary>Destroys an instance made by <see cref="InstantiateAsync"/>; returns false for other objects.</summary>
    public static bool ReleaseInstance(GameObject? instance)
    {
        if (instance is null || !Instances.Remove(instance))
        {
            return false;
        }
        GameObject.Destroy(instance);
        return true;
    }

    private static void Fail<T>(AssetHandle<T> handle, string error) where T : class
    {
        Debug.LogError($"[Addressables] {error}");
        handle.Fail(error);
    }
}

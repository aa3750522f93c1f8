namespace Corvanth.Engine;

/// <summary>
/// Assets by resource path ("Prefabs/UI/BlackBG", "UI/ItemIcon/sword"): entries registered in code first, then the
/// loader registered for the asset type (sprites come from PNG files under the asset folder). A missing asset returns
/// null; the caller logs what it means for the game.
/// </summary>
public static class Resources
{
    private static readonly Dictionary<Type, Dictionary<string, Func<object>>> Entries = new();
    private static readonly Dictionary<Type, Func<string, object?>> Loaders = new();
    private static readonly Dictionary<(Type, string), object?> Cache = new();

    static Resources()
    {
        Runtime.RegisterReset(Reset, -900);
        Reset();
    }

    /// <summary>Registers an asset under a path; the factory runs on first load and its result is kept.</summary>
    public static void Register<T>(string path, Func<T> factory) where T : class
    {
        var key = Normalize(path);
        if (!Entries.TryGetValue(typeof(T), out var map))
        {
            Entries[typeof(T)] = map = new Dictionary<string, Func<object>>(StringComparer.Ordinal);
        }
        map[key] = factory;
        Cache.Remove((typeof(T), key));
    }

    public static void Register<T>(string path, T asset) where T : class => Register(path, () => asset);

    /// <summary>Registers a template (builder) under a resource path.</summary>
    public static Template RegisterTemplate(string path, Func<Transform?, GameObject> build)
    {
        var key = Normalize(path);
        var template = new Template(key[(key.LastIndexOf('/') + 1)..], build);
        Register(key, template);
        return template;
    }

    /// <summary>Sets how assets of a type are found when nothing is registered under the path.</summary>
    public static void RegisterLoader<T>(Func<string, T?> loader) where T : class => Loaders[typeof(T)] = p => loader(p);

    public static T? Load<T>(string path) where T : class
    {
        var key = Normalize(path);
        if (Cache.TryGetValue((typeof(T), key), out var cached))
        {
            return cached as T;
        }
        object? asset = null;
        if (Entries.TryGetValue(typeof(T), out var map) && map.TryGetValue(key, out var factory))
        {
            asset = factory();
        }
        else if (Loaders.TryGetValue(typeof(T), out var loader))
        {
            try
            {
                asset = loader(key);
            }
            catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or ArgumentException)
            {
                Debug.LogWarning($"[Resources] cannot load {typeof(T).Name} \"{key}\": {e.Message}");
            }
        }
        Cache[(typeof(T), key)] = asset;
        return asset as T;
    }

    /// <summary>Every registered asset of the type under a folder (and its subfolders), in path order.</summary>
    public static List<T> LoadAll<T>(string folder) where T : class
    {
        var prefix = Normalize(folder);
        prefix = prefix.Length == 0 ? string.Empty : prefix + "/";
        var paths = new SortedSet<string>(StringComparer.Ordinal);
        if (Entries.TryGetValue(typeof(T), out var map))
        {
            foreach (var p in map.Keys.Where(p => p.StartsWith(prefix, StringComparison.Ordinal)))
            {
                paths.Add(p);
            }
        }
        if (typeof(T) == typeof(Sprite))
        {
            var dir = Path.Combine(AssetLocator.Root, "sprites", prefix);
            if (Directory.Exists(dir))
            {
                foreach (var file in Directory.EnumerateFiles(dir, "*.png", SearchOption.AllDirectories))
                {
                    var rel = Path.GetRelativePath(Path.Combine(AssetLocator.Root, "sprites"), file).Replace('\\', '/');
                    paths.Add(rel[..^4]);
                }
            }
        }
        var list = new List<T>();
        foreach (var p in paths)
        {
            var asset = Load<T>(p);
            if (asset is not null)
            {
                list.Add(asset);
            }
        }
        return list;
    }

    /// <summary>Paths are compared without a file extension and without leading or trailing slashes.</summary>
    public static string Normalize(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var p = path.Replace('\\', '/').Trim('/');
        var dot = p.LastIndexOf('.');
        if (dot > p.LastIndexOf('/') && dot > 0)
        {
            p = p[..dot];
        }
        return p;
    }

    private static Sprite? LoadSpriteFile(string path)
    {
        if (path.Contains("..", StringComparison.Ordinal))
        {
            return null;
        }
        var file = Path.Combine(AssetLocator.Root, "sprites", path + ".png");
        if (!File.Exists(file))
        {
            return null;
        }
        return Sprite.Whole(path[(path.LastIndexOf('/') + 1)..], SpriteTexture.FromFile(file));
    }

    private static void Reset()
    {
        Entries.Clear();
        Loaders.Clear();
        Cache.Clear();
        Loaders[typeof(Sprite)] = LoadSpriteFile;
    }
}

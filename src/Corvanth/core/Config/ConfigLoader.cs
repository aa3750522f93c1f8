using System.Text.Json;
using Corvanth.Engine;
using Corvanth.Spreadsheets;

namespace Corvanth.Configs;

/// <summary>
/// Loads the configuration asset by its address ("config/GameConfig" is assets/config/GameConfig.json) together
/// with every sheet it refers to. A loaded asset is kept per address, so the localisation manager and the start-up
/// share one copy, as they would share one loaded asset.
/// </summary>
public static class ConfigLoader
{
    public const string DefaultAddress = "config/GameConfig";

    private static readonly Dictionary<string, Config> Loaded = new(StringComparer.Ordinal);

    static ConfigLoader()
    {
        Runtime.RegisterReset(() =>
        {
            lock (Loaded)
            {
                Loaded.Clear();
            }
        });
    }

    /// <summary>
    /// Loads (or returns the already loaded) configuration asset; a bad file, or content the checks refuse, throws
    /// <see cref="ContentException"/>.
    /// </summary>
    public static Config Load(string address = DefaultAddress)
    {
        var path = AssetLocator.PathOf(address + ".json");
        lock (Loaded)
        {
            if (Loaded.TryGetValue(path, out var cached))
            {
                return cached;
            }
        }
        var tables = AssetLocator.PathOf(SheetLoader.TablesFolder);
        // The check loaded the same files to check them: the first load takes that copy.
        var config = StartupContentCheck.Require(path, tables).TakeConfig() ?? LoadFile(path, tables);
        lock (Loaded)
        {
            Loaded[path] = config;
        }
        return config;
    }

    /// <summary>
    /// Starts the content check of the configuration asset's files on a pool thread, so that it runs while the
    /// window and its device are made; the first load takes its verdict and the configuration it loaded.
    /// </summary>
    public static void BeginLoading(string address = DefaultAddress) =>
        StartupContentCheck.Begin(AssetLocator.PathOf(address + ".json"), AssetLocator.PathOf(SheetLoader.TablesFolder));

    /// <summary>
    /// Makes the configuration asset loadable by address through <see cref="Addressables"/>; the start-up calls
    /// this once before anything loads the address. A bad file then fails the load with its message.
    /// </summary>
    public static void RegisterAddress(string address = DefaultAddress) =>
        Addressables.Register(address, () => Load(address));

    /// <summary>Like <see cref="Load"/>, but logs the problem and gives null, as a failed asset load does.</summary>
    public static Config? LoadOrNull(string address = DefaultAddress)
    {
        try
        {
            return Load(address);
        }
        catch (Exception e) when (e is ContentException or ArgumentException)
        {
            Debug.LogError($"[ConfigLoader](Load) {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// Reads a configuration file whose sheet references name CSV files in the given folder (no caching). A sheet
    /// already read from that folder may be given in <paramref name="loaded"/> (by sheet type): a reference to it by
    /// its name takes it instead of reading the file again.
    /// </summary>
    public static Config LoadFile(string path, string tablesDirectory, IReadOnlyDictionary<Type, Sheet>? loaded = null)
    {
        var fileName = Path.GetFileName(path);
        if (!File.Exists(path))
        {
            throw new ContentException(fileName, $"the configuration file is missing ({path})");
        }
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            UnmappedMemberHandling = System.Text.Json.Serialization.JsonUnmappedMemberHandling.Disallow,
            // Built when the game is compiled: reading the type by reflection took 0.1 s of every start-up.
            TypeInfoResolver = ConfigJson.Default,
        };
        options.Converters.Add(new SheetReferenceConverter(tablesDirectory, fileName, loaded));
        try
        {
            using var stream = File.OpenRead(path);
            return JsonSerializer.Deserialize<Config>(stream, options)
                ?? throw new ContentException(fileName, "the configuration file holds no object");
        }
        catch (JsonException e)
        {
            var where = e.LineNumber is { } line ? $"line {line + 1}: " : "";
            throw new ContentException(fileName, $"{where}{e.Message}", e);
        }
        catch (IOException e)
        {
            throw new ContentException(fileName, "the configuration file cannot be read", e);
        }
    }
}

/// <summary>The configuration file's shape, generated when the game is compiled (the sheets are read by their converter).</summary>
[System.Text.Json.Serialization.JsonSourceGenerationOptions(IncludeFields = true)]
[System.Text.Json.Serialization.JsonSerializable(typeof(Config))]
internal sealed partial class ConfigJson : System.Text.Json.Serialization.JsonSerializerContext;

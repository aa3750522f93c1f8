using System.Globalization;
using Corvanth.Configs;
using Corvanth.Engine;
using Corvanth.Spreadsheets;

namespace Corvanth.Core;

/// <summary>
/// Loads the interface texts, decides the current language (the stored choice, or on the first run the device
/// language) and tells screens when the language changes. One component per run, kept across scenes; a second one
/// destroys its object. Set <see cref="configPath"/> and <see cref="debugMode"/> before its object is activated.
/// </summary>
#pragma warning disable IDE1006, CA1051 // the scene sets these fields by these names
public sealed class LocalizationManager : Component
{
    public const string SimplifiedChinese = "Simplified Chinese";
    public const string TraditionalChinese = "Traditional Chinese";
    public const string Japanese = "Japanese";
    public const string English = "English";
    public const string Korean = "Korean";
    public const string Russian = "Russian";
    public const string Spanish = "Spanish";
    public const string Vietnamese = "Vietnamese";
    public const string Italian = "Italian";
    public const string Portuguese = "Portuguese";
    public const string French = "French";
    public const string Thai = "Thai";
    public const string Arabic = "Arabic";

    public const char NoBreakingSpace = '\u00A0';
    public const string SaveKey = "Language";

    /// <summary>The 13 language names in the order of every text family (Sc, Tc, Jp, En, Kr, Ru, Es, Vi, It, Pt, Fr, Th, Ar).</summary>
    public static readonly IReadOnlyList<string> LanguageNames =
    [
        SimplifiedChinese, TraditionalChinese, Japanese, English, Korean, Russian,
        Spanish, Vietnamese, Italian, Portuguese, French, Thai, Arabic,
    ];

    /// <summary>Address of the configuration asset.</summary>
    public string configPath = ConfigLoader.DefaultAddress;

    /// <summary>When true, a missing interface-text key is logged.</summary>
    public bool debugMode;

    /// <summary>The current language name.</summary>
    public string language = SimplifiedChinese;

    // Completes once the texts and the language are known. Continuations run inline, so screens that await it
    // go on before the code that completed it does.
    private readonly TaskCompletionSource<bool> _initTCS = new();
    private readonly HashSet<string> reportedLanguages = new(StringComparer.Ordinal);
    private Config? _config;

    static LocalizationManager()
    {
        Runtime.RegisterReset(() =>
        {
            Instance = null;
            Config = null;
            DataArray = [];
            UiTextDict = new Dictionary<string, UiTextData>(StringComparer.Ordinal);
            OnLanguageChange = null;
            Setting = new SaveFileLanguageSetting();
            SystemLanguage = () => Platform.SystemLanguage;
        });
    }

    public static LocalizationManager? Instance { get; private set; }

    public static Config? Config { get; private set; }

    public static UiTextData[] DataArray { get; private set; } = [];

    public static Dictionary<string, UiTextData> UiTextDict { get; private set; } = new(StringComparer.Ordinal);

    /// <summary>Raised after the language changed; screens re-read their texts.</summary>
    public static event Action? OnLanguageChange;

    /// <summary>Where the chosen language is stored (the save file's "Language" key).</summary>
    public static ILanguageSetting Setting { get; set; } = new SaveFileLanguageSetting();

    /// <summary>The device's language; replaceable so tests can play any device.</summary>
    public static Func<CultureInfo> SystemLanguage { get; set; } = () => Platform.SystemLanguage;

    /// <summary>Why the configuration asset could not be loaded (file, row and column of a content problem); null otherwise.</summary>
    public string? LoadError { get; private set; }

    /// <summary>The configuration asset this manager loaded.</summary>
    public Config? LoadedConfig => _config;

    /// <summary>Completes with true when the texts are ready; fails when the configuration could not be loaded.</summary>
    public Task<bool> WaitUntilInitialized() => _initTCS.Task;

    /// <summary>Raises <see cref="OnLanguageChange"/> (the settings panel does, after storing the new language).</summary>
    public static void RaiseLanguageChange()
    {
        Engine.UI.Text.DropKeptLayouts();
        OnLanguageChange?.Invoke();
    }

    /// <summary>
    /// The language for a device culture: Japanese, Korean, Russian, Simplified or Traditional Chinese by the
    /// culture's language and script; everything else, Chinese without a known script included, is English.
    /// </summary>
    public static string LanguageFromCulture(CultureInfo culture)
    {
        for (var c = culture; !string.IsNullOrEmpty(c.Name); c = c.Parent)
        {
            switch (c.Name)
            {
                case "zh-Hans":
                case "zh-CN":
                case "zh-SG":
                    return SimplifiedChinese;
                case "zh-Hant":
                case "zh-TW":
                case "zh-HK":
                case "zh-MO":
                    return TraditionalChinese;
            }
        }
        return culture.TwoLetterISOLanguageName switch
        {
            "ja" => Japanese,
            "ko" => Korean,
            "ru" => Russian,
            _ => English,
        };
    }

    protected override void Awake() => Initialization = InitializeAsync();

    /// <summary>The start-up routine begun when the component woke; completes once the signal is decided.</summary>
    public Task Initialization { get; private set; } = Task.CompletedTask;

    /// <summary>
    /// The start-up of the manager: load the configuration asset by address (it arrives on a later frame), keep
    /// its texts, choose the language, complete the signal.
    /// </summary>
    private async Task InitializeAsync()
    {
        if (Instance is not null && !ReferenceEquals(Instance, this))
        {
            DestroyImmediate(GameObject);
            return;
        }
        Instance = this;
        Debug.Log("LocallizationManager Instance Build");
        DontDestroyOnLoad(GameObject);

        var load = Addressables.LoadAsync<Config>(configPath);
        var config = await load;
        if (config is null)
        {
            LoadError = load.Error ?? configPath;
            Debug.LogError("LocalizationManager failed to load GameConfig!");
            _initTCS.TrySetException(new InvalidOperationException("Failed to load GameConfig"));
            return;
        }
        _config = config;
        Config = config;
        if (config.uiText is { dataArray.Length: > 0 } sheet)
        {
            DataArray = sheet.dataArray;
            var dict = new Dictionary<string, UiTextData>(StringComparer.Ordinal);
            foreach (var row in sheet.dataArray)
            {
                if (!dict.TryAdd(row.Key, row))
                {
                    Debug.LogWarning($"[LocalizationManager] duplicate text key {row.Key}; the first row is used");
                }
            }
            UiTextDict = dict;
        }
        else
        {
            Debug.LogError("uiText data is missing in the loaded GameConfig!");
            DataArray = [];
            UiTextDict = new Dictionary<string, UiTextData>(StringComparer.Ordinal);
        }

        try
        {
            if (Setting.TryRead(out var stored))
            {
                language = stored;
            }
            else
            {
                ChooseDeviceLanguage();
            }
        }
        catch (Exception e)
        {
            Debug.LogError("Savefile has broken:" + e.Message);
            ChooseDeviceLanguage();
        }

        _initTCS.TrySetResult(true);
        Debug.Log("LocalizationManager Initialized Independently.");
    }

    /// <summary>The interface text of a key in the current language; the key itself when the sheet lacks it.</summary>
    public string GetText(string key)
    {
        if (!UiTextDict.TryGetValue(key, out var row))
        {
            if (debugMode)
            {
                Debug.LogWarning("没有在多语言文件中找到该Key：" + key);
            }
            return key;
        }
        return language switch
        {
            SimplifiedChinese => row.SimplifiedChinese,
            TraditionalChinese => row.TraditionalChinese,
            Japanese => row.Japanese,
            Korean => row.Korean,
            Russian => row.Russian,
            _ => row.English,
        };
    }

    /// <summary>
    /// The argument for the current language, in the family order Sc, Tc, Jp, En, Kr, Ru, Es, Vi, It, Pt, Fr, Th,
    /// Ar. A language name outside the 13 is reported once and reads English, so a bad stored name never puts
    /// "error" on screen.
    /// </summary>
    public string ReturnTextByLanguage(string sc, string tc, string jp, string en, string kr, string ru, string es,
        string vi, string it, string pt, string fr, string th, string ar)
    {
        switch (language)
        {
            case SimplifiedChinese: return sc;
            case TraditionalChinese: return tc;
            case Japanese: return jp;
            case English: return en;
            case Korean: return kr;
            case Russian: return ru;
            case Spanish: return es;
            case Vietnamese: return vi;
            case Italian: return it;
            case Portuguese: return pt;
            case French: return fr;
            case Thai: return th;
            case Arabic: return ar;
            default:
                if (reportedLanguages.Add(language ?? ""))
                {
                    Debug.LogError("没有找到该语言的对应数据：" + language);
                }
                return en;
        }
    }

    private void ChooseDeviceLanguage()
    {
        language = LanguageFromCulture(SystemLanguage());
        Setting.Write(language);
    }
}
#pragma warning restore IDE1006, CA1051

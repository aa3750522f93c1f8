/*
 * Checks how LocalizationManager picks a language from the stored setting or the device culture,
 * and how Localize then chooses texts, prices and blanks. Start installs the static SystemLanguage
 * and Setting hooks, and Create brings up a manager and runs frames until its initialization ends;
 * the tests then read Localize, which answers for the current manager. These hooks and the manager
 * instance are static, so the constructor resets the runtime before each test.
 */
using System.Globalization;
using Corvanth.Configs;
using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Spreadsheets;

namespace Corvanth.Tests.Content;

[Collection(WorldCollection.Name)]
public sealed class LocalizationTests
{
    public LocalizationTests()
    {
        Runtime.ResetAll();
        Debug.EchoToConsole = false;
    }

    /// <summary>
    /// In-memory setting with three behaviours: a null value acts as a first run, a text as a saved
    /// choice, and broken as a save that can't be read. Written stays null until the manager stores
    /// something, which lets tests tell a write from no write.
    /// </summary>
    private sealed class StoredSetting(string? stored, bool broken = false) : ILanguageSetting
    {
        public string? Written { get; private set; }

        public bool TryRead(out string language)
        {
            if (broken)
            {
                throw new IOException("checksum mismatch");
            }
            // An out parameter must be assigned before returning, even when the result is false
            // and the caller should ignore it.
            language = stored ?? "";
            return stored is not null;
        }

        public void Write(string language) => Written = language;
    }

    /// <summary>
    /// The hooks are set before Create because the manager consults them while it initializes.
    /// Result would block on an unfinished signal, so it is read only after Create has run the
    /// frames.
    /// </summary>
    private static LocalizationManager Start(string device, ILanguageSetting setting)
    {
        LocalizationManager.SystemLanguage = () => CultureInfo.GetCultureInfo(device);
        LocalizationManager.Setting = setting;
        var manager = Create();
        Assert.True(manager.WaitUntilInitialized().Result);
        return manager;
    }

    /// <summary>Creates a manager as a scene does and runs the frames until its configuration asset has arrived.</summary>
    private static LocalizationManager Create(Action<LocalizationManager>? configure = null)
    {
        ConfigLoader.RegisterAddress();
        using var host = new HeadlessHost();
        // The object starts inactive so that configure can change fields such as configPath or
        // language before activation starts the component.
        var holder = GameObject.CreateInactive("LocalizationManager");
        var manager = holder.AddComponent<LocalizationManager>();
        configure?.Invoke(manager);
        holder.SetActive(true);
        Assert.True(host.RunUntil(() => manager.Initialization.IsCompleted, 1f));
        // Rethrows a failure of Initialization itself. A missing configuration does not surface
        // here but through the signal from WaitUntilInitialized.
        manager.Initialization.GetAwaiter().GetResult();
        return manager;
    }

    /// <summary>
    /// Each entry is the name of its own column, so the text Select returns tells which argument it
    /// chose. The order must match the parameters of Select.
    /// </summary>
    private static readonly string[] Family = ["sc", "tc", "jp", "en", "kr", "ru", "es", "vi", "it", "pt", "fr", "th", "ar"];

    private static string SelectFamily() => Localize.Select(Family[0], Family[1], Family[2], Family[3], Family[4],
        Family[5], Family[6], Family[7], Family[8], Family[9], Family[10], Family[11], Family[12]);

    /// <summary>
    /// For Chinese, the region or script decides between the two forms, and a bare "zh" gives
    /// English. Spanish and French devices also get English, although content rows have those
    /// columns. The empty name is the invariant culture.
    /// </summary>
    [Theory]
    [InlineData("ja-JP", LocalizationManager.Japanese)]
    [InlineData("ko-KR", LocalizationManager.Korean)]
    [InlineData("ru-RU", LocalizationManager.Russian)]
    [InlineData("zh-CN", LocalizationManager.SimplifiedChinese)]
    [InlineData("zh-Hans", LocalizationManager.SimplifiedChinese)]
    [InlineData("zh-SG", LocalizationManager.SimplifiedChinese)]
    [InlineData("zh-TW", LocalizationManager.TraditionalChinese)]
    [InlineData("zh-HK", LocalizationManager.TraditionalChinese)]
    [InlineData("zh-Hant", LocalizationManager.TraditionalChinese)]
    [InlineData("zh", LocalizationManager.English)]
    [InlineData("es-ES", LocalizationManager.English)]
    [InlineData("fr-FR", LocalizationManager.English)]
    [InlineData("en-US", LocalizationManager.English)]
    [InlineData("", LocalizationManager.English)]
    public void DeviceLanguageChoosesTheGameLanguage(string culture, string expected)
    {
        Assert.Equal(expected, LocalizationManager.LanguageFromCulture(CultureInfo.GetCultureInfo(culture)));
    }

    [Fact]
    public void FirstRunOnAKoreanDeviceStoresKoreanAndReadsTheKoreanColumn()
    {
        var setting = new StoredSetting(null);
        var manager = Start("ko-KR", setting);

        Assert.Equal(LocalizationManager.Korean, manager.language);
        Assert.Equal(LocalizationManager.Korean, setting.Written);
        Assert.Equal("확인", Localize.Txt("Common_Ok"));
        Assert.Equal("kr", SelectFamily());
        // An unknown key comes back unchanged.
        Assert.Equal("No_Such_Key", Localize.Txt("No_Such_Key"));
    }

    [Theory]
    [InlineData(LocalizationManager.Spanish, "es")]   // content rows have a Spanish column...
    [InlineData(LocalizationManager.Thai, "th")]
    [InlineData("Klingon", "en")]                    // an unknown stored name reads English, never "error"
    public void StoredLanguageWinsAndInterfaceTextsFallBackToEnglish(string stored, string selected)
    {
        var setting = new StoredSetting(stored);
        // The device is Japanese, so a manager that ignored the stored name would select "jp" and
        // fail every row.
        Start("ja-JP", setting);

        Assert.Null(setting.Written);
        Assert.Equal(selected, SelectFamily());
        Assert.Equal("OK", Localize.Txt("Common_Ok"));   // ...but interface texts exist in six languages only
        Assert.Equal("Back", Localize.Txt("Common_Return"));
    }

    [Fact]
    public void UnreadableSaveFallsBackToTheDeviceLanguage()
    {
        // The stored "Japanese" never gets out because reading throws first; the Russian device
        // decides, and its language is then written.
        var setting = new StoredSetting("Japanese", broken: true);
        var manager = Start("ru-RU", setting);

        Assert.Equal(LocalizationManager.Russian, manager.language);
        Assert.Equal(LocalizationManager.Russian, setting.Written);
    }

    [Fact]
    public void MissingConfigurationFailsTheSignalAndTextsStayKeys()
    {
        // Create returns normally here: Initialization completes even though loading failed, and
        // only the signal is faulted. Its exception wraps the real one, hence InnerException
        // below.
        var manager = Create(m => m.configPath = "config/NoSuchConfig");

        var signal = manager.WaitUntilInitialized();
        Assert.True(signal.IsFaulted);
        Assert.Equal("Failed to load GameConfig", signal.Exception!.InnerException!.Message);
        Assert.Equal("Common_Ok", Localize.Txt("Common_Ok"));
    }

    [Fact]
    public void SecondManagerRetiresAndTheFirstKeepsItsLanguage()
    {
        var first = Start("ko-KR", new StoredSetting(null));
        // The first manager is still alive, so this one is destroyed with its object, and its
        // Russian never reaches Localize.
        var second = Create(m => m.language = LocalizationManager.Russian);

        Assert.True(second.IsDestroyed);
        Assert.True(second.GameObject.IsDestroyed);
        Assert.Same(first, LocalizationManager.Instance);
        Assert.Equal("확인", Localize.Txt("Common_Ok"));
    }

    [Fact]
    public void WithoutAManagerTextsAreTheirKeys()
    {
        // Instance is static, so finding null here depends on the reset in the constructor.
        Assert.Null(LocalizationManager.Instance);
        Assert.Equal("Common_Ok", Localize.Txt("Common_Ok"));
    }

    /// <summary>
    /// Japanese and Korean show the local price without decimals, the other two show PriceEn with
    /// two. The Simplified Chinese row has 1200 in every price, so only its decimals tell the
    /// formats apart.
    /// </summary>
    [Theory]
    [InlineData(LocalizationManager.Japanese, 4.99f, 1200f, "1,200")]
    [InlineData(LocalizationManager.Korean, 4.99f, 12000f, "12,000")]
    [InlineData(LocalizationManager.English, 4.99f, 1200f, "4.99")]
    [InlineData(LocalizationManager.SimplifiedChinese, 1200f, 1200f, "1,200.00")]
    public void PricesFollowTheLanguage(string language, float dollars, float local, string expected)
    {
        Start("en-US", new StoredSetting(language));
        var offer = new PayPackData { PriceEn = dollars, PriceJp = local, PriceKr = local };
        Assert.Equal(expected, Localize.SelectPrice(offer));
    }

    [Theory]
    [InlineData(LocalizationManager.Japanese)]
    [InlineData(LocalizationManager.Korean)]
    [InlineData(LocalizationManager.English)]
    public void TakeButtonPricesAreWrittenInCharactersTheFontHas(string language)
    {
        Start("en-US", new StoredSetting(language));
        var price = Corvanth.UI.OfferTexts.Price(new PayPackData { PriceEn = 4.99f, PriceJp = 1200f, PriceKr = 12000f });
        // a character the font lacks is drawn as a blank: the won sign left "12,000" with no currency at all
        var font = StbTrueTypeSharp.StbTrueType.CreateFont(File.ReadAllBytes(Path.Combine(AssetLocator.Root, Fonts.DefaultFontFile)), 0);
        // Glyph index 0 is the font's missing glyph. White space is left out because it is meant
        // to be drawn blank.
        Assert.All(price.Where(c => !char.IsWhiteSpace(c)), c => Assert.True(StbTrueTypeSharp.StbTrueType.stbtt_FindGlyphIndex(font, c) != 0, $"no glyph for '{c}' in \"{price}\""));
    }

    /// <summary>
    /// Japanese and Chinese get no-break spaces (U+00A0) in place of blanks, the others keep plain
    /// ones. With a null language no manager is started and the device culture decides; otherwise
    /// the chosen language wins, as in the last row, where Korean on a Japanese device keeps its
    /// blanks.
    /// </summary>
    [Theory]
    [InlineData("ja-JP", null, "<color=#FFAF93>a\u00A0b</color>\u00A0c")]
    [InlineData("en-GB", null, "<color=#FFAF93>a b</color> c")]
    [InlineData("ja-JP", LocalizationManager.Japanese, "<color=#FFAF93>a\u00A0b</color>\u00A0c")]
    [InlineData("en-GB", LocalizationManager.SimplifiedChinese, "<color=#FFAF93>a\u00A0b</color>\u00A0c")]
    [InlineData("de-DE", LocalizationManager.English, "<color=#FFAF93>a b</color> c")]
    [InlineData("zh-CN", LocalizationManager.Russian, "<color=#FFAF93>a b</color> c")]
    [InlineData("ja-JP", LocalizationManager.Korean, "<color=#FFAF93>a b</color> c")]
    public void AutoFormatKeepsBlanksOnlyInLanguagesThatSeparateWords(string device, string? language, string expected)
    {
        if (language is not null)
        {
            Start(device, new StoredSetting(language));
        }
        // Needed for the rows with a null language, which skip Start; for the others it repeats
        // the same device.
        LocalizationManager.SystemLanguage = () => CultureInfo.GetCultureInfo(device);
        Assert.Equal(expected, Localize.AutoFormat("<ef>a b</ef> c"));
    }
}

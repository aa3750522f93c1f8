/*
 * Labels the tab toggles at the bottom of the screen and reports the tab being left. Awake
 * collects the toggles from the child objects and publishes them as static properties, so other
 * code can reach a tab without the bar; a toggle that switches off goes through MenuQuit, which
 * turns it into a BottomButtonType for OnMenuQuit. The order of the children ties together
 * LabelKeys, the toggles array and the indexes passed to At, so the three must change together.
 */
using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Managers;

namespace Corvanth.UI;

/// <summary>
/// The bottom bar's six tab toggles (children 0 to 5: Battle, Status, Skill, Village, Map, Book): their labels, and
/// which tab the player just left.
/// </summary>
public sealed class BottomBar : Component
{
    /// <summary>
    /// These numbers are not child indexes: Battle is child 0 but has the value 2. The map tab has
    /// no member.
    /// </summary>
    public enum BottomButtonType
    {
        Status = 0,
        Skill = 1,
        Battle = 2,
        Village = 3,
        Book = 4,
    }

    private static readonly string[] LabelKeys =
        ["BottomBar_Batlle", "BottomBar_Status", "BottomBar_GrowUp", "BottomBar_Shop", "BottomBar_Map", "BottomBar_Note"];

    public const string HintDotName = "UiHintPoint(Clone)";

    /// <summary>
    /// Static state outlives a scene, so the reset drops the references to old toggles and the
    /// listener.
    /// </summary>
    static BottomBar()
    {
        Runtime.RegisterReset(() =>
        {
            BattleBtn = StatusBtn = SkillBtn = VillageBtn = MapBtn = BookBtn = null;
            OnMenuQuit = null;
        });
    }

    public static Toggle? BattleBtn { get; private set; }
    public static Toggle? StatusBtn { get; private set; }
    public static Toggle? SkillBtn { get; private set; }
    public static Toggle? VillageBtn { get; private set; }
    public static Toggle? MapBtn { get; private set; }
    public static Toggle? BookBtn { get; private set; }

    /// <summary>The tab the player left; one listener (the village page), assigned.</summary>
    public static Action<BottomButtonType>? OnMenuQuit { get; set; }

    private Toggle?[] toggles = [];

    protected override void Awake()
    {
        LocalizationManager.OnLanguageChange += UpdateUi;
        // With fewer than six children the array is shorter, and At returns null for the missing
        // tabs.
        toggles = new Toggle?[Math.Min(6, Transform.ChildCount)];
        for (var i = 0; i < toggles.Length; i++)
        {
            var toggle = Transform.GetChild(i).GameObject.GetComponent<Toggle>();
            toggles[i] = toggle;
            toggle?.OnValueChanged.AddListener(on =>
            {
                // Only switching off counts, as that marks the tab the player leaves.
                if (!on)
                {
                    MenuQuit(toggle);
                }
            });
        }
        BattleBtn = At(0);
        StatusBtn = At(1);
        SkillBtn = At(2);
        VillageBtn = At(3);
        MapBtn = At(4);
        BookBtn = At(5);
        // Assigned, not added, so it replaces any earlier handler.
        Map.OnTraceAllClear = RemoveBookHintDot;
    }

    protected override void Start() => UpdateUi();

    protected override void OnDestroy() => LocalizationManager.OnLanguageChange -= UpdateUi;

    /// <summary>Turns the book tab's hint dot off (the map's "every trace cleared" event calls it).</summary>
    public static void RemoveBookHintDot() => RedPointManager.Instance?.SetToggle(RedPointManager.FixKey.book, false);

    public void UpdateUi()
    {
        for (var i = 0; i < toggles.Length; i++)
        {
            if (toggles[i] is { } toggle && UiWidgets.LabelOf(toggle) is { } label)
            {
                label.Value = Localize.Txt(LabelKeys[i]);
            }
        }
    }

    private Toggle? At(int index) => index < toggles.Length ? toggles[index] : null;

    private static void MenuQuit(Toggle toggle)
    {
        // Compares references with the published toggles instead of using the index. The map
        // toggle matches none, so leaving it raises no event.
        BottomButtonType? left =
            toggle == StatusBtn ? BottomButtonType.Status
            : toggle == SkillBtn ? BottomButtonType.Skill
            : toggle == BattleBtn ? BottomButtonType.Battle
            : toggle == VillageBtn ? BottomButtonType.Village
            : toggle == BookBtn ? BottomButtonType.Book
            : null;
        if (left is { } type)
        {
            OnMenuQuit?.Invoke(type);
        }
    }
}

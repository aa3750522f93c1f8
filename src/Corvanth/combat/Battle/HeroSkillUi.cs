using System.Globalization;
using Corvanth.Core;
using Corvanth.Core.Creatures;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Modules.Skill;

namespace Corvanth.Modules.Battle;

/// <summary>
/// One of the four battle skill buttons. Its object name picks the hero's skill. Every frame it shows the cool-down
/// as a shrinking mask with the seconds left, or the "switched off" text while the skill's auto-cast switch is off;
/// a tap opens the shared tooltip with this skill's text and its auto-cast switch.
/// </summary>
public sealed class HeroSkillUi : Component
{
    public const string Mee1Button = "Melee Attack Asl";
    public const string Mee2Button = "Melee Attack Asl 2";
    public const string Ball1Button = "Magic Bullet Asl";
    public const string Ball2Button = "Magic Bullet Asl 2";

    public Image? skillMask;
    public Text? skillText;
    public GameObject? skillDesc;
    public Toggle? skillAutoToggle;
    private BaseSkill? _baseSkill;
    private string cooldownText = "";

    // Layouts a button keeps for its countdown's texts: one for every tenth of a second of the longest cool-downs.
    private const int CountdownLayouts = 256;

    protected override void Awake()
    {
        GameObject.GetComponent<Button>()?.OnClick.AddListener(UpdateSkillDesc);
        skillAutoToggle?.OnValueChanged.AddListener(_ => ChangeSkillAuto(GameObject.Name));
    }

    protected override void Start()
    {
        _baseSkill = Hero.Instance?.GetBaseSkill(GameObject.Name);
        if (skillText is not null)
        {
            // A countdown shows the same texts again and again: each is laid out once.
            skillText.KeptLayouts = CountdownLayouts;
        }
    }

    protected override void Update()
    {
        if (Hero.Instance is not { } hero)
        {
            return;
        }
        _baseSkill ??= hero.GetBaseSkill(GameObject.Name);
        if (_baseSkill is null)
        {
            return;
        }
        if (_baseSkill.IsReady())
        {
            SetActive(skillMask, false);
            SetActive(skillText, false);
        }
        else
        {
            SetActive(skillMask, true);
            var remained = _baseSkill.CoolDownRemained;
            if (remained <= 0)
            {
                Fill(1f);
                SetActive(skillText, false);
            }
            else
            {
                var full = MathF.Max(_baseSkill.coolDown, _baseSkill.slowSkillCoolDown);
                Fill(MathF.Abs(_baseSkill.coolDown) <= 0.000001f ? 0f : remained / full);
                SetText(CooldownText(remained));
                SetActive(skillText, true);
            }
        }
        if (AutoSwitch(hero) is false)
        {
            SetText(Localize.Txt("StageStatusUi_heroSkillBanned"));
            SetActive(skillText, true);
        }
    }

    /// <summary>Sets the hero's auto-cast switch of this button to the toggle's state (the argument is not used).</summary>
    public void ChangeSkillAuto(string name)
    {
        _ = name;
        if (Hero.Instance is not { } hero || skillAutoToggle is null)
        {
            return;
        }
        var on = skillAutoToggle.IsOn;
        switch (GameObject.Name)
        {
            case Mee1Button: hero.isAutoSkillMee1 = on; break;
            case Mee2Button: hero.isAutoSkillMee2 = on; break;
            case Ball1Button: hero.isAutoSkillBall1 = on; break;
            case Ball2Button: hero.isAutoSkillBall2 = on; break;
        }
    }

    /// <summary>Opens the tooltip with this skill's text, rebuilt from the hero's current state.</summary>
    public void UpdateSkillDesc()
    {
        if (skillDesc is null)
        {
            return;
        }
        skillDesc.SetActive(true);
        var hero = Hero.Instance;
        if (skillAutoToggle is not null)
        {
            skillAutoToggle.GameObject.SetActive(true);
            if (hero is not null && AutoSwitch(hero) is { } on)
            {
                skillAutoToggle.IsOn = on;
            }
        }
        var text = hero is null ? string.Empty : SkillTooltip.Build(GameObject.Name, hero);
        if (skillDesc.GetComponentInChildren<Text>(includeInactive: true) is { } target)
        {
            target.Value = text;
        }
    }

    private bool? AutoSwitch(Hero hero) => GameObject.Name switch
    {
        Mee1Button => hero.isAutoSkillMee1,
        Mee2Button => hero.isAutoSkillMee2,
        Ball1Button => hero.isAutoSkillBall1,
        Ball2Button => hero.isAutoSkillBall2,
        _ => null,
    };

    private void Fill(float amount)
    {
        if (skillMask is not null && skillMask.FillAmount != amount)
        {
            skillMask.FillAmount = amount;
        }
    }

    /// <summary>"2.5s": a new text only when the shown tenth changes, not on every frame of the countdown.</summary>
    private string CooldownText(float remained)
    {
        Span<char> text = stackalloc char[32];
        if (!remained.TryFormat(text, out var n, "F1", CultureInfo.InvariantCulture) || n >= text.Length)
        {
            return remained.ToString("F1", CultureInfo.InvariantCulture) + "s";
        }
        text[n++] = 's';
        if (!text[..n].SequenceEqual(cooldownText))
        {
            // Every countdown shows the same few dozen texts: each is made once for all buttons.
            if (!ShownTexts.TryGetValue(text[..n], out var shown))
            {
                shown = new string(text[..n]);
                ShownTexts[shown] = shown;
            }
            cooldownText = shown;
        }
        return cooldownText;
    }

    [Engine.KeptAcrossReset("texts made from numbers alone")]
    private static readonly Dictionary<string, string>.AlternateLookup<ReadOnlySpan<char>> ShownTexts =
        new Dictionary<string, string>(StringComparer.Ordinal).GetAlternateLookup<ReadOnlySpan<char>>();

    private void SetText(string value)
    {
        if (skillText is not null && skillText.Value != value)
        {
            skillText.Value = value;
        }
    }

    private static void SetActive(Component? c, bool on)
    {
        if (c is not null && c.GameObject.ActiveSelf != on)
        {
            c.GameObject.SetActive(on);
        }
    }
}

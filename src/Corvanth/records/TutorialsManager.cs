using System.Collections;
using System.Numerics;
using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Spreadsheets;
using Corvanth.UI;

namespace Corvanth.Managers;

/// <summary>
/// The tutorial: numbered steps, each with a trigger, a bubble pointing at one element and an end. Features start
/// behind lock covers; a step opens the locks its row names when it starts. Progress is one stored flag per step
/// ("Tutorials"). Everything runs in the per-frame update on the main thread.
/// </summary>
public sealed partial class TutorialsManager : Component
{
    public const string SaveKey = "Tutorials";

    /// <summary>Set once step 12's gift is paid, so a step started again (or a restart before it ends) pays nothing more.</summary>
    public const string GiftSaveKey = "Tutorials_Gift";

    /// <summary>The number of steps the game knows.</summary>
    public const int StepCount = 22;

    public const float LockHintSeconds = 1.0f;

    /// <summary>A lockable element: its name in the step rows, the element, and its cover while locked.</summary>
    public sealed class UnlockSet
    {
        public string name = "";
        public Transform? parent;
        public GameObject? go;
    }

    static TutorialsManager()
    {
        Runtime.RegisterReset(() => Instance = null);
    }

    /// <summary>The first manager created.</summary>
    public static TutorialsManager? Instance { get; private set; }

    public TutorialsInfo? data;
    public readonly List<UnlockSet> _unlockSets = [];
    public Template? lockTemplate, bubbleTemplate;

    /// <summary>Steps whose trigger fired and that are not done (not stored).</summary>
    public readonly List<int> waitStep = [];

    public int curStep = -1;

    /// <summary>Step done, one flag per step.</summary>
    public bool[] overStep = new bool[StepCount];

    public TutorialsLogView? onInfoGo;
    public TutorialsLogView? lockInfoGo;
    public Transform? bubbleTran;

    private bool started;
    private bool showing;
    private readonly HashSet<int> startedThisRun = [];

    public TutorialsInfoData[] datas => data?.dataArray ?? [];

    protected override void Awake()
    {
        if (Instance is not null && Instance != this)
        {
            return;
        }
        Instance = this;
        data ??= SheetLoader.Load<TutorialsInfo>();
        lockTemplate ??= TutorialsTemplate.Lock;
        bubbleTemplate ??= TutorialsTemplate.Bubble;
        LoadProgress();
        ViewManager.StartTutorials = StartTur;
    }

    protected override void Start() => StartRoutine(StartWhenReady());

    /// <summary>Reads the stored flags (padded with false to the step count); a save without them gets them at once.</summary>
    public void LoadProgress()
    {
        var rows = Math.Max(StepCount, datas.Length);
        if (!UserData.data.KeyExists(SaveKey))
        {
            overStep = new bool[rows];
            Save();
            return;
        }
        var stored = UserData.data.Read<List<bool>?>(SaveKey, null) ?? [];
        overStep = new bool[Math.Max(rows, stored.Count)];
        stored.CopyTo(overStep);
    }

    public bool CheckOverStep(int num) => num >= 0 && num < overStep.Length && overStep[num];

    public void Save() => UserData.data.Write(SaveKey, overStep.ToList());

    /// <summary>The element a lock name stands for.</summary>
    public Transform? UnlockTrans(string name) => FindUnlockSet(name)?.parent;

    /// <summary>The unlock set of that name (asked every frame by the steps' targets, so no closure per call).</summary>
    private UnlockSet? FindUnlockSet(string name)
    {
        foreach (var set in _unlockSets)
        {
            if (set.name == name)
            {
                return set;
            }
        }
        return null;
    }

    /// <summary>Begins showing steps (the scene change calls it once the home scene is ready).</summary>
    public void StartTur() => showing = true;

    /// <summary>Whether the bubbles are being shown.</summary>
    public bool IsShowing => showing && Enabled;

    private IEnumerator StartWhenReady()
    {
        yield return Wait.Until(static () => GameManager.WaitUntilReady().IsCompleted);
        BindElements();
        MakeLocks();
        curStep = -1;
        waitStep.Clear();
        started = true;
    }

    /// <summary>Covers every element that an undone step still has to open.</summary>
    private void MakeLocks()
    {
        for (var step = 0; step < datas.Length; step++)
        {
            if (CheckOverStep(step))
            {
                continue;
            }
            foreach (var name in TutorialLocks.Split(datas[step].Unlockbtn))
            {
                var set = _unlockSets.Find(u => u.name == name);
                if (set?.parent is null || set.go is { IsDestroyed: false } || lockTemplate is null)
                {
                    continue;
                }
                var cover = lockTemplate.Instantiate(set.parent, name: name);
                var view = cover.GetComponent<LockBtnUiView>()!;
                if (name == TutorialLocks.EquipSpirit)
                {
                    view.SetLock();
                }
                else
                {
                    view.SetRect();
                }
                var row = datas[step];
                var target = set.parent;
                view.button?.OnClick.AddListener(() => ShowLockHint(row, name, target));
                set.go = cover;
            }
        }
    }

    private void ShowLockHint(TutorialsInfoData row, string name, Transform target) =>
        ShowLockHint(name == TutorialLocks.Spirit ? TutorialsLogView.Dir.RD : (TutorialsLogView.Dir)row.Logdir, Hints(row), target);

    /// <summary>
    /// A locked element's hint: a bubble at <paramref name="target"/> for one second, taking the place of a hint
    /// still shown. Also for the elements that open with the hero's level rather than with the tutorial.
    /// </summary>
    public void ShowLockHint(TutorialsLogView.Dir dir, string[] texts, Transform target)
    {
        if (lockInfoGo is { IsDestroyed: false })
        {
            Destroy(lockInfoGo.GameObject);
        }
        lockInfoGo = MakeInfoPop(dir, texts, target);
        if (lockInfoGo is not null)
        {
            lockInfoGo.endsStep = false;
            StartRoutine(CloseLater(lockInfoGo));
        }
    }

    private static IEnumerator CloseLater(TutorialsLogView hint)
    {
        yield return Wait.RealSeconds(LockHintSeconds);
        if (!hint.IsDestroyed)
        {
            Destroy(hint.GameObject);
        }
    }

    private void RemoveLock(string name)
    {
        var set = _unlockSets.Find(u => u.name == name);
        if (set?.go is { IsDestroyed: false } cover)
        {
            Destroy(cover);
        }
        if (set is not null)
        {
            set.go = null;
        }
    }

    protected override void Update()
    {
        if (!started)
        {
            return;
        }
        CheckTriggers();
        if (!showing)
        {
            return;
        }
        if ((curStep == -1 && waitStep.Count > 0) || (curStep != -1 && onInfoGo is null))
        {
            RunStep();
        }
        if (curStep != -1 && onInfoGo is not null)
        {
            CheckEnd();
        }
        if (Array.TrueForAll(overStep, static done => done))
        {
            Enabled = false;
        }
    }

    private void CheckTriggers()
    {
        for (var step = 0; step < Steps.Length && step < overStep.Length; step++)
        {
            if (!overStep[step] && !waitStep.Contains(step) && Steps[step].Target(this) is not null && Steps[step].Trigger(this))
            {
                waitStep.Add(step);
            }
        }
    }

    private void RunStep()
    {
        if (waitStep.Count == 0)
        {
            return;
        }
        curStep = waitStep.Min();
        var rule = Steps[curStep];
        foreach (var name in TutorialLocks.Split(datas[curStep].Unlockbtn))
        {
            RemoveLock(name);
        }
        if (rule.OpensShop)
        {
            RemoveLock(TutorialLocks.Shop);
        }
        if (startedThisRun.Add(curStep))
        {
            rule.OnStart?.Invoke(this);
        }
        bubbleTran = rule.Target(this) ?? Transform;
        if (bubbleTran.GameObject.ActiveInHierarchy && onInfoGo is null)
        {
            onInfoGo = MakeInfoPop((TutorialsLogView.Dir)datas[curStep].Logdir, Texts(datas[curStep]), bubbleTran);
        }
    }

    private void CheckEnd()
    {
        // A step whose element changes with the page (the build plans' button, or the tab that shows it) moves its
        // bubble to the element shown now.
        if (Steps[curStep].Target(this) is RectTransform now && now != bubbleTran && now.GameObject.ActiveInHierarchy && onInfoGo is not null)
        {
            bubbleTran = now;
            onInfoGo.aim = now;
            onInfoGo.Place();
        }
        if (Steps[curStep].Ends(this))
        {
            onInfoGo?.DoDestroy();
        }
        // A target that disappears while its bubble shows ends the step too.
        if (bubbleTran is not null && bubbleTran != Transform && !bubbleTran.GameObject.ActiveInHierarchy)
        {
            onInfoGo?.DoDestroy();
            bubbleTran = null;
        }
    }

    /// <summary>Ends the current step: stored as done, reported, and the next waiting step may come.</summary>
    public void StepOver()
    {
        if (curStep < 0 || curStep >= overStep.Length)
        {
            return;
        }
        var step = curStep;
        overStep[step] = true;
        waitStep.Remove(step);
        if (Steps[step].GuideName is { } guide)
        {
            AnalyticsManager.Track("act_guide", new Dictionary<string, object> { ["guide_id"] = step, ["guide_name"] = guide });
        }
        curStep = -1;
        onInfoGo = null;
        Save();
        UserData.Save("tutorial step " + step.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// The developer panel's action: every step counts as done (the tutorial ends for good), every lock and bubble
    /// goes, and the flags are stored.
    /// </summary>
    public void Skip()
    {
        Array.Fill(overStep, true);
        waitStep.Clear();
        curStep = -1;
        if (onInfoGo is { IsDestroyed: false })
        {
            Destroy(onInfoGo.GameObject);
        }
        onInfoGo = null;
        foreach (var set in _unlockSets)
        {
            RemoveLock(set.name);
        }
        Save();
        Enabled = false;
    }

    /// <summary>Makes a bubble under "/UI" with its direction and texts, at the edge of <paramref name="aimTrans"/>.</summary>
    public TutorialsLogView? MakeInfoPop(TutorialsLogView.Dir dir, string[] texts, Transform? aimTrans)
    {
        var root = UiManager.UITransform;
        if (root is null || bubbleTemplate is null)
        {
            return null;
        }
        var bubble = bubbleTemplate.Instantiate(root);
        // over the pages and the bottom bar, under the windows that cover them (settings, bonus window) and the dialogs
        if (root.Find("Bottom Bar") is { } bar)
        {
            bubble.Transform.SetSiblingIndex(bar.SiblingIndex + 1);
        }
        var view = bubble.GetComponent<TutorialsLogView>()!;
        view.SetDir(dir);
        view.SetStr(texts);
        view.UpdateUi();
        view.aim = aimTrans as RectTransform;
        view.Place();
        return view;
    }

    private static string[] Texts(TutorialsInfoData r) =>
        [r.TextSc, r.TextTc, r.TextJp, r.TextEn, r.TextKr, r.TextRu, r.TextEs, r.TextVi, r.TextIt, r.TextPt, r.TextFr, r.TextTh, r.TextAr];

    private static string[] Hints(TutorialsInfoData r) =>
        [r.HintSc, r.HintTc, r.HintJp, r.HintEn, r.HintKr, r.HintRu, r.HintEs, r.HintVi, r.HintIt, r.HintPt, r.HintFr, r.HintTh, r.HintAr];
}

using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.UI;
using Corvanth.Utils;
using Corvanth.Views.Click;

namespace Corvanth.Controllers.Click;

/// <summary>
/// The draw screen: it borrows the click page's panel of open lines and flashes random picks across the balls,
/// slowing down over the last six steps, until the draw's settled picks stand; then it opens the result popup and
/// gives the panel back. The levels were gained when the draw was bought, so closing the game here loses nothing.
/// </summary>
#pragma warning disable IDE1006, CA1051 // the names the screen's template sets
public sealed class ClickDrawController : Component
{
    public const string TemplatePath = "Prefabs/UI/ClickDrawShow";
    public const float StepWait = 0.07f;
    public const float SlowDown = 0.2f;

    /// <summary>The area of the screen that holds the borrowed panel.</summary>
    public RectTransform? stageGo;

    private GameObject? _skillLinePanel;
    private List<SkillLineView> _lines = [];
    private Action<object?>? onFinishCallback;
    private IReadOnlyList<ClickDrawPick> _result = [];
    private readonly HashSet<string> _drawResult = [];

    /// <summary>Steps of the running show (the last one shows the settled picks); for the show's tests.</summary>
    public int Steps { get; private set; }

    /// <summary>Opens a draw screen that replays a settled draw; none when its template is missing.</summary>
    public static ClickDrawController? Create(GameObject skillLinePanel, List<SkillLineView> lines, Action<object?> onFinishCallback,
        IReadOnlyList<ClickDrawPick> result)
    {
        var configured = GameManager.Config?.clickDrawShow;
        var path = string.IsNullOrEmpty(configured) ? TemplatePath : MiscUtil.GetPathWithoutExtension(configured);
        if (Resources.Load<Template>(path) is not { } template)
        {
            Debug.LogError("[ClickDraw] missing template " + path);
            return null;
        }
        var go = template.Instantiate();
        var controller = go.GetComponent<ClickDrawController>()!;
        controller._skillLinePanel = skillLinePanel;
        controller._lines = lines;
        controller.onFinishCallback = onFinishCallback;
        controller._result = result;
        Modal.Open(go, clickBackgroundToClose: false, destroyOnClose: true);
        controller.StartRoutine(controller.SetClickList());
        return controller;
    }

    private System.Collections.IEnumerator SetClickList()
    {
        if (_skillLinePanel is not null && stageGo is not null)
        {
            _skillLinePanel.Transform.SetParent(stageGo, worldPositionStays: false);
            ClickSkillUiControllers.Stretch(_skillLinePanel);
        }
        yield return null;
        // A short list of lines: the window shrinks to it rather than showing an empty stage.
        if (_skillLinePanel?.GetComponent<ScrollRect>()?.Content is { } grid && stageGo is not null
            && grid.Rect.Height < stageGo.Rect.Height && stageGo.Transform.Parent?.GameObject.GetComponent<RectTransform>() is { } window)
        {
            window.SizeDelta -= new System.Numerics.Vector2(0, stageGo.Rect.Height - grid.Rect.Height);
        }
        yield return Show();
    }

    /// <summary>30 to 39 flashing steps and the settled one: 0.07 s each, the last six 0.2 s longer each time.</summary>
    private System.Collections.IEnumerator Show()
    {
        var times = Rng.Range(30, 40);
        var wait = StepWait;
        var balls = _lines.Where(l => l.isUnlocked).SelectMany(l => l.SkillBallViews).ToList();
        var count = Math.Max(1, _result.Count);
        for (var k = 0; k <= times; k++)
        {
            Steps = k + 1;
            SetAllDark(balls);
            if (k >= 1 && k - 1 > times - 7)
            {
                wait += SlowDown;
            }
            _drawResult.Clear();
            if (k < times)
            {
                for (var i = 0; i < count && balls.Count > 0; i++)
                {
                    _drawResult.Add(balls[Rng.Range(0, balls.Count)].Model?.Key ?? "");
                }
            }
            else
            {
                foreach (var pick in _result)
                {
                    _drawResult.Add(pick.Model.Key);
                }
            }
            SetDrawResultLight(balls);
            yield return Wait.RealSeconds(wait);
        }
        ClickDrawPopup.Create(_result);
        onFinishCallback?.Invoke(_skillLinePanel);
        Close();
    }

    private static void SetAllDark(List<SkillBallView> balls)
    {
        foreach (var ball in balls)
        {
            ball.SetDark();
        }
    }

    private void SetDrawResultLight(List<SkillBallView> balls)
    {
        foreach (var ball in balls)
        {
            if (ball.Model is { } model && _drawResult.Contains(model.Key))
            {
                ball.SetLight();
            }
        }
    }

    public void Close() => Modal.Close(GameObject);
}
#pragma warning restore IDE1006, CA1051

using System.Globalization;
using Corvanth.Core.Creatures;
using Corvanth.Engine;
using Corvanth.Modules.Map;

/// <summary>A coin on the battlefield: after a moment it shows its gold as a floating text and goes.</summary>
public sealed class CoinSprite : Component
{
    public int value;

    protected override void Awake() => BaseStage.OnStageDestroy += BeforeStageDestroy;

    protected override void Start() => StartRoutine(Disappear());

    private System.Collections.IEnumerator Disappear()
    {
        yield return Wait.Seconds(Rng.Range(1.2f, 2f));
        BubbleTextManager.Show(BubbleTextManager.Gold, Transform, "+" + value.ToString(CultureInfo.InvariantCulture));
        yield return Wait.Seconds(0.01f);
        Destroy(GameObject);
    }

    public void BeforeStageDestroy() => Destroy(GameObject);

    protected override void OnDestroy() => BaseStage.OnStageDestroy -= BeforeStageDestroy;
}

using Corvanth.Core;
using Corvanth.Modules.Village;
using Corvanth.Tests.Offers;
using Corvanth.Tests.Worlds;
using Corvanth.UI;
using TessalyGames.Integration;

namespace Corvanth.Tests.Spirits;

/// <summary>
/// A started game with the committed content (status rows, names, drops), the modal layer and the spirit popups'
/// templates, a fixed local clock for the spirits' keys and the analytics events recorded. Parts: save, hero, stage.
/// </summary>
public abstract class SpiritWorld : GameWorld
{
    /// <summary>The spirits' local clock, in place of the continued game's game clock.</summary>
    public static new readonly DateTime Now = new(2025, 3, 4, 5, 6, 7);

    protected SpiritWorld()
        : base(parts => parts.Launch().AddHero().AddStage())
    {
        ServiceResolver.SetDefaultResolver(Sent);
        SpiritModel.LocalNow = () => Now;
    }

    /// <summary>The stage part's battle page.</summary>
    protected BattlePageUiController Page => Parts.Stage.Page;

    protected AnalyticsRecorder Sent { get; } = new();

    protected int TopLevelEvents => Sent.Events.Count(e => e.Name == SpiritModel.TopLevelEvent);

    /// <summary>A spirit with these codes at a level, its figures computed, stored under its key.</summary>
    protected static SpiritModel Spirit(string key, int lv, params string[] codes)
    {
        var model = new SpiritModel { _key = key, lv = lv, status = codes, iconId = "Spirit-A1-" + codes.Length };
        model.StatusCodeToValues();
        model.CalExpAndSpend();
        model.Save();
        return model;
    }

    /// <summary>Gives a status row another base experience, so a test can pick the spirit's figures.</summary>
    protected static void SetBasicExp(string code, int basicExp) => GameManager.SpiritStatusDataDict[code].BasicExp = basicExp;
}

/// <summary>A random source that hands out chosen integers in order (each must lie in the range asked for).</summary>
public sealed class SequenceRandom(params int[] values) : Random
{
    private readonly Queue<int> ints = new(values);

    public int Left => ints.Count;

    public override int Next(int minValue, int maxValue)
    {
        var v = ints.Dequeue();
        Assert.InRange(v, minValue, Math.Max(minValue, maxValue - 1));
        return v;
    }
}

using Corvanth.Controllers.SubBonus;
using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Managers;
using Corvanth.Spreadsheets;
using Corvanth.Tests.Worlds;
using Corvanth.UI;
using Microsoft.Extensions.Time.Testing;
using LoginBonus = Corvanth.UI.LoginBonus;

namespace Corvanth.Tests.Records;

/// <summary>
/// A continued game for the login bonus: the save's login record written before the launch, the service host with
/// its login-bonus manager, and (for the pay tests) a small table whose amounts name their row.
/// Parts: save, hero, continued game.
/// </summary>
public abstract class LoginBonusWorld : GameWorld
{
    public const string Window = "UI/" + SubBonusUiTemplate.Name + "/Window/Panels/Login Panel";

    /// <summary>The offline earnings popup's path.</summary>
    public const string Popup = ContinuedGamePart.Popup;

    protected LoginBonusWorld()
        : base(parts => parts.Launch().AddHero().AddContinuedGame())
    {
    }

    protected List<(int Count, string Drop)> Spirits { get; } = new();

    protected static LoginBonusManager Manager => ServiceManager.LoginBonusManager!;

    /// <summary>Launches with <paramref name="lastDay"/> bonuses taken, the last at <paramref name="lastTime"/> (none when null).</summary>
    protected void LaunchWith(int lastDay, DateTime? lastTime, bool fixtureTable = true, string culture = "en-US")
    {
        if (lastTime is { } time)
        {
            UserData.data.Write(LoginBonusManager.LastTimeGotBonusSaveKey, time);
            UserData.data.Write(LoginBonusManager.LastDayGotBonusSaveKey, lastDay);
        }
        Launch(culture);
        Prepare(fixtureTable);
    }

    /// <summary>A fresh launch on the same save with the device clock at <paramref name="deviceUtc"/>.</summary>
    protected void RelaunchAt(DateTime deviceUtc)
    {
        Time = new FakeTimeProvider(new DateTimeOffset(deviceUtc, TimeSpan.Zero));
        RelaunchWorld();
        Spirits.Clear();
        Launch();
        Prepare(fixtureTable: true);
    }

    /// <summary>The table to pay from, and the spirit window replaced by a list of what it was asked for.</summary>
    private void Prepare(bool fixtureTable)
    {
        if (fixtureTable)
        {
            UseFixtureTable();
        }
        BonusPopUp.OpenSpiritPopUpWnd = (count, drop) => Spirits.Add((count, drop));
    }

    /// <summary>Day rows pay 100 gold per row number, every 7th row one spirit; the big rows pay 10, 20 or 30 soul.</summary>
    protected static void UseFixtureTable()
    {
        var days = Enumerable.Range(1, 28).Select(d => new LoginBonusData
        {
            Day = d,
            Gold = 100 * d,
            Spirit = d % 7 == 0 ? 1 : 0,
            Spiritrare = d % 7 == 0 ? "Forest-" + (d / 7) : "",
        });
        var big = new[] { -1, -2, -3 }.Select(d => new LoginBonusData { Day = d, Soul = -10 * d, Leaf = d == -3 ? 1 : 0 });
        ContentTables.LoginBonusDataDict = days.Concat(big).ToDictionary(r => r.Day);
    }

    /// <summary>The reward popups on the modal layer, first opened first.</summary>
    protected static List<BonusPopUp> Popups()
    {
        var layer = Modal.ModalCanvasTrans!;
        return Enumerable.Range(0, layer.ChildCount).Select(i => layer.GetChild(i).GameObject.GetComponent<BonusPopUp>())
            .OfType<BonusPopUp>().ToList();
    }

    /// <summary>Opens the bonus window on its login tab, as the battle page's shortcut does, and runs its start.</summary>
    protected LoginBonus OpenWindow()
    {
        SubBonusUiController.Instance!.OpenLogin(SubBonusUi.Entrance.Pack);
        Host.Step();
        return GameObject.Find(Window)!.GetComponent<LoginBonus>()!;
    }

    protected static LoginBonusIcon[] ListedIcons(LoginBonus window) =>
        Enumerable.Range(0, window.content!.ChildCount).Select(i => window.content.GetChild(i).GameObject)
            .Where(go => go.Name != LoginBonus.RemovedIconName).Select(go => go.GetComponent<LoginBonusIcon>()!).ToArray();
}

using Corvanth.Engine.Storage;
using Corvanth.Modules.Village;
using Corvanth.TestSupport;

namespace Corvanth.Tests.Core;

/// <summary>
/// A game saving through <see cref="Corvanth.Core.UserData"/> in a loop is killed with SIGKILL at random moments;
/// every time, the save file opens to the last save the game reported or to the one it was writing.
/// </summary>
public sealed class KilledWhileAutosavingTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "corvanth-kill-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [Fact]
    public void TheSaveAlwaysOpensToTheLastOrTheNextSave()
    {
        Directory.CreateDirectory(folder);
        var settings = new SaveSettings { Directory = folder };
        var random = new Random(1227);
        var stored = 0;
        for (var round = 0; round < 12; round++)
        {
            var reported = SavingChild.RunAndKill(typeof(TestProgram).Assembly.Location, AutosaveLoopChild.Argument, folder, TimeSpan.FromMilliseconds(random.Next(0, 300)));
            var last = reported.Count > 0 ? reported[^1] : stored;

            var file = SaveFile.Open(null, settings);
            var n = file.Read("n", 0);
            Assert.True(n == last || n == last + 1, $"round {round}: the save holds {n}, the game reported {last}");
            for (var i = 0; i < AutosaveLoopChild.Records; i++)
            {
                var spirit = file.Read<SpiritModel>($"Spirit/{i}");
                Assert.Equal((n, i), (spirit.lv, spirit.exp));
            }
            Assert.Empty(Directory.GetFiles(folder, Corvanth.Core.UserData.CorruptedBackupPrefix + "*"));
            stored = n;
        }
    }
}

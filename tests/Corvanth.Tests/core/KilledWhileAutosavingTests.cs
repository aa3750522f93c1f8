using System.Diagnostics;
using Corvanth.Engine.Storage;
using Corvanth.Modules.Village;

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
            var reported = KillChildAfter(TimeSpan.FromMilliseconds(random.Next(0, 300)));
            var last = reported.Count > 0 ? reported[^1] : stored;

            var file = SaveFile.Open(null, settings);
            var n = file.Read("n", 0);
            Assert.True(n == last || n == last + 1, $"round {round}: the save holds {n}, the game reported {last}");
            for (var i = 0; i < AutosaveLoopChild.Records; i++)
            {
                var spirit = file.Read<SpiritModel>($"Spirit/{i}");
                Assert.Equal((n, i), (spirit.lv, spirit.exp));
            }
            Assert.False(File.Exists(Path.Combine(folder, Corvanth.Core.UserData.CorruptedBackupFileName)));
            stored = n;
        }
    }

    private List<int> KillChildAfter(TimeSpan delay)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add(typeof(TestProgram).Assembly.Location);
        start.ArgumentList.Add(AutosaveLoopChild.Argument);
        start.ArgumentList.Add(folder);
        var reported = new List<int>();
        var firstSave = new ManualResetEventSlim();
        using var child = new Process { StartInfo = start };
        child.OutputDataReceived += (_, e) =>
        {
            if (int.TryParse(e.Data, out var n))
            {
                lock (reported)
                {
                    reported.Add(n);
                }
                firstSave.Set();
            }
        };
        child.Start();
        child.BeginOutputReadLine();
        var saved = firstSave.Wait(TimeSpan.FromSeconds(30));
        if (saved)
        {
            Thread.Sleep(delay);
        }
        child.Kill();
        child.WaitForExit();
        Assert.True(saved, "the game never saved");
        lock (reported)
        {
            return [.. reported];
        }
    }
}

using System.Diagnostics;
using Corvanth.Engine.Storage;

namespace Corvanth.Engine.Tests.Storage;

/// <summary>
/// A process saving in a loop is killed with SIGKILL at random moments; every time, the file must open to the
/// last save the process reported or to the one it was writing, and its backup must open too.
/// </summary>
public sealed class KilledWhileSavingTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void TheFileAlwaysOpensToTheLastOrTheNextSave()
    {
        var random = new Random(20261227);
        var stored = 0;
        for (var round = 0; round < 15; round++)
        {
            var reported = KillChildAfter(TimeSpan.FromMilliseconds(random.Next(0, 250)));
            var last = reported.Count > 0 ? reported[^1] : stored;

            var file = SaveFile.Open(null, temp.Settings());
            var n = file.Read("n", 0);
            Assert.True(n == last || n == last + 1, $"round {round}: file holds {n}, child reported {last}");
            for (var i = 0; i < SaveLoopChild.BulkKeys; i++)
            {
                Assert.Equal(new[] { n, i, n * i }, file.Read<int[]>($"bulk/{i}"));
            }
            if (SaveStore.FileExists("SaveFile.qvd.bac", temp.Settings()))
            {
                var backup = SaveFile.Open("SaveFile.qvd.bac", temp.Settings()).Read("n", 0);
                Assert.InRange(backup, n - 1, n);
            }
            stored = n;
        }
    }

    private List<int> KillChildAfter(TimeSpan delay)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(typeof(TestProgram).Assembly.Location);
        start.ArgumentList.Add(SaveLoopChild.Argument);
        start.ArgumentList.Add(temp.Path);
        var reported = new List<int>();
        var firstLine = new ManualResetEventSlim();
        using var child = new Process { StartInfo = start };
        child.OutputDataReceived += (_, e) =>
        {
            if (int.TryParse(e.Data, out var n))
            {
                lock (reported)
                {
                    reported.Add(n);
                }
                firstLine.Set();
            }
        };
        child.Start();
        child.BeginOutputReadLine();
        // Wait until the child really saves, then kill it somewhere inside a later save.
        if (!firstLine.Wait(TimeSpan.FromSeconds(30)))
        {
            child.Kill();
            Assert.Fail("child never saved: " + child.StandardError.ReadToEnd());
        }
        Thread.Sleep(delay);
        child.Kill();
        child.WaitForExit();
        lock (reported)
        {
            return [.. reported];
        }
    }
}

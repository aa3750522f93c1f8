using Corvanth.Engine.Storage;
using Corvanth.TestSupport;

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
            var reported = SavingChild.RunAndKill(typeof(TestProgram).Assembly.Location, SaveLoopChild.Argument, temp.Path, TimeSpan.FromMilliseconds(random.Next(0, 250)));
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
}

namespace Corvanth.Engine.Tests.Services;

/// <summary>The log file: a full disk never turns a log call into an exception, and the previous run's log is kept.</summary>
[Collection(WorldCollection.Name)]
public sealed class LogFileTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), $"corvanth-log-{Guid.NewGuid():N}");

    public LogFileTests()
    {
        Runtime.ResetAll();
        Debug.EchoToConsole = false;
        Directory.CreateDirectory(folder);
    }

    public void Dispose()
    {
        Runtime.ResetAll();
        Debug.EchoToConsole = true;
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void AFullDiskDropsLogLinesWithoutThrowingAndListenersStillHearThem()
    {
        // Linux's /dev/full answers every write with "No space left on device".
        if (!File.Exists("/dev/full"))
        {
            return;
        }
        var heard = 0;
        Debug.LogMessageReceived += (_, _, _) => heard++;
        Debug.OpenFile("/dev/full");

        for (var i = 0; i < 200; i++)
        {
            Debug.Log(new string('x', 100) + i);
            Debug.LogException(new IOException("No space left on device"));
            Debug.LogError("the autosave failed");
        }

        Assert.Equal(600, heard);
    }

    [Fact]
    public void TheLogOfThePreviousRunIsKeptAndTheOneBeforeItGoes()
    {
        var log = Path.Combine(folder, "log.txt");
        File.WriteAllText(log, "the run before\n");
        Debug.OpenFile(log, keepPrevious: true);
        Debug.Log("crashed run");
        Debug.OpenFile(null);

        Debug.OpenFile(log, keepPrevious: true);
        Debug.Log("this run");
        Debug.OpenFile(null);

        var previous = File.ReadAllText(Path.Combine(folder, "log.prev.txt"));
        Assert.Contains("crashed run", previous);
        Assert.DoesNotContain("the run before", previous);
        var current = File.ReadAllText(log);
        Assert.Contains("this run", current);
        Assert.DoesNotContain("crashed run", current);
    }
}

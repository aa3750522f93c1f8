using System.Diagnostics;
using Corvanth.Core;
using Corvanth.Engine.Storage;
using Corvanth.Managers;

namespace Corvanth.Tests.Core;

/// <summary>
/// The real game, started headless the way a player's launch starts it, is killed with SIGKILL at a few random
/// moments of its play; after each kill its save opens cleanly, and a last launch continues it with nothing kept
/// aside and no scratch file left.
/// </summary>
public sealed class KilledHeadlessGameTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "corvanth-killgame-" + Guid.NewGuid().ToString("N"));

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

    private Process Launch(params string[] args)
    {
        var host = Environment.ProcessPath is { } path && Path.GetFileNameWithoutExtension(path) == "dotnet" ? path : "dotnet";
        var start = new ProcessStartInfo(host) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Corvanth.dll"));
        foreach (var arg in args.Concat(["--headless", "--data-dir", folder]))
        {
            start.ArgumentList.Add(arg);
        }
        var process = Process.Start(start)!;
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
        return process;
    }

    [Fact]
    public void EveryKillLeavesASaveThatOpensAndTheNextLaunchContinuesIt()
    {
        var random = new Random(1228);
        var save = Path.Combine(folder, UserData.DefaultSaveFileName);
        var settings = new SaveSettings { Directory = folder };
        for (var round = 0; round < 4; round++)
        {
            using var game = Launch(round == 0 ? "--new-game" : "--continue", "--seconds", "600");
            var deadline = DateTime.UtcNow.AddSeconds(30);
            while (!File.Exists(save) && DateTime.UtcNow < deadline && !game.HasExited)
            {
                Thread.Sleep(5);
            }
            Thread.Sleep(random.Next(0, 400));
            game.Kill();
            game.WaitForExit();

            var file = SaveFile.Open(UserData.DefaultSaveFileName, settings);
            Assert.Equal(UserDataManager.CurVersion, file.Read<string>(UserDataManager.VERSIONKEY));
            if (File.Exists(Path.Combine(folder, SaveListManager.SLMSaveData)))
            {
                SaveFile.Open(SaveListManager.SLMSaveData, settings).Read(SaveListManager.SaveListSaveKey, new List<string>());
            }
        }

        using var last = Launch("--continue", "--frames", "30");
        Assert.True(last.WaitForExit(60_000));
        Assert.Equal(0, last.ExitCode);
        Assert.Empty(Directory.GetFiles(folder, UserData.CorruptedBackupPrefix + "*"));
        Assert.Empty(Directory.GetFiles(folder, UserDataManager.UnsupportedSavePrefix + "*"));
        Assert.Empty(Directory.GetFiles(folder, "*" + StorageIo.TempSuffix, SearchOption.AllDirectories));
        Assert.True(File.Exists(Path.Combine(folder, "log.prev.txt")), "the killed run's log is kept");
    }

    [Fact]
    public void ATerminationSignalQuitsAsClosingTheWindowDoesAndTheQuitIsSaved()
    {
        var save = Path.Combine(folder, UserData.DefaultSaveFileName);
        using var game = Launch("--new-game", "--seconds", "600");
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (!File.Exists(save) && DateTime.UtcNow < deadline && !game.HasExited)
        {
            Thread.Sleep(5);
        }
        Thread.Sleep(500);
        using (var kill = Process.Start("kill", ["-TERM", game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
        {
            kill.WaitForExit();
        }
        Assert.True(game.WaitForExit(30_000), "the game did not quit");
        Assert.Equal(0, game.ExitCode);
        var file = SaveFile.Open(UserData.DefaultSaveFileName, new SaveSettings { Directory = folder });
        Assert.True(file.KeyExists(SystemUserData.SAVE_KEY_QUIT_TIME), "the quit was not saved");
    }
}

using System.Diagnostics;
using Corvanth.Core;

namespace Corvanth.Tests.Core;

/// <summary>Two games on one data folder: the second says so and leaves the folder as the first one keeps it.</summary>
public sealed class DataFolderLockTests : IDisposable
{
    private static readonly string GameDll = Path.Combine(AppContext.BaseDirectory, "Corvanth.dll");

    private readonly string folder = Path.Combine(Path.GetTempPath(), "corvanth-lock-" + Guid.NewGuid().ToString("N"));

    private string LogPath => Path.Combine(folder, "log.txt");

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

    private Process StartGame(params string[] args)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in new[] { GameDll, "--headless", "--data-dir", folder }.Concat(args))
        {
            info.ArgumentList.Add(arg);
        }
        var process = Process.Start(info)!;
        return process;
    }

    private static (int Code, string Error) Finish(Process process)
    {
        var error = process.StandardError.ReadToEndAsync();
        _ = process.StandardOutput.ReadToEndAsync();
        Assert.True(process.WaitForExit(60_000), "the game did not end");
        return (process.ExitCode, error.Result);
    }

    [Fact]
    public void ASecondGameOnTheFolderRefusesAndTouchesNothing()
    {
        using var first = StartGame("--new-game", "--seconds", "100000");
        _ = first.StandardOutput.ReadToEndAsync();
        _ = first.StandardError.ReadToEndAsync();
        try
        {
            var deadline = DateTime.UtcNow.AddSeconds(60);
            while (!(File.Exists(Path.Combine(folder, UserData.DefaultSaveFileName)) && File.Exists(LogPath)) && DateTime.UtcNow < deadline)
            {
                Thread.Sleep(50);
            }
            Assert.False(first.HasExited, "the first game ended early");
            var logStart = ReadShared(LogPath)[..64];

            var (code, error) = Finish(StartGame("--new-game", "--frames", "60"));

            Assert.Equal(3, code);
            Assert.Contains("already running on the data folder", error, StringComparison.Ordinal);
            var log = ReadShared(LogPath);
            Assert.StartsWith(logStart, log, StringComparison.Ordinal);
            Assert.Single(log.Split('\n'), line => line.Contains(", data folder ", StringComparison.Ordinal));
        }
        finally
        {
            first.Kill();
            first.WaitForExit();
        }

        // the lock went with the killed process: the next game starts
        var (next, _) = Finish(StartGame("--frames", "5"));
        Assert.Equal(0, next);
    }

    [Fact]
    public void TheLockIsHeldUntilReleased()
    {
        Directory.CreateDirectory(folder);
        using (var held = DataFolderLock.TryAcquire(folder, out _))
        {
            Assert.NotNull(held);
            Assert.Null(DataFolderLock.TryAcquire(folder, out var why));
            Assert.False(string.IsNullOrEmpty(why));
        }
        using var again = DataFolderLock.TryAcquire(folder, out _);
        Assert.NotNull(again);
    }

    private static string ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return new StreamReader(stream).ReadToEnd();
    }
}

using System.Diagnostics;

namespace Corvanth.TestSupport;

/// <summary>
/// Starts a test assembly as a child process that saves in a loop and prints one whole number per finished save,
/// lets it run for a while after its first save, kills it with SIGKILL and returns the numbers it printed.
/// </summary>
internal static class SavingChild
{
    public static List<int> RunAndKill(string assemblyPath, string argument, string folder, TimeSpan delay)
    {
        // The same runtime host that runs the tests, when there is one.
        var host = Environment.ProcessPath is { } path && Path.GetFileNameWithoutExtension(path) == "dotnet" ? path : "dotnet";
        var start = new ProcessStartInfo(host) { RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add(assemblyPath);
        start.ArgumentList.Add(argument);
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
        if (!saved)
        {
            throw new InvalidOperationException("the child process never saved");
        }
        lock (reported)
        {
            return [.. reported];
        }
    }
}

using Corvanth.Engine.Storage;

namespace Corvanth.Engine.Tests.Storage;

/// <summary>
/// The child side of the kill test: saves in a loop forever, printing each counter value once its write has
/// returned. The parent kills it with SIGKILL at random moments.
/// </summary>
internal static class SaveLoopChild
{
    public const string Argument = "--save-loop";

    public const int BulkKeys = 300;

    public static int Run(string folder)
    {
        var settings = new SaveSettings { Directory = folder };
        var file = SaveFile.Open(null, settings);
        var n = file.Read("n", 0);
        var stdout = Console.Out;
        while (true)
        {
            n++;
            file.Write("n", n);
            for (var i = 0; i < BulkKeys; i++)
            {
                file.Write($"bulk/{i}", new int[] { n, i, n * i });
            }
            SaveStore.CreateBackup(SaveSettings.DefaultFileName, settings);
            file.Sync();
            stdout.WriteLine(n);
            stdout.Flush();
        }
    }
}

using Corvanth.Core;
using Corvanth.Engine;

namespace Corvanth.Tests.Core;

/// <summary>
/// The child side of the kill test: a game that saves through <see cref="UserData"/> in a loop, printing each
/// counter value once its save is written. The parent kills it with SIGKILL at random moments.
/// </summary>
internal static class AutosaveLoopChild
{
    public const string Argument = "--autosave-loop";

    public const int Records = 100;

    public static int Run(string folder)
    {
        Debug.EchoToConsole = false;
        Platform.DataDirectory = folder;
        UserData.canStart = true;
        var n = UserData.data.Read("n", 0);
        var stdout = Console.Out;
        while (true)
        {
            n++;
            UserData.data.Write("n", n);
            for (var i = 0; i < Records; i++)
            {
                UserData.data.Write($"Spirit/{i}", new Modules.Village.SpiritModel { lv = n, exp = i, status = ["Atk-S", "ItemSkill-2"] });
            }
            UserData.Save("auto");
            UserData.Flush();
            stdout.WriteLine(n);
            stdout.Flush();
        }
    }
}

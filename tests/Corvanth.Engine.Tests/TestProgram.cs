using Corvanth.Engine.Tests.Storage;

namespace Corvanth.Engine.Tests;

/// <summary>
/// Entry point of the test assembly. The test runner never calls it; the kill test starts this assembly as a
/// child process with <see cref="SaveLoopChild.Argument"/>.
/// </summary>
public static class TestProgram
{
    public static int Main(string[] args)
    {
        if (args.Length == 2 && args[0] == SaveLoopChild.Argument)
        {
            return SaveLoopChild.Run(args[1]);
        }
        Console.Error.WriteLine($"usage: {SaveLoopChild.Argument} FOLDER");
        return 2;
    }
}

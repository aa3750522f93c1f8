using Corvanth.Tests.Core;

namespace Corvanth.Tests;

/// <summary>
/// Entry point of the test assembly. The test runner never calls it; the kill test starts this assembly as a
/// child process with <see cref="AutosaveLoopChild.Argument"/>.
/// </summary>
public static class TestProgram
{
    public static int Main(string[] args)
    {
        if (args.Length == 2 && args[0] == AutosaveLoopChild.Argument)
        {
            return AutosaveLoopChild.Run(args[1]);
        }
        Console.Error.WriteLine($"usage: {AutosaveLoopChild.Argument} FOLDER");
        return 2;
    }
}

using Corvanth.Engine;

namespace Corvanth.Tools.ContentChecker;

/// <summary>
/// Checks the game's content and prints one line per sheet, then every problem. Exit code 0 when the content
/// passes, 1 when it does not, 2 for a wrong command line. Usage: ContentChecker [--assets DIR]
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string? assets = null;
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == "--assets" && i + 1 < args.Length)
            {
                assets = args[++i];
            }
            else
            {
                Console.Error.WriteLine("usage: ContentChecker [--assets DIR]");
                return 2;
            }
        }
        var root = Path.GetFullPath(assets ?? AssetLocator.Root);
        if (!Directory.Exists(root))
        {
            Console.Error.WriteLine($"no asset folder at {root}");
            return 2;
        }
        return Corvanth.Spreadsheets.ContentChecker.RunAndPrint(root, Console.Out);
    }
}

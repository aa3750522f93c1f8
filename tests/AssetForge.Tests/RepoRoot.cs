namespace Corvanth.AssetForge.Tests;

internal static class RepoRoot
{
    public static string Path { get; } = Find();

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(System.IO.Path.Combine(dir.FullName, "Corvanth.sln")))
            {
                return dir.FullName;
            }
        }
        throw new InvalidOperationException("Corvanth.sln not found above the test folder");
    }
}

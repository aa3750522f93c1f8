using Corvanth.AssetForge;

// Regenerates every sprite and sound under assets/. Usage: AssetForge [repository root]
var root = args.Length > 0 ? Path.GetFullPath(args[0]) : FindRoot();
if (root is null)
{
    Console.Error.WriteLine("Corvanth.sln not found above the current folder; pass the repository root.");
    return 1;
}
var count = Forge.Generate(root);
Console.WriteLine($"{count} files under {Path.Combine(root, "assets")}");
return 0;

static string? FindRoot()
{
    for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
    {
        if (File.Exists(Path.Combine(dir.FullName, "Corvanth.sln")))
        {
            return dir.FullName;
        }
    }
    return null;
}

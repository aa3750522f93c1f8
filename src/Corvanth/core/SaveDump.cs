using Corvanth.Engine.Storage;

namespace Corvanth.Core;

/// <summary>Prints a save file's keys and values as indented JSON, for players and maintainers.</summary>
public static class SaveDump
{
    /// <summary>Writes the content of the save file at <paramref name="path"/>; returns the process exit code.</summary>
    public static int Run(string path, TextWriter output, TextWriter? errors = null)
    {
        errors ??= output;
        try
        {
            var full = Path.GetFullPath(path);
            if (!File.Exists(full))
            {
                errors.WriteLine($"no such file: {full}");
                return 1;
            }
            var file = SaveFile.Open(full, SaveStore.DefaultSettings());
            output.WriteLine(file.ToJson());
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
        {
            errors.WriteLine(e.Message);
            return 1;
        }
    }
}

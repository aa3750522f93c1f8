using Corvanth.Engine.Storage;

namespace Corvanth.Engine.Tests.Storage;

/// <summary>A fresh folder under the system temp folder, deleted on dispose, with store settings pointing into it.</summary>
internal sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "corvanth-store-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public SaveSettings Settings(string file = SaveSettings.DefaultFileName) => new() { Directory = Path, Path = file };

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

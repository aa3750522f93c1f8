using BenchmarkDotNet.Attributes;
using Corvanth.Engine.Storage;

namespace Corvanth.Benchmarks.Storage;

/// <summary>
/// A realistic save object (300 keys, 100 of them whole records): writing it through the store (serialise, scratch
/// file, flush to disk, rename) against writing the same bytes with a plain write and flush; and opening it.
/// Goals: the store's write at most 1.5× the plain one, opening at most 2 ms median.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class SaveFileBenchmarks
{
    public sealed class SpiritRecord
    {
        public string connectId = "Weapon_12";
        public string iconId = "Spirit-A3-2";
        public int nameKey1 = 3;
        public int nameKey2 = 17;
        public int nameKey3 = 29;
        public int lv = 14;
        public int exp = 1234;
        public string[] status = ["Atk-S", "ItemSkill-2"];
        public string meetStage = "Forest_Ex";
        public bool isCreateBySubBonus = true;
        public bool isNew;
        public int connectSpend = 34;
        public bool isLock;
    }

    private string folder = "";
    private SaveFile file = null!;
    private byte[] bytes = [];
    private string plainPath = "";

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "corvanth-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        file = new SaveFile(new SaveSettings { Directory = folder });
        Fill(file);
        file.Sync();
        bytes = File.ReadAllBytes(file.Settings.FullPath);
        plainPath = Path.Combine(folder, "plain.qvd");
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(folder, recursive: true);

    internal static void Fill(SaveFile target)
    {
        for (var i = 0; i < 100; i++)
        {
            target.Write($"Spirit/{i}", new SpiritRecord { exp = i });
        }
        for (var i = 0; i < 80; i++)
        {
            target.Write($"Counter_act_stage_{i}_enter", i * 3);
            target.Write($"Hero/Talent/{i}", i);
        }
        for (var i = 0; i < 30; i++)
        {
            target.Write($"DayCounter_LastActiveTime_{i}", new DateTime(2026, 12, 27, 6, i, 0, DateTimeKind.Utc));
            target.Write($"Story/Stage_{i}", true);
        }
        target.Write("Map/Stage/ClearedStages", Enumerable.Range(1, 60).Select(i => $"Forest_{i}").ToHashSet());
        target.Write("MonsterStatistics", Enumerable.Range(1, 40).ToDictionary(i => $"Monster_{i}", i => i * 11));
        target.Write("version", "v1.1");
    }

    [Benchmark(Baseline = true)]
    public void WriteAllBytesAndFlush()
    {
        using var stream = new FileStream(plainPath, FileMode.Create, FileAccess.Write, FileShare.None, 1);
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }

    [Benchmark]
    public void SerialiseAndWrite() => file.Sync();

    [Benchmark]
    public void WriteRecordsSerialiseAndWrite()
    {
        for (var i = 0; i < 100; i++)
        {
            file.Write($"Spirit/{i}", new SpiritRecord { exp = i });
        }
        file.Sync();
    }

    [Benchmark]
    public SaveFile Open() => SaveFile.Open(null, file.Settings);
}

using System.Globalization;
using System.Text;
using System.Text.Json.Serialization;
using Corvanth.Engine.Storage;

namespace Corvanth.Engine.Tests.Storage;

public sealed class SaveFileTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    public sealed class Progress
    {
        public string stageKey = "";
        public int clearedLevel;
        public DateTime AppearTime;
        [JsonIgnore] public bool appearActionInvoked;
        public string[] status = [];
    }

    private SaveFile Reopen(SaveFile file)
    {
        file.Sync();
        return SaveFile.Open(null, file.Settings);
    }

    [Fact]
    public void AKeyWrittenAgainHoldsOnlyItsLatestValueAtAnyLength()
    {
        var file = SaveFile.Open(null, temp.Settings());
        file.Write("kills", new Dictionary<string, int> { ["Stats_13"] = 12 });
        var before = file.GetBytes();
        foreach (var n in (int[])[34, 5, 123_456, 654_321, 7])
        {
            file.Write("kills", new Dictionary<string, int> { ["Stats_13"] = n });
            file.Write("name", n.ToString(System.Globalization.CultureInfo.InvariantCulture));
            Assert.Equal(n, file.Read<Dictionary<string, int>>("kills")["Stats_13"]);
            Assert.Equal(n, Reopen(file).Read<Dictionary<string, int>>("kills")["Stats_13"]);
        }
        var earlier = new SaveFile(temp.Settings());
        earlier.MergeBytes(before); // bytes taken before the rewrites are not changed by them
        Assert.Equal(12, earlier.Read<Dictionary<string, int>>("kills")["Stats_13"]);
    }

    [Fact]
    public void EveryKindOfValueReadsBackWithItsType()
    {
        var file = SaveFile.Open(null, temp.Settings());
        var when = new DateTime(2026, 12, 27, 5, 59, 59, 123, DateTimeKind.Utc);
        file.Write("int", 42);
        file.Write("long", 9_000_000_000L);
        file.Write("float", 0.1f);
        file.Write("nan", float.NaN);
        file.Write("bool", true);
        file.Write("text", "金币 Золото \"q\"");
        file.Write("date", when);
        file.Write("min", DateTime.MinValue);
        file.Write("max", DateTime.MaxValue);
        file.Write("ints", new[] { 1, 2, 3 });
        file.Write("list", new List<string> { "b", "a" });
        file.Write("set", new HashSet<string> { "Forest_1", "Forest_2" });
        file.Write("dict", new Dictionary<string, int> { ["kills"] = 7 });
        file.Write("record", new List<Progress> { new() { stageKey = "Forest_Ex", clearedLevel = 3, AppearTime = when, appearActionInvoked = true, status = ["Atk-S"] } });

        var back = Reopen(file);

        Assert.Equal(42, back.Read<int>("int"));
        Assert.Equal(9_000_000_000L, back.Read<long>("long"));
        Assert.Equal(0.1f, back.Read<float>("float"));
        Assert.True(float.IsNaN(back.Read<float>("nan")));
        Assert.True(back.Read<bool>("bool"));
        Assert.Equal("金币 Золото \"q\"", back.Read<string>("text"));
        Assert.Equal(when, back.Read<DateTime>("date"));
        Assert.Equal(DateTimeKind.Utc, back.Read<DateTime>("date").Kind);
        Assert.Equal(DateTime.MinValue, back.Read<DateTime>("min"));
        Assert.Equal(DateTime.MaxValue, back.Read<DateTime>("max"));
        Assert.Equal([1, 2, 3], back.Read<int[]>("ints"));
        Assert.Equal(["b", "a"], back.Read<List<string>>("list"));
        Assert.True(back.Read<HashSet<string>>("set").SetEquals(["Forest_1", "Forest_2"]));
        Assert.Equal(7, back.Read<Dictionary<string, int>>("dict")["kills"]);
        var progress = Assert.Single(back.Read<List<Progress>>("record"));
        Assert.Equal(("Forest_Ex", 3, when, false, "Atk-S"), (progress.stageKey, progress.clearedLevel, progress.AppearTime, progress.appearActionInvoked, progress.status[0]));
    }

    [Fact]
    public void KeysDefaultsAndClear()
    {
        var file = new SaveFile(temp.Settings());
        Assert.Equal(5, file.Read("missing", 5));
        Assert.Throws<KeyNotFoundException>(() => file.Read<int>("missing"));
        file.Write("b", 1);
        file.Write("a", 2);
        file.Write("b", 3);
        Assert.Equal(["b", "a"], file.GetKeys());
        Assert.Equal(3, file.Read<int>("b"));
        Assert.True(file.DeleteKey("a"));
        Assert.False(file.KeyExists("a"));
        file.Clear();
        Assert.Empty(file.GetKeys());
        Assert.Throws<InvalidCastException>(() => { file.Write("t", "text"); file.Read<int>("t"); });
    }

    [Fact]
    public void ReadWithDefaultFallsBackOnAValueOfAnotherType()
    {
        var file = new SaveFile(temp.Settings());
        file.Write("date", "yesterday");
        file.Write("name", (string?)null);
        file.Write("count", 1e30);

        Assert.Equal(DateTime.UnixEpoch, file.Read("date", DateTime.UnixEpoch));
        Assert.Equal("Forest_1", file.Read("name", "Forest_1"));
        Assert.Null(file.Read("name", (string?)null));
        Assert.Equal(7, file.Read("count", 7));
        Assert.Equal("yesterday", file.Read("date", ""));
    }

    [Fact]
    public void WritingSnapshotsTheValueAndReadsAreFreshCopies()
    {
        var file = new SaveFile(temp.Settings());
        var set = new HashSet<string> { "Forest_1" };
        file.Write("set", set);
        set.Add("Forest_2");
        var read = file.Read<HashSet<string>>("set");
        read.Add("Forest_3");
        Assert.Equal(["Forest_1"], file.Read<HashSet<string>>("set"));
    }

    /// <summary>
    /// Rewrites of the same length may reuse a value's bytes, but never bytes a snapshot holds: a save queued with
    /// a snapshot writes the values of its moment, however often they were rewritten since.
    /// </summary>
    [Fact]
    public void ASnapshotKeepsItsValuesThroughRewritesOfTheSameLength()
    {
        var file = new SaveFile(temp.Settings());
        file.Write("kills", 10);
        file.Write("kills", 11); // rewritten before any snapshot
        using var first = file.Snapshot();
        file.Write("kills", 12);
        file.Write("kills", 13);
        using var second = file.Snapshot();
        file.Write("kills", 14);
        file.Write("kills", 5);

        Assert.Equal("11", Encoding.UTF8.GetString(first.RawValue("kills")!));
        Assert.Equal("13", Encoding.UTF8.GetString(second.RawValue("kills")!));
        Assert.Equal(5, file.Read<int>("kills"));
    }

    /// <summary>
    /// A counter rewritten between snapshots takes turns between two arrays: the one replaced goes back into use
    /// only once every snapshot that may hold it is disposed, whatever order they are disposed in.
    /// </summary>
    [Fact]
    public void AReplacedValueIsReusedOnlyOnceNoSnapshotHoldsIt()
    {
        var file = new SaveFile(temp.Settings());
        string Held(SaveSnapshot s) => Encoding.UTF8.GetString(s.RawValue("kills")!);
        file.Write("kills", 10);
        var first = file.Snapshot();
        file.Write("kills", 11); // 10 is held by the first snapshot
        var second = file.Snapshot();
        file.Write("kills", 12); // 11 by the second, 10 still by the first: a new array
        var third = file.Snapshot();
        second.Dispose();
        file.Write("kills", 13); // 12 is held by the third; the spare (11) is free now
        Assert.Equal(("10", "12"), (Held(first), Held(third)));
        var fourth = file.Snapshot();
        third.Dispose();
        file.Write("kills", 14);
        file.Write("kills", 15);
        Assert.Equal(("10", "13"), (Held(first), Held(fourth)));
        first.Dispose();
        fourth.Dispose();
        for (var v = 16; v < 20; v++)
        {
            using var each = file.Snapshot();
            file.Write("kills", v);
            Assert.Equal((v - 1).ToString(CultureInfo.InvariantCulture), Held(each));
        }
        Assert.Equal(19, file.Read<int>("kills"));
    }

    /// <summary>
    /// Snapshots taken among writes, rewrites, removals and a clear each hold the content of their moment, in the
    /// order a dictionary would give it (a removed key's place going to the next new key), whichever snapshots are
    /// still held when the blocks they share are changed, copied and reused.
    /// </summary>
    [Fact]
    public void SnapshotsAmongChangesHoldTheirMomentInTheDictionarysOrder()
    {
        var settings = temp.Settings();
        settings.Compress = false;
        settings.Encrypt = false;
        var file = new SaveFile(settings);
        var model = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        var held = new List<(SaveSnapshot Snapshot, byte[] Expected)>();
        var random = new Random(23);

        void CheckAndDispose(int index)
        {
            var (snapshot, expected) = held[index];
            using var buffer = new PooledBuffer();
            snapshot.EncodeInto(buffer);
            Assert.Equal(expected, buffer.WrittenSpan.ToArray());
            snapshot.Dispose();
            held.RemoveAt(index);
        }

        for (var step = 0; step < 6_000; step++)
        {
            if (step == 4_000)
            {
                file.Clear();
                model.Clear();
            }
            var key = $"k{random.Next(1_500)}";
            switch (random.Next(100))
            {
                case < 70:
                    var value = random.Next(10) < 5 ? random.Next(10) : random.Next();
                    file.Write(key, value);
                    model[key] = Encoding.UTF8.GetBytes(value.ToString(CultureInfo.InvariantCulture));
                    break;
                case < 95:
                    Assert.Equal(model.Remove(key), file.DeleteKey(key));
                    break;
                default:
                    held.Add((file.Snapshot(), SaveFileFormat.Encode(model, compress: false, encrypt: false, settings)));
                    if (held.Count > 3)
                    {
                        CheckAndDispose(random.Next(held.Count));
                    }
                    break;
            }
        }
        while (held.Count > 0)
        {
            CheckAndDispose(held.Count - 1);
        }
        Assert.Equal(model.Keys, file.GetKeys());
        Assert.Equal(SaveFileFormat.Encode(model, compress: false, encrypt: false, settings), file.GetBytes());
    }

    public static TheoryData<int> LargeSaveSizes => new()
    {
        // Checksummed while the payload is written.
        SaveFileFormat.SealedLaterFromEntries + 7,
        // Past the size built in slices, ending in a part slice.
        SaveFileFormat.SlicedFromEntries + SaveFileFormat.SliceEntries / 2 + 1,
    };

    /// <summary>A large save whose checksum or slices are made beside its writing, with keys that need escaping at the edges and inside.</summary>
    [Theory]
    [MemberData(nameof(LargeSaveSizes))]
    public void ALargeSaveHasTheBytesOfOneBuiltWhole(int count)
    {
        var file = new SaveFile(temp.Settings());
        for (var i = 0; i < count; i++)
        {
            var key = i % 997 == 0 || i == count - 1 ? $"键 \"{i}\" \\ ü" : $"Spirit/{i}";
            file.Write(key, new string('v', i % 300) + i);
        }
        file.Sync();

        var stored = File.ReadAllBytes(file.Settings.FullPath);
        Assert.Equal(file.GetBytes(), stored);
        var back = SaveFile.Open(null, file.Settings);
        Assert.Equal(count, back.GetKeys().Length);
        Assert.Equal(new string('v', (count - 1) % 300) + (count - 1), back.Read<string>($"键 \"{count - 1}\" \\ ü"));
        Assert.Equal("v1", back.Read<string>("Spirit/1"));
    }

    [Fact]
    public void AbsentFileOpensEmptyAndPathCanChangeBeforeWriting()
    {
        var file = SaveFile.Open("nothing.qvd", temp.Settings());
        Assert.Empty(file.GetKeys());
        Assert.False(File.Exists(temp.File("nothing.qvd")));
        file.Write("k", 1);
        file.Path = "other.qvd";
        file.Sync();
        Assert.True(File.Exists(temp.File("other.qvd")));
        Assert.False(File.Exists(temp.File("other.qvd" + StorageIo.TempSuffix)));
        Assert.Equal(1, SaveFile.Open("other.qvd", temp.Settings()).Read<int>("k"));
    }

    [Fact]
    public void RelativePathsCannotLeaveTheSaveFolder()
    {
        Assert.Throws<ArgumentException>(() => SaveFile.Open("../escape.qvd", temp.Settings()));
        Assert.Throws<ArgumentException>(() => SaveStore.DeleteFile("SaveList/../../x", temp.Settings()));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void CompressionAndEncryptionRoundTrip(bool compress, bool encrypt)
    {
        var settings = temp.Settings();
        settings.Compress = compress;
        settings.Encrypt = encrypt;
        settings.EncryptionKey = Convert.ToBase64String(new byte[32].Select((_, i) => (byte)i).ToArray());
        var file = new SaveFile(settings);
        file.Write("text", new string('x', 2000) + "secret-marker");
        file.Sync();

        var raw = File.ReadAllBytes(settings.FullPath);
        Assert.DoesNotContain("secret-marker", System.Text.Encoding.UTF8.GetString(raw));
        Assert.EndsWith("secret-marker", SaveFile.Open(null, settings).Read<string>("text"));

        // The plain bytes carry neither compression nor encryption and merge into another object.
        var other = new SaveFile(temp.Settings("plain.qvd"));
        other.MergeBytes(file.GetBytes());
        Assert.EndsWith("secret-marker", other.Read<string>("text"));
    }

    [Fact]
    public void EncryptedFilesNeedTheRightKey()
    {
        var settings = temp.Settings();
        settings.Encrypt = true;
        settings.EncryptionKey = Convert.ToBase64String(new byte[16]);
        var file = new SaveFile(settings);
        file.Write("k", 1);
        file.Sync();

        var wrongKey = settings.Clone();
        wrongKey.EncryptionKey = Convert.ToBase64String(Enumerable.Repeat((byte)1, 16).ToArray());
        Assert.Throws<SaveFileCorruptedException>(() => SaveFile.Open(null, wrongKey));

        var noKey = settings.Clone();
        noKey.EncryptionKey = null;
        if (Environment.GetEnvironmentVariable(SaveSettings.EncryptionKeyVariable) is null)
        {
            Assert.Throws<InvalidOperationException>(() => SaveFile.Open(null, noKey));
        }
    }

    [Fact]
    public void MergeBytesReplacesOnlyTheKeysInTheBytes()
    {
        var source = new SaveFile(temp.Settings("a.qvd"));
        source.Write("shared", "new");
        source.Write("added", 1);
        var target = new SaveFile(temp.Settings("b.qvd"));
        target.Write("shared", "old");
        target.Write("kept", true);

        target.MergeBytes(source.GetBytes());

        Assert.Equal("new", target.Read<string>("shared"));
        Assert.Equal(1, target.Read<int>("added"));
        Assert.True(target.Read<bool>("kept"));

        var damaged = source.GetBytes();
        damaged[^2] ^= 0x20;
        Assert.Throws<SaveFileCorruptedException>(() => target.MergeBytes(damaged));
        Assert.Equal(3, target.Count);
    }
}

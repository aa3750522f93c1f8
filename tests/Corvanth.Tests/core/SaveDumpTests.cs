using Corvanth.Core;

namespace Corvanth.Tests.Core;

[Collection(WorldCollection.Name)]
public sealed class SaveDumpTests : SaveWorld
{
    [Fact]
    public void DumpsKeysAndValuesAndRefusesADamagedFile()
    {
        WriteStored(UserData.DefaultSaveFileName, ("version", "v1.1"), ("Hero/Gold", 1200L), ("Map/Stage/ClearedStages", new HashSet<string> { "Forest_1" }));
        var output = new StringWriter();

        Assert.Equal(0, SaveDump.Run(SavePath, output));
        var text = output.ToString();
        Assert.Contains("\"version\": \"v1.1\"", text);
        Assert.Contains("\"Hero/Gold\": 1200", text);
        Assert.Contains("\"Forest_1\"", text);

        Damage(UserData.DefaultSaveFileName);
        var errors = new StringWriter();
        Assert.Equal(1, SaveDump.Run(SavePath, new StringWriter(), errors));
        Assert.Contains("damaged", errors.ToString());
        Assert.Equal(1, SaveDump.Run(FileIn("none.qvd"), new StringWriter(), errors));
    }
}

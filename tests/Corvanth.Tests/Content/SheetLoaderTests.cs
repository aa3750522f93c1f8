/*
 * Checks how SheetLoader reads a CSV file into a typed sheet, matching columns to fields by header
 * name, and how it reports bad content as a ContentException naming the sheet. Each test but the
 * last builds its text from the header and row constants, writes it to a folder of its own with
 * Write and loads it from there.
 */
using Corvanth.Spreadsheets;

namespace Corvanth.Tests.Content;

public sealed class SheetLoaderTests
{
    private const string StageHeader =
        "key,sc,tc,jp,en,kr,ru,es,vi,it,pt,fr,th,ar,preStage,unlockStage,power,monsterGroup1,monsterGroup1Probability," +
        "monsterGroup2,monsterGroup2Probability,monsterGroup3,monsterGroup3Probability,monsterGroup4," +
        "monsterGroup4Probability,bossGroup,gold,soul,crystal,leaf,spirit,rare";

    /// <summary>
    /// Must yield 32 cells in the order of StageHeader. Seven languages, preStage and unlockStage
    /// are left empty, semicolons separate the elements of an array cell, and the trailing comma
    /// leaves rare empty.
    /// </summary>
    private static string StageRow(string key = "Forest_1", string power = "7", string group = "Forest_Slime;2;0") =>
        $"{key},一,一,一,One,일,Один,,,,,,,,,,{power},{group},1,,0,,0,,0,Forest_Slime;1;0,20,0,2,0,0,";

    /// <summary>
    /// A new folder per call keeps tests apart, since the loader looks for a fixed file name such
    /// as Stage.csv inside the folder it is given.
    /// </summary>
    private static string Write(string name, string text)
    {
        var dir = Path.Combine(Path.GetTempPath(), "corvanth-sheet-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, name + ".csv"), text);
        return dir;
    }

    [Fact]
    public void ReadsColumnsByHeaderNameWithArraysAndDefaults()
    {
        var dir = Write("Stage", StageHeader + "\n" + StageRow() + "\n\n" + StageRow("Forest_2", "", "Forest_Bat;1;0;Forest_Slime;3;2") + "\n");
        var sheet = (Stage)SheetLoader.Load(typeof(Stage), "Stage", dir, out var rows);

        Assert.Equal("Stage.csv", sheet.SheetName);
        Assert.Equal("Stage", sheet.WorksheetName);
        Assert.Equal([2, 4], rows); // the blank line is skipped but still counted, so authors find their rows
        var second = sheet.dataArray[1];
        Assert.Equal("Forest_2", second.Key);
        Assert.Equal(0, second.Power);
        Assert.Equal(["Forest_Bat", "1", "0", "Forest_Slime", "3", "2"], second.MonsterGroup1);
        Assert.Empty(second.PreStage);
        Assert.Equal("One", second.En);
        Assert.Equal("", second.Es);
    }

    [Fact]
    public void HeaderOnlySheetGivesAnEmptyArrayAndNeverNull()
    {
        var dir = Write("Stage", StageHeader + "\n");
        var sheet = (Stage)SheetLoader.Load(typeof(Stage), "Stage", dir);
        Assert.Empty(sheet.dataArray);

        // Even after null is assigned, the property must read as non-null, so callers can loop
        // over the rows without a check.
        sheet.dataArray = null!;
        Assert.NotNull(sheet.dataArray);
        Assert.NotNull(new Stage().dataArray);
    }

    private const string OfferHeader =
        "packtype,subkey,title,desc,saletag,offvalue,productid,analyticskey,gold,soul,crystal,leaf,stayskill,spirit,spiritdrop," +
        "offlineexp,offlinegold,adgold,priceEn,priceJp,priceKr,crystalCost";

    /// <summary>
    /// The 20 cells after packtype and subkey; it starts with the comma that ends the subkey.
    /// </summary>
    private const string OfferTail = ",,,,0,,,0,0,0,0,0,0,,0,0,0,4.99,700,6500,0";

    [Fact]
    public void OfferKeyJoinsThePackTypeNameAndSubkey()
    {
        var dir = Write("PayPack", OfferHeader + "\nClickSkill,a" + OfferTail + "\n");
        var offer = ((PayPack)SheetLoader.Load(typeof(PayPack), "PayPack", dir)).dataArray.Single();
        Assert.Equal("ClickSkill/a", offer.Key);
        Assert.Equal(4.99f, offer.PriceEn);
    }

    /// <summary>
    /// Each sheet has one fault only. The second adds a cell along with the bogus column and the
    /// third drops the subkey cell along with its header, so cell counts still match and the column
    /// check is what fails.
    /// </summary>
    public static TheoryData<string, string> BadOfferSheets => new()
    {
        // kinds are written by name, never by number
        { OfferHeader + "\n0,a" + OfferTail, "not one of Vip" },
        { OfferHeader + ",bogus\nVip,1" + OfferTail + ",x", "no field of this name" },
        { OfferHeader.Replace("subkey,", "", StringComparison.Ordinal) + "\nVip" + OfferTail, "lacks the column(s) subkey" },
    };

    [Theory]
    [MemberData(nameof(BadOfferSheets))]
    public void OfferSheetRefusesNumbersForKindsAndUnknownOrMissingColumns(string csv, string problem)
    {
        var dir = Write("PayPack", csv + "\n");
        var e = Assert.Throws<ContentException>(() => SheetLoader.Load(typeof(PayPack), "PayPack", dir));
        Assert.StartsWith("PayPack.csv: ", e.Message, StringComparison.Ordinal);
        Assert.Contains(problem, e.Message);
    }

    [Fact]
    public void ShortRowAndUnclosedQuoteAreReportedWithTheirRow()
    {
        // The header is row 1 and the good row 2, so the short one must be reported as row 3.
        var shortRow = Write("Stage", StageHeader + "\n" + StageRow() + "\nForest_2,only\n");
        var e = Assert.Throws<ContentException>(() => SheetLoader.Load(typeof(Stage), "Stage", shortRow));
        Assert.Equal(3, e.Row);
        Assert.Contains("has 2 cells but the header has 32", e.Message);

        // The quote opens before Forest_2 and never closes, so the cell runs on to the end of the
        // text.
        var quote = Write("Stage", StageHeader + "\n" + StageRow() + "\n\"Forest_2,x\n");
        var q = Assert.Throws<ContentException>(() => SheetLoader.Load(typeof(Stage), "Stage", quote));
        Assert.Contains("Stage.csv", q.Message);
    }

    [Fact]
    public void MissingFileNamesTheSheet()
    {
        // Write puts its files in subfolders, so it leaves no Stage.csv directly in the temp
        // folder.
        var e = Assert.Throws<ContentException>(() => SheetLoader.Load(typeof(Stage), "Stage", Path.GetTempPath()));
        Assert.Contains("Stage.csv", e.Message);
    }
}

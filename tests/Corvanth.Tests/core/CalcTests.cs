using Corvanth.Engine;
using Corvanth.Utils;
using Maltrop.CalcEngine;

namespace Corvanth.Tests.Core;

[Collection(WorldCollection.Name)]
public sealed class CalcTests
{
    public CalcTests()
    {
        Runtime.ResetAll();
    }

    [Theory]
    [InlineData("A <ef>+5%</ef> bonus", "A <color=#FFAF93>+5%</color> bonus")]
    [InlineData("<sk>Fire</sk>, <st>Str</st>, <tu>Tap</tu>",
        "<color=#D9FFBD>Fire</color>, <color=#FFEC8B>Str</color>, <color=#E07F00>Tap</color>")]
    [InlineData("<EF>up</EF> <color=#FFAF93>x</color>", "<EF>up</EF> <color=#FFAF93>x</color>")]
    [InlineData("closing only</tu> <b>bold</b>", "closing only</color> <b>bold</b>")]
    [InlineData("", "")]
    public void StringReplaceExpandsExactlyTheMacroTags(string source, string expected)
    {
        var once = Calc.StringReplace(source);
        Assert.Equal(expected, once);
        Assert.Equal(once, Calc.StringReplace(once));
    }

    [Fact]
    public void SharedEngineExistsFromStartupAndDefinesLvUntilACallerSetsIt()
    {
        Assert.Null(Calc.Engine);
        Calc.Startup();
        var engine = Calc.Engine!;
        Assert.Throws<CalcEngineException>(() => engine.Evaluate("Lv*10"));

        Calc.DefineVariables();
        Assert.Equal(10, engine.Evaluate("Lv*10").ToInt32());
        Assert.Equal(ValueKind.Integer, engine.Variables["Lv"].Kind);

        engine.Variables["Lv"] = 9;
        Assert.Equal(90, engine.Evaluate("Lv*10").ToInt32());
        Assert.Equal(0, engine.Evaluate("IF(Lv>10, 1, 0)").ToInt32()); // a level compares with a literal as a number
        Assert.Equal(2, engine.Evaluate("Lv/4+0.25").ToInt32()); // 2.5 rounds to even
        Assert.Equal(4, engine.Evaluate("Lv/2-1").ToInt32()); // 3.5 rounds to even

        Runtime.ResetAll();
        Assert.Null(Calc.Engine);
    }

    [Fact]
    public void RandomFormulasDrawFromTheGameRandomSource()
    {
        Calc.Startup();
        Calc.DefineVariables();
        var engine = Calc.Engine!;

        // The variable keeps the calls from folding, so each evaluation draws again.
        Rng.Seed(1234);
        var first = Enumerable.Range(0, 5).Select(_ => engine.Evaluate("RANDBETWEEN(0, 1000*Lv)").Integer).ToArray();
        Rng.Seed(1234);
        var again = Enumerable.Range(0, 5).Select(_ => engine.Evaluate("RANDBETWEEN(0, 1000*Lv)").Integer).ToArray();
        Assert.Equal(first, again);

        Rng.Seed(99);
        var expected = new Random(99).NextDouble() * 1;
        Assert.Equal(expected, engine.Evaluate("RAND()*Lv").Number);
    }
}

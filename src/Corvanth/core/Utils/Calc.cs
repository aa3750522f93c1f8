using Corvanth.Engine;
using Maltrop.CalcEngine;

namespace Corvanth.Utils;

/// <summary>
/// The formula engine the whole game shares (talent values and costs, spirit status values) and the colour
/// macros of player-facing texts.
/// </summary>
/// <remarks>
/// Callers set every variable a formula may name on <see cref="Engine"/>'s Variables, as 32-bit integers,
/// immediately before each evaluation; nothing restores the previous value. Formula errors are not caught here.
/// </remarks>
public static class Calc
{
    public static readonly TagPair EfFrom = new("<ef>", "</ef>");
    public static readonly TagPair EfTo = new("<color=#FFAF93>", "</color>");
    public static readonly TagPair SkFrom = new("<sk>", "</sk>");
    public static readonly TagPair SkTo = new("<color=#D9FFBD>", "</color>");
    public static readonly TagPair StFrom = new("<st>", "</st>");
    public static readonly TagPair StTo = new("<color=#FFEC8B>", "</color>");
    public static readonly TagPair TuFrom = new("<tu>", "</tu>");
    public static readonly TagPair TuTo = new("<color=#E07F00>", "</color>");

    static Calc()
    {
        // RAND and RANDBETWEEN draw from the game's random source, so a seeded run repeats its formulas too.
        MathTrig.RandomSource = () => Rng.Source;
        Runtime.RegisterReset(() => Engine = null);
    }

    /// <summary>The shared engine; null until <see cref="Startup"/>.</summary>
    public static CalculationEngine? Engine { get; private set; }

    /// <summary>Creates the shared engine. Called once at start-up, before the content tables load.</summary>
    public static void Startup() => Engine = new CalculationEngine();

    /// <summary>Defines "Lv" as the integer 1 so that every formula naming it parses.</summary>
    public static void DefineVariables()
    {
        if (Engine is null)
        {
            throw new InvalidOperationException("Calc.Startup must run before Calc.DefineVariables.");
        }
        Engine.Variables["Lv"] = 1;
    }

    /// <summary>
    /// Expands the macro tags of a text into colour tags: every exact, case-sensitive occurrence, in a fixed
    /// order. Applying it twice gives the same text as once.
    /// </summary>
    public static string StringReplace(string source)
    {
        ArgumentNullException.ThrowIfNull(source);
        return source
            .Replace(EfFrom.Open, EfTo.Open, StringComparison.Ordinal)
            .Replace(EfFrom.Close, EfTo.Close, StringComparison.Ordinal)
            .Replace(SkFrom.Open, SkTo.Open, StringComparison.Ordinal)
            .Replace(SkFrom.Close, SkTo.Close, StringComparison.Ordinal)
            .Replace(StFrom.Open, StTo.Open, StringComparison.Ordinal)
            .Replace(StFrom.Close, StTo.Close, StringComparison.Ordinal)
            .Replace(TuFrom.Open, TuTo.Open, StringComparison.Ordinal)
            .Replace(TuFrom.Close, TuTo.Close, StringComparison.Ordinal);
    }
}

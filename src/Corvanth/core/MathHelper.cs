using System.Globalization;

namespace Corvanth.Utils;

/// <summary>Short number texts and cost rounding.</summary>
public static class MathHelper
{
    /// <summary>A short text: from 1,000,000 on "1.2M", from 10,000 on "12.3K" (rounded down), otherwise the plain number.</summary>
    public static string NumToStr(float num)
    {
        if (num >= 1_000_000f)
        {
            return Format(MathF.Floor(num / 100_000f) / 10f) + "M";
        }
        if (num >= 10_000f)
        {
            return Format(MathF.Floor(num / 100f) / 10f) + "K";
        }
        return Format(num);
    }

    /// <summary>Rounds down to a step that grows with the size: 5, 10, 50, 100, then 1000; below 10 unchanged.</summary>
    public static int NumberRounding(int num)
    {
        var step = num switch
        {
            >= 100_000 => 1000,
            >= 10_000 => 100,
            >= 1_000 => 50,
            >= 100 => 10,
            >= 10 => 5,
            _ => 1,
        };
        return num / step * step;
    }

    private static string Format(float value) => value.ToString(CultureInfo.InvariantCulture);
}

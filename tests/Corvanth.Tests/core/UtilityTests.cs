using Corvanth.Utils;

namespace Corvanth.Tests.Core;

public sealed class UtilityTests
{
    [Theory]
    [InlineData(9_999f, "9999")]
    [InlineData(10_000f, "10K")]
    [InlineData(12_345f, "12.3K")]
    [InlineData(999_999f, "999.9K")]
    [InlineData(1_000_000f, "1M")]
    [InlineData(1_234_567f, "1.2M")]
    [InlineData(2.5f, "2.5")]
    [InlineData(-20_000f, "-20000")]
    public void NumToStr(float num, string text) => Assert.Equal(text, MathHelper.NumToStr(num));

    [Theory]
    [InlineData(7, 7)]
    [InlineData(12, 10)]
    [InlineData(99, 95)]
    [InlineData(123, 120)]
    [InlineData(1_234, 1_200)]
    [InlineData(12_345, 12_300)]
    [InlineData(123_456, 123_000)]
    [InlineData(-5, -5)]
    [InlineData(-1234, -1234)]
    public void NumberRounding(int num, int rounded) => Assert.Equal(rounded, MathHelper.NumberRounding(num));

    [Theory]
    [InlineData(1, "I")]
    [InlineData(4, "IV")]
    [InlineData(9, "IX")]
    [InlineData(14, "XIV")]
    [InlineData(1_994, "MCMXCIV")]
    [InlineData(4_000, "MMMM")]
    [InlineData(0, "")]
    [InlineData(-3, "")]
    public void IntToRoman(int num, string roman) => Assert.Equal(roman, MiscUtil.IntToRoman(num));

    [Theory]
    [InlineData("Templates/UI/Window.ext", "Templates/UI/Window")]
    [InlineData("Window.prefab", "Window")]
    [InlineData("Prefabs/UI/BlackBG", "Prefabs/UI/BlackBG")]
    public void GetPathWithoutExtension(string path, string expected) => Assert.Equal(expected, MiscUtil.GetPathWithoutExtension(path));

    [Fact]
    public void AsFrameRoutineWaitsFramesAndPassesTheTaskError()
    {
        Assert.False(Task.CompletedTask.AsFrameRoutine().MoveNext());

        var pending = new TaskCompletionSource();
        var routine = pending.Task.AsFrameRoutine();
        Assert.True(routine.MoveNext());
        Assert.True(routine.MoveNext());
        pending.SetException(new InvalidOperationException("config missing"));
        Assert.Equal("config missing", Assert.Throws<InvalidOperationException>(() => routine.MoveNext()).Message);
    }
}

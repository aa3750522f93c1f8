namespace Corvanth.Tests;

/// <summary>The six languages the game ships, as the cultures a test starts the game in.</summary>
public static class Languages
{
    public static TheoryData<string> Cultures => new() { "zh-CN", "zh-TW", "ja-JP", "en-US", "ko-KR", "ru-RU" };
}

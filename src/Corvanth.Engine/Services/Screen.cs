namespace Corvanth.Engine;

/// <summary>Screen power settings. A desktop window never dims on its own, so the value is only kept for the game to read.</summary>
public static class Screen
{
    /// <summary>The screen never dims or sleeps while the game runs.</summary>
    public const int NeverSleep = -1;

    /// <summary>The screen follows the system's own setting.</summary>
    public const int SystemSetting = -2;

    static Screen()
    {
        Runtime.RegisterReset(() => SleepTimeout = SystemSetting, -1000);
    }

    /// <summary>Seconds until the screen dims, or <see cref="NeverSleep"/> / <see cref="SystemSetting"/>.</summary>
    public static int SleepTimeout { get; set; } = SystemSetting;
}

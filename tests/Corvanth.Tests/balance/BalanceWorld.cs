using Corvanth.Core;
using Corvanth.Engine;
using Microsoft.Extensions.Time.Testing;

namespace Corvanth.Tests.Balance;

/// <summary>
/// The process state a simulated player runs in: a temporary data folder, a fake device clock that the headless
/// host moves by every frame (and the player moves on while he is away), and the error lines the game writes.
/// </summary>
public sealed class BalanceWorld : IDisposable
{
    public static readonly DateTimeOffset Start = new(2026, 12, 27, 12, 0, 0, TimeSpan.Zero);

    private readonly string folder;

    /// <summary>The frame step of a simulated run: 20 frames a second of game time, as the equipment play-through runs.</summary>
    public const float Step = 1f / 20f;

    public BalanceWorld(float step = Step)
    {
        Runtime.ResetAll();
        folder = Path.Combine(Path.GetTempPath(), "corvanth-balance-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        Platform.DataDirectory = folder;
        Clock.Provider = Time;
        Debug.EchoToConsole = false;
        Debug.LogMessageReceived += (text, _, type) =>
        {
            if (type == LogType.Exception)
            {
                Exceptions.Add(text);
            }
            else if (type == LogType.Error && !Stages.PlayThrough.DeveloperLines.Contains(text))
            {
                Errors.Add(text);
            }
        };
        Host = new HeadlessHost(step, span => Time.Advance(span));
    }

    public FakeTimeProvider Time { get; } = new(Start);

    public HeadlessHost Host { get; }

    /// <summary>Error lines of the run, in order.</summary>
    public List<string> Errors { get; } = [];

    /// <summary>Exceptions the game caught and logged, in order.</summary>
    public List<string> Exceptions { get; } = [];

    public void Dispose()
    {
        Host.Dispose();
        Runtime.ResetAll();
        Debug.EchoToConsole = true;
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

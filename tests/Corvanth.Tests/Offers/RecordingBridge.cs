using Corvanth.Engine;

namespace Corvanth.Tests.Offers;

/// <summary>A native layer whose objects record every call; chosen methods answer or fail.</summary>
internal sealed class RecordingBridge : INativeBridge
{
    public List<(string Class, string Method, object[] Args)> Calls { get; } = new();

    public Dictionary<string, object> Results { get; } = new()
    {
        ["initializeServices"] = true,
        ["isRewardedVideoAdAvailable"] = true,
    };

    public HashSet<string> Failing { get; } = new();

    public NativeObject? CreateObject(string className) => new Recorder(className, this);

    public List<string> Methods(string className) => Calls.Where(c => c.Class == className).Select(c => c.Method).ToList();

    private sealed class Recorder(string className, RecordingBridge bridge) : NativeObject(className)
    {
        protected override object? Invoke(string method, object[] args)
        {
            bridge.Calls.Add((ClassName, method, args));
            if (bridge.Failing.Contains(method))
            {
                throw new InvalidOperationException($"{method} failed");
            }
            return bridge.Results.GetValueOrDefault(method);
        }
    }
}

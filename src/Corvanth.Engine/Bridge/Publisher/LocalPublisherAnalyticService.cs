namespace Corvanth.Engine;

/// <summary>
/// The SDK's analytics object: properties are staged one by one as texts, then the event is written with them to the
/// local analytics file.
/// </summary>
public sealed class LocalPublisherAnalyticService : NativeObject
{
    private readonly List<KeyValuePair<string, object?>> staged = new();

    public LocalPublisherAnalyticService()
        : base(LocalPublisherSdk.AnalyticServiceClass)
    {
    }

    public bool Initialized { get; private set; }

    protected override object? Invoke(string method, object[] args)
    {
        switch (method)
        {
            case "initialize":
                Initialized = true;
                return null;
            case "appendData":
                staged.Add(new(Text(args, 0), Text(args, 1)));
                return null;
            case "trackEvent":
                AnalyticsLog.Append(LocalPublisherSdk.AnalyticsChannel, Text(args, 0), staged);
                return null;
            case "clearData":
                staged.Clear();
                return null;
            default:
                throw Unknown(method);
        }
    }
}

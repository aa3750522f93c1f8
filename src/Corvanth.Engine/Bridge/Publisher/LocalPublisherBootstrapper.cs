namespace Corvanth.Engine;

/// <summary>The SDK's start-up object. The local SDK has nothing to start.</summary>
public sealed class LocalPublisherBootstrapper : NativeObject
{
    public LocalPublisherBootstrapper()
        : base(LocalPublisherSdk.BootstrapperClass)
    {
    }

    protected override object? Invoke(string method, object[] args) => method switch
    {
        "initializeServices" => true,
        _ => throw Unknown(method),
    };
}

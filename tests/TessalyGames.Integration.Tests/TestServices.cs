using TessalyGames.Integration.Tests;

[assembly: TessalyGames.Integration.ServiceDefinition(typeof(ScannedService), typeof(IScannedService), Domain = "scan-test")]

namespace TessalyGames.Integration.Tests;

public interface IScannedService : IExternalService
{
}

public sealed class ScannedService : IScannedService
{
    public string Name => "scanned";
}

public sealed class FakeAdService : IAdService
{
    public string Name => "fake-ads";

    public void InitializeAds()
    {
    }

    public bool IsRewardedAdAvailable() => false;

    public void ShowRewardedAd(IRewardedAdTracker tracker)
    {
    }

    public void SetMaxParallelAds(int count)
    {
    }
}

public class FakeBootstrapper : IBootstrapper
{
    public virtual string Name => "first";

    public bool InitializeServices() => true;
}

public sealed class SecondBootstrapper : FakeBootstrapper
{
    public override string Name => "second";
}

public sealed class FakeStorageService : IStorageService
{
    public string Name => "fake-storage";

    public bool IsAuthenticated => false;

    public Task<bool> AuthenticateAsync() => Task.FromResult(false);

    public void ResetAuthentication()
    {
    }

    public Task<byte[]?> FetchAsync() => Task.FromResult<byte[]?>(null);

    public Task<bool> PushAsync(byte[] data, int startIndex, int length) => Task.FromResult(false);
}

/// <summary>Declared as analytics but implements nothing of it.</summary>
public sealed class NotAnalytics
{
}

public sealed class BrokenAnalytics : IAnalyticsService
{
    public BrokenAnalytics() => throw new InvalidOperationException("no analytics today");

    public string Name => "broken";

    public void Initialize()
    {
    }

    public void TrackEvent(string name, Dictionary<string, object>? eventData)
    {
    }
}

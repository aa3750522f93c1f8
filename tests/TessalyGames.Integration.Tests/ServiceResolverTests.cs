using Corvanth.Engine;

namespace TessalyGames.Integration.Tests;

[Collection(WorldCollection.Name)]
public sealed class ServiceResolverTests : IDisposable
{
    private readonly List<(string Text, LogType Type)> log = new();

    public ServiceResolverTests()
    {
        Runtime.ResetAll();
        Debug.EchoToConsole = false;
        Debug.LogMessageReceived += (text, _, type) => log.Add((text, type));
    }

    public void Dispose() => Runtime.ResetAll();

    private static ServiceDefinitionAttribute Def(Type proxy, Type service, string? domain = null, bool editor = false) =>
        new(proxy, service) { Domain = domain, IsEditorService = editor };

    /// <summary>The program's shape: ads in "pellinor", storage in "tessaly-games".</summary>
    private static AggregateServiceResolver Program(params ServiceDefinitionAttribute[] extra)
    {
        var list = new List<ServiceDefinitionAttribute>
        {
            Def(typeof(FakeAdService), typeof(IAdService), "pellinor"),
            Def(typeof(FakeStorageService), typeof(IStorageService), "tessaly-games"),
        };
        list.AddRange(extra);
        return new AggregateServiceResolver(() => [new DefaultServiceResolver(list)]);
    }

    private List<string> Misses() => log.Where(l => l.Text.StartsWith("[SERVICE]", StringComparison.Ordinal)).Select(l => l.Text).ToList();

    [Fact]
    public void FindsTheDefaultDomainsServiceOnceAndKeepsIt()
    {
        var resolver = Program();
        resolver.DefaultDomain = "pellinor";

        Assert.True(resolver.TryGetService<IAdService>(out var first));
        Assert.True(resolver.TryGetService<IAdService>(out var second, "pellinor"));

        Assert.IsType<FakeAdService>(first);
        Assert.Same(first, second);
        Assert.Empty(Misses());
    }

    [Fact]
    public void NamedDomainFindsItsService()
    {
        var resolver = Program();
        resolver.DefaultDomain = "pellinor";

        Assert.True(resolver.TryGetService<IStorageService>(out var storage, "tessaly-games"));
        Assert.IsType<FakeStorageService>(storage);
    }

    [Fact]
    public void AMissIsLoggedOnceAndDecidesTheInterfaceForTheRun()
    {
        var resolver = Program();
        resolver.DefaultDomain = "pellinor";

        Assert.False(resolver.TryGetService<IStorageService>(out var none));
        Assert.Null(none);
        Assert.False(resolver.TryGetService<IStorageService>(out _, "tessaly-games"));

        Assert.Equal(["[SERVICE] 未找到服务, Type=TessalyGames.Integration.IStorageService, Domain=pellinor"], Misses());
    }

    [Fact]
    public void ALookupBeforeTheDomainIsSetStaysFailed()
    {
        var resolver = Program();

        Assert.False(resolver.TryGetService<IAdService>(out _));
        resolver.DefaultDomain = "pellinor";

        Assert.False(resolver.TryGetService<IAdService>(out _));
        Assert.Single(Misses());
    }

    [Fact]
    public void TheFirstDeclaredDefinitionWins()
    {
        var resolver = Program(
            Def(typeof(FakeBootstrapper), typeof(IBootstrapper), "pellinor"),
            Def(typeof(SecondBootstrapper), typeof(IBootstrapper), "pellinor"));
        resolver.DefaultDomain = "pellinor";

        Assert.True(resolver.TryGetService<IBootstrapper>(out var bootstrapper));
        Assert.Equal("first", bootstrapper!.Name);
    }

    [Fact]
    public void AClassThatDoesNotImplementTheInterfaceResolvesToNone()
    {
        var resolver = Program(Def(typeof(NotAnalytics), typeof(IAnalyticsService), "pellinor"));
        resolver.DefaultDomain = "pellinor";

        Assert.False(resolver.TryGetService<IAnalyticsService>(out _));
        Assert.False(resolver.TryGetService<IAnalyticsService>(out _));
        Assert.Single(Misses());
    }

    [Fact]
    public void AFailingConstructorIsLoggedAndTheInterfaceFails()
    {
        var resolver = Program(Def(typeof(BrokenAnalytics), typeof(IAnalyticsService), "pellinor"));
        resolver.DefaultDomain = "pellinor";

        Assert.False(resolver.TryGetService<IAnalyticsService>(out _));

        Assert.Contains(log, l => l.Type == LogType.Exception && l.Text.Contains("no analytics today", StringComparison.Ordinal));
        Assert.Single(Misses());
    }

    [Fact]
    public void InsideTheEditorHostOnlyEditorDefinitionsCount()
    {
        DefaultServiceResolver.IsEditorHost = true;
        var resolver = Program(Def(typeof(FakeBootstrapper), typeof(IBootstrapper), "pellinor", editor: true));
        resolver.DefaultDomain = "pellinor";

        Assert.False(resolver.TryGetService<IAdService>(out _));
        Assert.True(resolver.TryGetService<IBootstrapper>(out _));
    }

    [Fact]
    public void LaterResolversOfTheChainAnswerWhatTheFirstCannot()
    {
        var fallback = new DefaultServiceResolver([Def(typeof(FakeBootstrapper), typeof(IBootstrapper), "pellinor")]);
        var resolver = new AggregateServiceResolver(() => [new DefaultServiceResolver([]), fallback]) { DefaultDomain = "pellinor" };

        Assert.True(resolver.TryGetService<IBootstrapper>(out var bootstrapper));
        Assert.IsType<FakeBootstrapper>(bootstrapper);
    }

    [Fact]
    public void TheDefaultResolverReadsTheDeclarationsOfLoadedAssemblies()
    {
        ServiceResolver.Default.DefaultDomain = "scan-test";

        Assert.True(ServiceResolver.Default.TryGetService<IScannedService>(out var service));
        Assert.IsType<ScannedService>(service);
        Assert.IsType<AggregateServiceResolver>(ServiceResolver.Default);
    }
}

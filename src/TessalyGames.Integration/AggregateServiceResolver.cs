using Corvanth.Engine;

namespace TessalyGames.Integration;

/// <summary>
/// Asks a chain of resolvers (the default one, then any declared with <see cref="ServiceResolverAttribute"/>) and
/// remembers every interface that no resolver could answer, so a missing service is reported once per run.
/// </summary>
public sealed class AggregateServiceResolver : IServiceResolver
{
    private readonly HashSet<Type> _failureCache = new();
    private readonly Func<List<IServiceResolver>> buildChain;
    private List<IServiceResolver>? _resolvers;

    public AggregateServiceResolver()
        : this(BuildDeclaredChain)
    {
    }

    internal AggregateServiceResolver(Func<List<IServiceResolver>> buildChain) => this.buildChain = buildChain;

    public string? DefaultDomain { get; set; }

    public bool TryGetService<TService>(out TService? service, string? domain = null) where TService : class
    {
        EnsureResolversInitialized();
        if (string.IsNullOrEmpty(domain))
        {
            domain = DefaultDomain;
        }
        if (_failureCache.Contains(typeof(TService)))
        {
            service = null;
            return false;
        }
        foreach (var resolver in _resolvers!)
        {
            if (resolver.TryGetService(out service, domain))
            {
                return true;
            }
        }
        Debug.Log($"[SERVICE] 未找到服务, Type={typeof(TService).FullName}, Domain={domain}");
        _failureCache.Add(typeof(TService));
        service = null;
        return false;
    }

    private void EnsureResolversInitialized() => _resolvers ??= buildChain();

    private static List<IServiceResolver> BuildDeclaredChain()
    {
        var chain = new List<IServiceResolver> { new DefaultServiceResolver() };
        foreach (var declaration in ServiceModules.Declarations<ServiceResolverAttribute>())
        {
            try
            {
                chain.Add((IServiceResolver)Activator.CreateInstance(declaration.ResolverType)!);
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
        return chain;
    }
}

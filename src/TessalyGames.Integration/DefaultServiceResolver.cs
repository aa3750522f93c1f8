using System.Reflection;
using Corvanth.Engine;

namespace TessalyGames.Integration;

/// <summary>
/// Resolves an interface from the <see cref="ServiceDefinitionAttribute"/> declarations of the loaded assemblies: the
/// first matching definition wins, each implementing class is created once, and the result (found or not) is kept per
/// interface for the run, whatever domain later lookups name.
/// </summary>
public sealed class DefaultServiceResolver : IServiceResolver
{
    private static List<ServiceDefinitionAttribute>? _sServiceDefinitions;

    private readonly IReadOnlyList<ServiceDefinitionAttribute>? definitions;
    private readonly Dictionary<Type, object?> _services = new();
    private readonly Dictionary<Type, object> _serviceImplementations = new();

    static DefaultServiceResolver()
    {
        Runtime.RegisterReset(() =>
        {
            _sServiceDefinitions = null;
            IsEditorHost = false;
        }, -500);
    }

    public DefaultServiceResolver()
    {
    }

    /// <summary>A resolver over a fixed list of definitions in place of the loaded assemblies' (tests).</summary>
    internal DefaultServiceResolver(IReadOnlyList<ServiceDefinitionAttribute> definitions) => this.definitions = definitions;

    /// <summary>True while running inside a development editor host; the shipped program never is.</summary>
    internal static bool IsEditorHost { get; set; }

    public string? DefaultDomain { get; set; }

    public bool TryGetService<TService>(out TService? service, string? domain = null) where TService : class
    {
        if (string.IsNullOrEmpty(domain))
        {
            domain = DefaultDomain;
        }
        if (!_services.TryGetValue(typeof(TService), out var result))
        {
            result = null;
            var proxy = GetServiceProxy(definitions ?? EnsureServiceDefinitionInitialized(), domain, typeof(TService));
            if (proxy is not null)
            {
                if (_serviceImplementations.TryGetValue(proxy, out var existing))
                {
                    result = existing;
                }
                else if (typeof(TService).IsAssignableFrom(proxy))
                {
                    try
                    {
                        var created = Activator.CreateInstance(proxy)!;
                        _serviceImplementations[proxy] = created;
                        result = created;
                    }
                    catch (Exception e)
                    {
                        Debug.LogException(e is TargetInvocationException { InnerException: { } inner } ? inner : e);
                    }
                }
            }
            _services[typeof(TService)] = result;
        }
        service = result as TService;
        return service is not null;
    }

    /// <summary>The implementing class of the first definition that matches, or null.</summary>
    public static Type? GetServiceProxy(string? domain, Type serviceType) =>
        GetServiceProxy(EnsureServiceDefinitionInitialized(), domain, serviceType);

    private static Type? GetServiceProxy(IReadOnlyList<ServiceDefinitionAttribute> list, string? domain, Type serviceType)
    {
        foreach (var definition in list)
        {
            if (IsEditorHost && !definition.IsEditorService)
            {
                continue;
            }
            var sameDomain = (string.IsNullOrEmpty(domain) && string.IsNullOrEmpty(definition.Domain))
                || string.Equals(domain, definition.Domain, StringComparison.Ordinal);
            if (sameDomain && definition.ServiceType == serviceType)
            {
                return definition.ProxyType;
            }
        }
        return null;
    }

    private static List<ServiceDefinitionAttribute> EnsureServiceDefinitionInitialized() =>
        _sServiceDefinitions ??= ServiceModules.Declarations<ServiceDefinitionAttribute>();
}

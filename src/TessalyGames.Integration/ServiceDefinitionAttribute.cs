namespace TessalyGames.Integration;

/// <summary>
/// Declares, on an implementing assembly, which class implements which service interface in which domain. The class
/// needs a public constructor without arguments.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly, AllowMultiple = true)]
public sealed class ServiceDefinitionAttribute : Attribute
{
    public ServiceDefinitionAttribute(Type proxyType, Type serviceType)
    {
        ProxyType = proxyType;
        ServiceType = serviceType;
    }

    public Type ProxyType { get; }

    public Type ServiceType { get; }

    /// <summary>Empty or null means no domain.</summary>
    public string? Domain { get; set; }

    /// <summary>Also counts while the program runs inside the development editor host.</summary>
    public bool IsEditorService { get; set; }
}

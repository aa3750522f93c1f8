namespace TessalyGames.Integration;

/// <summary>Declares an extra resolver that the aggregate resolver asks after its default one.</summary>
[AttributeUsage(AttributeTargets.Assembly, AllowMultiple = true)]
public sealed class ServiceResolverAttribute : Attribute
{
    public ServiceResolverAttribute(Type resolverType) => ResolverType = resolverType;

    /// <summary>Implements <see cref="IServiceResolver"/> and has a public constructor without arguments.</summary>
    public Type ResolverType { get; }
}

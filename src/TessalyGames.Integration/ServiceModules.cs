using System.Reflection;

namespace TessalyGames.Integration;

/// <summary>
/// The assemblies whose declarations count, in load order. Only declarations compiled into loaded assemblies are
/// read: nothing names a type from configuration or from outside the program.
/// </summary>
internal static class ServiceModules
{
    public static IEnumerable<Assembly> Loaded() =>
        AppDomain.CurrentDomain.GetAssemblies().Where(static a => !a.IsDynamic);

    public static List<T> Declarations<T>() where T : Attribute
    {
        var list = new List<T>();
        foreach (var assembly in Loaded())
        {
            list.AddRange(assembly.GetCustomAttributes<T>());
        }
        return list;
    }
}

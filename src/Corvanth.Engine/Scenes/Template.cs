using System.Numerics;

namespace Corvanth.Engine;

/// <summary>
/// An object template (prefab): a named builder that creates a fresh object tree under a parent. Instances are named
/// after the template with "(Clone)" appended unless a name is given.
/// </summary>
public sealed class Template
{
    private readonly Func<Transform?, GameObject> build;

    public Template(string name, Func<Transform?, GameObject> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        this.build = build ?? throw new ArgumentNullException(nameof(build));
    }

    public string Name { get; }

    public GameObject Instantiate(Transform? parent = null, Vector2? localPosition = null, string? name = null)
    {
        var obj = build(parent);
        if (parent is not null && obj.Transform.Parent != parent)
        {
            obj.Transform.SetParent(parent, worldPositionStays: false);
        }
        if (localPosition is { } p)
        {
            obj.Place(p);
        }
        obj.Name = name ?? Name + "(Clone)";
        return obj;
    }

    /// <summary>The component of type <typeparamref name="T"/> on a new instance's root (null when it has none).</summary>
    public T? Instantiate<T>(Transform? parent = null) where T : class => Instantiate(parent).GetComponent<T>();

    public override string ToString() => Name;
}

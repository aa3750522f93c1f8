using Corvanth.Engine;

namespace Corvanth.Utils;

/// <summary>A persistent scene object registered by its name; a second live object of the same name destroys itself.</summary>
public sealed class SingletonSceneObject : Component
{
    public static readonly Dictionary<string, GameObject> SceneObjects = new(StringComparer.Ordinal);

    static SingletonSceneObject()
    {
        Runtime.RegisterReset(SceneObjects.Clear);
    }

    /// <summary>The registered object of that name, or null.</summary>
    public static GameObject? Get(string name) =>
        SceneObjects.TryGetValue(name, out var obj) && !obj.IsDestroyed ? obj : null;

    protected override void Awake()
    {
        if (Get(GameObject.Name) is { } existing && !ReferenceEquals(existing, GameObject))
        {
            Destroy(GameObject);
            return;
        }
        // A destroyed object of the same name gives way to the new one.
        DontDestroyOnLoad(GameObject);
        SceneObjects[GameObject.Name] = GameObject;
    }
}

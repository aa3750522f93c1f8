using Corvanth.Engine;

namespace Corvanth.Utils;

/// <summary>
/// A component of which one instance serves the whole run. <see cref="Instance"/> finds or creates it on the
/// persistent object "Singletons"; a later instance destroys its whole object.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>, new()
{
    public const string HolderName = "Singletons";

    private static T? _instance;

    static Singleton()
    {
        Runtime.RegisterReset(() => _instance = null);
    }

    private static bool Registered => _instance is not null && !_instance.IsDestroyed;

    /// <summary>Whether an instance is registered, without finding or creating one.</summary>
    public static bool HasInstance => Registered;

    public static T Instance
    {
        get
        {
            if (!Registered)
            {
                var holder = SingletonSceneObject.Get(HolderName)
                    ?? new GameObject(HolderName).AddComponent<SingletonSceneObject>().GameObject;
                var found = holder.GetComponent<T>() ?? GameObject.FindObjectOfType<T>();
                if (found is null)
                {
                    holder.AddComponent<T>(); // its creation registers it
                }
                else
                {
                    SetInstance(found);
                }
            }
            return _instance!;
        }
    }

    /// <summary>Registers the instance; a root object is kept across scene loads.</summary>
    public static void SetInstance(T inst)
    {
        _instance = inst;
        if (inst.Transform.Parent is null)
        {
            DontDestroyOnLoad(inst.GameObject);
        }
    }

    /// <summary>The first instance registers itself; any later one destroys its object. Overrides call this first.</summary>
    protected override void Awake()
    {
        if (!Registered)
        {
            SetInstance((T)this);
        }
        else if (!ReferenceEquals(_instance, this))
        {
            Destroy(GameObject);
        }
    }
}

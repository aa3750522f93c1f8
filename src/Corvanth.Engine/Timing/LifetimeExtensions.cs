namespace Corvanth.Engine;

/// <summary>Binds subscriptions, timers and other disposables to an object's lifetime.</summary>
public static class LifetimeExtensions
{
    /// <summary>Disposes <paramref name="disposable"/> when the component's object is destroyed.</summary>
    public static T AddTo<T>(this T disposable, Component owner) where T : IDisposable
    {
        owner.GameObject.OnDestroyed(disposable.Dispose);
        return disposable;
    }

    /// <summary>Disposes <paramref name="disposable"/> when the object is destroyed.</summary>
    public static T AddTo<T>(this T disposable, GameObject owner) where T : IDisposable
    {
        owner.OnDestroyed(disposable.Dispose);
        return disposable;
    }

    /// <summary>True for a live object: not null and not destroyed.</summary>
    public static bool IsAlive(this GameObject? obj) => obj is not null && !obj.IsDestroyed;

    /// <summary>True for a live component: not null and not destroyed.</summary>
    public static bool IsAlive(this Component? component) => component is not null && !component.IsDestroyed;
}

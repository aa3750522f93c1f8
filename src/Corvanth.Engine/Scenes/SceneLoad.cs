namespace Corvanth.Engine;

/// <summary>A scene being loaded; await it or poll <see cref="IsDone"/>.</summary>
public sealed class SceneLoad
{
    private readonly TaskCompletionSource<bool> completion = new();

    internal SceneLoad(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }

    public bool IsDone => completion.Task.IsCompleted;

    /// <summary>True when the scene was built; false when it failed (see <see cref="Error"/>).</summary>
    public bool Succeeded => completion.Task.IsCompletedSuccessfully && completion.Task.Result;

    public string? Error { get; private set; }

    /// <summary>Completes with true when the scene was built, false when loading failed.</summary>
    public Task<bool> Task => completion.Task;

    public System.Runtime.CompilerServices.TaskAwaiter<bool> GetAwaiter() => completion.Task.GetAwaiter();

    internal void Succeed() => completion.TrySetResult(true);

    internal void Fail(string error)
    {
        Error = error;
        completion.TrySetResult(false);
    }
}

using Corvanth.Engine;

namespace Corvanth.Modules.Map;

// The running stage as a component: which stage runs, and the events that tell the rest of the game.
public abstract partial class BaseStage : Component
{
    /// <summary>The running stage; null before the first stage is built.</summary>
    public static BaseStage? Current { get; protected set; }

    /// <summary>Search points of the current stage, 0 to 100; at 100 the boss can be called.</summary>
    public static float SearchPoint { get; set; }

    /// <summary>Raised when a stage has been loaded and started.</summary>
    public static event Action? OnStageLoaded;

    /// <summary>Raised at the end of a stage object's destruction.</summary>
    public static event Action? OnStageDestroy;

    /// <summary>The stage id: the object's name.</summary>
    public string StageId => GameObject.Name;

    /// <summary>Makes this stage the running one and raises <see cref="OnStageLoaded"/>.</summary>
    internal void MarkLoaded()
    {
        Current = this;
        CurrentStageId = StageId;
        OnStageLoaded?.Invoke();
    }

    protected override void OnApplicationQuit()
    {
        OnStageLoaded = null;
        OnStageDestroy = null;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Current, this))
        {
            Current = null;
            CurrentStageId = string.Empty;
        }
        OnStageDestroy?.Invoke();
    }
}

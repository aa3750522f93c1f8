namespace Corvanth.Engine;

/// <summary>Implemented by a component that wants the events of the animator on its object.</summary>
public interface IAnimationEventReceiver
{
    void OnAnimationEvent(AnimationEvent e);
}

/*
 * Gives each of three parameterless methods its own event; a call runs the current subscribers at
 * once, in the order they subscribed, and does nothing when there are none.
 */
using Engine.Scenes;

/// <summary>Turns animation events on its object into events other code subscribes to.</summary>
public class AnimationEventDelegate : Component
{
    public delegate void EventFired();
    public delegate void ExitCompleted();
    public delegate void FinishedExitCompletelyDelegate();

    public event EventFired? OnEventFired;
    public event ExitCompleted? OnExitCompleted;
    public event FinishedExitCompletelyDelegate? OnFinishedExitCompletely;

    public void FireEvent() => OnEventFired?.Invoke();

    public void Exit() => OnExitCompleted?.Invoke();

    public void FinishedExitCompletely() => OnFinishedExitCompletely?.Invoke();
}

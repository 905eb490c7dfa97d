namespace Engine.Timeline;

/// <summary>A component on a signal track's bound object; called for every marker of that track the play head passes.</summary>
public interface INotificationReceiver
{
    /// <param name="origin">The director playing the timeline.</param>
    /// <param name="notification">The marker (a <see cref="SignalEmitter"/>).</param>
    /// <param name="context">The track's bound object.</param>
    void OnNotify(Director origin, INotification notification, object? context);
}

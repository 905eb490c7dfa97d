namespace Engine.Timeline;

/// <summary>Something a timeline sends to receivers (a signal marker).</summary>
public interface INotification
{
}

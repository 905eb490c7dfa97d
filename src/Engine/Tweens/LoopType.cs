namespace Engine.Tweens;

/// <summary>How a looping tween starts each loop after the first.</summary>
public enum LoopType
{
    /// <summary>From the start again.</summary>
    Restart,
    /// <summary>Backwards, then forwards, and so on.</summary>
    Yoyo,
}

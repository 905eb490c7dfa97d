namespace Engine.Timeline;

/// <summary>What a playing director does when its time reaches the duration.</summary>
public enum DirectorWrapMode
{
    /// <summary>Applies the end state and stops (raising the stopped event once); the time stays at the duration.</summary>
    None,
    /// <summary>Stays at the end, still playing.</summary>
    Hold,
    /// <summary>Starts again from 0; markers fire again on every pass.</summary>
    Loop,
}

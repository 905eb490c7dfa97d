namespace Engine.Routines;

/// <summary>Waits for a number of scaled seconds; held while the time scale is 0. Reusable: keep one and yield it again.</summary>
public sealed class WaitSeconds
{
    public WaitSeconds(float seconds) => Seconds = seconds;
    public float Seconds { get; set; }
}

/// <summary>Waits for a number of real seconds, whatever the time scale. Reusable.</summary>
public sealed class WaitSecondsRealtime
{
    public WaitSecondsRealtime(float seconds) => Seconds = seconds;
    public float Seconds { get; set; }
}

/// <summary>Resumes after the next physics step.</summary>
public sealed class WaitForFixedStep
{
    public static readonly WaitForFixedStep Instance = new();
}

/// <summary>Resumes at the end of the frame, after drawing.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Resumes in the first frame (from the next one) in which the predicate is true.</summary>
public sealed class WaitUntil
{
    public WaitUntil(Func<bool> predicate) => Predicate = predicate;
    public Func<bool> Predicate { get; set; }
}

/// <summary>Resumes in the first frame (from the next one) in which the predicate is false.</summary>
public sealed class WaitWhile
{
    public WaitWhile(Func<bool> predicate) => Predicate = predicate;
    public Func<bool> Predicate { get; set; }
}

/// <summary>Something a routine can wait on that says itself when it is done (asynchronous loads).</summary>
public interface IYieldInstruction
{
    bool KeepWaiting { get; }
}

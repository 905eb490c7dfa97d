namespace Engine.Routines;

/// <summary>Resumes in the first frame (from the next one) in which the predicate is true.</summary>
public sealed class WaitUntil
{
    public WaitUntil(Func<bool> predicate) => Predicate = predicate;
    public Func<bool> Predicate { get; set; }
}

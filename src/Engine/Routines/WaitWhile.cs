namespace Engine.Routines;

/// <summary>Resumes in the first frame (from the next one) in which the predicate is false.</summary>
public sealed class WaitWhile
{
    public WaitWhile(Func<bool> predicate) => Predicate = predicate;
    public Func<bool> Predicate { get; set; }
}

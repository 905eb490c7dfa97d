/// <summary>List helpers.</summary>
public static class MyExtensions
{
    /// <summary>
    /// One generator for the whole program, seeded by the platform. Kept apart from the engine's seeded
    /// generator so shuffled menus do not shift the gameplay's random sequence.
    /// </summary>
    public static readonly System.Random rng;

    // An explicit static constructor makes the seeding happen at the class's first use.
    static MyExtensions() => rng = new System.Random();

    /// <summary>Shuffles in place (Fisher–Yates from the end).</summary>
    public static void Shuffle<T>(this IList<T> list)
    {
        for (var i = list.Count; i > 1; i--)
        {
            var j = rng.Next(i);
            (list[j], list[i - 1]) = (list[i - 1], list[j]);
        }
    }
}

namespace Engine.Animation;

/// <summary>State behaviour types by name (simple name, or the full name when two share it).</summary>
internal static class BehaviourTypes
{
    static readonly List<Type> Named = new();
    static readonly object Gate = new();

    /// <summary>The one state behaviour the name gives, or null when none does or two share a simple name.</summary>
    public static Type? Find(string name)
    {
        lock (Gate)
        {
            Named.Clear();
            Content.TypeRegistry.TypesNamed(name, Named);
            Type? found = null;
            foreach (var t in Named)
            {
                if (t.IsAbstract || !typeof(StateBehaviour).IsAssignableFrom(t)) continue;
                if (found != null && found != t) return null;
                found = t;
            }
            return found;
        }
    }
}

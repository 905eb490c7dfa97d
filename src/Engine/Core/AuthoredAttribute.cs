namespace Engine;

/// <summary>
/// Marks a field that content files may set. Only authored fields are read from scenes and templates,
/// and only they are copied by <see cref="Scenes.World.Instantiate(Scenes.SceneObject)"/>; every other
/// field of a copy starts at its constructor default. The C# initialiser is the default value.
/// </summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true)]
public sealed class AuthoredAttribute : Attribute
{
    /// <summary>A second name accepted in content files (for fields renamed in code).</summary>
    public string? Alias { get; init; }
}

namespace SceneCheck;

/// <summary>One problem the check found: the content file, the object's path in it, and what is wrong.</summary>
public sealed record SceneFinding(string File, string ObjectPath, string Message)
{
    public override string ToString() => $"{File}: object '{ObjectPath}': {Message}";
}

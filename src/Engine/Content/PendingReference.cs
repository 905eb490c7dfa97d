namespace Engine.Content;

/// <summary>A reference written in a file, resolved once every object of the file exists.</summary>
internal sealed record PendingReference(
    string ObjectPath, string Field, string Target, string? ComponentType, int Index, Type Expected, Action<object?> Assign);

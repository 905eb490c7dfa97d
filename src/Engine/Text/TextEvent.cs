namespace Engine.Text;

/// <summary>An inline event tag: raised when the reveal reaches the character at <see cref="CharIndex"/>.</summary>
public readonly record struct TextEvent(string Name, string Info, int CharIndex);

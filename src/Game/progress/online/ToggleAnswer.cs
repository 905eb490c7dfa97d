using Engine.Scenes;

/// <summary>Marks a toggle as one answer of a single-choice question; it holds nothing and does nothing.</summary>
public class ToggleAnswer : Component
{
}

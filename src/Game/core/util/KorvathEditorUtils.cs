using Engine.Scenes;

/// <summary>An empty component kept for scenes that carry it.</summary>
public class KorvathEditorUtils : Component
{
}

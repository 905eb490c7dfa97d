namespace Engine.Input.Mapping;

/// <summary>The ids of the actions the UI's mapped input module reads: two navigation axes, submit and cancel (-1: none).</summary>
public readonly record struct MenuActions(int Horizontal, int Vertical, int Submit, int Cancel)
{
    public static MenuActions None => new(-1, -1, -1, -1);
}

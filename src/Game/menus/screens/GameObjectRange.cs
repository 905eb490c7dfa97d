using Engine;
using Engine.Scenes;

/// <summary>A block of credit entries: the first and the last of them, children of one parent.</summary>
public class GameObjectRange
{
    [Authored] public SceneObject? startInclusive;
    [Authored] public SceneObject? endInclusive;
}

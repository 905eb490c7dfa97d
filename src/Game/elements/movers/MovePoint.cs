using Engine.Scenes;

/// <summary>
/// A way point of a mover or a camera scroller: the marker carries no data, its transform is the point and
/// is read each time it is needed, so points under a moving parent drag the path along.
/// </summary>
public class MovePoint : Component
{
}

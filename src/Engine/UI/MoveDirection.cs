/*
 * Names four directions plus None.
 */
namespace Engine.UI;

/// <summary>
/// The default value is Left (0), not None (4).
/// </summary>
public enum MoveDirection { Left, Up, Right, Down, None }

/*
 * Carries one navigation move; BaseInputModule refills a single instance for each send.
 */
namespace Engine.UI;

/// <summary>A navigation move.</summary>
public sealed class AxisEventData : BaseEventData
{
    public MoveDirection MoveDirection { get; internal set; }
    public System.Numerics.Vector2 MoveVector { get; internal set; }
}

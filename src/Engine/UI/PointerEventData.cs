using System.Numerics;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>One pointer (the mouse is -1, -2, -3 by button; touches by finger id), reused frame to frame.</summary>
public sealed class PointerEventData : BaseEventData
{
    public int PointerId { get; internal set; }
    /// <summary>Screen pixels, y up.</summary>
    public Vector2 Position { get; internal set; }
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    public Vector2 ScrollDelta { get; internal set; }
    public bool Dragging { get; internal set; }
    public SceneObject? PointerEnter { get; internal set; }
    public SceneObject? PointerPress { get; internal set; }
    public SceneObject? PointerDrag { get; internal set; }
    /// <summary>The topmost graphic under the pointer this frame.</summary>
    public Graphic? Hit { get; internal set; }
    public int ClickCount { get; internal set; }
    internal bool Pressed;
}

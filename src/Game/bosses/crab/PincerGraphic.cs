using System.Numerics;
using Engine;
using Engine.Rendering;

/// <summary>One pincer pose: its sprite and where the arm joins it.</summary>
public class PincerGraphic
{
    [Authored] public Sprite? sprite;
    [Authored] public Vector2 neckOffset;
}

/*
 * Each frame reads two axes, limits their combined length to 1 and moves the object by speed times
 * the frame's time. Keys, d-pad and stick are merged in Axis.
 */
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Rendering;
using Engine.Scenes;

namespace Dravex;

/// <summary>Moves its object with the arrow keys, pad 0's left stick or d-pad, facing the way it goes.</summary>
public sealed class SandboxMover : Component
{
    const float StickDeadZone = 0.2f;

    /// <summary>Units per second.</summary>
    [Authored] public float speed = 4f;

    SpriteRenderer? _sprite;

    public override void OnStart() => _sprite = GetComponent<SpriteRenderer>();

    public override void OnUpdate()
    {
        var x = Axis(Key.Left, Key.Right, GamepadButton.DpadLeft, GamepadButton.DpadRight, GamepadAxis.LeftX);
        var y = Axis(Key.Down, Key.Up, GamepadButton.DpadDown, GamepadButton.DpadUp, GamepadAxis.LeftY);
        var move = new Vector2(x, y);
        // Returning here also leaves the sprite facing as it was.
        if (move == Vector2.Zero) return;
        // Diagonals are no faster than straight lines.
        if (move.LengthSquared() > 1f) move = Vector2.Normalize(move);
        // Full right and up, (1, 1), has become about (0.71, 0.71), while a half-pushed stick
        // keeps its 0.5 and moves at half speed.
        var step = move * (speed * Time.DeltaTime);
        Transform.Position += new Vector3(step.X, step.Y, 0f);
        if (_sprite != null && x != 0) _sprite.FlipX = x < 0;
    }

    /// <summary>
    /// Opposite keys cancel to 0. Key and stick add up, so 1 + 0.6 is clamped to 1.
    /// </summary>
    static float Axis(Key negative, Key positive, GamepadButton padNegative, GamepadButton padPositive, GamepadAxis stick)
    {
        var v = 0f;
        if (RawInput.GetKey(negative) || RawInput.GetButton(0, padNegative)) v -= 1f;
        if (RawInput.GetKey(positive) || RawInput.GetButton(0, padPositive)) v += 1f;
        var s = RawInput.GetAxis(0, stick);
        if (MathF.Abs(s) > StickDeadZone) v += s;
        return Math.Clamp(v, -1f, 1f);
    }
}

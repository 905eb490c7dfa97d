using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Input;
using Engine.Rendering;
using Engine.Scenes;

namespace Dravex;

/// <summary>
/// Moves its object with the arrow keys, pad 0's left stick or d-pad, facing the way it goes; drives its
/// animator (bool "Run" while moving, trigger "Jump" on Space or the south button) and puffs dust from
/// <see cref="dust"/> when the jump clip's "Land" event arrives.
/// </summary>
public sealed class SandboxMover : Component
{
    const float StickDeadZone = 0.2f;
    const int DustPerLanding = 8;
    static readonly int Run = Animator.StringToHash("Run");
    static readonly int Jump = Animator.StringToHash("Jump");

    /// <summary>Units per second.</summary>
    [Authored] public float speed = 4f;
    [Authored] public ParticleSystem? dust;

    SpriteRenderer? _sprite;
    Animator? _animator;

    public override void OnStart()
    {
        _sprite = GetComponentInChildren<SpriteRenderer>();
        _animator = GetComponent<Animator>();
    }

    public override void OnUpdate()
    {
        var x = Axis(Key.Left, Key.Right, GamepadButton.DpadLeft, GamepadButton.DpadRight, GamepadAxis.LeftX);
        var y = Axis(Key.Down, Key.Up, GamepadButton.DpadDown, GamepadButton.DpadUp, GamepadAxis.LeftY);
        var move = new Vector2(x, y);
        _animator?.SetBool(Run, move != Vector2.Zero);
        if (RawInput.GetKeyDown(Key.Space) || RawInput.GetButtonDown(0, GamepadButton.FaceSouth)) _animator?.SetTrigger(Jump);
        if (move == Vector2.Zero) return;
        // Diagonals are no faster than straight lines.
        if (move.LengthSquared() > 1f) move = Vector2.Normalize(move);
        var step = move * (speed * Time.DeltaTime);
        Transform.Position += new Vector3(step.X, step.Y, 0f);
        if (_sprite != null && x != 0) _sprite.FlipX = x < 0;
    }

    /// <summary>Animation event at the end of the jump clip.</summary>
    public void Land() => dust?.Emit(DustPerLanding);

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

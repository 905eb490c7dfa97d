using System.Collections;
using Engine;
using Engine.Input;
using Engine.Rendering;
using Engine.Routines;
using Engine.Scenes;

namespace Dravex;

/// <summary>
/// On its key, flashes the sprite through the sprite effect's "_Stun" looks: the white hit frame, then the two
/// stun tints in turn, then back to normal.
/// </summary>
public sealed class SandboxStunFlash : Component
{
    const string Stun = "_Stun";

    [Authored] public Key key = Key.S;
    /// <summary>Seconds each look shows.</summary>
    [Authored] public float frameSeconds = 0.075f;
    [Authored] public int tintFrames = 8;

    SpriteRenderer? _renderer;
    WaitSeconds? _frame;
    Routine? _running;

    public override void OnStart()
    {
        _renderer = GetComponent<SpriteRenderer>();
        _frame = new WaitSeconds(frameSeconds);
    }

    public override void OnUpdate()
    {
        if (_renderer == null || !RawInput.GetKeyDown(key)) return;
        StopRoutine(_running);
        _running = StartRoutine(Flash());
    }

    IEnumerator Flash()
    {
        var material = _renderer!.Material;
        material.SetFloat(Stun, 1f);
        yield return _frame;
        for (var i = 0; i < tintFrames; i++)
        {
            material.SetFloat(Stun, 2f + (i & 1));
            yield return _frame;
        }
        material.SetFloat(Stun, 0f);
    }
}

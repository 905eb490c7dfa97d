using System.Collections;
using Engine;
using Engine.Rendering;
using Engine.Routines;
using Engine.Scenes;

/// <summary>A stand-alone blink for any sprite: its "_Stun" flips between 0 and 1 every 0.1 s while the object is active.</summary>
public class Stun : Component
{
    const float BLINK_TIME = 0.1f;

    protected SpriteRenderer? _renderer;
    protected bool _isStunned;
    protected bool _applyStunEffect;
    protected Routine? _cor;

    public override void OnStart()
    {
        _renderer = GetComponent<SpriteRenderer>();
        if (_renderer == null) Log.Error("No sprite renderer to apply stun effect", this);
    }

    public override void OnUpdate()
    {
        if (_isStunned) return;
        _isStunned = true;
        _cor = StartRoutine(Blink());
    }

    // Back on, the blink starts again.
    public override void OnDisable() => _isStunned = false;

    IEnumerator Blink()
    {
        var wait = new WaitSeconds(BLINK_TIME);
        while (_isStunned)
        {
            _renderer?.Material.SetInt(Korvath.Enemy.STUN_PROPERTY, _applyStunEffect ? 1 : 0);
            _applyStunEffect = !_applyStunEffect;
            yield return wait;
        }
    }
}

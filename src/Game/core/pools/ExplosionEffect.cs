/*
 * Fires the animator's explode trigger, then leaves placing, showing and the lifetime to the base
 * class.
 */
using System.Numerics;
using Engine.Animation;

/// <summary>A pooled explosion whose animation starts on its trigger at every activation.</summary>
public class ExplosionEffect : PoolableObject
{
    public const string EXPLODE_TRIGGER = "ExplodeTrigger";

    protected Animator? _animator;

    public override void Initialize(bool pBack)
    {
        _animator = GetComponent<Animator>();
        base.Initialize(pBack);
    }

    /// <summary>
    /// The base overloads that take an orientation end in this one, so they fire the trigger too.
    /// </summary>
    public override void ActivateElement(Vector3 pPosition, float pTime)
    {
        if (_mainRenderer != null) _mainRenderer.Enabled = true;
        _animator ??= GetComponent<Animator>();
        _animator?.SetTrigger(EXPLODE_TRIGGER);
        base.ActivateElement(pPosition, pTime);
    }
}

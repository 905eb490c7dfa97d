/*
 * Adds hit points to GameElement. Ammo and grenade hits both go through ApplyHit, which calls
 * Explode once when the points run out; Explode switches the parts off through
 * EnableGameElement(false). ResetGameElement refills the points and lets the base call
 * EnableGameElement(true), which switches the same parts on again. Two flags matter: the inherited
 * _destroy stops updates, while _destroyed records that the hit points ran out.
 */
using System.Numerics;
using Engine;
using Engine.Cameras;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;

/// <summary>
/// A game element with hit points: hits take them, it explodes at zero (renderers, colliders and shadow off,
/// the object stays) and a reset brings it back whole.
/// </summary>
public class DestructableGameElement : GameElement
{
    const string SHADOW_NAME = "shadow";
    const float DESTROY_SHAKE_TIME = 0.2f;

    [Authored] protected int _numberOfCoins;
    [Authored] protected int _numberOfScrap;
    [Authored] protected bool _overrideHp;
    [Authored] protected Transform? _shadowObject;
    [Authored] protected bool _shakeCameraOnDestroy;
    [Authored] protected CamShakeType _camShakeType = CamShakeType.Soft;
    protected float _currentHp;
    protected Renderer[]? _renderers;
    protected bool _destroyed;
    /// <summary>
    /// Guards the hit points only. The inherited _invinsible is separate: it holds back the health
    /// controller's hit reaction, not the loss of points.
    /// </summary>
    [Authored] protected bool _invulnerable;

    public bool Invulnerable { get => _invulnerable; set => _invulnerable = value; }

    public float CurrentHp => _currentHp;

    /// <summary>The hit points reached zero.</summary>
    public bool HitPointsDepleted => _destroyed;

    public override void OnCreate()
    {
        // With no shadow assigned, one named "shadow" is looked for under the parent, beside this
        // object rather than beneath it.
        if (_shadowObject == null && Transform.Parent != null) _shadowObject = Transform.Parent.Find(SHADOW_NAME);
        // GetHP is virtual and runs during creation, so an override must not depend on state that
        // is set up later.
        _currentHp = GetHP();
        _renderers = GetComponentsInChildren<Renderer>();
        _colliders = GetComponentsInChildren<Collider>();
        base.OnCreate();
    }

    /// <summary>The full hit points of the kind.</summary>
    public virtual int GetHP() => 1;

    /// <summary>Takes hit points; answers whether the element is destroyed.</summary>
    public virtual bool ApplyHit(float pAttackPower)
    {
        if (_invulnerable) return false;
        _currentHp -= pAttackPower;
        // With 1 point, a hit of 0.4 leaves 0.6 and answers false; a further hit of 4 takes it to
        // -3, which is set to 0, and explodes. _destroyed keeps later hits from exploding it
        // again, though they still answer true.
        if (_currentHp <= 0f && !_destroyed)
        {
            _destroy = true;
            _destroyed = true;
            _currentHp = 0f;
            Explode(pAttackPower == 4f);
            // An ImpulseSource on the object or a child takes precedence; the camera shake is only
            // the fallback.
            var impulse = GetComponentInChildren<ImpulseSource>();
            if (impulse != null) impulse.GenerateImpulse();
            else if (_shakeCameraOnDestroy) CameraShakeManager.Instance?.ShakeCamera(_camShakeType, null, DESTROY_SHAKE_TIME);
        }
        return _destroyed;
    }

    /// <summary>The destruction; kinds add their effects and call the base.</summary>
    public virtual void Explode(bool pExtraPoints)
    {
        if (_debug) DebugLogger.Print(_debug, "Exploding");
        if (_shadowObject != null) _shadowObject.SceneObject.SetActive(false);
        EnableGameElement(false);
    }

    public override void ProcessAmmoHit(float pAttackPower, Vector3 pHitDirection, GameElement? pSource, Vector3 pCollPosition)
    {
        ApplyHit(pAttackPower);
        base.ProcessAmmoHit(pAttackPower, pHitDirection, pSource, pCollPosition);
    }

    public override void ProcessGrenadeHit(float pAttackPower, Vector3 pHitDirection, GameElement? pSource, Vector3 pCollPosition)
    {
        ApplyHit(pAttackPower);
        base.ProcessAmmoHit(pAttackPower, pHitDirection, pSource, pCollPosition);
    }

    public override void ResetGameElement()
    {
        if (_shadowObject != null) _shadowObject.SceneObject.SetActive(true);
        // Flags and points are restored before the base call, which re-enables the element, so
        // overrides of EnableGameElement already see it whole.
        _destroyed = false;
        _destroy = false;
        _currentHp = GetHP();
        if (_healthController != null)
        {
            _healthController.ResetHealth();
            _healthController.UpdateHeath(_currentHp, GetHP());
        }
        base.ResetGameElement();
    }

    public override void EnableGameElement(bool pValue)
    {
        // Covers a call that comes before OnCreate. The renderer list is then kept, so renderers
        // added later are not switched, whereas EnableColliders gathers its colliders anew.
        _renderers ??= GetComponentsInChildren<Renderer>();
        _colliders ??= GetComponentsInChildren<Collider>();
        for (var i = 0; i < _renderers.Length; i++) _renderers[i].Enabled = pValue;
        EnableColliders(pValue);
        if (_shadowObject != null) _shadowObject.SceneObject.SetActive(pValue);
        base.EnableGameElement(pValue);
    }
}

using System.Collections;
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Routines;
using Engine.Scenes;
using Korvath;

/// <summary>
/// A trigger area that lines the hero up with a spot (a hatch, a pipe mouth, a shelf) when it jumps, drops
/// through or presses up inside it, or at once when it stands still inside it. Once enough of the hero is
/// inside, the area becomes the hero's snap element and the hero applies it on the matching input.
/// </summary>
public class ElementSnapArea : GameElement
{
    public const float SNAP_DELAY_TIME = 0.5f;

    [Authored] Transform? _snapPosition = null;
    [Authored] float _overlapThreshold = 0.5f;
    [Authored] bool _executeOnJump = true;
    [Authored] bool _snapYPosition = false;
    [Authored] bool _snapXPosition = true;
    [Authored] bool _executeOnDownJump = true;
    [Authored] bool _executeOnUpInput = false;
    [Authored] bool snapParent = false;

    bool _readyToSnap = true;
    bool _shouldSnap;
    BoxCollider? _collider;
    readonly WaitSeconds _delay = new(SNAP_DELAY_TIME);

    public bool ReadyToSnap => _readyToSnap;

    public bool ShouldSnap => _shouldSnap && _readyToSnap;

    public bool ExecuteOnDownJump => _executeOnDownJump;

    public override void OnCreate()
    {
        _collider = GetComponent<BoxCollider>();
        base.OnCreate();
    }

    public override void OnEnable()
    {
        _readyToSnap = true;
        base.OnEnable();
    }

    public override void OnDisable()
    {
        if (_collider != null) _collider.Enabled = false;
        base.OnDisable();
    }

    public override void ExecuteUpdate()
    {
        if (_collider != null) _collider.Enabled = true;
    }

    public override void OnTriggerStay(Collider other) => CheckSnapping(other);

    public virtual void CheckSnapping(Collider pCollider)
    {
        if (!_readyToSnap)
        {
            _shouldSnap = false;
            return;
        }
        if (!pCollider.CompareTag(Constants.PLAYER_TAG) || _collider == null) return;
        var character = GameController.Instance?.CurrentCharacter;
        if (Overlap(pCollider.Bounds, _collider.Bounds) > _overlapThreshold)
        {
            if (_executeOnJump || _executeOnDownJump || _executeOnUpInput)
            {
                character?.SetSnapElement(this);
                _shouldSnap = true;
            }
            else if (character != null && character.Direction.LengthSquared() < 1e-10f)
            {
                _shouldSnap = true;
                ApplySnap(pCollider.Transform);
            }
            return;
        }
        character?.DisableSnapElement(this);
        _shouldSnap = false;
    }

    /// <summary>The share of the hero's box that lies inside the area's.</summary>
    static float Overlap(Engine.Rendering.Bounds hero, Engine.Rendering.Bounds area)
    {
        var w = MathF.Min(hero.Max.X, area.Max.X) - MathF.Max(hero.Min.X, area.Min.X);
        var h = MathF.Min(hero.Max.Y, area.Max.Y) - MathF.Max(hero.Min.Y, area.Min.Y);
        var heroArea = hero.Size.X * hero.Size.Y;
        return heroArea > 0f ? w * h / heroArea : 0f;
    }

    public override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(Constants.PLAYER_TAG))
        {
            GameController.Instance?.CurrentCharacter?.DisableSnapElement(this);
            _shouldSnap = false;
        }
        base.OnTriggerExit(other);
    }

    /// <summary>Lines the hero (or its parent) up with the spot, then rests for half a second.</summary>
    public void ApplySnap(Transform pHero)
    {
        if (!_shouldSnap) return;
        if (snapParent && pHero.Parent != null)
        {
            SnapElement(pHero.Parent);
            pHero.LocalPosition = Vector3.Zero;
        }
        else SnapElement(pHero);
        _readyToSnap = false;
        _shouldSnap = false;
        StartRoutine(RearmAfterDelay());
    }

    IEnumerator RearmAfterDelay()
    {
        yield return _delay;
        _readyToSnap = true;
    }

    public void SnapElement(Transform pElement)
    {
        if (_snapPosition == null) return;
        var spot = _snapPosition.Position;
        var p = pElement.Position;
        pElement.Position = new Vector3(_snapXPosition ? spot.X : p.X, _snapYPosition ? spot.Y : p.Y, p.Z);
    }
}

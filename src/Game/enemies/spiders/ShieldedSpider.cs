/*
 * The spider does not move itself here: a mover found above it on creation carries it, and this
 * code answers with animation, shields and hit filtering. The mover's events only set the flip
 * trigger; the flip animation then calls FlipRenderer, which turns the pictures. ExecuteUpdate
 * compares the mover's current goal with the carried parent to choose the climbing and moving
 * flags. OnHit asks Blocks, which judges by the authored side and the world scale, before any
 * damage reaches the base class. ResetGameElement rebuilds the shields' look and runs on creation,
 * on enabling and on start.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.Scenes;

namespace Korvath;

/// <summary>
/// A crawler carried along a path by a mover on one of its parents, holding a shield on its left, its right,
/// both sides or none: shots from a shielded side only clang. It faces its way of travel either because the
/// mover mirrors it or by flipping its own sprite, which moves a single shield to the other side.
/// </summary>
public class ShieldedSpider : Enemy
{
    public enum ShieldSide { left = 0, right = 1, both = 2, none = 3 }

    /// <summary>
    /// Light and Heavy name the animator controller directly; Auto leaves the choice to OnCreate,
    /// which looks at the shields and the mover.
    /// </summary>
    public enum ShieldType { Light = 0, Heavy = 1, Auto = 2 }

    public const string IS_MOVING_BOOL = "isMoving";
    public const string GOING_DOWN_BOOL = "isGoingDown";
    public const string GOING_UP_BOOL = "isGoingUp";
    public const string FLIP_TRIGGER = "flip";
    static readonly int FlipTrigger = Animator.StringToHash(FLIP_TRIGGER);

    [Authored] protected SpriteRenderer? _bodyRenderer;
    [Authored] protected SceneObject? _leftShield;
    [Authored] protected SceneObject? _rightShield;
    [Authored] protected ShieldSide _enabledShields = ShieldSide.both;
    [Authored] protected ShieldType _shieldType = ShieldType.Heavy;
    [Authored] protected AnimatorController? _lightAnimator;
    [Authored] protected AnimatorController? _heavyAnimator;
    protected MovingElementLogic? _moveLogic;
    /// <summary>
    /// The mover's speed mode as found on creation. EnableStun puts this one back, so a mode set
    /// later does not survive a stun.
    /// </summary>
    protected MovingElementLogic.MovementSpeed _originalMovementSpeed;

    readonly Action _triggerFlip;
    readonly Action _flipOnlyCharacter;

    public ShieldedSpider()
    {
        _triggerFlip = TriggerFlip;
        _flipOnlyCharacter = FlipOnlyCharacter;
    }

    public ShieldSide EnabledShields => _enabledShields;
    public MovingElementLogic? MoveLogic => _moveLogic;

    public override int GetHP() => Constants.SHIELDED_SPIDER;

    bool MoverMirrors => _moveLogic != null && _moveLogic.FlipOnBackwards;

    /// <summary>
    /// Not the negation of MoverMirrors: with no mover both are false.
    /// </summary>
    bool MoverDoesNotMirror => _moveLogic != null && !_moveLogic.FlipOnBackwards;

    public override void OnCreate()
    {
        // The mover has to be known before the controller is chosen and the shields are reset,
        // since both ask MoverDoesNotMirror.
        _moveLogic = Transform.Parent?.SceneObject.GetComponentInParent<MovingElementLogic>();
        if (_moveLogic != null)
        {
            _moveLogic.OnFlipTriggered += _triggerFlip;
            _moveLogic.OnPointReachedAction += _flipOnlyCharacter;
            _originalMovementSpeed = _moveLogic.SpeedMode;
        }
        var animator = GetComponent<Animator>();
        // Auto with a single shield takes the light controller when the mover mirrors or there is
        // no mover, and the heavy one when a mover does not mirror. Both shields together take the
        // heavy one.
        var controller = _shieldType switch
        {
            ShieldType.Heavy => _heavyAnimator,
            ShieldType.Light => _lightAnimator,
            _ => _enabledShields == ShieldSide.both || MoverDoesNotMirror ? _heavyAnimator : _lightAnimator,
        };
        if (animator != null && controller != null) animator.Controller = controller;
        ResetGameElement();
        base.OnCreate();
    }

    public override void OnEnable()
    {
        base.OnEnable();
        ResetGameElement();
    }

    public override void OnStart() => ResetGameElement();

    public void TriggerFlip()
    {
        // Nothing turns yet: the pictures change when the flip animation calls FlipRenderer.
        if (!_dead) _animationController?.SetTrigger(FlipTrigger);
    }

    public void FlipOnlyCharacter()
    {
        if (_dead || _moveLogic == null || MoverMirrors || _bodyRenderer == null) return;
        var start = PointX(_moveLogic.StartPoint);
        var end = PointX(_moveLogic.EndPoint);
        var flipped = _bodyRenderer.FlipX;
        // A leg from X 2 to X 6 asks for a flip when the sprite is unflipped, and for none when it
        // is already flipped. Equal X values meet neither test, so a vertical leg keeps the
        // facing.
        if ((start < end && !flipped) || (start > end && flipped)) _animationController?.SetTrigger(FlipTrigger);
    }

    /// <summary>
    /// An index outside the list or an empty slot counts as X 0. The caller must have checked
    /// _moveLogic.
    /// </summary>
    float PointX(int pIndex)
    {
        var points = _moveLogic!.Points;
        var point = pIndex >= 0 && pIndex < points.Count ? points[pIndex] : null;
        return point != null ? point.Transform.Position.X : 0f;
    }

    /// <summary>Called by the flip animation: the body turns and a single shield moves to the other side.</summary>
    public void FlipRenderer()
    {
        // The mover's own mirroring already turns the spider, and a second flip here would cancel
        // it.
        if (MoverMirrors) return;
        if (_bodyRenderer != null) _bodyRenderer.FlipX = !_bodyRenderer.FlipX;
        FlipShield(_leftShield);
        FlipShield(_rightShield);
    }

    void FlipShield(SceneObject? pShield)
    {
        if (pShield == null) return;
        var scale = pShield.Transform.LocalScale;
        pShield.Transform.LocalScale = new Vector3(-scale.X, scale.Y, 0f);
        // With a single shield one object is active and the other is not, so toggling both swaps
        // them. With both shields on, the toggle would hide the pair.
        if (_enabledShields != ShieldSide.both) pShield.SetActive(!pShield.ActiveSelf);
    }

    public override void ExecuteUpdate()
    {
        if (!_dead && _animationController != null)
        {
            if (_moveLogic != null && _moveLogic.Active)
            {
                _animationController.SetBool(IS_MOVING_BOOL, true);
                var points = _moveLogic.Points;
                var endIndex = _moveLogic.EndPoint;
                var end = endIndex >= 0 && endIndex < points.Count ? points[endIndex] : null;
                var parent = Transform.Parent;
                if (end != null && parent != null)
                {
                    // Both positions are local, so the comparison has meaning only when the path
                    // points and the carried parent share the same parent.
                    var e = end.Transform.LocalPosition;
                    var p = parent.LocalPosition;
                    // Exactly on the goal there is no direction to read, so the climbing flags
                    // keep their last values.
                    if (e.X != p.X || e.Y != p.Y)
                    {
                        // Only an exactly equal X counts as vertical: from (3,1) to (3,5) sets
                        // going up, while from (2,1) to (3,5) clears both flags.
                        var vertical = e.X == p.X;
                        _animationController.SetBool(GOING_UP_BOOL, vertical && e.Y > p.Y);
                        _animationController.SetBool(GOING_DOWN_BOOL, vertical && e.Y < p.Y);
                    }
                }
            }
            else
            {
                _animationController.SetBool(GOING_UP_BOOL, false);
                _animationController.SetBool(GOING_DOWN_BOOL, false);
                _animationController.SetBool(IS_MOVING_BOOL, false);
            }
        }
        base.ExecuteUpdate();
    }

    public override void OnHit(float pAttackPower, Vector3 pHitDirection, GameElement? pSource, Vector3 pCollPosition)
    {
        if (!Blocks(pHitDirection))
        {
            base.OnHit(pAttackPower, pHitDirection, pSource, pCollPosition);
            return;
        }
        // A blocked shot never reaches the base class, so the sound is its whole effect.
        AudioManager.Instance?.PlayAudio(AudioManager.AudioTracks.PlayerBulletToShielded);
    }

    /// <summary>Only a level shot from a shielded side is blocked, the side read from the world scale.</summary>
    public bool Blocks(Vector3 pHitDirection)
    {
        switch (_enabledShields)
        {
            case ShieldSide.none: return false;
            // With both sides shielded the direction is not looked at, so even a shot from above
            // is stopped.
            case ShieldSide.both: return true;
        }
        // The comparison is exact: a slanted shot with X 0.7 passes a single shield.
        if (pHitDirection.X != -1f && pHitDirection.X != 1f) return false;
        var mirrored = Transform.LossyScale.X <= 0f;
        // A shot with X −1 travels left and so meets the right side. On an unmirrored spider that
        // gives right; on a mirrored one the world's right is the spider's own left, so the result
        // is left.
        var blocker = (pHitDirection.X == -1f) != mirrored ? ShieldSide.right : ShieldSide.left;
        return _enabledShields == blocker;
    }

    public override void Explode(bool pExtraPoints)
    {
        base.Explode(pExtraPoints);
        _leftShield?.SetActive(false);
        _rightShield?.SetActive(false);
        // The animator stays off until ResetGameElement enables it again.
        if (_animationController != null) _animationController.Enabled = false;
    }

    public override void ResetGameElement()
    {
        // The fallback covers a call made while _animationController is still null.
        var animator = _animationController ?? GetComponent<Animator>();
        if (animator != null)
        {
            animator.Enabled = true;
            animator.Rebind();
        }
        // Both are hidden first, so the reset does not depend on which side was showing, and the
        // none case needs no branch.
        ShowShield(_leftShield, false, false);
        ShowShield(_rightShield, false, false);
        switch (_enabledShields)
        {
            case ShieldSide.left:
                ShowShield(_leftShield, true, MoverDoesNotMirror);
                break;
            case ShieldSide.right:
                // The hidden left shield gets its mirroring too, because a later FlipShield can
                // switch it on.
                ShowShield(_leftShield, false, MoverDoesNotMirror);
                ShowShield(_rightShield, true, false);
                break;
            case ShieldSide.both:
                ShowShield(_leftShield, true, true);
                ShowShield(_rightShield, true, false);
                break;
        }
        base.ResetGameElement();
    }

    static void ShowShield(SceneObject? pShield, bool pShown, bool pFlipped)
    {
        if (pShield == null) return;
        var sprite = pShield.GetComponent<SpriteRenderer>();
        if (sprite != null) sprite.FlipX = pFlipped;
        pShield.SetActive(pShown);
    }

    /// <summary>On a path the mover owns the position; only a free spider goes back to where it was placed.</summary>
    public override void ResetPosition()
    {
        if (_moveLogic == null) base.ResetPosition();
    }

    public override void EnableStun(bool pStunElement, bool triggeredByStunGroup)
    {
        // The mover does the carrying, so a stun has to stop it there as well as in the base
        // class.
        if (_moveLogic != null) _moveLogic.SpeedMode = pStunElement ? MovingElementLogic.MovementSpeed.None : _originalMovementSpeed;
        base.EnableStun(pStunElement, triggeredByStunGroup);
    }
}

/*
 * Acts as the wall's display and its hit sensor. The wall lights a block with SetTarget, darkens
 * it with ResetBlock and shows the result of a shot through CircleDisplay or MistakeDisplay. OnHit
 * reads three flags: _ready lets a shot count, _interact says the block is lit and _target that
 * its symbol is the circle. Depending on them it calls WallHit or ResetSequence on the wall given
 * to SetWall.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Routines;
using Engine.Scenes;
using Korvath;

/// <summary>
/// One symbol block of a <see cref="WallWeakSpot"/>: shows a cross or a circle while lit, tells its wall of hero
/// shots while it is ready, and passes grenades on to the wall.
/// </summary>
public class WallWeakSpotBlock : Enemy
{
    public const float DISPLAY_TIME = 1.25f;
    public const string ACTIVE_BOOL = "Active";
    public const string SHOW_SYMBOL_BOOL = "ShowSymbol";
    public const string SYMBOL_X_BOOL = "SymbolX";
    public const string RESET_TRIGGER = "Reset";
    static readonly int ActiveId = Animator.StringToHash(ACTIVE_BOOL);
    static readonly int ShowSymbolId = Animator.StringToHash(SHOW_SYMBOL_BOOL);
    static readonly int SymbolXId = Animator.StringToHash(SYMBOL_X_BOOL);
    static readonly int ResetId = Animator.StringToHash(RESET_TRIGGER);

    protected WallWeakSpot? _wall;
    protected bool _target;
    protected bool _interact;
    [Authored] protected bool _ready = true;
    protected MainCharacter? _character;

    bool _startingReady;
    bool _readyTaken;
    Routine? _displayRoutine;
    readonly WaitSeconds _displayWait = new(DISPLAY_TIME);

    public bool Ready => _ready;
    public bool Target => _target;
    public bool Interact => _interact;
    public WallWeakSpot? Wall => _wall;

    public override void OnCreate()
    {
        TakeStartingReadiness();
        base.OnCreate();
    }

    void TakeStartingReadiness()
    {
        // Taken once, by creation or a reset, whichever runs first, because Display later changes
        // _ready and a second reading could store a passing value as the starting one.
        if (_readyTaken) return;
        _readyTaken = true;
        _startingReady = _ready;
    }

    public override void OnStart()
    {
        _character = GameController.Instance?.CurrentCharacter;
        _animationController?.ResetTrigger(ResetId);
    }

    public void SpawnSequence() => _animationController?.SetBool(ActiveId, true);

    public void UnspawnSequence()
    {
        _animationController?.SetBool(ShowSymbolId, false);
        _animationController?.SetBool(ActiveId, false);
    }

    public void SetTarget(bool pCorrect)
    {
        _target = false;
        // A lit cross is interactive as well; OnHit tells it from the circle by _target.
        _interact = true;
        if (pCorrect) ShowTargetCircle();
        else ShowTargetX();
    }

    public void ShowTargetCircle()
    {
        _target = true;
        _animationController?.SetBool(SymbolXId, false);
        _animationController?.SetBool(ShowSymbolId, true);
    }

    public void ShowTargetX()
    {
        _target = false;
        _animationController?.SetBool(SymbolXId, true);
        _animationController?.SetBool(ShowSymbolId, true);
    }

    public void ResetBlock()
    {
        _interact = false;
        _animationController?.SetBool(ShowSymbolId, false);
    }

    public void CircleDisplay() => StartDisplay(true);

    public void MistakeDisplay() => StartDisplay(false);

    void StartDisplay(bool pCircle)
    {
        // An older display left running would end first and mark the block ready while the new one
        // still shows.
        StopRoutine(_displayRoutine);
        _displayRoutine = StartRoutine(Display(pCircle));
    }

    IEnumerator Display(bool pCircle)
    {
        // Shots are ignored for the 1.25 seconds of the display, and the wall's restart waits for
        // _ready to return before it draws a new target.
        _ready = false;
        if (pCircle) ShowTargetCircle();
        else ShowTargetX();
        yield return _displayWait;
        ResetBlock();
        _ready = true;
    }

    public override void OnHit(float pAttackPower, Vector3 pHitDirection, GameElement? pSource, Vector3 pCollPosition)
    {
        Log.Info("Hit block!", this);
        if (!_ready || pSource == null || !pSource.CompareTag(Constants.PLAYER_TAG)) return;
        Log.Info("Can hit block", this);
        // Both are needed: ResetBlock leaves _target as it was, so a shot just after the circle
        // goes dark fails on _interact and restarts the puzzle as a mistake.
        if (_target && _interact)
        {
            Log.Info("Hit correct target", this);
            _wall?.WallHit();
            base.OnHit(pAttackPower, pHitDirection, pSource, pCollPosition);
        }
        else
        {
            Log.Info("Hit wrong target", this);
            _wall?.ResetSequence(true);
        }
    }

    /// <summary>A grenade on a block hurts the wall itself, past the puzzle.</summary>
    public override void ProcessGrenadeHit(float pAttackPower, Vector3 pHitDirection, GameElement? pSource, Vector3 pCollPosition) =>
        _wall?.OnHit(pAttackPower, pHitDirection, pSource, pCollPosition);

    public void Tint()
    {
        // Only passes the hit to the health controller and takes no hit points here; the wall
        // calls it on its blocks when a hit leaves it alive.
        if (_healthController != null && !_invinsible) _healthController.OnHit();
    }

    public void SetWall(WallWeakSpot wall) => _wall = wall;

    public override void ResetGameElement()
    {
        Log.Info("Resetting block", this);
        // A display cut short by the reset would leave the block never ready again.
        StopRoutine(_displayRoutine);
        _displayRoutine = null;
        // Covers a reset that comes before OnCreate; after the first reading it does nothing.
        TakeStartingReadiness();
        _ready = _startingReady;
        _animationController?.SetBool(ActiveId, false);
        _animationController?.SetBool(ShowSymbolId, false);
        _animationController?.SetTrigger(ResetId);
        _target = false;
        base.ResetGameElement();
        _animationController?.ResetTrigger(ResetId);
    }
}

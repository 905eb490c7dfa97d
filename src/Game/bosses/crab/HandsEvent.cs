/*
 * Drives two CrabHand objects from absolute deadlines: ConfigureStage sets the intervals and what
 * the hands may do in the current stage, and Step, run from ExecuteUpdate, compares Time.Now with
 * the next attack and the next pattern change. The two schedules hold each other back: an attack
 * postpones the pattern deadline, and a pattern warning postpones the attack deadline. Once both
 * hands are going down, _insideWater suspends Step until FinishUnderWaterStage or a reset clears
 * it. OnStart checks the set-up first, and the code that indexes _timeOfPattern relies on that
 * check.
 */
using Engine;
using Korvath;

/// <summary>
/// Times the crab's two hands: in stages 1 and 2 they sweep pattern paths and pause, both still, at each
/// change; in stage 3 they lunge at the hero in turn. It also passes the water cycle's commands on to them and
/// notices when both shields are broken (the hands retreat) and when both hands lie in the water.
/// </summary>
public class HandsEvent : BossEventManager
{
    public const float MIN_TIME_TO_ATTACK = 1.0f;
    public const float MAX_TIME_TO_ATTACK = 1.5f;
    public const float PATTERN_CHANGE_WARNING_TIME = 0.5f;
    public const float STAGE1_TIME_BETWEEN_PATTERNS = 3.75f;
    /// <summary>
    /// ConfigureStage also withholds the attack permission in stages 1 and 2, so the long interval
    /// is not the only thing that holds the lunges back there.
    /// </summary>
    public const float STAGE1_TIME_BETWEEN_ATTACKS = 10000.0f;
    public const float STAGE2_TIME_BETWEEN_PATTERNS = 3.75f;
    public const float STAGE2_TIME_BETWEEN_ATTACKS = 10000.0f;
    public const float STAGE3_TIME_BETWEEN_PATTERNS = 1.0f;
    public const float STAGE3_TIME_BETWEEN_ATTACKS = 4.0f;
    public const int NUMBER_OF_PATTERNS = 5;

    [Authored] protected CrabHand? _hand1;
    [Authored] protected CrabHand? _hand2;
    [Authored] protected float _fastHandSpeed;
    [Authored] protected bool _randomTime;
    /// <summary>
    /// One duration factor per pattern id, multiplied by _timeBetweenPatterns: an entry of 2 lasts
    /// 7.5 s at the stage 1 interval of 3.75.
    /// </summary>
    [Authored] protected float[] _timeOfPattern = [];
    protected int _shieldsDestroyed;
    protected float _timeToNextAttack;
    protected float _timeToNextPattern;
    protected bool _hand1AlreadyAttacked;
    protected bool _hand2AlreadyAttacked;
    protected float _timeToFinishWarning;
    protected bool _warningPatternChange;
    /// <summary>
    /// True until a hand has attacked since the last configuration or reset; it selects the opening
    /// delay and is passed to that hand's Attack.
    /// </summary>
    protected bool _firstAttack = true;
    protected float _timeBetweenAttacks = 3f;
    protected float _timeBetweenPatterns = 1f;
    public int newPatternId;
    protected bool _attacking;
    protected bool _insideWater;
    bool _broken;

    public CrabHand? Hand1 => _hand1;
    public CrabHand? Hand2 => _hand2;
    public float TimeToNextAttack => _timeToNextAttack;
    public float TimeToNextPattern => _timeToNextPattern;
    public float TimeBetweenPatterns => _timeBetweenPatterns;
    public float TimeBetweenAttacks => _timeBetweenAttacks;
    public bool WarningPatternChange => _warningPatternChange;
    public bool Attacking => _attacking;
    public bool Hand1AlreadyAttacked => _hand1AlreadyAttacked;
    public bool Hand2AlreadyAttacked => _hand2AlreadyAttacked;
    public bool InsideWater => _insideWater;
    public int ShieldsDestroyedCount => _shieldsDestroyed;

    /// <summary>The set-up cannot run; it logged why once and stands still.</summary>
    public bool IsBroken => _broken;

    /// <summary>What makes the event unusable, or null: two hands and a duration for each of the five patterns.</summary>
    public string? SetUpProblem()
    {
        if (_hand1 == null) return "_hand1 is not set";
        if (_hand2 == null) return "_hand2 is not set";
        // Step indexes this array with the drawn pattern id, 0 to 4, so a shorter one would throw
        // there.
        if (_timeOfPattern == null || _timeOfPattern.Length < NUMBER_OF_PATTERNS)
            return "_timeOfPattern holds " + (_timeOfPattern?.Length ?? 0) + " entries, it needs " + NUMBER_OF_PATTERNS;
        return null;
    }

    /// <summary>
    /// The next pattern from a draw in [0, 5): a draw of 1 becomes 2, and the pattern hand 1 already runs moves
    /// on by one, so the vertical line comes only from the box.
    /// </summary>
    public static int DrawPattern(int pDraw, int pCurrent)
    {
        // The remap comes before the comparison: with pattern 2 running, a draw of 1 becomes 2 and
        // then 3. The modulo wraps 4 to 0, and drawing 0 while 0 runs gives 1, so a draw in range
        // never returns the running pattern.
        if (pDraw == 1) pDraw = 2;
        if (pDraw == pCurrent) pDraw = (pDraw + 1) % NUMBER_OF_PATTERNS;
        return pDraw;
    }

    public override void OnStart()
    {
        var problem = SetUpProblem();
        if (problem != null)
        {
            // Makes ConfigureStage and ExecuteUpdate skip the code that uses the hands without a
            // null check; the other methods tolerate a missing hand.
            _broken = true;
            Log.Error("Hands event '" + SceneObject.Path + "' stands still: " + problem, this);
            return;
        }
        SetNextAttackTime();
        // Entry 1 gives the opening duration, here and in ResetGameElement.
        _timeToNextPattern = Time.Now + _timeOfPattern[1] * _timeBetweenPatterns;
        _hand1!.SetSpeed(_fastHandSpeed);
        _hand2!.SetSpeed(_fastHandSpeed);
    }

    public void SetNextAttackTime()
    {
        var now = Time.Now;
        // Random timing takes precedence even for the first attack, giving 1 to 1.5 s. Otherwise
        // the opening wait is 1.5 s and later ones use the stage interval, 4 s in stage 3.
        if (_randomTime) _timeToNextAttack = now + Engine.Random.Range(MIN_TIME_TO_ATTACK, MAX_TIME_TO_ATTACK);
        else if (_firstAttack)
        {
            Log.Info("Setting time for FIRST attack: 1", this);
            _timeToNextAttack = now + MAX_TIME_TO_ATTACK;
        }
        else
        {
            Log.Info("Setting time for NEXT attack: " + _timeBetweenAttacks, this);
            _timeToNextAttack = now + _timeBetweenAttacks;
        }
    }

    public override void ConfigureStage()
    {
        if (_broken) return;
        var h1 = _hand1!;
        var h2 = _hand2!;
        _firstAttack = true;
        h1.ResetAnchorPosition();
        h2.ResetAnchorPosition();
        var now = Time.Now;
        // Both deadlines use the intervals held on entry, since the switch assigns the new ones
        // afterwards; stage 3 then replaces the attack deadline through SetNextAttackTime.
        _timeToNextPattern = now + _timeBetweenPatterns;
        _timeToNextAttack = now + _timeBetweenAttacks;
        // A stage outside 1 to 3 matches no case and leaves the permissions and intervals as they
        // were.
        switch (_stage)
        {
            case 1:
            case 2:
                _timeBetweenAttacks = _stage == 1 ? STAGE1_TIME_BETWEEN_ATTACKS : STAGE2_TIME_BETWEEN_ATTACKS;
                _timeBetweenPatterns = _stage == 1 ? STAGE1_TIME_BETWEEN_PATTERNS : STAGE2_TIME_BETWEEN_PATTERNS;
                SetUpHand(h1, false, true);
                SetUpHand(h2, false, true);
                RestoreHands();
                break;
            case 3:
                _timeBetweenAttacks = STAGE3_TIME_BETWEEN_ATTACKS;
                _timeBetweenPatterns = STAGE3_TIME_BETWEEN_PATTERNS;
                SetUpHand(h1, true, false);
                SetUpHand(h2, true, false);
                RestoreHands();
                _firstAttack = true;
                SetNextAttackTime();
                break;
        }
        h1.UpdateLife();
        h2.UpdateLife();
    }

    static void SetUpHand(CrabHand pHand, bool pMayAttack, bool pMayUsePattern)
    {
        pHand.SetMayAttack(pMayAttack);
        pHand.SetMayFollowAnchor(true);
        pHand.SetMayUsePattern(pMayUsePattern);
        pHand.StartMoving();
    }

    public override void ExecuteUpdate()
    {
        // The base update runs even when Step is skipped. Deadlines are absolute times, so one can
        // pass meanwhile and take effect on the first tick that Step runs again.
        if (!_broken && !_freeze && !_insideWater) Step(_hand1!, _hand2!);
        base.ExecuteUpdate();
    }

    void Step(CrabHand h1, CrabHand h2)
    {
        var now = Time.Now;
        var dt = Time.DeltaTime;
        // No lunge is ordered while either hand is initiating a pattern change.
        if (h1.MayAttack && h2.MayAttack && !h1.InitiatingPattern && !h2.InitiatingPattern)
        {
            if (_timeToNextAttack < now && !_attacking)
            {
                _attacking = true;
                h1.StopMoving();
                h2.StopMoving();
            }
            // Each hand attacks once per round, at its own offset past the shared deadline: with a
            // deadline of 10 and offsets 0 and 1.5, hand 1 goes just after 10 and hand 2 just
            // after 11.5.
            if (!_hand1AlreadyAttacked && now > _timeToNextAttack + h1.TimeForNextAttackOffset)
            {
                h1.Attack(_firstAttack);
                _hand1AlreadyAttacked = true;
                _firstAttack = false;
            }
            if (!_hand2AlreadyAttacked && now > _timeToNextAttack + h2.TimeForNextAttackOffset)
            {
                h2.Attack(_firstAttack);
                _hand2AlreadyAttacked = true;
                _firstAttack = false;
            }
            // The round closes in the tick of the second Attack call. _firstAttack is already
            // false by then, so without random timing the next wait is the stage interval, counted
            // from this moment.
            if (_hand1AlreadyAttacked && _hand2AlreadyAttacked)
            {
                SetNextAttackTime();
                _hand1AlreadyAttacked = false;
                _hand2AlreadyAttacked = false;
                h1.StartMoving();
                h2.StartMoving();
                _attacking = false;
            }
            // Pattern time does not pass during an attack.
            if (_attacking) _timeToNextPattern += dt;
        }
        // While either hand is attacking, neither the warning nor the pattern deadline is checked.
        if (!h1.Attacking && !h2.Attacking)
        {
            if (_warningPatternChange)
            {
                // Moves the attack deadline along with the clock, so the 0.5 s warning does not
                // shorten the wait before the next lunge.
                _timeToNextAttack += dt;
                if (_timeToFinishWarning < now)
                {
                    h1.StartMoving();
                    h2.StartMoving();
                    _warningPatternChange = false;
                    _timeToNextPattern = now + _timeOfPattern[newPatternId] * _timeBetweenPatterns;
                }
            }
            else if (_timeToNextPattern < now)
            {
                h1.StartPatternChange();
                h2.StartPatternChange();
                // Past the deadline, the request above repeats each time this branch runs until
                // both hands report InitiatingPattern. Only then is one id drawn and given to
                // both, which keeps them on the same pattern.
                if (h1.InitiatingPattern && h2.InitiatingPattern)
                {
                    newPatternId = DrawPattern(Engine.Random.Range(0, NUMBER_OF_PATTERNS), (int)h1.ActualPattern);
                    h1.ChangeToPattern(newPatternId);
                    h2.ChangeToPattern(newPatternId);
                    h1.StopMoving();
                    h2.StopMoving();
                    _warningPatternChange = true;
                    _timeToFinishWarning = now + PATTERN_CHANGE_WARNING_TIME;
                }
            }
            else
            {
                h1.StopPatternChange();
                h2.StopPatternChange();
            }
        }
        // Setting OtherHandReady makes this fire once per descent; _insideWater then keeps Step
        // from running on later ticks.
        if (h1.GoingDown && h2.GoingDown && !h1.OtherHandReady && !h2.OtherHandReady)
        {
            h1.OtherHandReady = true;
            h2.OtherHandReady = true;
            _insideWater = true;
        }
    }

    /// <summary>A hand's shield broke; on the second both hands retreat.</summary>
    public void ShieldDestroyed()
    {
        // Counts calls, so a broken shield must report once. The count returns to 0 with the
        // retreat, ready for the next pair.
        if (++_shieldsDestroyed < 2) return;
        _shieldsDestroyed = 0;
        _hand1?.Retreat();
        _hand2?.Retreat();
    }

    public void FinishUnderWaterStage() => _insideWater = false;

    public void ReturnHands()
    {
        _active = false;
        StopEvent();
        _hand1?.ReturnToOrigin();
        _hand2?.ReturnToOrigin();
    }

    public void MoveHandsDown()
    {
        _active = false;
        StopEvent();
        _hand1?.GoDown();
        _hand2?.GoDown();
    }

    public void SetHandsStream() => TogglePincers(true, CrabHand.STREAM_TRIGGER);

    public void SetHandsSucking() => TogglePincers(true, CrabHand.SUCK_TRIGGER);

    public void SetHandsNormal() => TogglePincers(false, CrabHand.BROKEN_TRIGGER);

    /// <summary>
    /// Both hands get the same flag and trigger, so their pincers change state together.
    /// </summary>
    void TogglePincers(bool pToggle, string pTrigger)
    {
        _hand1?.ToggleAnimatedPincer(pToggle, pTrigger);
        _hand2?.ToggleAnimatedPincer(pToggle, pTrigger);
    }

    public void StartShaking() => SetShaking(true);

    public void StopShaking() => SetShaking(false);

    void SetShaking(bool pValue)
    {
        if (_hand1 != null) _hand1.Shaking = pValue;
        if (_hand2 != null) _hand2.Shaking = pValue;
    }

    public void RestoreHands()
    {
        RestoreHand(_hand1);
        RestoreHand(_hand2);
    }

    static void RestoreHand(CrabHand? pHand)
    {
        if (pHand == null) return;
        pHand.SetMoving(true);
        pHand.RegenShield();
        // Clearing both flags re-arms the check at the end of Step that notices the hands in the
        // water.
        pHand.GoingDown = false;
        pHand.OtherHandReady = false;
    }

    public void SetHandPositionY(float pY)
    {
        _hand1?.SetHandPositionY(pY);
        _hand2?.SetHandPositionY(pY);
    }

    public void SetHandPositionX(float pX)
    {
        _hand1?.SetHandPositionX(pX);
        _hand2?.SetHandPositionX(pX);
    }

    public override void Freeze()
    {
        StopEventExecute();
        base.Freeze();
    }

    public override void Unfreeze()
    {
        // Unfreezing restarts the stage instead of resuming it: ConfigureStage resets the anchors
        // and deadlines and, in stages 1 to 3, regenerates the shields.
        StartEventExecute();
        base.Unfreeze();
    }

    public override void StartEventExecute()
    {
        ConfigureStage();
        base.StartEventExecute();
    }

    public override void StopEventExecute()
    {
        _hand1?.SetMoving(false);
        _hand2?.SetMoving(false);
        base.StopEventExecute();
    }

    /// <summary>Back to the start of the current stage's timing; the stage itself stays.</summary>
    public override void ResetGameElement()
    {
        _attacking = false;
        _insideWater = false;
        _warningPatternChange = false;
        _hand1AlreadyAttacked = false;
        _hand2AlreadyAttacked = false;
        // Must be set before SetNextAttackTime, which reads it to choose the opening delay and
        // overwrites the zero assigned below.
        _firstAttack = true;
        _timeToNextAttack = 0f;
        if (!_broken) _timeToNextPattern = Time.Now + _timeOfPattern[1] * _timeBetweenPatterns;
        SetNextAttackTime();
        _shieldsDestroyed = 0;
        ResetHand(_hand1);
        ResetHand(_hand2);
        _stoping = false;
        _starting = false;
        _freeze = false;
        _time = 0f;
        StopEventExecute();
        Log.Info("Reset boss event. Stage: " + _stage, this);
    }

    void ResetHand(CrabHand? pHand)
    {
        if (pHand == null) return;
        // The hand's own reset comes first so that the settings below are the ones that remain.
        // Pattern use stays off until ConfigureStage grants it again.
        pHand.ResetGameElement();
        pHand.SetMoving(false);
        pHand.SetMayUsePattern(false);
        pHand.SetSpeed(_fastHandSpeed);
    }
}

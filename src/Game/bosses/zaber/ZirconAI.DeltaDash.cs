/*
 * Flies the boss leg by leg through _deltaDashObjectives, choosing each next stop by stepping an
 * index up or down. DeltaDash raises the shared attack flags and starts the routine; each leg
 * interpolates the position from where it began, and SweepForTheHero checks the path covered in
 * each frame. Completing the last lap clears _deltaDashing, which leads to LandAfterCircuit and
 * then StopDeltaDash, where the flags, gravity and routine handle are restored. The public
 * properties report the running leg to other code.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Routines;
using Engine.Scenes;
using Korvath;

/// <summary>
/// The last stand: the boss flies a circuit through the objectives for an opening lap and five more, faster
/// on every leg and deadly on contact (except the opening leg), then lands and opens a long window in which
/// one hit beats it. It runs under the full guard until the landing.
/// </summary>
public partial class ZirconAI
{
    public const float DELTA_DASH_SLOW_SPEED = 0.75f;
    public const float DELTA_DASH_SPEED_INCREASE = 0.2f;
    public const int MIN_DELTA_DASH_CYCLES = 5;
    public const int MAX_DELTA_DASH_CYCLES = 5;
    public const int DELTA_DASH_WAIT_FRAMES = 3;
    public const float DELTA_DASH_WINDOW_EXTRA = 1.5f;
    const float DELTA_DASH_LEVEL_LEG = 0.5f;
    const float SWEEP_MIN_DISTANCE = 1e-5f;

    static readonly WaitSeconds DeltaDashPreparationWait = new(0.5f);
    static readonly WaitSeconds DeltaDashPostPreparationWait = new(0.1f);
    static readonly WaitSeconds DeltaDashArrivalWait = new(0.1f);

    Routine _deltaDashRoutine;
    /// <summary>
    /// Reused by each sweep to avoid allocating per frame; one sweep can look at no more than eight
    /// hits.
    /// </summary>
    readonly CastHit[] _sweepHits = new CastHit[8];

    /// <summary>Legs flown in the running delta dash.</summary>
    public int DeltaDashLegs { get; private set; }

    /// <summary>The objective the running leg flies to.</summary>
    public int DeltaDashTarget { get; private set; }

    /// <summary>The running delta dash goes through increasing indices.</summary>
    public bool DeltaDashClockwise { get; private set; }

    /// <summary>The running leg kills on contact.</summary>
    public bool DeltaDashHarmful { get; private set; }

    public void DeltaDash()
    {
        // This start does not go through BeginAttack, so it sets the gravity and attack flags
        // itself, and StopDeltaDash must undo them.
        if (_deltaDashing || IsBroken) return;
        _applyGravity = false;
        _attacking = true;
        _deltaDashing = true;
        StopRoutine(_deltaDashRoutine);
        _deltaDashRoutine = StartRoutine(DeltaDashRoutine());
    }

    public void StopDeltaDash()
    {
        if (_zirconController != null)
        {
            _zirconController.AllowFlip = true;
            _zirconController.AlreadyDoingDelta = false;
        }
        _attacking = false;
        _uncancellable = false;
        _deltaDashing = false;
        _applyGravity = true;
        StopRoutine(_deltaDashRoutine);
        _deltaDashRoutine = default;
        DeltaDashHarmful = false;
    }

    /// <summary>
    /// An index out of range, an empty slot or a destroyed object yields the fallback. During
    /// flight that is the leg's starting point, so the boss hovers there for the length of the leg.
    /// </summary>
    Vector3 ObjectivePosition(int pIndex, Vector3 pOtherwise) =>
        pIndex >= 0 && pIndex < _deltaDashObjectives.Length && _deltaDashObjectives[pIndex] is { } t && World.Exists(t.SceneObject) ? t.Position : pOtherwise;

    IEnumerator DeltaDashRoutine()
    {
        Controller.SetRealInvulnerable();
        _uncancellable = true;
        DeltaDashLegs = 0;
        var count = _deltaDashObjectives.Length;
        if (count < 2)
        {
            // Without a circuit the boss lands at once and opens its window.
            Log.ErrorOnce("ZirconAI.DeltaDash." + SceneObject.Path,
                "Zaber's AI '" + SceneObject.Path + "': _deltaDashObjectives holds " + count + " objectives, the delta dash needs two; the boss lands at once", this);
            yield return LandAfterCircuit();
            yield break;
        }
        var targetCounter = 0;
        // The condition covers the whole left side of the conditional: a last delta dash in phase
        // three always runs through decreasing indices, and otherwise the direction is an even
        // draw.
        var clockwise = Controller.LastDeltaDash && _currentPhase == ZirconPhases.Three ? false : Engine.Random.Range(-1f, 1f) > 0f;
        DeltaDashClockwise = clockwise;
        var movementSpeed = 0f;
        // Starts at -1 because the opening leg also flies to objective 0 and raises it to 0, which
        // marks the opening lap.
        var cyclesCounter = -1;
        var lastTarget = false;
        WaitVulnerableFrames(DELTA_DASH_WAIT_FRAMES);
        Controller.AllowFlip = false;
        Controller.SetSpriteFlip(BossPosition.X < ObjectivePosition(0, BossPosition).X, true);
        PlaySound(AudioManager.AudioTracks.ZaberDeltaDashPrep);
        // Its own routine: stopping the dash meanwhile leaves the two triggers to fire.
        yield return StartRoutine(Preparation(_deltaDashPreparingString, _deltaDashJumpString, DeltaDashPreparationWait, DeltaDashPostPreparationWait));
        var cycles = Engine.Random.Range(MIN_DELTA_DASH_CYCLES, MAX_DELTA_DASH_CYCLES + 1);
        var size = _collider != null ? _collider.Size : Vector2.One;
        while (true)
        {
            // Reached when the flag was cleared during the preparation or between legs. It opens
            // the window without the extra time that a completed circuit earns.
            if (!_deltaDashing)
            {
                SetAnimatorSprite(_deltaDashLandString);
                Controller.StopRealInvulnerable();
                EnterVulnerableSubPhase(0f);
                yield return UntilGuarded();
                StopDeltaDash();
                yield break;
            }
            PlaySound(AudioManager.AudioTracks.ZaberDeltaDashAtk);
            var oldPosition = BossPosition;
            var targetObjective = ObjectivePosition(targetCounter, oldPosition);
            DeltaDashTarget = targetCounter;
            SetBodyCollider(true);
            var doCollision = true;
            if (targetCounter == 0)
            {
                cyclesCounter++;
                if (cyclesCounter == 0)
                {
                    // The opening leg only brings the boss to the circuit.
                    movementSpeed = DELTA_DASH_SLOW_SPEED;
                    SetBodyCollider(false);
                    doCollision = false;
                }
                else movementSpeed += DELTA_DASH_SPEED_INCREASE;
                // Reaching the last count does not stop the flight; it marks this lap as the final
                // one, and the remaining objectives are still flown.
                if (cyclesCounter == cycles) lastTarget = true;
            }
            DeltaDashHarmful = doCollision;
            Controller.SetSpriteFlip(oldPosition.X < targetObjective.X, true);
            // Positive means the target is lower: from y 5 to y 2 gives 3 and the downward sprite.
            // A difference under 0.5 counts as level.
            var rise = oldPosition.Y - targetObjective.Y;
            SetAnimatorSprite(MathF.Abs(rise) < DELTA_DASH_LEVEL_LEG ? _deltaDashHorizontalString
                : rise > 0f ? _deltaDashDiagonalDownString : _deltaDashDiagonalUpString);
            var normal = 0f;
            while (true)
            {
                // Progress is capped at 1 so the last step reads the end of the curve. Speed is
                // progress per second: at 0.75 a leg takes about 1.33 seconds, whatever its
                // length.
                normal = MathF.Min(normal + Time.DeltaTime * movementSpeed, 1f);
                var previous = BossPosition;
                // Clamping keeps a curve that overshoots from carrying the boss past the objective
                // or behind its start.
                var share = Mathf.Clamp01(_deltaDashCurve!.Evaluate(normal));
                var now = new Vector3(oldPosition.X + (targetObjective.X - oldPosition.X) * share,
                    oldPosition.Y + (targetObjective.Y - oldPosition.Y) * share, 0f);
                Boss.Position = now;
                if (doCollision) SweepForTheHero(now, previous, size);
                if (normal < 1f) yield return null;
                else break;
            }
            DeltaDashLegs++;
            if (clockwise)
            {
                targetCounter++;
                SetBodyCollider(true);
                // With four objectives the stops run 0, 1, 2, 3, so the final lap ends at
                // objective 3 and the flight has 24 legs.
                if (targetCounter >= count)
                {
                    targetCounter = 0;
                    if (lastTarget) _deltaDashing = false;
                }
            }
            else
            {
                targetCounter--;
                // Going down, the stops run 0, 3, 2, 1, so the final lap ends at objective 1. The
                // last-lap test comes first because 0 is otherwise a valid next stop.
                if (targetCounter == 0 && lastTarget) _deltaDashing = false;
                else if (targetCounter < 0) targetCounter = count - 1;
            }
            if (!_deltaDashing)
            {
                yield return LandAfterCircuit();
                yield break;
            }
            Controller.SetSpriteFlip(BossPosition.X < ObjectivePosition(targetCounter, BossPosition).X, true);
            SetAnimatorSprite(_deltaDashMidGroundString);
            WaitVulnerableFrames(DELTA_DASH_WAIT_FRAMES);
            yield return DeltaDashArrivalWait;
            // Adds to the raise made at each new lap. With four objectives the first lap flies at
            // 0.75, 0.95, 1.15 and 1.35, and the next begins at 1.75.
            movementSpeed += DELTA_DASH_SPEED_INCREASE;
            for (var i = 0; i < DELTA_DASH_WAIT_FRAMES; i++) yield return null;
        }
    }

    IEnumerator LandAfterCircuit()
    {
        SetAnimatorSprite(_deltaDashLandString);
        // Gravity returns before the window opens, so the boss can fall during it rather than hang
        // at the last objective.
        _applyGravity = true;
        Controller.StopRealInvulnerable();
        EnterVulnerableSubPhase(DELTA_DASH_WINDOW_EXTRA);
        yield return UntilGuarded();
        StopDeltaDash();
    }

    /// <summary>The body box swept back over this frame's move: the hero in its way dies unless invincible.</summary>
    void SweepForTheHero(Vector3 pNow, Vector3 pPrevious, Vector2 pSize)
    {
        var from = new Vector2(pNow.X, pNow.Y);
        // Casting from the new position to the previous one covers the gap between frames, so a
        // fast leg cannot skip over the hero.
        var back = new Vector2(pPrevious.X, pPrevious.Y) - from;
        var distance = back.Length();
        // A boss that barely moved would make this division meaningless; a zero direction leaves
        // the cast testing the box where it stands.
        var direction = distance > SWEEP_MIN_DISTANCE ? back / distance : Vector2.Zero;
        var mask = 1 << Layers.NameToLayer(Constants.CHARACTER_LAYER);
        var count = Physics2D.BoxCastNonAlloc(from, pSize, 0f, direction, _sweepHits, distance, mask);
        for (var i = 0; i < count; i++)
        {
            var collider = _sweepHits[i].Collider;
            // Emptying the slot keeps the reused array from holding on to a collider after the
            // sweep.
            _sweepHits[i] = default;
            if (collider == null || !collider.CompareTag(Constants.PLAYER_TAG)) continue;
            var hero = GameController.Instance?.CurrentCharacter;
            if (hero != null && !hero.GetInvencible()) hero.DoDeath();
        }
    }
}

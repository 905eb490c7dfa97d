/*
 * Moves the boss through three leaping attacks, each a routine that sets the body's position by
 * hand while gravity is off. A start method asks BeginAttack for leave and launches the routine,
 * which poses, rises, hangs, falls, opens a vulnerable window and waits in UntilGuarded. The
 * routine then calls its own stop method, where EndAttack gives gravity back, starts the cool-down
 * and frees the selector. The fall loops read _grounded, which ExecuteUpdate refreshes, and the
 * running flags can be cleared from outside to cut an attack at its next check.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Routines;
using Engine.Scenes;

/// <summary>
/// The leaps: the vertical stomp (up over the hero, then straight down), the diagonal stomp (straight up,
/// then down onto the hero) and the multi stomp (hops through the marks in the air, slamming down under
/// each, deadly under a landing). The body collider is off while the boss rises.
/// </summary>
public partial class ZirconAI
{
    /// <summary>
    /// Speeds here are progress per second, not units: the rise counts from 0 to 1, so 2.0 with the
    /// stop at 0.8 gives about 0.4 seconds of climbing.
    /// </summary>
    public const float VERTICAL_STOMP_RISING_SPEED = 2.0f;
    public const float VERTICAL_STOMP_FALL_SPEED = 1.5f;
    public const float VERTICAL_STOMP_TARGET_ABOVE = 4.0f;
    public const float DIAGONAL_STOMP_RISING_SPEED = 2.0f;
    public const float DIAGONAL_STOMP_FALL_SPEED = 1.5f;
    public const float DIAGONAL_STOMP_TARGET_ABOVE = 4.0f;
    /// <summary>
    /// The first hop climbs at this pace: 0.8 / 0.25 is about 3.2 seconds, against roughly 0.27
    /// seconds for the later hops at 3.0.
    /// </summary>
    public const float MULTI_STOMP_SLOW_SPEED = 0.25f;
    public const float MULTI_STOMP_RISE_SPEED = 3.0f;
    public const float MULTI_STOMP_FALL_SPEED = 3.5f;
    public const float MULTI_STOMP_KILL_BOX = 1.5f;
    public const float MULTI_STOMP_WINDOW_EXTRA = 0.75f;
    /// <summary>
    /// Added to the window when the flag was cleared and the hops ended early; a completed run gets
    /// MULTI_STOMP_WINDOW_EXTRA instead.
    /// </summary>
    const float MULTI_STOMP_CUT_WINDOW_EXTRA = 0.5f;
    /// <summary>
    /// Progress at which the vertical and the multi stomp stop climbing, so the last fifth of their
    /// curves is not played on the way up.
    /// </summary>
    const float VERTICAL_STOMP_STOP_RISE = 0.8f;
    /// <summary>
    /// Height still missing from the planned peak that switches the fall pose. With a peak at 4, a
    /// rise ended at 3.2 lacks 0.8 and takes the diagonal pose, while one ended at 3.8 lacks 0.2
    /// and takes the straight one.
    /// </summary>
    const float DIAGONAL_SHORT_RISE = 0.5f;
    const float MULTI_STOMP_SHAKE_TIME = 0.1f;

    /// <summary>
    /// These waits are static and reused by every run, so their length must not be changed at run
    /// time.
    /// </summary>
    static readonly WaitSeconds AirPointingVerticalWait = new(0.05f);
    static readonly WaitSeconds AirPointingDiagonalWait = new(0.1f);
    static readonly WaitSeconds MultiStompPreparationWait = new(0.2f);
    static readonly WaitSeconds MultiStompFirstPointingWait = new(0.333f);

    Routine _verticalStompRoutine;
    Routine _diagonalStompRoutine;
    Routine _multiStompRoutine;
    /// <summary>
    /// Reused for each landing to avoid allocating; a landing looks at eight colliders at most.
    /// </summary>
    readonly Collider[] _killBoxHits = new Collider[8];

    public void VerticalStomp()
    {
        // BeginAttack refuses when this stomp is already flagged as running or the setup is
        // broken; past this line gravity is off, so the routine has to be started.
        if (!BeginAttack(ref _verticalStomping, pGravityOff: true)) return;
        StopRoutine(_verticalStompRoutine);
        _verticalStompRoutine = StartRoutine(VerticalStompRoutine());
    }

    public void StopVerticalStomp() =>
        EndAttack(ref _verticalStomping, ref _verticalStompRoutine, (int)Cooling.VerticalStomp, pAllowFlip: true, pGravityOn: true);

    public void DiagonalStomp()
    {
        if (!BeginAttack(ref _diagonalStomping, pGravityOff: true)) return;
        StopRoutine(_diagonalStompRoutine);
        _diagonalStompRoutine = StartRoutine(DiagonalStompRoutine());
    }

    public void StopDiagonalStomp() =>
        EndAttack(ref _diagonalStomping, ref _diagonalStompRoutine, (int)Cooling.DiagonalStomp, pAllowFlip: true, pGravityOn: true);

    public void MultiStomp()
    {
        if (!BeginAttack(ref _multiStomping, pGravityOff: true)) return;
        StopRoutine(_multiStompRoutine);
        _multiStompRoutine = StartRoutine(MultiStompRoutine());
    }

    // The facing stays frozen after the hops.
    public void StopMultiStomp() =>
        EndAttack(ref _multiStomping, ref _multiStompRoutine, (int)Cooling.MultiStomp, pAllowFlip: false, pGravityOn: true);

    /// <summary>The floor straight below the boss, at the given x: found by a ray from the bottom probe.</summary>
    bool FloorBelow(float pX, out Vector3 pPoint)
    {
        // The ray starts at the probe under the feet, but the answer is a position for the body:
        // lowering the body by the measured gap puts the probe on the floor. Body at 5, probe at
        // 4, floor at 1: the gap is 3, the body goes to 2 and the probe to 1. The height is the
        // one below the probe, even when pX lies elsewhere. On false the point means nothing and
        // callers use the hero's height.
        var bottom = _bottomOrigin!.Position;
        var hit = Physics2D.Raycast(new Vector2(bottom.X, bottom.Y), -Vector2.UnitY, float.PositiveInfinity, _platformLayers);
        pPoint = new Vector3(pX, BossPosition.Y - hit.Distance, 0f);
        return hit.Collider != null;
    }

    void SetBodyCollider(bool pOn)
    {
        if (_collider != null) _collider.Enabled = pOn;
    }

    /// <summary>
    /// The peak is above the spot where the hero stood when the preparation began, and the fall
    /// goes straight down from wherever the rise ended.
    /// </summary>
    IEnumerator VerticalStompRoutine()
    {
        var risingUp = true;
        var right = !HeroOnTheLeft;
        Controller.AllowFlip = false;
        WaitVulnerableFrames(GENERAL_WAIT_FRAMES);
        // Sampled before the preparation, so a hero who moves during its 0.475 seconds is no
        // longer under the peak.
        var targetAbove = new Vector3(HeroPosition.X, BossPosition.Y + VERTICAL_STOMP_TARGET_ABOVE, 0f);
        PlaySound(AudioManager.AudioTracks.ZaberVerticalStompPrep);
        yield return Preparation(_verticalStompPreparingString, _verticalStompDiagonalJumpString, PreparationWait, PostPreparationWait);
        PlaySound(AudioManager.AudioTracks.ZaberVerticalStompUp);
        // SelectState or ResetAllBools may have cleared the flag during the preparation; this is
        // the last point where that stops the leap, as the loops below do not look at it.
        if (!_verticalStomping)
        {
            yield return null;
            yield break;
        }
        _uncancellable = true;
        var rising = 0f;
        SetBodyCollider(false);
        while (risingUp && rising < 1f)
        {
            EaseToward(targetAbove, _verticalStompCurve!, rising);
            rising += Time.DeltaTime * VERTICAL_STOMP_RISING_SPEED;
            // The side was fixed at the start, so a hero who crosses over during the rise does not
            // change which wall is tested.
            if (WallOnSide(right) || rising >= VERTICAL_STOMP_STOP_RISE) risingUp = false;
            yield return null;
        }
        var falling = true;
        // Aimed with the body's own x, so the fall is vertical even if a wall ended the rise
        // before it reached the hero's x.
        var targetBelow = FloorBelow(BossPosition.X, out var floor) ? floor : new Vector3(BossPosition.X, HeroPosition.Y, 0f);
        Controller.AllowFlip = true;
        yield return Preparation(_verticalStompMidString, _verticalStompReadyString, AirPointingVerticalWait, AirPointingVerticalWait);
        PlaySound(AudioManager.AudioTracks.ZaberVerticalStompDown);
        Controller.AllowFlip = false;
        // Back on before the first falling step, so the body has its collider for the whole
        // descent.
        SetBodyCollider(true);
        var fallingNormal = 0f;
        // Ends on floor contact or when the progress runs out, after about 0.67 seconds, so a
        // floor that is never met cannot hold the routine here.
        while (falling && !_grounded && fallingNormal < 1f)
        {
            EaseToward(targetBelow, _verticalStompCurve!, fallingNormal);
            fallingNormal += Time.DeltaTime * VERTICAL_STOMP_FALL_SPEED;
            yield return null;
        }
        GameCamera.Instance?.ShakeSubtle();
        _uncancellable = false;
        SetAnimatorSprite(_verticalStompLandString);
        // The window must open before the wait below, because UntilGuarded returns at once while
        // the controller is invulnerable.
        EnterVulnerableSubPhase(0f);
        yield return UntilGuarded();
        // Keep this last: EndAttack stops the very routine that is running here.
        StopVerticalStomp();
    }

    /// <summary>
    /// Rises on the spot and picks its target at the peak, the reverse of the vertical stomp, which
    /// aims first and then drops straight.
    /// </summary>
    IEnumerator DiagonalStompRoutine()
    {
        var risingUp = true;
        var right = !HeroOnTheLeft;
        var targetAbove = new Vector3(BossPosition.X, BossPosition.Y + DIAGONAL_STOMP_TARGET_ABOVE, 0f);
        WaitVulnerableFrames(GENERAL_WAIT_FRAMES);
        PlaySound(AudioManager.AudioTracks.ZaberVerticalStompPrep);
        yield return Preparation(_diagonalStompPreparingString, _diagonalStompJumpString, PreparationWait, PostPreparationWait);
        if (!_diagonalStomping)
        {
            yield return null;
            yield break;
        }
        _uncancellable = true;
        PlaySound(AudioManager.AudioTracks.ZaberVerticalStompUp);
        // Lets the sprite turn to the hero during the climb; it is frozen again once the landing
        // point is chosen.
        Controller.AllowFlip = true;
        var rising = 0f;
        SetBodyCollider(false);
        while (risingUp && rising < 1f)
        {
            EaseToward(targetAbove, _diagonalStompCurve!, rising);
            rising += Time.DeltaTime * DIAGONAL_STOMP_RISING_SPEED;
            if (WallOnSide(right) || rising >= 1f) risingUp = false;
            yield return null;
        }
        var falling = true;
        // The hero's place is taken once, before the 0.2 seconds of pointing in the air, which
        // leaves the hero that long to step away from the landing.
        var hero = HeroPosition;
        var targetBelow = FloorBelow(hero.X, out var floor) ? floor : new Vector3(hero.X, hero.Y, 0f);
        Controller.AllowFlip = false;
        WaitVulnerableFrames(GENERAL_WAIT_FRAMES);
        // A rise cut short by a wall drops at a slant.
        var ready = MathF.Abs(BossPosition.Y - targetAbove.Y) > DIAGONAL_SHORT_RISE ? _diagonalStompDiagonalFallString : _diagonalStompFallString;
        yield return Preparation(_diagonalStompMidString, ready, AirPointingDiagonalWait, AirPointingDiagonalWait);
        PlaySound(AudioManager.AudioTracks.ZaberVerticalStompDown);
        var fallingNormal = 0f;
        SetBodyCollider(true);
        while (falling)
        {
            // Both ways out, touching the floor and running out of progress, reach the landing
            // steps below.
            if (!_grounded && fallingNormal < 1f)
            {
                EaseToward(targetBelow, _diagonalStompCurve!, fallingNormal);
                fallingNormal += Time.DeltaTime * DIAGONAL_STOMP_FALL_SPEED;
                if (fallingNormal >= 1f)
                {
                    falling = false;
                    _applyGravity = true;
                    GameCamera.Instance?.ShakeSubtle();
                }
                yield return null;
            }
            else falling = false;
        }
        // Gravity returns before the window, not with the stop: a fall that ran out of progress
        // above the floor is finished by ExecuteUpdate while the boss is open to hits.
        _applyGravity = true;
        GameCamera.Instance?.ShakeSubtle();
        _uncancellable = false;
        SetAnimatorSprite(_diagonalStompLandString);
        EnterVulnerableSubPhase(0f);
        yield return UntilGuarded();
        StopDiagonalStomp();
    }

    /// <summary>
    /// Gives null for an index outside the array as well as for an empty slot, so an empty list,
    /// where a backward run starts at -1, is handled too.
    /// </summary>
    Transform? MultiStompMark(int pIndex) =>
        pIndex >= 0 && pIndex < _multiStompTargets.Length ? _multiStompTargets[pIndex] : null;

    IEnumerator MultiStompRoutine()
    {
        Controller.AllowFlip = false;
        var count = _multiStompTargets.Length;
        // One run in four goes through the marks backwards.
        var reverse = Engine.Random.Range(-2, 2) > 0;
        // With three marks a forward run visits 0, 1, 2 and a backward one 2, 1, 0. With no marks
        // the boss makes one hop in place, since the first step of the counter already ends the
        // run.
        var targetCounter = reverse ? count - 1 : 0;
        var firstIndex = targetCounter;
        Controller.SetSpriteFlip(!reverse, true);
        WaitVulnerableFrames(GENERAL_WAIT_FRAMES);
        PlayOnce(AudioManager.AudioTracks.ZaberZigZagPrepLoop);
        yield return Preparation(_multiStompPreparingString, _multiStompVerticalJumpString, MultiStompPreparationWait, PostPreparationWait);
        // The flag is read between hops only, so a hop under way is finished before a cleared flag
        // leads to the shorter ending below the loop.
        while (_multiStomping)
        {
            _uncancellable = true;
            // Repeated in every frame of the rise and the fall; both endings of this routine undo
            // it with StopRealInvulnerable before they open the window.
            Controller.SetRealInvulnerable();
            var risingUp = true;
            var boss = BossPosition;
            // Staying in place is the default, used when the slot is empty or its scene object is
            // gone.
            var targetAbove = new Vector2(boss.X, boss.Y);
            if (MultiStompMark(targetCounter) is { } mark && World.Exists(mark.SceneObject))
                targetAbove = new Vector2(mark.Position.X, mark.Position.Y);
            SetBodyCollider(false);
            var firstTarget = targetCounter == firstIndex;
            var risingSpeed = firstTarget ? MULTI_STOMP_SLOW_SPEED : MULTI_STOMP_RISE_SPEED;
            var rising = 0f;
            SetAnimatorSprite(_multiStompDiagonalJumpString);
            var originalPosition = new Vector2(boss.X, boss.Y);
            while (risingUp && rising < 1f)
            {
                Controller.SetRealInvulnerable();
                var share = Mathf.Clamp01(_multiStompCurve!.Evaluate(rising));
                // Placed from the fixed start point, unlike EaseToward, so the curve value is the
                // share of the whole way. The last step uses a progress below 0.8, and how near
                // the mark that comes depends on the curve.
                Boss.Position = new Vector3(originalPosition + (targetAbove - originalPosition) * share, 0f);
                rising += Time.DeltaTime * risingSpeed;
                Controller.SetSpriteFlip(BossPosition.X < targetAbove.X, true);
                if (rising >= VERTICAL_STOMP_STOP_RISE) risingUp = false;
                yield return null;
            }
            AudioManager.Instance?.StopAudio(AudioManager.AudioTracks.ZaberZigZagPrepLoop);
            PlayOnce(AudioManager.AudioTracks.ZaberZigZagPrepReady);
            // The climb turned the sprite toward the mark; this restores the facing of the whole
            // run before the fall.
            Controller.SetSpriteFlip(!reverse, true);
            var falling = true;
            var targetBelow = FloorBelow(BossPosition.X, out var floor) ? floor : new Vector3(BossPosition.X, HeroPosition.Y, 0f);
            WaitVulnerableFrames(GENERAL_WAIT_FRAMES);
            // The first peak points for 0.333 seconds as a warning, later ones for 0.05, each
            // followed by another 0.05 in the fall pose.
            yield return Preparation(_multiStompMidString, _multiStompVerticalFallString,
                firstTarget ? MultiStompFirstPointingWait : AirPointingVerticalWait, AirPointingVerticalWait);
            var fallingNormal = 0f;
            SetBodyCollider(true);
            PlaySound(AudioManager.AudioTracks.ZaberZigZagAtk);
            while (falling && !_grounded && fallingNormal < 1f)
            {
                Controller.SetRealInvulnerable();
                EaseToward(targetBelow, _multiStompCurve!, fallingNormal);
                fallingNormal += Time.DeltaTime * MULTI_STOMP_FALL_SPEED;
                yield return null;
            }
            CameraShakeManager.Instance?.ShakeCamera(CamShakeType.Hard, MULTI_STOMP_SHAKE_TIME);
            SetAnimatorSprite(_multiStompLandString);
            // Checked once per landing, after the fall has ended, so touching the boss on its way
            // down is not judged here.
            KillUnderTheLanding();
            targetCounter += reverse ? -1 : 1;
            yield return null;
            // Tested after the step: of three marks, a forward run ends at 3 and a backward one at
            // -1.
            if (reverse ? targetCounter < 0 : targetCounter >= count)
            {
                PlaySound(AudioManager.AudioTracks.ZaberZigZagAtkStrong);
                Controller.StopRealInvulnerable();
                SetAnimatorSprite(_multiStompLandString);
                EnterVulnerableSubPhase(MULTI_STOMP_WINDOW_EXTRA);
                yield return UntilGuarded();
                StopMultiStomp();
                yield break;
            }
            yield return null;
        }
        _uncancellable = false;
        Controller.StopRealInvulnerable();
        SetAnimatorSprite(_multiStompLandString);
        EnterVulnerableSubPhase(MULTI_STOMP_CUT_WINDOW_EXTRA);
        yield return UntilGuarded();
        StopMultiStomp();
    }

    /// <summary>A hero under the landing dies unless invincible; the box sits on the AI's own object.</summary>
    void KillUnderTheLanding()
    {
        var p = Transform.Position;
        var count = Physics2D.OverlapBoxNonAlloc(new Vector2(p.X, p.Y), new Vector2(MULTI_STOMP_KILL_BOX, MULTI_STOMP_KILL_BOX), 0f,
            _killBoxHits, _characterLayers);
        for (var i = 0; i < count; i++)
        {
            var character = _killBoxHits[i].GetComponent<MainCharacter>();
            // Emptied so that the reused buffer does not keep a collider alive after the check.
            _killBoxHits[i] = null!;
            if (character != null && !character.GetInvencible()) character.DoDeath();
        }
    }

    void PlayOnce(AudioManager.AudioTracks pTrack) => AudioManager.Instance?.PlayAudio(pTrack, pSingle: true);
}

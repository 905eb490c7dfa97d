/*
 * Runs three floor charges as routines that share one shape. A public starter goes ahead only if
 * BeginAttack agrees, then replaces any older routine with a new one. The routine picks a side
 * from HeroOnTheLeft, casts rays to find its aim, and moves the boss frame by frame along a curve
 * until progress reaches 1 or a wall check succeeds. It then opens a vulnerable sub phase, waits
 * on UntilGuarded and calls its own Stop method, which passes the flag and the routine handle to
 * EndAttack.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Routines;

/// <summary>The horizontal charges along the floor: the dash, the multi dash and the full dash.</summary>
public partial class ZirconAI
{
    /// <summary>
    /// Progress per second along the curve, not distance: at 3.5 a charge lasts about 0.29 seconds
    /// whether it is long or short. The multi dash uses it too.
    /// </summary>
    public const float DASH_SPEED = 3.5f;
    public const float DASH_TARGET = 7.5f;
    public const float MULTI_DASH_TARGET = 7.5f;
    public const int MULTI_DASH_TIMES = 2;
    /// <summary>
    /// Also progress per second. At 0.15 a charge would need about 6.7 seconds to run out, so a
    /// wall met earlier ends it first.
    /// </summary>
    public const float FULL_DASH_SPEED = 0.15f;
    public const int FULL_DASH_CYCLES = 5;
    const float MULTI_DASH_FIRST_WAIT = 0.3f;
    const float MULTI_DASH_NEXT_WAIT = 0.15f;
    const float MULTI_DASH_LANDING_WAIT = 0.05f;
    const float MULTI_DASH_CLOSE_BOX = 11.25f;
    const float FULL_DASH_PREPARATION_WAIT = 0.2f;
    const float FULL_DASH_POSTPREPARATION_WAIT = 0.1f;

    /// <summary>
    /// The waits are built once from the constants above and yielded again on each charge.
    /// </summary>
    static readonly WaitSeconds MultiDashFirstWait = new(MULTI_DASH_FIRST_WAIT);
    static readonly WaitSeconds MultiDashNextWait = new(MULTI_DASH_NEXT_WAIT);
    static readonly WaitSeconds MultiDashLandingWait = new(MULTI_DASH_LANDING_WAIT);
    static readonly WaitSeconds FullDashPreparationWait = new(FULL_DASH_PREPARATION_WAIT);
    static readonly WaitSeconds FullDashPostPreparationWait = new(FULL_DASH_POSTPREPARATION_WAIT);

    Routine _dashRoutine;
    Routine _multiDashRoutine;
    Routine _fullDashRoutine;

    public void Dash()
    {
        // The dash leaves gravity alone here and in StopDash; the other two charges switch it off
        // at the start and on again at the end. Keep each pair matched when changing either side.
        if (!BeginAttack(ref _dashing, pGravityOff: false)) return;
        StopRoutine(_dashRoutine);
        _dashRoutine = StartRoutine(DashRoutine());
    }

    public void StopDash() => EndAttack(ref _dashing, ref _dashRoutine, (int)Cooling.Dash, pAllowFlip: true, pGravityOn: false);

    public void MultiDash()
    {
        if (!BeginAttack(ref _multiDashing, pGravityOff: true)) return;
        StopRoutine(_multiDashRoutine);
        _multiDashRoutine = StartRoutine(MultiDashRoutine());
    }

    public void StopMultiDash() => EndAttack(ref _multiDashing, ref _multiDashRoutine, (int)Cooling.MultiDash, pAllowFlip: true, pGravityOn: true);

    public void FullDash()
    {
        if (!BeginAttack(ref _fullDashing, pGravityOff: true)) return;
        StopRoutine(_fullDashRoutine);
        _fullDashRoutine = StartRoutine(FullDashRoutine());
    }

    public void StopFullDash() => EndAttack(ref _fullDashing, ref _fullDashRoutine, (int)Cooling.FullDash, pAllowFlip: true, pGravityOn: true);

    /// <summary>The side's probe origin and direction.</summary>
    (Vector2 origin, Vector2 direction) Probe(bool pRight)
    {
        var p = (pRight ? _rightOrigin! : _leftOrigin!).Position;
        return (new Vector2(p.X, p.Y), pRight ? Vector2.UnitX : -Vector2.UnitX);
    }

    /// <summary>How far a charge goes on that side, signed: the default reach, or less to a closer wall.</summary>
    float Reach(bool pRight, float pDefault)
    {
        var (origin, direction) = Probe(pRight);
        var reach = pDefault;
        var wall = Physics2D.Raycast(origin, direction, float.PositiveInfinity, _platformLayers);
        // Only a wall nearer than the default shortens the charge. With a default of 7.5, a wall 4
        // away on the left gives -4, and no wall gives -7.5.
        if (wall.Collider != null && wall.Distance < pDefault) reach = wall.Distance;
        return pRight ? reach : -reach;
    }

    bool WallOnSide(bool pRight) => pRight ? CheckRightWall() : CheckLeftWall();

    IEnumerator DashRoutine()
    {
        var right = !HeroOnTheLeft;
        var reach = Reach(right, DASH_TARGET);
        var (origin, direction) = Probe(right);
        // This ray looks only toward the chosen side. A hero 10 away raises the reach from 7.5 to
        // 10, even if a wall had shortened it; the wall check in the loop still ends the charge.
        var hero = Physics2D.Raycast(origin, direction, float.PositiveInfinity, _characterLayers);
        // A hero farther than the usual reach draws the dash on to it.
        if (hero.Collider != null && hero.Distance > DASH_TARGET) reach = right ? hero.Distance : -hero.Distance;
        Controller.AllowFlip = false;
        var boss = BossPosition;
        // The aim is fixed before the preparation, so a hero who moves during the wind-up is not
        // followed.
        var target = new Vector3(boss.X + reach, boss.Y, 0f);
        WaitVulnerableFrames(GENERAL_WAIT_FRAMES);
        PlaySound(AudioManager.AudioTracks.ZaberDashPrep);
        yield return Preparation(_dashPreparingString, _dashReadyString, PreparationWait, PostPreparationWait);
        var normal = 0f;
        PlaySound(AudioManager.AudioTracks.ZaberDashAtk);
        while (true)
        {
            // A flag cleared from elsewhere ends the routine here, without the vulnerable window
            // and without calling StopDash.
            if (!_dashing)
            {
                yield return null;
                yield break;
            }
            EaseToward(target, _dashCurve!, normal);
            normal += Time.DeltaTime * DASH_SPEED;
            var wall = WallOnSide(right);
            // The recovery sprite starts in the last fifth of the charge, before the boss has
            // stopped. The next test sets it again because a wall can end the charge earlier than
            // that.
            if (normal > 0.8f) SetAnimatorSprite(_afterDashString);
            if (normal >= 1f || wall)
            {
                SetAnimatorSprite(_afterDashString);
                EnterVulnerableSubPhase(0f);
                break;
            }
            yield return null;
        }
        // The attack stays open through the vulnerable window; StopDash comes last because it ends
        // the attack and gives up this routine's handle.
        yield return UntilGuarded();
        StopDash();
    }

    IEnumerator MultiDashRoutine()
    {
        SetAnimatorSprite(_multiDashPreparingString);
        WaitVulnerableFrames(GENERAL_WAIT_FRAMES);
        PlaySound(AudioManager.AudioTracks.ZaberMultiDashPrep);
        var counter = 0;
        Controller.AllowFlip = false;
        while (true)
        {
            // The flag is read only between charges, so clearing it alone lets a charge in
            // progress finish.
            if (!_multiDashing)
            {
                yield return null;
                yield break;
            }
            PlaySound(AudioManager.AudioTracks.ZaberMultiDashAtk);
            // Side and reach are chosen afresh for each charge, so the second can turn back if the
            // hero has crossed over. Both are then kept through the waits below.
            var right = !HeroOnTheLeft;
            var reach = Reach(right, MULTI_DASH_TARGET);
            Controller.SetSpriteFlip(right, true);
            var boss = BossPosition;
            var target = new Vector3(boss.X + reach, boss.Y, 0f);
            SetAnimatorSprite(_multiDashPreparingString);
            WaitVulnerableFrames(GENERAL_WAIT_FRAMES);
            yield return counter == 0 ? MultiDashFirstWait : MultiDashNextWait;
            var normal = 0f;
            if (HeroIsClose())
            {
                // A jumping hero is let come down, or pass behind the boss, before the charge goes.
                while (!HeroLandedOrPassed(right)) yield return null;
                yield return MultiDashLandingWait;
            }
            var over = false;
            while (!over)
            {
                SetAnimatorSprite(_multiDashReadyString);
                EaseToward(target, _multiDashCurve!, normal);
                normal += Time.DeltaTime * DASH_SPEED;
                if (WallOnSide(right) || normal >= 1f)
                {
                    // Either ending counts as a charge, so one cut short by a wall still uses up
                    // one of the two.
                    over = true;
                    counter++;
                }
                yield return null;
            }
            if (counter >= MULTI_DASH_TIMES)
            {
                SetAnimatorSprite(_afterMultiDashString);
                EnterVulnerableSubPhase(0f);
                yield return UntilGuarded();
                StopMultiDash();
                yield break;
            }
            SetAnimatorSprite(_multiDashPreparingString);
            yield return null;
        }
    }

    bool HeroIsClose()
    {
        var boss = BossPosition;
        return Physics2D.OverlapBox(new Vector2(boss.X, boss.Y), new Vector2(MULTI_DASH_CLOSE_BOX, MULTI_DASH_CLOSE_BOX), 0f, _characterLayers) != null;
    }

    bool HeroLandedOrPassed(bool pDashRight)
    {
        // A missing hero fails this pattern and falls through to the position test instead of
        // throwing.
        if (Hero is { IsGrounded: true }) return true;
        var dx = HeroPosition.X - BossPosition.X;
        // Passed means the hero is now behind the charge. Dashing right with the boss at x 5 and
        // the hero at x 3 gives dx -2, which is true; a dx of exactly 0 counts for neither side.
        return (dx < 0f && pDashRight) || (dx > 0f && !pDashRight);
    }

    /// <summary>Where a full-dash charge aims: the wall on that side when there is one, else the hero.</summary>
    Vector3 FullDashTarget(bool pRight)
    {
        var target = HeroPosition;
        var (origin, direction) = Probe(pRight);
        var wall = Physics2D.Raycast(origin, direction, float.PositiveInfinity, _platformLayers);
        // The wall's x is rebuilt from the probe origin: origin 2 with a wall 6 away on the left
        // aims at -4. The boss's own height keeps the charge level, while the fallback aim keeps
        // the hero's height.
        if (wall.Collider != null) target = new Vector3(origin.X + (pRight ? wall.Distance : -wall.Distance), BossPosition.Y, 0f);
        return target;
    }

    IEnumerator FullDashRoutine()
    {
        var counter = 0;
        var right = !HeroOnTheLeft;
        var target = FullDashTarget(right);
        WaitVulnerableFrames(GENERAL_WAIT_FRAMES);
        Controller.AllowFlip = false;
        PlaySound(AudioManager.AudioTracks.ZaberMultiDashPrep);
        yield return Preparation(_fullDashPreparingString, _fullDashReadyString, PreparationWait, PostPreparationWait);
        var cycles = FULL_DASH_CYCLES;
        while (_fullDashing)
        {
            // The first charge was prepared before the loop; later ones get the shorter
            // preparation here. Starting on the right, five charges go right, left, right, left,
            // right.
            if (counter > 0)
            {
                WaitVulnerableFrames(GENERAL_WAIT_FRAMES);
                yield return Preparation(_fullDashPreparingString, _fullDashReadyString, FullDashPreparationWait, FullDashPostPreparationWait);
                // Each later charge turns back, whichever side the hero is on.
                right = !right;
                Controller.SetSpriteFlip(right, true);
                target = FullDashTarget(right);
            }
            var normal = 0f;
            var dashing = true;
            PlaySound(AudioManager.AudioTracks.ZaberMultiDashAtk);
            while (dashing)
            {
                EaseToward(target, _fullDashCurve!, normal);
                normal += Time.DeltaTime * FULL_DASH_SPEED;
                if (WallOnSide(right) || normal >= 1f)
                {
                    SetAnimatorSprite(_fullDashPreparingString);
                    dashing = false;
                    counter++;
                }
                yield return null;
            }
            if (counter >= cycles)
            {
                SetAnimatorSprite(_afterFullDashString);
                // Clearing the flag is how the last charge leaves the loop. A flag cleared from
                // elsewhere leaves by the same way, once the current charge is over, and so also
                // reaches the vulnerable window below.
                _fullDashing = false;
            }
            yield return null;
        }
        EnterVulnerableSubPhase(0f);
        yield return UntilGuarded();
        StopFullDash();
    }
}

/*
 * Moves the hero in one of two ways. With useLerp, StartStep sets startUpdate and ExecuteUpdate
 * places the hero frame by frame; otherwise StartTween hands the move to a tween, whose completion
 * callback ends the step. A step forced from the start puts the hero on the target at once, and
 * one forced midway is caught in ExecuteUpdate.
 */
using System.Numerics;
using Engine;
using Engine.Routines;
using Engine.Scenes;
using Engine.Tweens;

/// <summary>Glides the hero to a point: with a tween (move, local move or jump) or along a pair of curves.</summary>
public class CinematicStepTweenCharacter : CinematicStep
{
    [Authored] public Transform? newPosition;
    [Authored] public float duration;
    [Authored] public Ease ease = Ease.Linear;
    [Authored] public Curve? animationCurve;
    [Authored] public Curve? animationCurveX;
    [Authored] public Curve? animationCurveY;
    [Authored] public bool jumpInstead;
    [Authored] public bool useLocalPosition;
    [Authored] public bool useAnimationCurve;
    [Authored] public bool useLerp;
    [Authored] public float _delay = -1f;
    Vector3 initialPosition;
    float animationTime;
    bool startUpdate;
    Routine? _routine;

    static MainCharacter? Hero => GameController.Instance?.CurrentCharacter;

    public override void OnStart() => Require(newPosition, nameof(newPosition));

    public override void StartStep()
    {
        var hero = Hero;
        initialPosition = hero?.Transform.Position ?? Vector3.Zero;
        // Cleared on each start, so a replay does not go on from an earlier glide.
        startUpdate = false;
        animationTime = 0f;
        if (ForceComplete)
        {
            if (hero != null && newPosition != null) hero.Transform.Position = newPosition.Position;
            StartEndDelayRoutine(-1f);
            return;
        }
        if (useLerp)
        {
            if (_delay <= 0f) startUpdate = true;
            else _routine = StartDelayed(_delay, () =>
            {
                startUpdate = true;
                // Read again because the hero may have moved during the delay; the old position
                // would make the glide begin with a jump back.
                initialPosition = Hero?.Transform.Position ?? initialPosition;
            });
        }
        else if (_delay <= 0f) StartTween();
        else _routine = StartDelayed(_delay, StartTween);
    }

    void StartTween()
    {
        var hero = Hero;
        // Nothing to move: the step would never hear a tween end.
        if (hero == null || newPosition == null)
        {
            StartEndDelayRoutine(-1f);
            return;
        }
        var end = newPosition.Position;
        // useLocalPosition wins when jumpInstead is set as well.
        Tween tween = useLocalPosition ? hero.Transform.TweenLocalMove(end, duration)
            : jumpInstead ? hero.Transform.TweenJump(end, 2f, 1, duration)
            : hero.Transform.TweenMove(end, duration);
        if (useAnimationCurve && animationCurve != null) tween.SetEase(animationCurve);
        else tween.SetEase(ease);
        // The delay is spent again after the move: with a delay of 1 and a duration of 3, the
        // tween runs from 1 to 4 seconds and the step ends at about 5.
        tween.OnComplete(() => StartEndDelayRoutine(_delay));
    }

    public override void ExecuteUpdate()
    {
        var hero = Hero;
        if (ForceComplete)
        {
            Log.Info("ForceCompleting movement.", this);
            if (hero != null && newPosition != null) hero.Transform.Position = newPosition.Position;
            // A tween left running would pull the hero off the target again in later frames.
            Tween.KillAll();
            startUpdate = false;
            animationTime = 0f;
            CompleteStep();
            return;
        }
        // Stays false in tween mode and during the delay, so the code below never competes with a
        // tween.
        if (!startUpdate) return;
        // A duration of zero or less gives 1, which avoids the division and ends the step in this
        // update.
        var t = duration > 0f ? animationTime / duration : 1f;
        if (hero != null && newPosition != null)
        {
            var target = newPosition.Position;
            // Without a curve the progress is linear: from 2 to 10 at t = 0.25, x is 2 + 8 * 0.25
            // = 4. The clamp keeps x between start and target whatever the curve returns.
            var x = initialPosition.X + (target.X - initialPosition.X) * Mathf.Clamp01(animationCurveX?.Evaluate(t) ?? t);
            // Not clamped: a y curve may overshoot, e.g. for an arc.
            var y = initialPosition.Y + (target.Y - initialPosition.Y) * (animationCurveY?.Evaluate(t) ?? t);
            // The hero keeps its own Z; only X and Y follow the target.
            hero.Transform.Position = new Vector3(x, y, hero.Transform.Position.Z);
        }
        animationTime += Time.DeltaTime;
        if (duration <= 0f || animationTime / duration >= 1f) CompleteStep();
    }

    public override void ResetStep()
    {
        if (_routine != null)
        {
            StopRoutine(_routine);
            _routine = null;
            Tween.KillAll();
        }
        startUpdate = false;
        animationTime = 0f;
        base.ResetStep();
    }
}

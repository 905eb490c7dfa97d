/*
 * Tests a runner brain's speed ramp, its braking, its change of direction and its restart by
 * calling its methods directly, without stepping frames. ProbedRunnerAI opens inherited fields so
 * that a test can start from any speed or chase state, and the scene names that type in its JSON
 * to get it. Each UpdateSpeed call counts as one step of 1/60 s. The scene's two speeds, 2 for
 * walking and 5 for a chase, are the numbers behind the expected values.
 */
using System.Numerics;
using Engine;
using Korvath;

namespace Game.Tests.Enemies.Spiders;

/// <summary>A runner brain whose chase and brake a test sets.</summary>
public class ProbedRunnerAI : RunnerAI
{
    /// <summary>
    /// Sets the bare field, so neither the brain's state nor its speed changes along with it.
    /// </summary>
    public bool Chasing { set => _isInPersecution = value; }
    public float CurrentSpeed { get => _currentSpeed; set => _currentSpeed = value; }
    public Curve? Brakes { set => _breakAnimationCurve = value; }
    public float TimeToStop { set => _timeToStop = value; }
    /// <summary>
    /// Starts a brake without a change of direction. The clock has to go back to zero with the
    /// flag, because the length of the brake is measured from it.
    /// </summary>
    public void StartBraking() { _break = true; _currentStoppingTime = 0f; }
}

public class RunnerAITests
{
    static EnemyWorld World() => new("""
        [ { "name": "Runner", "components": [ { "type": "RunnerEnemy" }, { "type": "ProbedRunnerAI", "_speed": 2, "_persecutionSpeed": 5 } ] } ]
        """);

    static ProbedRunnerAI Ai => EnemyWorld.Find<ProbedRunnerAI>("Runner");

    /// <summary>
    /// One call changes the speed by 15/60 = 0.25, so six calls make 1.5: 0 to 1.5, 2 to 3.5, or 5
    /// down to 3.5. Sixty calls would add 15, so those rows show the stop at the target.
    /// </summary>
    [Theory]
    // chasing, start speed, frames → speed (15 a second, never past the target)
    [InlineData(false, 0f, 6, 1.5f)]
    [InlineData(false, 0f, 60, 2f)]
    [InlineData(true, 2f, 6, 3.5f)]
    [InlineData(true, 2f, 60, 5f)]
    [InlineData(false, 5f, 6, 3.5f)]
    public void TheSpeedRampsTowardItsTargetAndStopsOnIt(bool chasing, float start, int frames, float speed)
    {
        using var w = World();
        var ai = Ai;
        ai.Chasing = chasing;
        ai.CurrentSpeed = start;
        for (var i = 0; i < frames; i++) ai.UpdateSpeed();
        Assert.Equal(speed, ai.CurrentSpeed, 3);
    }

    [Theory]
    // curve value, time to stop → speed on the brake's first step; braking ends after 0.7 s whatever the time to stop
    [InlineData(0.5f, 0.4f, 3.5f)]
    [InlineData(2f, 0.4f, 2f)]
    [InlineData(-1f, 2f, 5f)]
    public void BrakingFollowsTheClampedCurveAndEndsAfterSevenTenths(float value, float timeToStop, float speed)
    {
        using var w = World();
        var ai = Ai;
        // The curve is flat, so the moment at which it is read does not matter. Its value, held to
        // 0 to 1, leads from the chase speed to the walking speed: 0.5 gives 5 - 0.5 × 3 = 3.5, 2
        // counts as 1 and gives 2, and -1 counts as 0 and gives 5.
        ai.Brakes = Curve.Constant(0f, 1f, value);
        ai.TimeToStop = timeToStop;
        ai.StartBraking();
        ai.UpdateSpeed();
        Assert.Equal(speed, ai.CurrentSpeed, 3);
        var frames = 1;
        // The step above is already counted, and 0.7 s is 42 steps, with one more allowed for
        // rounding. The cap of 200 turns a brake that never ends into a failed check instead of a
        // hang.
        while (ai.Breaking && frames < 200)
        {
            ai.UpdateSpeed();
            frames++;
        }
        Assert.InRange(frames, 42, 43);
    }

    [Fact]
    public void AChaseBrakesOnceForTheOtherWayAndTheSameWayCancelsIt()
    {
        using var w = World();
        var ai = Ai;
        ai.Chasing = true;
        // The call returns true while a brake for the other way is wanted, but the direction stays
        // as it was until that brake is over. Asking for the present direction returns false and
        // drops the brake.
        Assert.True(ai.UpdateDirection(-Vector3.UnitX));
        Assert.True(ai.Breaking);
        Assert.Equal(Vector3.UnitX, ai.MovementDirection);
        Assert.True(ai.UpdateDirection(-Vector3.UnitX));
        Assert.True(ai.Breaking);
        Assert.False(ai.UpdateDirection(Vector3.UnitX));
        Assert.False(ai.Breaking);
        Assert.Equal(Vector3.UnitX, ai.MovementDirection);
    }

    [Fact]
    public void ARestartComesBackToTheActiveStateAtWalkingSpeed()
    {
        using var w = World();
        var ai = Ai;
        // Chase, speed, brake and state are all moved off their starting values first, so the
        // checks below cannot pass unless the restart puts each of them back.
        ai.Chasing = true;
        ai.CurrentSpeed = 5f;
        ai.UpdateDirection(-Vector3.UnitX);
        ai.ChangeState(RunnerPersecutionState.STATE_NAME);
        ai.RestartAI();
        Assert.Equal((RunnerActiveState.STATE_NAME, 2f, false, false), (ai.CurrentState!.GetStateName(), ai.CurrentSpeed, ai.Breaking, ai.IsInPersecution));
        Assert.Equal(Vector3.UnitX, ai.MovementDirection);
    }
}

/*
 * Checks how a turret bullet flies along a curved path to an objective, using a fixture that
 * advances in fixed steps. Launch builds the shot, goal and pushable point that each test starts
 * from; the tests then step the fixture and read progress, speed, position and arrivals. At a
 * speed of 1 times 12.5, one step adds 0.25 to the progress, so four steps cover the path.
 */
using System.Numerics;
using Engine;
using Engine.Scenes;
using Korvath;

namespace Game.Tests.Player.Ammo;

public class TurretShotProbe : TurretBullet
{
    public void Set(float speed, Curve? speedCurve = null, float minSpeed = 0.0666f)
    {
        _poolKey = PoolableObjectType.TurretBullet;
        _damage = 1f;
        bulletSpeed = speed;
        _speedCurve = speedCurve;
        _minSpeed = minSpeed;
    }

    public bool InUse => _isInUse;
}

public class TurretBulletTests
{
    /// <summary>A turret shot launched from the origin towards a goal at (10, 0), past the control point (5, 4).</summary>
    static (TurretShotProbe shot, ObjectiveProbe goal) Launch(AmmoFixture f, float speed = 1f, float multiplier = 12.5f,
        Curve? curve = null, float minSpeed = 0.0666f)
    {
        var shot = f.Take<TurretShotProbe>(s => s.Set(speed, curve, minSpeed), "TurretShot");
        var goal = new SceneObject("Goal").AddComponent<ObjectiveProbe>();
        goal.Transform.Position = new Vector3(10f, 0f, 0f);
        var point = new SceneObject("Point").AddComponent<PushableElementPoint>();
        point.GoalPosition = goal;
        shot.ActivateElement(Vector3.Zero, 0f, Vector3.UnitX, null, point, new Vector3(5f, 4f, 0f), multiplier);
        return (shot, goal);
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 5f)]
    [InlineData(1f, 10f)]
    [InlineData(2f, 10f)]
    public void ThePathIsTheQuadraticCurveThroughTheControlPointClampedToItsEnds(float t, float x)
    {
        using var f = new AmmoFixture();
        var (shot, _) = Launch(f);
        var at = shot.GetBezierPosition(t);
        Assert.Equal(x, at.X, 4);
        // At t 0.5 the start and goal heights of 0 drop out and y is half the control height, so
        // doubling it recovers the height actually used, which may lie up to 1.75 from the
        // requested 4.
        var controlY = 2f * shot.GetBezierPosition(0.5f).Y;
        Assert.InRange(controlY - 4f, -1.75f, 1.75f);
        var clamped = Math.Clamp(t, 0f, 1f);
        Assert.Equal(2f * clamped * (1f - clamped) * controlY, at.Y, 4);
        Assert.Equal(0f, at.Z);
    }

    [Fact]
    public void TheShotReachesTheGoalWhereverItMovedReportsOnceAndEndsWithoutALifetime()
    {
        using var f = new AmmoFixture();
        var (shot, goal) = Launch(f);

        f.Steps(2);
        Assert.Equal(0.5f, shot.Progress, 4);
        goal.Transform.Position = new Vector3(12f, 3f, 0f);
        // Progress is 1 after four steps and the shot sits on the moved goal, yet the arrival is
        // only reported by the fifth step.
        f.Steps(2);
        Assert.Equal(new Vector3(12f, 3f, 0f), shot.Transform.Position);
        Assert.Equal(0, goal.Arrivals);
        Assert.True(shot.InUse);

        f.Steps(1);
        Assert.Equal(1, goal.Arrivals);
        Assert.False(shot.InUse);
        f.Steps(3);
        Assert.Equal(1, goal.Arrivals);
    }

    [Fact]
    public void TheSpeedCurveBlendsFromTheTopSpeedToTheLowest()
    {
        using var f = new AmmoFixture();
        // The speed for the next step is set after the move: the first step still covers 12.5 ×
        // 0.02 = 0.25, then the curve's 1 selects the lowest speed, 2.5, and the second step adds
        // only 0.05.
        var (shot, _) = Launch(f, curve: Curve.Constant(0f, 1f, 1f), minSpeed: 2.5f);
        Assert.Equal(12.5f, shot.CurrentSpeed);
        f.Steps(1);
        Assert.Equal(0.25f, shot.Progress, 4);
        Assert.Equal(2.5f, shot.CurrentSpeed, 4);
        f.Steps(1);
        Assert.Equal(0.3f, shot.Progress, 4);
    }
}

using System.Numerics;
using Engine.Scenes;
using Korvath;

namespace Game.Tests.Enemies.Kamikazes;

public class KamikazeTests
{
    // The probe point sits ahead of the feet, so a turned kamikaze probes the ground it is going back to.
    const float Ahead = 0.3f;
    const string Flat = """{ "keys": [[0, 1, 0, 0], [1, 1, 0, 0]] }""";

    /// <summary>A kamikaze standing at x on ground from x −11 to 1 whose top is y 0, its probe point 1 above and a little ahead of its feet.</summary>
    static string Kamikaze(float x, bool asleep, string extra = "") => $$"""
        [ { "name": "Floor", "layer": 8, "position": [-5, -0.5], "components": [ { "type": "BoxCollider", "size": [12, 1] } ] },
          {{extra}}
          { "name": "K", "tag": "Enemy", "layer": 10, "position": [{{x.ToString(System.Globalization.CultureInfo.InvariantCulture)}}, 0], "components": [
              { "type": "BoxCollider", "size": [0.6, 0.8], "offset": [0, 0.4], "isTrigger": true },
              { "type": "Kamikaze", "_isStatic": {{(asleep ? "true" : "false")}}, "_groundCollisionMask": 256, "_kamikazeSpeedCurve": {{Flat}},
                "_raycastPoint": { "ref": "K/Eye" }, "_groundRaycastPositions": [ { "ref": "K/Foot" } ] } ],
            "children": [ { "name": "Eye", "position": [{{Ahead.ToString(System.Globalization.CultureInfo.InvariantCulture)}}, 1] }, { "name": "Foot", "position": [0, 0] } ] } ]
        """;

    static Kamikaze K()
    {
        var k = FlyerWorld.Find<Kamikaze>("K");
        k.IsGameElementVisible = true;
        return k;
    }

    [Theory]
    // attack power of the shot: 1 kills, 0 stuns; both start the warning and neither kills
    [InlineData(1f)]
    [InlineData(0f)]
    public void ASleepingKamikazeShotOrStunnedWarnsFacingTheHeroThenDivesAndCannotBeShotDown(float power)
    {
        using var w = new FlyerWorld(Kamikaze(-3f, asleep: true));
        var k = K();
        w.Hero.Transform.Position = new Vector3(-8f, 0f, 0f);
        w.Frames(10);
        Assert.Equal(-3f, k.Transform.Position.X);

        k.OnHit(power, Vector3.UnitX, null, k.Transform.Position);

        Assert.True(k.IsWarning);
        Assert.True(k.IsInvincible);
        Assert.False(k.IsDead);
        Assert.Equal(-1f, k.Facing);

        k.Warning();
        w.Frames(100); // past a stun's hold
        Assert.True(k.IsDiving);
        Assert.True(k.Transform.Position.X < -3.5f);

        k.OnHit(1f, Vector3.UnitX, null, k.Transform.Position);
        Assert.False(k.IsDead);
    }

    [Theory]
    // gap between the probe point and the wall → frames of diving after which it has exploded (or -1: still diving)
    [InlineData(0.09f, 1, -1)]
    [InlineData(0.6f, -1, 3)]
    public void ItExplodesOnlyWhenItsPathIsBlockedWithinOneTenth(float gap, int deadAfter, int aliveAfter)
    {
        var wall = $$"""{ "name": "Wall", "layer": 8, "position": [{{(-2f + Ahead + gap + 0.5f).ToString(System.Globalization.CultureInfo.InvariantCulture)}}, 1], "components": [ { "type": "BoxCollider", "size": [1, 1] } ] },""";
        using var w = new FlyerWorld(Kamikaze(-2f, asleep: true, wall));
        var k = K();
        w.Hero.Transform.Position = new Vector3(8f, 0f, 0f);
        w.Frames(1);
        k.OnHit(1f, Vector3.UnitX, null, k.Transform.Position);
        k.Warning();

        if (deadAfter > 0)
        {
            w.Frames(deadAfter);
            Assert.True(k.IsDead);
            Assert.Equal(-2f, k.Transform.Position.X, 3);
            Assert.Contains(w.Host.Logged, e => e.Message == "Collider hit: Wall");
            return;
        }
        w.Frames(aliveAfter);
        Assert.False(k.IsDead);
        w.Frames(60);
        Assert.True(k.IsDead);
        // It stops with the wall within reach of its probe.
        Assert.InRange(k.Transform.Position.X, -2f + gap - 0.1f - 0.01f, -2f + gap + 0.01f);
    }

    [Fact]
    public void ADiveOffThePlatformFallsFasterAndFasterAndLandsOnTheFirstGroundBelow()
    {
        var low = """{ "name": "Low", "layer": 8, "position": [10, -3.5], "components": [ { "type": "BoxCollider", "size": [40, 1] } ] },""";
        using var w = new FlyerWorld(Kamikaze(0f, asleep: true, low));
        var k = K();
        w.Hero.Transform.Position = new Vector3(20f, 0f, 0f);
        w.Frames(1);
        k.OnHit(1f, Vector3.UnitX, null, k.Transform.Position);
        k.Warning();

        w.Frames(15); // 1.5 units on: off the edge at x 1
        var speeds = new List<float>();
        for (var i = 0; i < 6; i++)
        {
            w.Frames(3);
            speeds.Add(k.VerticalVelocity);
        }
        Assert.True(k.Transform.Position.Y < 0f);
        Assert.Equal(speeds.OrderBy(s => s), speeds);
        Assert.True(speeds[^1] > speeds[0]);

        w.Frames(60);
        Assert.False(k.IsDead);
        Assert.InRange(k.Transform.Position.Y, -3.05f, -2.99f);
        var x = k.Transform.Position.X;
        w.Frames(5);
        Assert.True(k.Transform.Position.X > x + 0.3f); // still diving along the ground
        Assert.InRange(k.Transform.Position.Y, -3.05f, -2.99f);
    }

    [Theory]
    // a patrol towards the platform's end (ground drops away) or towards a wall: it stops there until turned
    [InlineData(false)]
    [InlineData(true)]
    public void APatrolStopsAtTheEndOrAWallAndGoesBackWhenTurned(bool wall)
    {
        var extra = wall ? """{ "name": "Wall", "layer": 8, "position": [0, 1], "components": [ { "type": "BoxCollider", "size": [1, 1] } ] },""" : "";
        using var w = new FlyerWorld(Kamikaze(-1.5f, asleep: false, extra));
        var k = K();
        w.Frames(60 * 3);
        var stop = k.Transform.Position.X;
        if (wall) Assert.InRange(stop, -0.5f - Ahead - 0.1f - 0.001f, -0.5f - Ahead - 0.1f + 0.02f);
        else Assert.InRange(stop, 1f - Ahead - 0.001f, 1f - Ahead + 0.02f);
        w.Frames(30);
        Assert.Equal(stop, k.Transform.Position.X);

        k.ChangeDirection();
        w.Frames(30);
        Assert.True(MathF.Abs(k.Transform.Position.X - stop) > 0.4f);
    }

    [Fact]
    public void AfterAResetAKamikazeWokenByStartMovingSleepsAgainWhereItStarted()
    {
        using var w = new FlyerWorld(Kamikaze(-3f, asleep: true));
        var k = K();
        k.OnCharacterActionTrigger(CharacterTriggerActionType.StartMoving);
        w.Frames(30);
        Assert.NotEqual(-3f, k.Transform.Position.X);
        k.OnHit(1f, Vector3.UnitX, null, k.Transform.Position);

        k.ResetGameElement();
        w.Frames(30);

        Assert.True(k.IsStatic);
        Assert.False(k.IsWarning);
        Assert.False(k.IsInvincible);
        Assert.Equal(-3f, k.Transform.Position.X);
        Assert.Equal(1f, k.CurrentHp);
    }
}

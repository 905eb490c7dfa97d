using System.Numerics;
using Engine;
using Korvath;

namespace Game.Tests.Enemies.Rockets;

/// <summary>A harmless rocket with a short, steady climb, made in code for the sound session.</summary>
public class QuickRocket : ShootActivatedSpikyRocket
{
    public QuickRocket()
    {
        _upAcceleration = new Curve(new CurveKey(0f, 1f), new CurveKey(1f, 1f));
        _jumpHight = 0.2f;
        _hurtsPlayer = false;
        _invulnerable = true;
    }
}

public class ShootActivatedSpikyRocketTests
{
    /// <summary>A rocket resting on a floor whose top is y = 0, with a roof (layer, or none) whose underside is at y = 2.</summary>
    static EnemyWorld World(string curve = "[ [0, 1, 0, 0], [1, 1, 0, 0] ]", int roof = -1, bool hurts = true)
    {
        var w = new EnemyWorld($$"""
        [ { "name": "Floor", "layer": 8, "position": [0, -0.5], "components": [ { "type": "BoxCollider", "size": [10, 1] } ] },
          {{(roof < 0 ? "" : $$"""{ "name": "Roof", "layer": {{roof}}, "position": [0, 2.25], "components": [ { "type": "BoxCollider", "size": [4, 0.5] } ] },""")}}
          { "name": "Rocket", "active": false, "layer": 10, "position": [0, 0.5], "components": [
              { "type": "BoxCollider", "size": [0.6, 1], "isTrigger": true },
              { "type": "ShootActivatedSpikyRocket", "_invulnerable": true, "_hurtsPlayer": {{(hurts ? "true" : "false")}},
                "_upAcceleration": { "keys": {{curve}} }, "_groundCollisionMask": 768,
                "_downPoint": { "ref": "Rocket/Down" }, "_upPoint": { "ref": "Rocket/Up" } } ],
            "children": [ { "name": "Down", "position": [0, -0.5] }, { "name": "Up", "position": [0, 0.5] } ] } ]
        """);
        // The rocket looks for the protagonist's own class; the stand-in hero is not one.
        w.Host.ExpectError(ShootActivatedSpikyRocket.NO_PLAYER);
        EnemyWorld.Find<Engine.Scenes.SceneObject>("Rocket").SetActive(true);
        w.Frames(1);
        return w;
    }

    static ShootActivatedSpikyRocket Rocket => EnemyWorld.Find<ShootActivatedSpikyRocket>("Rocket");

    static void Shoot(EnemyWorld w) => Rocket.OnHit(1f, Vector3.UnitX, w.Hero, Rocket.Transform.Position);

    [Theory]
    // curve keys, roof layer (or none) → the highest centre reached, and whether it is still rising 10 s later
    [InlineData("[ [0, 1, 0, 0], [1, 1, 0, 0] ]", -1, 3.5f, 3.55f, false)]
    [InlineData("[ [0, 0, 0, 0], [1, 1, 0, 0] ]", -1, 0.5f, 0.5f, true)]
    [InlineData("[ [0, 1, 0, 0], [1, 0, 0, 0] ]", -1, 3.3f, 3.5f, true)]
    [InlineData("[ [0, 1, 0, 0], [1, 1, 0, 0] ]", 9, 3.5f, 3.55f, false)]
    [InlineData("[ [0, 1, 0, 0], [1, 1, 0, 0] ]", 8, 1.5f, 1.5f, false)]
    public void AShotLiftsItItsHeightAlongItsCurveThroughOneWayLedgesButNotUnderARoof(string curve, int roof, float lowest, float highest, bool rising)
    {
        using var w = World(curve, roof);
        Shoot(w);
        var top = float.MinValue;
        for (var i = 0; i < 600; i++)
        {
            w.Frames(1);
            top = MathF.Max(top, Rocket.Transform.Position.Y);
        }
        Assert.InRange(top, lowest - 0.001f, highest + 0.001f);
        Assert.Equal(rising, Rocket.InFlight && Rocket.GoingUp);
    }

    [Fact]
    public void AfterItsHoverItSinksBackAndRestsOnTheFloor()
    {
        using var w = World();
        Shoot(w);
        for (var i = 0; i < 600 && (Rocket.InFlight); i++) w.Frames(1);
        Assert.False(Rocket.InFlight);
        Assert.Equal(0.5f, Rocket.Transform.Position.Y, 3);
    }

    [Theory]
    // hurts the hero → a shot on the way down sends it up again
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void OnlyAHarmlessRocketCanBeShotUpAgainBeforeItLands(bool hurts, bool relaunched)
    {
        using var w = World(hurts: hurts);
        Shoot(w);
        for (var i = 0; i < 600 && Rocket.GoingUp; i++) w.Frames(1);
        w.Frames(45);
        var y = Rocket.Transform.Position.Y;
        Shoot(w);
        Assert.Equal(relaunched, Rocket.GoingUp);
        Assert.Equal(relaunched ? y + 3f : 3.5f, Rocket.HeightToReach, 3);
    }

    [Fact]
    public void AResetMidFlightPutsItBackWaitingOnItsSpot()
    {
        using var w = World();
        Shoot(w);
        w.Frames(30);
        Rocket.ResetGameElement();
        Assert.Equal(0.5f, Rocket.Transform.Position.Y, 4);
        Assert.False(Rocket.InFlight);
        w.Frames(30);
        Assert.Equal(0.5f, Rocket.Transform.Position.Y, 4);
    }

    [Fact]
    public void ARelaunchWhileItsEngineStillSoundsStartsNoSecondSound()
    {
        using var s = new AudioSession();
        s.Host.ExpectError("flyingbomb can not find player");
        s.Host.ExpectError("_downPoint or _upPoint");
        var rocket = new Engine.Scenes.SceneObject("Rocket").AddComponent<QuickRocket>();
        // Away from the origin, which the audio manager takes for "no position".
        rocket.Transform.Position = new Vector3(3f, 1f, 0f);
        s.Host.Step();
        var started = s.Device.Started.Count;
        rocket.OnHit(1f, Vector3.UnitX, null, rocket.Transform.Position);
        var sound = rocket.HoveringSound;
        for (var i = 0; i < 30 && rocket.GoingUp; i++) s.Frames(1);
        Assert.False(rocket.GoingUp);
        rocket.OnHit(1f, Vector3.UnitX, null, rocket.Transform.Position);
        Assert.True(rocket.GoingUp);
        Assert.Same(sound, rocket.HoveringSound);
        // The engine once, and the hit sound of each of the two shots.
        Assert.Equal(started + 3, s.Device.Started.Count);
    }
}

/*
 * Tests the launcher that rides a path, stops to shoot at a hero level with it, and owns one
 * missile that it uses again for each shot. World builds a camera, a two-point path with the
 * launcher on it and an inactive missile template, and takes further objects as JSON text. Tests
 * place the hero and step frames to let the launcher decide for itself, or call ShootBullet to
 * fire without waiting. The path stands still unless a speed is given, so positions can be worked
 * out from the launcher's start at (0, 2).
 */
using System.Numerics;
using Korvath;
using Speed = MovingElementLogic.MovementSpeed;

namespace Game.Tests.Enemies.MissileShooters;

/// <summary>The hero for the missile: counts the deaths it is dealt.</summary>
public class DoomedHero : DravexCharacter
{
    public int Deaths;

    /// <summary>
    /// Counts without calling the base, so the hero stays in the scene and a second death from the
    /// same blast would show as 2.
    /// </summary>
    public override void Die() => Deaths++;
}

public class UpDownMissileShooterTests
{
    /// <summary>
    /// The speed curve is flat at 1, so the missile moves at its top speed of 0.1 from the start
    /// and distances are simply 0.1 × frames.
    /// </summary>
    const string MissileTemplate = """
        { "name": "MissileTemplate", "active": false, "layer": 10, "components": [
            { "type": "Body", "bodyType": "Kinematic" }, { "type": "BoxCollider", "size": [0.6, 0.3], "isTrigger": true },
            { "type": "Missile", "_maxSpeed": 0.1, "_speedCurve": { "keys": [ [0, 1, 0, 0], [1, 1, 0, 0] ] },
              "_hitZone": { "ref": "MissileTemplate/Blast", "component": "GrenadeHitZone" } } ],
          "children": [ { "name": "Blast", "components": [ { "type": "GrenadeHitZone", "_raycastValidation": true } ] } ] }
        """;

    /// <summary>A launcher at (0, 2) on a path (standing still unless a speed is given), sight ignoring the enemy layer, and its missile template.</summary>
    static EnemyWorld World(float cameraX = 0f, string speed = "None", string extra = "") => new($$"""
        [ { "name": "Main Camera", "tag": "MainCamera", "position": [{{cameraX}}, 0, -10], "components": [ { "type": "Camera", "orthographicSize": 5 } ] },
          { "name": "A", "position": [0, 2], "components": [ { "type": "MovePoint" } ] },
          { "name": "B", "position": [0, -2], "components": [ { "type": "MovePoint" } ] },
          {{MissileTemplate}},
          { "name": "Path", "components": [ { "type": "MovingElementLogic", "_elementToMove": { "ref": "Path/Launcher" }, "_speedMode": "{{speed}}",
                "_isLoop": true, "_points": [ { "ref": "A", "component": "MovePoint" }, { "ref": "B", "component": "MovePoint" } ] } ],
            "children": [ { "name": "Launcher", "tag": "Enemy", "layer": 10, "position": [0, 2], "components": [
                { "type": "BoxCollider", "size": [0.8, 1], "isTrigger": true },
                { "type": "UpDownMissileShooter", "_logic": { "ref": "Path", "component": "MovingElementLogic" },
                  "_rightPoint": { "ref": "Path/Launcher/Muzzle" }, "_missile": { "ref": "MissileTemplate" }, "_ignoreLayer": 1024 } ],
              "children": [ { "name": "Muzzle", "position": [0.6, 0] } ] } ] }
          {{extra}} ]
        """);

    static UpDownMissileShooter Launcher => EnemyWorld.Find<UpDownMissileShooter>("Path/Launcher");

    /// <summary>
    /// Stands between the launcher at x 0 and a hero at x 3, and reaches from y -0.5 to 3.5, so it
    /// crosses the line of sight. The leading comma is needed because the text is added after the
    /// last object of the scene.
    /// </summary>
    static string Wall(int layer) => $$"""
        , { "name": "Wall", "layer": {{layer}}, "position": [1.5, 1.5], "components": [ { "type": "BoxCollider", "size": [0.2, 4] } ] }
        """;

    /// <summary>
    /// The rows bracket a height tolerance of about 0.3 either way. A wall on layer 10 does not
    /// block, as the launcher's _ignoreLayer of 1024 is 1 &lt;&lt; 10, while one on layer 8 does.
    /// With the camera at x 100 the launcher is out of view.
    /// </summary>
    [Theory]
    // hero's height against the launcher's less 0.8, a wall between them (layer, or none), camera x → a shot starts
    [InlineData(0f, -1, 0f, true)]
    [InlineData(0.29f, -1, 0f, true)]
    [InlineData(-0.29f, -1, 0f, true)]
    [InlineData(0.31f, -1, 0f, false)]
    [InlineData(-0.31f, -1, 0f, false)]
    [InlineData(0f, -1, 100f, false)]
    [InlineData(0f, 10, 0f, true)]
    [InlineData(0f, 8, 0f, false)]
    public void ItStopsToShootOnlyAtAHeroLevelWithItOnScreenAndInSight(float dy, int wall, float cameraX, bool shoots)
    {
        using var w = World(cameraX, extra: wall < 0 ? "" : Wall(wall));
        w.Hero.Transform.Position = new Vector3(3f, 2f - UpDownMissileShooter.PLAYER_Y_OFFSET + dy, 0f);
        w.Frames(2);
        Assert.Equal(shoots, Launcher.Shooting);
    }

    [Fact]
    public void ItHasOneMissileThatEachShotTakesBackToTheMuzzleAndThatFliesPerFrameTheWayItFaces()
    {
        using var w = World();
        // The height 1.2 is the launcher's 2 less the offset of 0.8, which makes the hero level
        // with it.
        w.Hero.Transform.Position = new Vector3(-3f, 1.2f, 0f);
        w.Frames(2);
        // Facing the hero on its left: the launcher and the muzzle are mirrored.
        Assert.Equal(-1f, Launcher.Transform.LocalScale.X);
        Launcher.ShootBullet();
        var missile = Launcher.Bullet!;
        Assert.Equal(-0.6f, missile.Transform.Position.X, 4);
        w.Frames(10);
        // 0.1 a frame, whatever the frame time.
        Assert.Equal(-1.6f, missile.Transform.Position.X, 3);
        // Fired while the missile is still in flight, so this shot has to bring it back instead of
        // using another.
        Launcher.ShootBullet();
        Assert.Equal(-0.6f, missile.Transform.Position.X, 4);
        // Written out in full because World alone means this class's own method here.
        Assert.Single(global::Engine.Scenes.World.FindObjectsOfType<Missile>(), m => m.SceneObject.ActiveSelf);
    }

    [Fact]
    public void AStunStopsThePathAndItsEndGivesBackTheSpeedItWasMadeWith()
    {
        using var w = World(speed: "Mid_2");
        var path = EnemyWorld.Find<MovingElementLogic>("Path");
        w.Frames(10);
        // A hit of power 0 still stuns, which keeps damage out of the test.
        Launcher.OnHit(0f, Vector3.UnitX, w.Hero, Launcher.Transform.Position);
        Assert.Equal(Speed.None, path.SpeedMode);
        // Read after the hit, as the launcher has already moved down from y 2 during the first 10
        // frames.
        var y = Launcher.Transform.Position.Y;
        w.Frames(60);
        Assert.Equal(y, Launcher.Transform.Position.Y, 4);
        Launcher.ShootBullet();
        // The missile exists even though none was fired, so a refused shot shows as an inactive
        // missile, not as null.
        Assert.False(Launcher.Bullet!.SceneObject.ActiveSelf);
        // That makes 100 frames since the hit, by which time the stun is over; the launcher then
        // goes on down towards point B at y -2.
        w.Frames(40);
        Assert.Equal(Speed.Mid_2, path.SpeedMode);
        Assert.True(Launcher.Transform.Position.Y < y - 0.2f);
    }

    [Fact]
    public void APauseStopsThePathAndSwitchesItsCollidersOffUntilPlayGoesOn()
    {
        using var w = World(speed: "Mid_2");
        var path = EnemyWorld.Find<MovingElementLogic>("Path");
        var collider = EnemyWorld.Find<Engine.Physics.Collider>("Path/Launcher");
        w.Frames(5);
        // No frame is stepped between the calls and the checks, so the pause has to act at once.
        // It works through the path's Active flag, unlike the stun, which changes SpeedMode.
        w.Pause(true);
        Assert.False(path.Active);
        Assert.False(collider.Enabled);
        w.Pause(false);
        Assert.True(path.Active);
        Assert.True(collider.Enabled);
    }

    [Theory]
    // what lies in the missile's way (layer, a hero on it) → it blows up, the hero dies
    [InlineData(8, false, true, 0)]
    [InlineData(11, true, true, 1)]
    [InlineData(10, false, false, 0)]
    public void TheMissileBlowsUpOnPlatformsAndCharactersKillingTheHeroItTouches(int layer, bool hero, bool blows, int deaths)
    {
        // Each text also closes the object's bracket, since the scene text below ends right after
        // it.
        var component = hero ? """, "components": [ { "type": "BoxCollider", "size": [0.5, 2] }, { "type": "DoomedHero" } ] }"""
                             : """, "components": [ { "type": "BoxCollider", "size": [0.5, 2] } ] }""";
        using var w = World(extra: $$""", { "name": "Obstacle", "tag": "{{(hero ? "Player" : "Untagged")}}", "layer": {{layer}}, "position": [2, 2] {{component}}""");
        Launcher.ShootBullet();
        var missile = Launcher.Bullet!;
        // In 40 frames the missile can cover 4 units, from the muzzle at x 0.6 to 4.6, so one that
        // ignores the obstacle at x 2 has passed right through it.
        w.Frames(40);
        Assert.Equal(blows, missile.IsDead);
        if (hero) Assert.Equal(deaths, EnemyWorld.Find<DoomedHero>("Obstacle").Deaths);
    }

    [Fact]
    public void WithoutItsPathMuzzleOrMissileItSaysSoAndHangsHarmlessly()
    {
        using var w = new EnemyWorld("""
            [ { "name": "Main Camera", "tag": "MainCamera", "position": [0, 0, -10], "components": [ { "type": "Camera", "orthographicSize": 5 } ] },
              { "name": "Launcher", "active": false, "layer": 10, "position": [0, 2], "components": [
                  { "type": "BoxCollider", "size": [0.8, 1], "isTrigger": true }, { "type": "UpDownMissileShooter" } ] } ]
            """);
        // The launcher starts inactive so that these errors can be announced before it is switched
        // on and reports them; an unannounced error would fail the test.
        foreach (var field in new[] { "_logic", "_rightPoint", "_missile" }) w.Host.ExpectError("UpDownMissileShooter." + field);
        EnemyWorld.Find<Engine.Scenes.SceneObject>("Launcher").SetActive(true);
        var launcher = EnemyWorld.Find<UpDownMissileShooter>("Launcher");
        // Level with the launcher and in front of the camera, so only the missing parts keep it
        // from shooting.
        w.Hero.Transform.Position = new Vector3(3f, 1.2f, 0f);
        w.Frames(200);
        launcher.ShootBullet();
        launcher.EnableMovement(true);
        Assert.Null(launcher.Bullet);
        Assert.Equal(new Vector3(0f, 2f, 0f), launcher.Transform.Position);
    }
}

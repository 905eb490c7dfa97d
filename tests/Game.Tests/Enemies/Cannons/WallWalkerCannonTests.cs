/*
 * Checks how a crawling cannon walks, turns at walls and ledges, and fits its shots between turns.
 * The scene hangs the cannon in the air, so its ground probe finds nothing and a ledge is there
 * from the start; a wall stays inactive until RaiseWall. The body's count field holds the grace
 * frames during which the lack of floor is ignored, and tests set it to -1 to have the turn begin
 * on the first frame. The AI holds the shot clock, which the default delay of 100 s keeps out of
 * the movement tests.
 */
using System.Numerics;
using Korvath;

namespace Game.Tests.Enemies.Cannons;

public class WallWalkerCannonTests
{
    const int Ground = 1 << 8;

    /// <summary>
    /// A crawling cannon at (0, 10) in the air walking right, its feet 0.25 below its centre, its front 0.3 ahead;
    /// a wall just ahead that a test may raise.
    /// </summary>
    static EnemyWorld World(string cannon = "", string ai = "", float rotation = 0f) => new($$"""
        [ {{Shields.ShieldTests.Bullets(3, "CannonBullet")}},
          { "name": "Wall", "layer": 8, "active": false, "position": [0.85, 10], "components": [ { "type": "BoxCollider", "size": [1, 4] } ] },
          { "name": "Cannon", "tag": "Enemy", "layer": 10, "position": [0, 10], "rotation": {{rotation}}, "components": [
              { "type": "WallWalkerCannon", "_downPoint": { "ref": "Cannon/Down" }, "_frontPoint": { "ref": "Cannon/Front" },
                "_movementSpeed": 1.2, "_rightOrientation": true, "_groundCollisionMask": {{Ground}}, "_isGroundedRaycastLength": 0.3,
                "_isWallInFrontRaycastLength": 0.1, "_rotationSpeed": 90, "_shootDuration": 0.2,
                "_spawnPoints": [ { "ref": "Cannon/Muzzle", "component": "AmmoSpawnPoint" } ] {{cannon}} },
              { "type": "WallWalkerCannonAI", "_delayTime": 100 {{ai}} } ],
            "children": [ { "name": "Down", "position": [0, -0.25] }, { "name": "Front", "position": [0.3, 0] },
              { "name": "Muzzle", "position": [0, 0.4], "components": [ { "type": "AmmoSpawnPoint", "_spawnOrientation": "Up" } ] } ] } ]
        """);

    static WallWalkerCannon Body => EnemyWorld.Find<WallWalkerCannon>("Cannon");
    static WallWalkerCannonAI Ai => EnemyWorld.Find<WallWalkerCannonAI>("Cannon");

    /// <summary>The wall goes up once the cannon is placed, so its first frame met none.</summary>
    static void RaiseWall(bool wall)
    {
        // The wall's near face is at x = 0.35. The front point at 0.3 with its 0.1 ray reaches
        // 0.4, so the wall is met without a step taken.
        if (wall) EnemyWorld.Find<Engine.Scenes.SceneObject>("Wall").SetActive(true);
    }

    /// <summary>
    /// Turning leaves tiny errors in the sine and cosine, so directions are compared to three
    /// decimals.
    /// </summary>
    static Vector2 Rounded(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3));

    [Theory]
    // grace frames left → frames walked over the missing floor before the corner turn
    [InlineData(3, 4)]
    [InlineData(0, 1)]
    [InlineData(-1, 0)]
    public void AfterATurnAMissingFloorStartsTheNextTurnOnlyOnceTheGraceFramesAreSpent(int grace, int walked)
    {
        using var w = World();
        var body = Body;
        // Each frame without floor spends one while the count is 0 or more: from 3 it walks on 3,
        // 2, 1 and 0, four frames, and the fifth begins the turn.
        body.count = grace;
        var x = body.Transform.Position.X;
        var frames = 0;
        while (!body.RotatingDown && frames < 10)
        {
            w.Frames(1);
            frames++;
        }
        Assert.Equal(walked + 1, frames);
        // Beginning a turn refills the grace frames, so the next corner gets its own.
        Assert.Equal(3, body.count);
        // A frame's walk is 1.2 / 60 = 0.02, and the frame that begins the turn adds none: four
        // walked frames give 0.08.
        Assert.Equal(x + walked * 1.2f / 60f, body.Transform.Position.X, 4);
    }

    [Theory]
    // corner → the way up points once turned
    [InlineData(false, 1f, 0f)]
    [InlineData(true, -1f, 0f)]
    public void ATurnOfExactlyAQuarterGoesOnAndTheOvershootIsTurnedBack(bool wall, float upX, float upY)
    {
        // 30 degrees a frame: the third frame of turning lands on 90 exactly.
        using var w = World(cannon: """, "_rotationSpeed": 1920""");
        var body = Body;
        body.count = -1;
        RaiseWall(wall);
        // This step only begins the turn. There is no floor in the wall case either, so that case
        // also shows that the wall is dealt with first.
        w.Host.Step(1.0 / 64);
        Assert.True(wall ? body.RotatingFront : body.RotatingDown);
        for (var i = 0; i < 3; i++) w.Host.Step(1.0 / 64);
        // 1920 / 64 is 30 with no rounding, so three steps give exactly 90. The turn ends only
        // once progress has gone beyond 90, so it is still on here.
        Assert.Equal(90f, body.RotationProgress);
        Assert.True(wall ? body.RotatingFront : body.RotatingDown);
        Assert.Equal(new Vector2(upX, upY), Rounded(body.Transform.Up));

        // This step passes 90 and ends the turn; the up axis must still be a clean quarter, with
        // the extra degrees taken back.
        w.Host.Step(1.0 / 64);

        Assert.False(body.RotatingFront || body.RotatingDown);
        Assert.Equal(new Vector2(upX, upY), Rounded(body.Transform.Up));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void WithoutTurningAWallOrALedgeReversesTheCannonAndMirrorsIt(bool wall)
    {
        // With turns off, the reversal and the first step back happen in the same frame, which
        // puts x at -0.02. In the wall case wall and ledge are both present and must reverse it
        // once, not twice.
        using var w = World(cannon: """, "_canRotate": false""");
        var body = Body;
        body.count = -1;
        RaiseWall(wall);
        var x = body.Transform.Position.X;
        w.Frames(1);
        Assert.False(body.MovingOrientation);
        Assert.Equal(-1f, body.Transform.LocalScale.X);
        Assert.Equal(x - 1.2f / 60f, body.Transform.Position.X, 4);
        Assert.False(body.RotatingDown || body.RotatingFront);
    }

    [Fact]
    public void AShotFallingDueDuringATurnWaitsForItsEnd()
    {
        // The delay comes after the default of 100 in the same object, and the test relies on the
        // later value being used. A shot is then due after 3 frames, while a quarter turn at 90
        // degrees a second takes about 60.
        using var w = World(ai: """, "_delayTime": 0.05""");
        var body = Body;
        body.count = -1;
        int? turnEnded = null, shot = null;
        for (var f = 0; f < 90 && shot == null; f++)
        {
            w.Frames(1);
            // The first two frames are left out so that the turn has surely begun. This runs
            // before the shot is looked at, so both can be noted in the same frame, as the test
            // expects.
            if (turnEnded == null && f > 1 && !body.RotatingDown) turnEnded = f;
            if (body.Shooting) shot = f;
        }
        Assert.NotNull(turnEnded);
        Assert.Equal(turnEnded, shot);
        // It stands still through the shot and fires away from the wall it now clings to.
        var at = body.Transform.Position;
        // 10 frames are about 0.17 s, still within the shot's 0.2 s.
        w.Frames(10);
        Assert.Equal(at, body.Transform.Position);
        var ball = Assert.Single(Engine.Scenes.World.FindObjectsOfType<ProbeBullet>(), b => !b.IsFree);
        // The turn over the ledge left its up axis pointing along +x, so that is where the shot
        // goes.
        Assert.Equal(Vector3.UnitX, ball.Direction);
        Assert.Same(body, ball.Source);
    }

    [Theory]
    // rotation of the surface it clings to → direction of the shot
    [InlineData(0f, LookDirection.Up)]
    [InlineData(180f, LookDirection.Down)]
    [InlineData(-90f, LookDirection.Right)]
    [InlineData(90f, LookDirection.Left)]
    public void TheShotLeavesAlongTheCannonsUpAxis(float rotation, LookDirection direction)
    {
        // Standing still: no speed and no turns, so the clock alone decides.
        using var w = World(cannon: """, "_movementSpeed": 0, "_canRotate": false""", ai: """, "_delayTime": 0.1, "_timming": 0.5""", rotation: rotation);
        // 30 frames hold the shot due at 0.1 s but not the one at 0.6 s; the 30 further on bring
        // that second one and stop short of 1.1 s.
        w.Frames(30);
        var ball = Assert.Single(Engine.Scenes.World.FindObjectsOfType<ProbeBullet>(), b => !b.IsFree);
        Assert.Equal(direction, Body.ShootDirection);
        Assert.Equal(GeneralFunctions.GetVector3FromOrientation(direction), ball.Direction);
        // The muzzle turns with the cannon. Its local x is 0, so mirroring the cannon does not
        // move it.
        Assert.Equal(EnemyWorld.Find<Engine.Scenes.SceneObject>("Cannon/Muzzle").Transform.Position, ball.Start);
        w.Frames(30);
        Assert.Equal(2, Engine.Scenes.World.FindObjectsOfType<ProbeBullet>().Count(b => !b.IsFree));
    }

    [Fact]
    public void AResetPutsItBackWithItsFirstSenseAndRestartsTheClock()
    {
        using var w = World(ai: """, "_delayTime": 0.05""");
        var body = Body;
        body.count = -1;
        // About two thirds of a quarter turn, so the reset has to break off a turn under way.
        w.Frames(40);
        Assert.NotEqual(0f, body.Transform.Rotation);

        // The body puts back place, rotation and sense, and the AI its clock; one reset does not
        // stand in for the other.
        body.ResetGameElement();
        Ai.ResetGameElement();

        Assert.Equal(new Vector3(0f, 10f, 0f), body.Transform.Position);
        Assert.Equal(0f, body.Transform.Rotation);
        Assert.False(body.RotatingDown || body.RotatingFront || body.Shooting);
        Assert.True(body.MovingOrientation);
        Assert.Equal(0f, Ai.TimeForNextShoot);
    }

    [Fact]
    public void ACannonWithoutItsProbePointsSaysSoOnceAndStandsStill()
    {
        using var w = new EnemyWorld("""
            [ { "name": "Bare", "tag": "Enemy", "position": [2, 3], "components": [ { "type": "WallWalkerCannon", "_movementSpeed": 1 }, { "type": "WallWalkerCannonAI" } ] } ]
            """);
        w.Frames(30);
        Assert.Equal(new Vector3(2f, 3f, 0f), EnemyWorld.Find<WallWalkerCannon>("Bare").Transform.Position);
        var e = Assert.Throws<Engine.Hosting.UnexpectedErrorException>(w.Host.AssertNoUnexpectedErrors);
        // The whole text after the heading is compared, so a repeat of the error during the 30
        // frames would fail the test.
        Assert.Equal("Bare: WallWalkerCannon needs _downPoint and _frontPoint; without them it stands still.", e.Message.Split("\n", 2)[1]);
    }
}

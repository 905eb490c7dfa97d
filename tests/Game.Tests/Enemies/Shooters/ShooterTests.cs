/*
 * Checks the walking shooter: its muzzles, aim directions, and the cycle of aiming, pausing,
 * bursting and cooling down. World builds the floor, an optional pillar, pooled bullets and the
 * shooter, whose CountingShooter body shoots and animates while its CountingShooterAI brain runs
 * the states. The controller has no clips, so tests make the calls that animations would make,
 * such as FinishAim, DoShoot and FinishTurn. They also report the hero by calling
 * OnPlayerRangeEnter and OnPlayerRangeStay, after Start has made the shooter visible and stepped
 * it once.
 */
using System.Numerics;
using Engine.Scenes;
using Korvath;

namespace Game.Tests.Enemies.Shooters;

/// <summary>A walking shooter body that counts its shot sounds.</summary>
public class CountingShooter : ShooterEnemy
{
    /// <summary>
    /// Counts calls to ShootSound, whether or not a bullet came out.
    /// </summary>
    public int Sounds;

    public override void ShootSound()
    {
        Sounds++;
        base.ShootSound();
    }
}

/// <summary>A walking shooter brain that counts its detect sounds and the ends of its cycles.</summary>
public class CountingShooterAI : ShooterAI
{
    /// <summary>
    /// DetectSounds tells a sighting on entering the range from one found during a stay;
    /// Completions counts how often the shooting routine reported its end.
    /// </summary>
    public int DetectSounds, Completions;

    public override void PlayDetectSound()
    {
        DetectSounds++;
        base.PlayDetectSound();
    }

    public override void OnShootingRoutineCompleted()
    {
        Completions++;
        base.OnShootingRoutineCompleted();
    }
}

public class ShooterTests
{
    /// <summary>
    /// The mask of layer 8, where the floor and the pillar are. The brain uses it both for the
    /// ground and for what blocks its way or sight.
    /// </summary>
    const int Ground = 1 << 8;

    /// <summary>
    /// One state without clip or transitions: parameters keep the values the shooter gives them,
    /// and no animation event arrives by itself.
    /// </summary>
    const string Controller = """
        { "parameters": [ { "name": "Idle", "type": "bool" }, { "name": "Turn", "type": "bool" }, { "name": "Shoot", "type": "bool" },
                          { "name": "LookDirection", "type": "int" }, { "name": "Reset", "type": "trigger" } ],
          "layers": [ { "name": "Base", "defaultState": "Walk", "states": [ { "name": "Walk" } ] } ] }
        """;

    /// <summary>
    /// Ends with a comma because it goes in front of the other objects of the scene. A count of 0
    /// leaves an empty parent, so the pool has no bullet to give.
    /// </summary>
    static string Bullets(int count) => $$"""
        { "name": "Bullets", "children": [ {{string.Join(", ", Enumerable.Range(0, count).Select(i =>
            $$"""{ "name": "B{{i}}", "layer": 13, "components": [ { "type": "EnemyBullet", "_poolKey": "ShooterBullet", "bulletSpeed": 1 } ] }"""))}} ] },
        """;

    /// <summary>
    /// A shooter at (0, 0) facing right (x scale -1) on a floor from -6 to 6, with muzzles: right (two barrels),
    /// a second right one, up-right and up; a pillar at x = 3 a test may switch on.
    /// </summary>
    static EnemyWorld World(int bullets = 2, string ai = "", bool pillar = false) => new($$"""
        [ {{Bullets(bullets)}}
          { "name": "Floor", "layer": 8, "position": [0, -0.5], "components": [ { "type": "BoxCollider", "size": [12, 1] } ] },
          { "name": "Pillar", "layer": 8, "active": {{(pillar ? "true" : "false")}}, "position": [3, 2], "components": [ { "type": "BoxCollider", "size": [0.5, 4] } ] },
          { "name": "Shooter", "tag": "Enemy", "layer": 10, "scale": [-1, 1], "components": [
              { "type": "Animator", "controller": "t/shooter" },
              { "type": "CountingShooter", "_centerTransform": { "ref": "Shooter/Center" }, "_spawnPoints": [
                  { "ref": "Shooter/Right", "component": "AmmoSpawnPoint" }, { "ref": "Shooter/Right2", "component": "AmmoSpawnPoint" },
                  { "ref": "Shooter/UpRight", "component": "AmmoSpawnPoint" }, { "ref": "Shooter/Up", "component": "AmmoSpawnPoint" } ] },
              { "type": "CountingShooterAI", "_groundCollisionMask": {{Ground}}, "_collisionMask": {{Ground}}, "_speed": 2, "isApplyGravity": true,
                "_frontTransform": { "ref": "Shooter/Front" }, "_aimingTime": 0.5, "_aimingDelayTime": 0.25, "_shootingCooldown": 0.5 {{ai}} } ],
            "children": [ { "name": "Front", "position": [-0.5, 0.05] }, { "name": "Center", "position": [0, 0.5] },
              { "name": "Right", "position": [-1, 0.5], "components": [ { "type": "AmmoSpawnPoint", "_spawnOrientation": "Right",
                  "_canions": [ { "ref": "Shooter/Right/A" }, { "ref": "Shooter/Right/B" } ] } ],
                "children": [ { "name": "A", "position": [0, 0.1] }, { "name": "B", "position": [0, -0.1] } ] },
              { "name": "Right2", "position": [-2, 0.5], "components": [ { "type": "AmmoSpawnPoint", "_spawnOrientation": "Right" } ] },
              { "name": "UpRight", "position": [-1, 1], "components": [ { "type": "AmmoSpawnPoint", "_spawnOrientation": "UpRight" } ] },
              { "name": "Up", "position": [0, 1.5], "components": [ { "type": "AmmoSpawnPoint", "_spawnOrientation": "Up" } ] } ] } ]
        """, ("t/shooter.controller.json", Controller));

    static CountingShooter Body => EnemyWorld.Find<CountingShooter>("Shooter");
    static CountingShooterAI Ai => EnemyWorld.Find<CountingShooterAI>("Shooter");
    /// <summary>
    /// Needs a current state, so read it after Start has run the machine's first step.
    /// </summary>
    static string State => Ai.CurrentState!.GetStateName();
    /// <summary>
    /// Counts bullets out of the pool; the full name is needed because World is this class's scene
    /// builder.
    /// </summary>
    static int Flying => global::Engine.Scenes.World.FindObjectsOfType<EnemyBullet>().Count(b => !b.IsFree);

    static void PlaceHero(EnemyWorld w, float x, float y) => w.Hero.Transform.Position = new Vector3(x, y, 0f);

    /// <summary>Visible, and past the machine's first step, which enters its initial state.</summary>
    static void Start(EnemyWorld w)
    {
        Body.ForceVisible();
        Ai.ForceVisible();
        w.Frames(1);
    }

    /// <summary>
    /// The last row separates sound from bullet: with an empty pool the shot is still heard once
    /// though nothing flies, whereas a dead or stunned body does neither.
    /// </summary>
    [Theory]
    // body state, free bullets → bullets flying, shot sounds
    [InlineData("alive", 2, 1, 1)]
    [InlineData("dead", 2, 0, 0)]
    [InlineData("stunned", 2, 0, 0)]
    [InlineData("alive", 0, 0, 1)]
    public void AShotNeedsALiveUnstunnedBodyAndSoundsEvenFromAnEmptyPool(string state, int bullets, int flying, int sounds)
    {
        using var w = World(bullets);
        var body = Body;
        if (state == "dead") body.Explode(false);
        if (state == "stunned") body.EnableStun(true, false);
        body.Shoot(LookDirection.Right);
        Assert.Equal(flying, Flying);
        Assert.Equal(sounds, body.Sounds);
    }

    [Fact]
    public void TheFirstMuzzleOfADirectionFiresItsBarrelsInTurnAndADirectionWithoutOneFiresFromTheBody()
    {
        using var w = World();
        var body = Body;
        var ys = Enumerable.Range(0, 3).Select(_ => body.GetBulletSpawnPoint(LookDirection.Right, false)).ToArray();
        // The barrels lie 0.1 above and below the muzzle at y = 0.5, so the turns give 0.6, 0.4
        // and then 0.6 again.
        Assert.Equal([0.6f, 0.4f, 0.6f], ys.Select(p => MathF.Round(p.Y, 3)));
        // The x scale of -1 mirrors the muzzle from -1 to 1. The second right muzzle would give 2,
        // so 1 shows that the first is used.
        Assert.All(ys, p => Assert.Equal(1f, p.X, 3));
        Assert.Equal(body.Transform.Position, body.GetBulletSpawnPoint(LookDirection.DownLeft, false));
    }

    [Fact]
    public void AFirstMuzzleAskedOfAShooterWithNoneIsItsOwnPositionWithOneError()
    {
        using var w = new EnemyWorld("""
            [ { "name": "Bare", "tag": "Enemy", "position": [2, 3], "components": [ { "type": "ShooterEnemy" } ] } ]
            """);
        // Announced before the calls that cause it, since it is an expected error of this scene.
        w.Host.ExpectError("Bare: no ammunition spawn point");
        var body = EnemyWorld.Find<ShooterEnemy>("Bare");
        Assert.Equal(new Vector3(2f, 3f, 0f), body.GetBulletSpawnPoint(LookDirection.Right, true));
        // Asked a second time to show that the error is logged once, not on each call.
        body.GetBulletSpawnPoint(LookDirection.Right, true);
        Assert.Single(w.Host.Logged, e => e.Message.Contains("no ammunition spawn point"));
    }

    [Theory]
    [InlineData(LookDirection.Up, 2)]
    [InlineData(LookDirection.UpLeft, 1)]
    [InlineData(LookDirection.UpRight, 1)]
    [InlineData(LookDirection.Down, -2)]
    [InlineData(LookDirection.DownRight, -1)]
    [InlineData(LookDirection.DownLeft, -1)]
    [InlineData(LookDirection.Left, 0)]
    [InlineData(LookDirection.Right, 0)]
    [InlineData(LookDirection.Unset, 0)]
    public void AimSetsTheAnimatorsLookDirectionAndRemembersTheDirection(LookDirection direction, int value)
    {
        using var w = World();
        var body = Body;
        // 7 is a value no direction maps to, so the rows expecting 0 prove that Aim wrote it and
        // didn't just leave the default.
        body.AnimationController!.SetInteger(ShooterEnemy.LOOK_DIRECTION, 7);
        body.Aim(direction);
        Assert.Equal(value, body.AnimationController.GetInteger(ShooterEnemy.LOOK_DIRECTION));
        Assert.Equal(direction, body.OldDirection);
    }

    /// <summary>
    /// The action goes to the body and the result is read from the brain, so this also covers the
    /// passing on. The StartMoving row shows that other actions leave the switch as it was.
    /// </summary>
    [Theory]
    // action, can shoot before → can shoot after
    [InlineData(CharacterTriggerActionType.TurnOff, true, false)]
    [InlineData(CharacterTriggerActionType.TurnOn, false, true)]
    [InlineData(CharacterTriggerActionType.StartMoving, false, false)]
    public void TurnOnAndTurnOffSwitchTheBrainsFiring(CharacterTriggerActionType action, bool before, bool after)
    {
        using var w = World();
        Ai.CanShoot = before;
        Body.OnCharacterActionTrigger(action);
        Assert.Equal(after, Ai.CanShoot);
    }

    /// <summary>
    /// An edge belongs to the sector on its smaller side: 22.5 is still Right, 22.6 is diagonal.
    /// The sign of the distance then picks the half, so 22.6 gives DownRight for 1 and UpRight for
    /// -1, while near 0 and 180 it plays no part.
    /// </summary>
    [Theory]
    // angle, distance → direction (distance 0 or more: the target is level or below)
    [InlineData(0f, 0f, LookDirection.Right)]
    [InlineData(22.5f, 1f, LookDirection.Right)]
    [InlineData(22.6f, 1f, LookDirection.DownRight)]
    [InlineData(22.6f, -1f, LookDirection.UpRight)]
    [InlineData(67.5f, -1f, LookDirection.UpRight)]
    [InlineData(67.6f, -1f, LookDirection.Up)]
    [InlineData(112.5f, 0f, LookDirection.Down)]
    [InlineData(112.6f, 0f, LookDirection.DownLeft)]
    [InlineData(157.5f, -1f, LookDirection.UpLeft)]
    [InlineData(157.6f, -1f, LookDirection.Left)]
    [InlineData(180f, 0f, LookDirection.Left)]
    public void TheShootingDirectionFollowsTheAngleEdges(float angle, float distance, LookDirection direction)
    {
        using var w = World();
        Assert.Equal(direction, Ai.GetShootingDirection(angle, distance));
    }

    /// <summary>
    /// The sideways part of the look is swapped when it disagrees with the facing: at scale -1,
    /// UpLeft becomes UpRight. Up, Down and Unset have no sideways part and pass through. A scale
    /// of 0 counts as facing left, like 1.
    /// </summary>
    [Theory]
    // x scale (-1 faces right), look → shot
    [InlineData(-1f, LookDirection.UpLeft, LookDirection.UpRight)]
    [InlineData(-1f, LookDirection.DownLeft, LookDirection.DownRight)]
    [InlineData(-1f, LookDirection.Left, LookDirection.Right)]
    [InlineData(-1f, LookDirection.UpRight, LookDirection.UpRight)]
    [InlineData(1f, LookDirection.UpRight, LookDirection.UpLeft)]
    [InlineData(1f, LookDirection.DownRight, LookDirection.DownLeft)]
    [InlineData(1f, LookDirection.Right, LookDirection.Left)]
    [InlineData(0f, LookDirection.Right, LookDirection.Left)]
    [InlineData(1f, LookDirection.Up, LookDirection.Up)]
    [InlineData(-1f, LookDirection.Down, LookDirection.Down)]
    [InlineData(1f, LookDirection.Unset, LookDirection.Unset)]
    public void AShotAlwaysLeavesOnTheSideTheBodyFaces(float scaleX, LookDirection look, LookDirection shot)
    {
        using var w = World();
        var ai = Ai;
        ai.Transform.LocalScale = new Vector3(scaleX, 1f, 1f);
        ai.LookDirection = look;
        Assert.Equal(shot, ai.ValidateShootDirection());
    }

    /// <summary>
    /// Seen from the Center at (0, 0.5), the three hero positions lie at 0, 45 and about 87
    /// degrees, one in each of the sectors Right, UpRight and Up.
    /// </summary>
    [Theory]
    // hero position → aim
    [InlineData(5f, 0.5f, LookDirection.Right)]
    [InlineData(3f, 3.5f, LookDirection.UpRight)]
    [InlineData(0.2f, 5f, LookDirection.Up)]
    public void ItAimsAtTheHeroAndThenPausesAndBurstsOnTime(float x, float y, LookDirection aim)
    {
        using var w = World();
        Start(w);
        var ai = Ai;
        PlaceHero(w, x, y);
        ai.OnPlayerRangeEnter(w.Hero);
        // Entering the range changes the state and plays the sound within the call; the aim itself
        // is worked out in the frame that follows.
        Assert.Equal((ShooterAimingState.STATE_NAME, 1), (State, ai.DetectSounds));
        w.Frames(1);
        Assert.Equal(aim, ai.LookDirection);
        Assert.Equal(ShooterEnemy.AimValue(aim), Body.AnimationController!.GetInteger(ShooterEnemy.LOOK_DIRECTION));
        // An aim change waits for its animation's end; the brain starts out remembering Up.
        Assert.Equal(aim != LookDirection.Up, ai.DoingAim);
        ai.FinishAim();
        // 30 frames are the aiming time of 0.5 s, and the 15 after them the aiming delay of 0.25
        // s.
        w.Frames(30);
        Assert.Equal(ShooterIdleState.STATE_NAME, State);
        w.Frames(15);
        Assert.Equal(ShooterShootingState.STATE_NAME, State);
        Assert.True(ai.IsShooting);
        Assert.True(Body.AnimationController.GetBool(ShooterEnemy.SHOOT_BOOL));
        // Being in the shooting state releases no bullet by itself; this call does, in place of
        // the shoot animation.
        ai.DoShoot();
        Assert.Equal(1, Flying);
        // The burst lasts 0.8 s, the cool-down 0.5 s; then aiming starts again at the same target.
        w.Frames(48);
        Assert.False(ai.IsShooting);
        Assert.False(Body.AnimationController.GetBool(ShooterEnemy.SHOOT_BOOL));
        // The cool-down of 0.5 s is 30 frames, plus one for the change of state.
        w.Frames(31);
        Assert.Equal(ShooterAimingState.STATE_NAME, State);
        Assert.Equal(1, ai.Completions);
    }

    [Fact]
    public void TheHeroBehindAPillarIsIgnoredUntilAStayFindsTheLineClearWithoutTheSound()
    {
        using var w = World(pillar: true);
        Start(w);
        var ai = Ai;
        PlaceHero(w, 5f, 0.5f);
        ai.OnPlayerRangeEnter(w.Hero);
        // The pillar at x = 3 stands from the floor up to y = 4, across the line to the hero at x
        // = 5, so entering the range leaves the state alone.
        Assert.Equal(ShooterActiveState.STATE_NAME, State);
        EnemyWorld.Find<SceneObject>("Pillar").SetActive(false);
        w.Frames(1);
        ai.OnPlayerRangeStay(w.Hero);
        Assert.Equal((ShooterAimingState.STATE_NAME, 0), (State, ai.DetectSounds));
    }

    [Fact]
    public void SightLostMidBurstLetsTheBurstEndAndThenItPatrols()
    {
        using var w = World();
        Start(w);
        var ai = Ai;
        PlaceHero(w, 5f, 0.5f);
        ai.OnPlayerRangeEnter(w.Hero);
        w.Frames(1);
        ai.FinishAim();
        // Aiming and delay take 45 frames, so this lands a few frames into the 48-frame burst.
        w.Frames(50);
        Assert.True(ai.IsShooting);
        EnemyWorld.Find<SceneObject>("Pillar").SetActive(true);
        w.Frames(1);
        // Stays come every physics step while hidden; only one ends the engagement.
        for (var i = 0; i < 20; i++)
        {
            ai.OnPlayerRangeStay(w.Hero);
            w.Frames(1);
        }
        Assert.Null(ai.PersecutionTarget);
        // The target is already dropped, yet with some 26 frames of the burst gone the state must
        // still be shooting.
        Assert.Equal(ShooterShootingState.STATE_NAME, State);
        // These frames carry it past the end of the 48-frame burst.
        w.Frames(30);
        Assert.False(ai.IsShooting);
        ai.OnPlayerRangeStay(w.Hero);
        Assert.Equal(ShooterActiveState.STATE_NAME, State);
        // Longer than aiming and delay together, so a fresh engagement would show up as another
        // state.
        w.Frames(60);
        Assert.Equal(ShooterActiveState.STATE_NAME, State);
        Assert.InRange(ai.Completions, 1, 2);
    }

    [Fact]
    public void TurnOffStopsANewEngagementButNotOneInProgress()
    {
        using var w = World();
        Start(w);
        var ai = Ai;
        PlaceHero(w, 5f, 0.5f);
        ai.CanShoot = false;
        ai.OnPlayerRangeEnter(w.Hero);
        Assert.Equal(ShooterActiveState.STATE_NAME, State);
        ai.CanShoot = true;
        ai.OnPlayerRangeEnter(w.Hero);
        // Switched off while still aiming, before the burst begins: the switch is consulted when
        // an engagement starts, not when the burst does.
        ai.CanShoot = false;
        w.Frames(1);
        ai.FinishAim();
        w.Frames(50);
        Assert.True(ai.IsShooting);
    }

    [Fact]
    public void AnAnimatedTurnHoldsTheWalkAndIgnoresForcedTurnsUntilItsEnd()
    {
        using var w = World();
        Start(w);
        var ai = Ai;
        // The hero behind it: aiming turns it, by animation.
        PlaceHero(w, -4f, 0.5f);
        ai.OnPlayerRangeEnter(w.Hero);
        w.Frames(1);
        Assert.True(ai.Turning);
        Assert.True(Body.AnimationController!.GetBool(ShooterEnemy.TURN_BOOL));
        // The scale still shows the old side, because it changes when the animation says so and
        // not when the turn begins.
        Assert.Equal(-1f, ai.Transform.LocalScale.X);
        var direction = ai.MovementDirection;
        ai.ForcedChangeDirection();
        Assert.Equal(direction, ai.MovementDirection);
        // With the target gone and the patrol state back, the unfinished turn is what keeps the
        // body still in the next frames.
        ai.PersecutionTarget = null;
        ai.ChangeToActiveState();
        var x = ai.Transform.Position.X;
        w.Frames(10);
        Assert.Equal(x, ai.Transform.Position.X);
        // Both animation calls are made before checking: the new scale, the cleared Turning flag
        // and the cleared animator bool are expected once the two have run.
        ai.FinishAssignscale();
        Body.FinishTurn();
        Assert.Equal((1f, false, false), (ai.Transform.LocalScale.X, ai.Turning, Body.AnimationController.GetBool(ShooterEnemy.TURN_BOOL)));
        w.Frames(10);
        Assert.NotEqual(x, ai.Transform.Position.X);
    }

    [Fact]
    public void ARestartFacesItsInitialWayAtOnceAndForgetsTheFight()
    {
        using var w = World(ai: """, "_initialLookDirection": "Left" """);
        Start(w);
        var ai = Ai;
        PlaceHero(w, 5f, 0.5f);
        ai.OnPlayerRangeEnter(w.Hero);
        ai.CanShoot = false;
        // Called on the body alone, yet the checks below read the brain, so the body's reset has
        // to reach it, including the firing switch turned off above.
        Body.ResetGameElement();
        Assert.Equal((ShooterActiveState.STATE_NAME, false, false, true), (State, ai.IsShooting, ai.Turning, ai.CanShoot));
        Assert.Null(ai.PersecutionTarget);
        // A scale of 1 faces left and is there right after the call, without a turn animation or a
        // frame in between.
        Assert.Equal(1f, ai.Transform.LocalScale.X);
        Assert.Equal(-1f, ai.MovementDirection.X);
        // The hero still stands in front, but no range call reports it again, so a second of
        // frames must bring no new fight.
        w.Frames(60);
        Assert.Equal(ShooterActiveState.STATE_NAME, State);
    }
}

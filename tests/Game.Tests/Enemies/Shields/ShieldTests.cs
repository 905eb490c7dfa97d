/*
 * Checks when a shield shooter blocks, when it may fire, how its cycle is timed and which side it
 * aims at. World builds one shooter facing right with four pooled bullets, Start makes it visible
 * and runs a frame, and the tests then call its methods directly or step frames until a state is
 * reached. The animator's shield and the one that blocks shots are tracked apart: the Close flag
 * moves the first, while the second opens only on the completion callback.
 */
using System.Numerics;
using Korvath;

namespace Game.Tests.Enemies.Shields;

public class ShieldTests
{
    /// <summary>
    /// The states have no clips and so raise no events; a test calls OnShieldOpenCompleted itself
    /// where it matters. The Close flag alone switches between the two states.
    /// </summary>
    public const string Controller = """
        { "parameters": [ { "name": "Idle", "type": "bool", "default": true }, { "name": "Turn", "type": "bool" }, { "name": "Shoot", "type": "bool" },
                          { "name": "LookDirection", "type": "int" }, { "name": "Reset", "type": "trigger" },
                          { "name": "Close", "type": "bool" }, { "name": "Shooting", "type": "bool" } ],
          "layers": [ { "name": "Base", "defaultState": "Shut", "states": [
            { "name": "Shut", "transitions": [ { "to": "Open", "when": [ "!Close" ] } ] },
            { "name": "Open", "tag": "ready", "transitions": [ { "to": "Shut", "when": [ "Close" ] } ] } ] } ] }
        """;

    /// <summary>
    /// Bullets(2) gives one parent with children B0 and B1 under the same pool key. The result has
    /// no trailing comma, so the caller adds the separators.
    /// </summary>
    public static string Bullets(int count, string key = "ShieldBullet") => "{ \"name\": \"Bullets\", \"children\": [ " + string.Join(", ",
        Enumerable.Range(0, count).Select(i => $$"""{ "name": "B{{i}}", "components": [ { "type": "ProbeBullet", "_poolKey": "{{key}}" } ] }""")) + " ] }";

    /// <summary>
    /// Begins with its own comma, so leaving it out keeps the scene list well formed.
    /// </summary>
    const string Spark = """, { "name": "Spark", "components": [ { "type": "ParticlePoolObject", "_poolKey": "WallHit1" } ] }""";

    /// <summary>A shield enemy at (0, 0) facing right (x scale -1), its muzzle to the right.</summary>
    static EnemyWorld World(bool spark = true) => new($$"""
        [ {{Bullets(4)}} {{(spark ? Spark : "")}},
          { "name": "Shield", "tag": "Enemy", "layer": 10, "scale": [-1, 1], "components": [
              { "type": "Animator", "controller": "t/shield" },
              { "type": "ShieldEnemy", "_spawnPoints": [ { "ref": "Shield/Muzzle", "component": "AmmoSpawnPoint" } ] },
              { "type": "ShieldAI", "_aimingTime": 0.5, "_aimingDelayTime": 0.25, "_shootingCooldown": 0.25 } ],
            "children": [ { "name": "Muzzle", "position": [-1, 0.5], "components": [ { "type": "AmmoSpawnPoint", "_spawnOrientation": "Right" } ] } ] } ]
        """, ("t/shield.controller.json", Controller));

    static ShieldEnemy Body => EnemyWorld.Find<ShieldEnemy>("Shield");
    static ShieldAI Ai => EnemyWorld.Find<ShieldAI>("Shield");
    static string State => Ai.CurrentState!.GetStateName();
    static int Fired => Engine.Scenes.World.FindObjectsOfType<ProbeBullet>().Count(b => !b.IsFree);

    static void Start(EnemyWorld w)
    {
        Body.ForceVisible();
        Ai.ForceVisible();
        w.Frames(1);
    }

    [Theory]
    // shield (closed; opening: open asked, animation not done; closing: the reverse; open), hit direction x,
    // a spark in the pool → hit points left, sparks shown
    [InlineData("closed", -1f, true, 3f, 1)]
    [InlineData("closed", -1f, false, 3f, 0)]
    [InlineData("closed", 1f, true, 2f, 0)]
    [InlineData("closed", -0.70710677f, true, 2f, 0)]
    [InlineData("opening", -1f, true, 3f, 1)]
    [InlineData("closing", -1f, true, 2f, 0)]
    [InlineData("open", -1f, true, 2f, 0)]
    public void AClosedShieldTurnsBackOnlyShotsTravellingExactlyAgainstItsFace(string shield, float x, bool spark, float hp, int sparks)
    {
        using var w = World(spark);
        Start(w);
        var body = Body;
        // Closing needs the shield fully open first, so this call comes before CloseShield.
        // CloseShield alone does not bring the protection back, and OpenShield alone does not take
        // it away.
        if (shield is "closing" or "open") body.OnShieldOpenCompleted();
        if (shield == "opening") body.OpenShield();
        if (shield == "closing") body.CloseShield();

        // The y part keeps the direction at unit length. The shield faces right, so (-1, 0) meets
        // it head on and is blocked, while a shot 45 degrees off gets through and takes the hit
        // points from 3 to 2.
        body.OnHit(1f, new Vector3(x, x == -1f || x == 1f ? 0f : 0.70710677f, 0f), w.Hero, new Vector3(-0.5f, 0.5f, 0f));

        Assert.Equal(hp, body.CurrentHp);
        Assert.Equal(sparks, EnemyWorld.EffectsInUse(PoolableObjectType.WallHit1));
        Assert.Equal(hp < 3f ? 1 : 0, EnemyWorld.EffectsInUse(PoolableObjectType.EnemyHit));
    }

    [Theory]
    // shield opened by the animator → bullets fired by a shot
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void AShotLeavesOnlyFromAStateTaggedReady(bool open, int fired)
    {
        using var w = World();
        Start(w);
        var body = Body;
        body.AnimationController!.SetBool(ShieldEnemy.CLOSE_BOOL, !open);
        // Two frames let the animator follow the flag into Open. In the closed row Shoot clears
        // the flag too, but the animator is still in Shut at that moment, so no bullet leaves.
        w.Frames(2);
        Assert.Equal(open, body.AnimationController.GetCurrentStateInfo(0).IsTag("ready"));
        body.Shoot(LookDirection.Right);
        Assert.Equal(fired, Fired);
        // Asking to shoot opens the shield in any case.
        Assert.False(body.AnimationController.GetBool(ShieldEnemy.CLOSE_BOOL));
    }

    /// <summary>Frames stepped until the condition holds (at most ten seconds).</summary>
    static int Until(EnemyWorld w, Func<bool> condition)
    {
        var frames = 0;
        // The condition is tested before stepping, so one that already holds gives 0. One that
        // never holds gives 600, which fails the ranges asserted below instead of hanging the
        // test.
        while (!condition() && frames < 600)
        {
            w.Frames(1);
            frames++;
        }
        return frames;
    }

    [Fact]
    public void ACycleOpensAimsBurstsThenClosesAndRechargesBeforeTheNext()
    {
        using var w = World();
        Start(w);
        var animator = Body.AnimationController!;
        bool Closed() => animator.GetBool(ShieldEnemy.CLOSE_BOOL);
        // Without a target the shield shuts half a second after the start and the enemy waits.
        Assert.InRange(Until(w, Closed), 29, 31);
        Assert.Equal("ShooterActiveState", State);

        w.Hero.Transform.Position = new Vector3(5f, 0.5f, 0f);
        Ai.OnPlayerRangeEnter(w.Hero);
        Assert.False(Closed());
        Assert.Equal("ShooterAimingState", State);
        Assert.InRange(Until(w, () => State == "ShooterIdleState"), 29, 31);
        Assert.InRange(Until(w, () => State == "ShooterShootingState"), 14, 16);
        Assert.True(Ai.IsShooting);
        // The burst (0.8 s) and the cool-down (0.25 s), then the shield shuts 0.5 s later to recharge.
        Assert.InRange(Until(w, Closed), 92, 94);
        Assert.Equal("ShieldRechargingState", State);
        Assert.False(Ai.EnableAiming);
        // Aiming is allowed again after 90 frames, halfway through the recharge, but the next
        // cycle starts only at its end.
        Assert.InRange(Until(w, () => Ai.EnableAiming), 89, 91);
        // Three seconds after closing the next cycle opens the shield again.
        Assert.InRange(Until(w, () => State == "ShooterAimingState"), 89, 91);
        Assert.False(Closed());
    }

    [Fact]
    public void AHeroWhoLeavesDuringTheRechargeLeavesItShutInTheRechargingState()
    {
        using var w = World();
        Start(w);
        w.Hero.Transform.Position = new Vector3(5f, 0.5f, 0f);
        Ai.OnPlayerRangeEnter(w.Hero);
        // The recharge begins about 30 + 15 + 93 = 138 frames after the entry, so frame 160 is
        // inside it. The 240 frames that follow outlast the 158 or so it has left.
        w.Frames(160);
        Assert.Equal("ShieldRechargingState", State);
        Ai.OnPlayerRangeExit(w.Hero);
        w.Frames(240);
        Assert.Equal("ShieldRechargingState", State);
        Assert.True(Body.AnimationController!.GetBool(ShieldEnemy.CLOSE_BOOL));
        Assert.Null(Ai.PersecutionTarget);
    }

    /// <summary>
    /// 67.5 and 112.5 bound a 45-degree wedge around the vertical, and both edges still give Right.
    /// Within it, 80 gives Left and 100 gives Right.
    /// </summary>
    [Theory]
    // angle from the way left (0 = target to the right) → facing; near the vertical the sides are crossed
    [InlineData(0f, LookDirection.Right)]
    [InlineData(67.5f, LookDirection.Right)]
    [InlineData(80f, LookDirection.Left)]
    [InlineData(90f, LookDirection.Left)]
    [InlineData(100f, LookDirection.Right)]
    [InlineData(112.5f, LookDirection.Right)]
    [InlineData(130f, LookDirection.Left)]
    [InlineData(180f, LookDirection.Left)]
    public void TheShieldFamilyAimsOnlyLeftOrRight(float angle, LookDirection expected) =>
        Assert.Equal(expected, ShieldAI.ShieldDirection(angle));
}

/*
 * Checks the flying bomb's shield, fuse, burst, dash and reset in small scenes built from JSON
 * text. Bomb writes the hero, the bomb with its spawn points and the effect and bullet pools;
 * World wraps that text into an EnemyWorld, which the tests step by frames of 1/60 s. ProbeBullet
 * keeps its launch arguments so the burst can be compared point by point. The timings are counted
 * in frames, so a change to the bomb's delays can move a check into the wrong phase.
 */
using System.Numerics;
using Engine.Scenes;
using Korvath;

namespace Game.Tests.Enemies.FlyingBombs;

/// <summary>A pooled bullet that keeps what it was fired with.</summary>
public class ProbeBullet : PoolableObject
{
    public Vector3 Start, Direction;
    public GameElement? Source;

    /// <summary>
    /// Stores the arguments before the base call, so the values kept are those passed in, whatever
    /// activation does to the bullet afterwards.
    /// </summary>
    public override void ActivateElement(Vector3 pPosition, float pTime, Vector3 pOrientation, GameElement? pSource, float pSpeedMultiplier)
    {
        Start = pPosition;
        Direction = pOrientation;
        Source = pSource;
        base.ActivateElement(pPosition, pTime, pOrientation, pSource, pSpeedMultiplier);
    }
}

public class FlyingBombTests
{
    /// <summary>
    /// The text starts with a comma because World puts it after a first object, and extra fields
    /// must bring their own leading comma too. Spawn point i sits at x = i * 0.1, so P3 is at 0.3;
    /// the burst test relies on that rising x to match bullets to points.
    /// </summary>
    static string Bomb(bool eight = false, string fields = "")
    {
        var count = eight ? 8 : 4;
        var refs = string.Join(", ", Enumerable.Range(0, count).Select(i => $$"""{ "ref": "Bomb/P{{i}}" }"""));
        var points = string.Join(", ", Enumerable.Range(0, count).Select(i => $$"""{ "name": "P{{i}}", "position": [{{i * 0.1f}}, 0.5] }"""));
        return $$"""
            , { "name": "Dravex", "tag": "Player", "layer": 11, "position": [3, 0], "components": [ { "type": "ShockedHero" } ] }
            , { "name": "Bomb", "tag": "Enemy", "position": [0, 0], "components": [
                { "type": "FlyingBomb", "_is8BulletFlyingBomb": {{(eight ? "true" : "false")}}, "_spawnPositions": [ {{refs}} ] {{fields}} } ],
              "children": [ {{points}} ] }
            , { "name": "Pools", "children": [
                { "name": "Spark", "components": [ { "type": "ParticlePoolObject", "_poolKey": "WallHit1" } ] },
                { "name": "Bullet", "components": [ { "type": "ProbeBullet", "_poolKey": "CannonBullet" } ] } ] }
            """;
    }

    static EnemyWorld World(string objects) => new("[ { \"name\": \"Dummy\" } " + objects + " ]");

    /// <summary>
    /// Waits for the dash instead of counting frames to it. The cap of 200 frames, about 3.3 s,
    /// keeps a bomb that never dashes from hanging the test; the assert then fails.
    /// </summary>
    static void UntilDashing(EnemyWorld w, FlyingBomb bomb)
    {
        for (var i = 0; i < 200 && !bomb.Flying; i++) w.Frames(1);
        Assert.True(bomb.Flying);
    }

    [Theory]
    // phase, hit (power, or -1 for a stomp) → fuse lit, spark shown
    [InlineData("rest", 99f, true, false)]
    [InlineData("dash", 99f, false, true)]
    [InlineData("dash", 100f, true, false)]
    [InlineData("dash", -1f, true, false)]
    [InlineData("charge", 99f, false, true)]
    public void TheShieldTurnsShotsBelowAHundredWhileChargingAndDashingButNotAStomp(string phase, float power, bool fuse, bool spark)
    {
        using var w = World(Bomb());
        var bomb = EnemyWorld.Find<FlyingBomb>("Bomb");
        if (phase == "dash") UntilDashing(w, bomb);
        else if (phase == "charge") w.Frames(66);
        else w.Frames(10);
        // Confirms the frame counts above reached the intended phase: the shield is down only at
        // rest.
        Assert.Equal(phase != "rest", bomb.Invulnerable);

        // A negative power in the table stands for a stomp, which carries no power of its own.
        if (power < 0f) bomb.HardStump();
        else bomb.OnHit(power, Vector3.UnitX, null, bomb.Transform.Position);

        Assert.Equal(fuse, bomb.FuseLit);
        Assert.Equal(spark ? 1 : 0, EnemyWorld.EffectsInUse(PoolableObjectType.WallHit1));
        // The bomb starts with 3 hit points. A hit that lights the fuse leaves exactly 0, even at
        // power 99, and a turned one leaves all 3.
        Assert.Equal(fuse ? 0f : 3f, bomb.CurrentHp);
        // The killing hit shows the hit effect; the death comes with the burst, after the fuse.
        Assert.Equal(fuse && power >= 0f ? 1 : 0, EnemyWorld.EffectsInUse(PoolableObjectType.EnemyHit));
        Assert.False(bomb.IsDead);
        w.Frames(61);
        Assert.Equal(fuse, bomb.IsDead);
        Assert.Equal(fuse ? 1 : 0, EnemyWorld.EffectsInUse(PoolableObjectType.EnemyDeath));
    }

    /// <summary>
    /// Directions are listed in spawn point order: index 0 is what P0 fires. The diagonals are not
    /// unit length; (1, 1, 0) is expected as it stands.
    /// </summary>
    public static TheoryData<bool, Vector3[]> Bursts => new()
    {
        { false, [Vector3.UnitY, -Vector3.UnitY, Vector3.UnitX, -Vector3.UnitX] },
        { true, [Vector3.UnitY, -Vector3.UnitY, Vector3.UnitX, -Vector3.UnitX,
            new(1, 1, 0), new(-1, 1, 0), new(1, -1, 0), new(-1, -1, 0)] },
    };

    [Theory]
    [MemberData(nameof(Bursts))]
    public void TheBurstFiresOneBulletPerSpawnPointAlongTheBombsAxes(bool eight, Vector3[] directions)
    {
        // A fuse of 0.5 s is 30 frames: after 25 nothing may have been fired, and after 35 the
        // burst must be out.
        using var w = World(Bomb(eight, """, "_timeToExplode": 0.5"""));
        var bomb = EnemyWorld.Find<FlyingBomb>("Bomb");
        bomb.HardStump();
        w.Frames(25);
        // The full name is needed because World alone means this class's own helper method.
        Assert.DoesNotContain(Engine.Scenes.World.FindObjectsOfType<ProbeBullet>(), b => !b.IsFree);
        w.Frames(10);

        // Sorting by start x restores the spawn point order, so fired[i] belongs to P{i}. The
        // scene holds a single Bullet, so the pool has to supply the others.
        var fired = Engine.Scenes.World.FindObjectsOfType<ProbeBullet>().Where(b => !b.IsFree).OrderBy(b => b.Start.X).ToArray();
        Assert.Equal(directions.Length, fired.Length);
        for (var i = 0; i < fired.Length; i++)
        {
            Assert.Equal(EnemyWorld.Find<SceneObject>("Bomb/P" + i).Transform.Position, fired[i].Start);
            Assert.Equal(directions[i], fired[i].Direction);
            Assert.Same(bomb, fired[i].Source);
        }
    }

    [Fact]
    public void ADashFliesToWhereTheHeroStoodWhenItBeganAndStopsWithinReach()
    {
        using var w = World(Bomb(fields: """, "_flyingSpeed": 4, "_timeMoving": 3"""));
        var bomb = EnemyWorld.Find<FlyingBomb>("Bomb");
        UntilDashing(w, bomb);
        // The hero stands at (3, 0), so the target lies 0.5 above its position.
        Assert.Equal(new Vector3(3f, 0.5f, 0f), bomb.Destination);
        EnemyWorld.Find<SceneObject>("Dravex").Transform.Position = new Vector3(-6f, 4f, 0f);

        // Gives up after 120 frames, 2 s, which is less than the 3 set as _timeMoving, so the stop
        // must come from arriving. At speed 4 the distance of about 3 takes roughly 0.8 s.
        for (var i = 0; i < 120 && bomb.Flying; i++) w.Frames(1);

        Assert.False(bomb.Flying);
        Assert.False(bomb.Invulnerable);
        Assert.True(Vector3.Distance(bomb.Transform.Position, new Vector3(3f, 0.5f, 0f)) < 0.3f);
    }

    [Fact]
    public void AnUnarmedBombWaitsForTurnOnAndAResetBringsAnExplodedOneBackWhole()
    {
        using var w = World(Bomb(fields: """, "_canFly": false, "_flyingSpeed": 4"""));
        var bomb = EnemyWorld.Find<FlyingBomb>("Bomb");
        w.Frames(120);
        Assert.Equal(Vector3.Zero, bomb.Transform.Position);
        bomb.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        UntilDashing(w, bomb);
        w.Frames(20);
        Assert.NotEqual(Vector3.Zero, bomb.Transform.Position);

        bomb.HardStump();
        w.Frames(70);
        Assert.True(bomb.IsDead);
        bomb.ResetGameElement();

        Assert.Equal(Vector3.Zero, bomb.Transform.Position);
        Assert.Equal(3f, bomb.CurrentHp);
        // TurnOn had armed the bomb, so the reset has to restore the authored _canFly as well as
        // position and hit points.
        Assert.False(bomb.CanFly);
        Assert.False(bomb.Invulnerable || bomb.FuseLit || bomb.IsDead);
    }

    [Fact]
    public void ABombWithoutSpawnPointsSaysSoAndStillDies()
    {
        using var w = World(Bomb());
        // Must come before the bare bomb is stepped, because this host fails on errors that were
        // not announced.
        w.Host.ExpectError("FlyingBomb._spawnPositions");
        var bare = new SceneObject("Bare");
        var bomb = bare.AddComponent<FlyingBomb>();
        w.Frames(2);
        bomb.HardStump();
        w.Frames(70);
        Assert.True(bomb.IsDead);
        Assert.Contains(w.Host.Logged, e => e.Message.Contains("Bare: FlyingBomb._spawnPositions needs 4"));
    }
}

/*
 * Checks a hive and the bees it keeps in a fixed pool: filling the pool, releasing, timing,
 * turning on and off, pursuit, death and reset. ProbeHive and ProbeBee count triggers and
 * explosions in place of animations. A due release thus shows only as a counted Spawn trigger, and
 * the tests call SpawnBee themselves to let a bee out. The same pool objects are used again and
 * again, so a bee is known by its index in BeePool.
 */
using System.Numerics;
using Engine;
using Korvath;

namespace Game.Tests.Enemies.Bees;

/// <summary>A hive that keeps the animator triggers it sets.</summary>
public sealed class ProbeHive : Beehive
{
    public int Spawns, Resets;
    /// <summary>
    /// The base is not called, so the spawn animation does not run and the timer alone puts no bee
    /// into the air.
    /// </summary>
    protected override void SetTrigger(string pName)
    {
        if (pName == SPAWN_TRIGGER) Spawns++;
        else if (pName == RESET_TRIGGER) Resets++;
    }
}

/// <summary>A bee that counts its turns and explosions.</summary>
public sealed class ProbeBee : Bee
{
    public int Turns, Explosions;
    public override void Explode(bool pExtraPoints)
    {
        Explosions++;
        base.Explode(pExtraPoints);
    }
    /// <summary>
    /// Counts whatever trigger the bee sets; the tests read the number as turns.
    /// </summary>
    protected override void SetTrigger(string pName) => Turns++;
}

public class BeehiveTests
{
    /// <summary>
    /// The template is inactive, so it is no flying bee itself. The hive stands at height 2 and its
    /// mouth 0.6 below, which puts the pooled bees at 1.4. The extra text lands right after the
    /// position and must bring its own leading comma.
    /// </summary>
    static string Hive(float x, int pool = 3, bool startOn = true, string extra = "") => $$"""
        [ { "name": "BeeTemplate", "active": false, "tag": "Enemy", "layer": 10, "components": [
              { "type": "CircleCollider", "radius": 0.2, "isTrigger": true }, { "type": "SpriteRenderer" },
              { "type": "ProbeBee", "_image": { "ref": "BeeTemplate", "component": "SpriteRenderer" } } ] },
          { "name": "Room", "children": [
            { "name": "Hive", "tag": "Enemy", "layer": 10, "position": [{{x}}, 2] {{extra}}, "components": [
                { "type": "BoxCollider", "size": [1, 1], "isTrigger": true },
                { "type": "ProbeHive", "_beePoolSize": {{pool}}, "_startOn": {{(startOn ? "true" : "false")}},
                  "_bee": { "ref": "BeeTemplate" }, "_spawnPoint": { "ref": "Room/Hive/Mouth" } } ],
              "children": [ { "name": "Mouth", "position": [0, -0.6] } ] } ] } ]
        """;

    static ProbeHive HiveOf() => EnemyWorld.Find<ProbeHive>("Room/Hive");

    /// <summary>
    /// A released bee is both active and alive; the pooled ones are inactive, and one that has
    /// exploded counts as free again.
    /// </summary>
    static int Released(ProbeHive hive) => hive.BeePool.Count(b => b.SceneObject.ActiveSelf && !b.IsDead);

    [Fact]
    public void AHivePoolsItsBeesInactiveAtItsMouthAndReleasesEachOnceUntilOneIsFree()
    {
        using var w = new AirWorld(Hive(0f), heroX: -4f);
        var hive = HiveOf();
        Assert.Equal(3, hive.BeePool.Count);
        Assert.All(hive.BeePool, b => Assert.False(b.SceneObject.ActiveSelf));
        Assert.All(hive.BeePool, b => Assert.Equal(new Vector3(0f, 1.4f, 0f), b.Transform.Position));
        // The loop asks once more than the pool holds. The fourth call finds no free bee and must
        // leave the count at three, neither growing the pool nor taking back a bee in flight.
        for (var i = 1; i <= 4; i++)
        {
            hive.SpawnBee();
            Assert.Equal(Math.Min(i, 3), Released(hive));
        }
        Assert.All(hive.BeePool, b => Assert.NotSame(hive.Transform, b.Transform.Parent));
        // Exploding one bee frees its place, so the next call brings the count from two back to
        // three.
        hive.BeePool[1].Explode(false);
        hive.SpawnBee();
        Assert.Equal(3, Released(hive));
    }

    // Releases fall due every 3 s, only while on and on screen; a due release waits for the screen.
    [Theory]
    [InlineData(0f, true, 2)]
    [InlineData(0f, false, 0)]
    [InlineData(40f, true, 0)]
    public void TheHiveAsksForABeeEveryThreeSecondsWhileOnAndInView(float x, bool startOn, int spawns)
    {
        using var w = new AirWorld(Hive(x, startOn: startOn), heroX: -4f);
        var hive = HiveOf();
        // Seven seconds hold two due times, at 3 and at 6 seconds. A hive at x = 40 is out of view
        // and a hive that is off does not ask, so both stay at zero.
        w.Frames(60 * 7);
        Assert.Equal(spawns, hive.Spawns);
    }

    [Fact]
    public void TurnOffStopsReleasesAtOnceAndTurnOnResumesThem()
    {
        using var w = new AirWorld(Hive(0f, startOn: false), heroX: -4f);
        var hive = HiveOf();
        // SpawnBee itself checks the switch, so a call that arrives while the hive is off releases
        // nothing. The bee let out in between stays in the air after TurnOff, which leaves one.
        hive.SpawnBee();
        Assert.Equal(0, Released(hive));
        hive.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        hive.SpawnBee();
        hive.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOff);
        hive.SpawnBee();
        Assert.Equal(1, Released(hive));
    }

    [Fact]
    public void KillingTheHiveExplodesEveryLivingBeeReleasedOrNot()
    {
        using var w = new AirWorld(Hive(0f), heroX: -4f);
        var hive = HiveOf();
        hive.SpawnBee();
        hive.SpawnBee();
        // At the kill the three bees are in three states: one flying, one already exploded and one
        // still waiting in the pool. Each must end with exactly one explosion, so the dead one is
        // skipped and the waiting one is not forgotten.
        hive.BeePool[1].Explode(false);
        hive.ProcessAmmoHit(Enemy.INSTA_KILL_POWER, Vector3.UnitX, null, Vector3.Zero);
        Assert.True(hive.IsDead);
        Assert.All(hive.BeePool, b => Assert.Equal(1, ((ProbeBee)b).Explosions));
        Assert.All(hive.BeePool, b => Assert.True(b.IsDead));
        // The reset also has to clear the bees' deaths, otherwise the SpawnBee below would find no
        // free one.
        hive.ResetGameElement();
        Assert.False(hive.IsDead);
        Assert.All(hive.BeePool, b => Assert.False(b.SceneObject.ActiveSelf));
        hive.SpawnBee();
        Assert.Equal(1, Released(hive));
    }

    [Fact]
    public void WhenTheHeroDiesEveryPursuingBeeExplodesOnItsNextFrame()
    {
        using var w = new AirWorld(Hive(0f), heroX: -4f);
        var hive = HiveOf();
        hive.SpawnBee();
        hive.SpawnBee();
        w.Frames(5);
        w.Hero!.Kill();
        w.Frames(1);
        // Bees leave the pool in index order, so the first two were in pursuit. The third was
        // never released and must not react to the hero's death.
        Assert.Equal([1, 1, 0], hive.BeePool.Select(b => ((ProbeBee)b).Explosions));
    }

    [Fact]
    public void ABeeAcceleratesTowardsAboveTheHeroAndTurnsToFaceIt()
    {
        using var w = new AirWorld(Hive(0f), heroX: 4f);
        var hive = HiveOf();
        hive.SpawnBee();
        var bee = (ProbeBee)hive.BeePool[0];
        var start = bee.Transform.Position;
        // Facing away from the hero at first.
        Assert.True(bee.DirectionRight);
        w.Frames(1);
        // The bee aims 0.4 above the hero. From (0, 1.4) the way is (4, -1), of which only the
        // signs matter: each axis gains or loses exactly one frame's time in speed, however far
        // the hero is.
        var d = Vector3.Normalize(new Vector3(4f, 0.4f, 0f) - start);
        var step = (float)AirWorld.Frame;
        Assert.Equal(d.X > 0 ? step : -step, bee.Speed.X, 5);
        Assert.Equal(d.Y > 0 ? step : -step, bee.Speed.Y, 5);
        // The position already uses the speed changed in this same frame, times 5.
        Assert.Equal(start.X + bee.Speed.X * 5f * step, bee.Transform.Position.X, 5);
        Assert.Equal(1, bee.Turns);
        Assert.True(bee.Turning);
        // The turn is still under way, since only FinishTurn ends it, so ten more frames must not
        // set a second trigger. FinishTurn then flips DirectionRight, and the bee, now facing the
        // hero on its right, has no reason to turn again.
        w.Frames(10);
        Assert.Equal(1, bee.Turns);
        bee.FinishTurn();
        Assert.False(bee.DirectionRight);
        w.Frames(10);
        Assert.Equal(1, bee.Turns);
    }

    /// <summary>
    /// Read the flag by its use: DirectionRight is false when the bee faces right. An unmirrored
    /// hive releases bees with the flag true, and a scale of -1 in X reverses that.
    /// </summary>
    [Fact]
    public void AMirroredHiveReleasesBeesFacingRight()
    {
        using var w = new AirWorld(Hive(0f, extra: ", \"scale\": [-1, 1]"), heroX: 4f);
        var hive = HiveOf();
        hive.SpawnBee();
        Assert.False(hive.BeePool[0].DirectionRight);
    }

    /// <summary>
    /// A missing hero is not treated like a dead one: the bee reports it and stays where it was
    /// released, but does not explode.
    /// </summary>
    [Fact]
    public void WithoutAHeroABeeLogsAndHoldsStill()
    {
        var errors = new List<string>();
        Action<LogEntry> listen = e => { if (e.Level == LogLevel.Error) errors.Add(e.Message); };
        Log.Logged += listen;
        try
        {
            using var w = new AirWorld(Hive(0f), withHero: false);
            var hive = HiveOf();
            hive.SpawnBee();
            var bee = hive.BeePool[0];
            var start = bee.Transform.Position;
            w.Frames(30);
            Assert.Contains("flyingbomb can not find player", errors);
            Assert.Equal(start, bee.Transform.Position);
            Assert.False(bee.IsDead);
        }
        finally
        {
            Log.Logged -= listen;
        }
    }

    /// <summary>
    /// A negative size gives an empty pool, and so does a missing template. A missing spawn point
    /// is only reported, and both bees are still made.
    /// </summary>
    [Theory]
    [InlineData(-2, "_beePoolSize", 0)]
    [InlineData(2, "_bee", 0)]
    [InlineData(2, "_spawnPoint", 2)]
    public void ABadPoolIsReportedAndTheHiveStillStands(int pool, string field, int bees)
    {
        var errors = new List<string>();
        Action<LogEntry> listen = e => { if (e.Level == LogLevel.Error) errors.Add(e.Message); };
        Log.Logged += listen;
        try
        {
            var json = Hive(0f, pool);
            // The removed text has to match the JSON in Hive to the letter, spaces included;
            // otherwise the field stays in and no error is logged.
            if (field == "_bee") json = json.Replace("\"_bee\": { \"ref\": \"BeeTemplate\" }, ", "");
            if (field == "_spawnPoint") json = json.Replace(", \"_spawnPoint\": { \"ref\": \"Room/Hive/Mouth\" }", "");
            using var w = new AirWorld(json, heroX: -4f);
            var hive = HiveOf();
            // The space after the field name keeps _bee from matching a message about
            // _beePoolSize.
            Assert.Contains(errors, m => m.Contains("Hive") && m.Contains(field + " "));
            Assert.Equal(bees, hive.BeePool.Count);
            // A release, four seconds of running, a kill and a reset all go over the faulty pool.
            // There is nothing to compare afterwards; the test passes if none of them throws.
            hive.SpawnBee();
            w.Frames(60 * 4);
            hive.ProcessAmmoHit(Enemy.INSTA_KILL_POWER, Vector3.UnitX, null, Vector3.Zero);
            hive.ResetGameElement();
        }
        finally
        {
            Log.Logged -= listen;
        }
    }
}

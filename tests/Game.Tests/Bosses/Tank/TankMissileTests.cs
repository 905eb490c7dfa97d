/*
 * Checks the missile launcher, the missiles it takes from its pool, and the cannons' switching
 * off. Most tests fire through Launch, which skips the launcher's delays; those about volleys send
 * the TurnOn action instead and let the launcher keep its own time. A pooled missile is parked
 * while its object is inactive, flying while active and not dead, and is used again after it has
 * ended. InFlight and Launch rest on that distinction.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Scenes;
using Game.Tests.Enemies.Lobbers;
using Korvath;
using static Game.Tests.Bosses.Tank.TankWorld;

namespace Game.Tests.Bosses.Tank;

public class TankMissileTests
{
    /// <summary>
    /// A pool entry can be null, and one that has ended can still be active, so all three
    /// conditions are needed.
    /// </summary>
    static int InFlight() => Missiles.Missiles.Count(m => m != null && m.SceneObject.ActiveSelf && !m.IsDead);

    static TankBossMissile Launch()
    {
        // Fires at once, without start delay, arming or gap. The first flying missile in the pool
        // is returned, which is the new one only if no other is in the air.
        Missiles.Shoot();
        return Missiles.Missiles.First(m => m != null && m.SceneObject.ActiveSelf && !m.IsDead)!;
    }

    [Theory]
    // stopping points reached, pool size → missiles of one volley
    [InlineData(0, 4, 1)]
    [InlineData(1, 4, 2)]
    [InlineData(2, 4, 3)]
    [InlineData(2, 2, 2)]
    public void AVolleyHoldsAMissilePerReachedPointPlusOneAndNoneWhileTheLastStillFly(int stage, int pool, int volley)
    {
        // Missiles that outlive the test: the pool stays full of flying ones.
        using var w = Fighting(missileFields: $", \"_missileTimeAlive\": 100, \"_missilePoolSize\": {pool}");
        // Each stage adds one missile to the volley.
        for (var i = 0; i < stage; i++) Missiles.NextStage();
        Missiles.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        var start = Time.Now;
        Until(w, () => InFlight() > 0);
        // The start delay, the arming and the gap before the first missile.
        Assert.Equal(Missiles.TimeToStart + MissileEvent.ARMING_TIME + 3f, Time.Now - start, 0.1);
        // Missiles of a volley leave 3 s apart, so at stage 2 the last goes 360 frames after the
        // first; 30 more are spare.
        w.Frames(60 * 3 * stage + 30);
        Assert.Equal(volley, InFlight());
        // The size asked for isn't cut by the pool: with a pool of two at stage 2 it stays 3,
        // though only two fly.
        Assert.Equal(stage + 1, Missiles.MissilesPerShot);
        // Twelve more seconds bring no new volley, because the last one is still in the air.
        w.Frames(60 * 12);
        Assert.Equal(volley, InFlight());
    }

    [Fact]
    public void AtTheFirstStageTheLauncherFiresAgainOnceItsMissileHasEnded()
    {
        // The scene's volley size of two gives way to the stage's one at the first launch.
        using var w = Fighting(missileFields: ", \"_missilesPerShot\": 2");
        Missiles.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        var launches = 0;
        var flying = false;
        for (var i = 0; i < 60 * 25; i++)
        {
            w.Frames(1);
            // Counts only the change from none flying to some, so a volley counts once however
            // many frames it flies.
            if (InFlight() > 0 && !flying) launches++;
            flying = InFlight() > 0;
        }
        Assert.Equal(2, launches);
    }

    [Theory]
    // frozen instead of exploded → death effects shown
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void FreezingRemovesFlyingMissilesSilentlyWhileExplodingShowsTheirEnd(bool freeze, int effects)
    {
        using var w = Fighting();
        var missile = Launch();
        w.Frames(5);
        // Both ways leave the missile dead; only exploding takes a death effect from the pool.
        if (freeze) Missiles.Freeze();
        else Missiles.ExplodeMissiles();
        Assert.True(missile.IsDead);
        Assert.Equal(effects, EnemyWorld.EffectsInUse(PoolableObjectType.EnemyDeath));
    }

    [Fact]
    public void ExplodingTheMissilesLeavesParkedAndEndedOnesAlone()
    {
        using var w = Fighting();
        // Nothing has been launched yet, so this meets only parked missiles and must show no
        // effect.
        Missiles.ExplodeMissiles();
        Assert.Equal(0, EnemyWorld.EffectsInUse(PoolableObjectType.EnemyDeath));
        Assert.All(Missiles.Missiles, m => Assert.False(m!.SceneObject.ActiveSelf));
        Launch();
        Missiles.ExplodeMissiles();
        // By then the effect of the explosion has gone back to its pool, so one in use after the
        // next call would be new.
        w.Frames(70);
        Assert.Equal(0, EnemyWorld.EffectsInUse(PoolableObjectType.EnemyDeath));
        Missiles.ExplodeMissiles();
        Assert.Equal(0, EnemyWorld.EffectsInUse(PoolableObjectType.EnemyDeath));
    }

    [Theory]
    // hard mode → stage and volley after a respawn at stage 2
    [InlineData(false, 2, 3)]
    [InlineData(true, 0, 1)]
    public void ARespawnKeepsTheLaunchersStageExceptInHardMode(bool hard, int stage, int volley)
    {
        using var w = Fighting(hard ? ", \"_debugHardMode\": true" : "");
        Missiles.NextStage();
        Missiles.NextStage();
        // Gives the reset a flying missile to put away, in normal and in hard mode.
        Launch();
        Missiles.ResetGameElement();
        Assert.Equal((stage, volley), (Missiles.Stage, Missiles.MissilesPerShot));
        Assert.All(Missiles.Missiles, m => Assert.False(m!.SceneObject.ActiveSelf));
    }

    [Fact]
    public void AMissilesFirstFlightStartsAtHalfTheScenesTopSpeedAndLaterOnesAtHalfTheLaunchersAndEachKeepsToItsCap()
    {
        using var w = Fighting();
        var first = Launch();
        // Half of the 5 set in the scene. The launcher's own top speed of 9 takes over from then
        // on, so five seconds later the missile flies at 9 and its next flight starts at 4.5.
        Assert.Equal(2.5f, first.Speed);
        w.Frames(300);
        Assert.Equal(9f, first.Speed, 3);
        first.Explode(false);
        var again = Launch();
        // The ended missile is taken again rather than another from the pool, which is why its
        // second start can be compared.
        Assert.Same(first, again);
        Assert.Equal(4.5f, again.Speed);
    }

    [Fact]
    public void AMissileBendsTowardTheHeroAndItsColliderWaitsOutItsDelay()
    {
        using var w = Fighting();
        var missile = Launch();
        var collider = missile.GetComponent<Collider>()!;
        // The collider stays off right after the launch and must be on within 15 frames, a quarter
        // of a second.
        Assert.False(collider.Enabled);
        Assert.Equal(-1f, missile.Direction.X);
        w.Frames(15);
        Assert.True(collider.Enabled);
        w.Frames(60);
        // Launched to the left with the hero on the right, so a positive X means it has turned
        // around.
        Assert.True(missile.Direction.X > 0f);
    }

    [Theory]
    // what it touches: layer, tag → it ends, the hero dies
    [InlineData("Platforms", "", true, false)]
    [InlineData("Platforms", "LateralPlatforms", false, false)]
    [InlineData("Platforms", "Enemy", false, false)]
    [InlineData("FriendlyFire", "", true, false)]
    [InlineData("HitZone", "", true, false)]
    [InlineData("Character", "", true, true)]
    public void ItEndsOnShotsHitZonesAndPlainPlatformsAndKillsTheHeroItReaches(string layer, string tag, bool ends, bool kills)
    {
        using var w = Fighting();
        var missile = Launch();
        // The character row uses the world's own hero, as his deaths are counted; the others need
        // just a layer and a tag.
        var other = layer == "Character" ? w.Hero.SceneObject : new SceneObject("Other") { Layer = Layers.NameToLayer(layer), Tag = tag };
        missile.ProcessCollision(other, Vector3.Zero);
        // On the platform layer the tag decides: lateral platforms and objects tagged Enemy let
        // the missile pass.
        Assert.Equal(ends, missile.IsDead);
        Assert.Equal(kills ? 1 : 0, w.Hero.Deaths);
    }

    [Fact]
    public void AMissileResetWhileOutExplodesOnItsNextFrame()
    {
        using var w = Fighting();
        var missile = Launch();
        missile.ResetGameElement();
        // The reset alone doesn't end it. The next frame does, by the same path as a missile whose
        // time has run out, as the log message shows.
        Assert.False(missile.IsDead);
        w.Frames(1);
        Assert.True(missile.IsDead);
        Assert.Contains(w.Host.Logged, e => e.Message == "Missile exploding due to time!");
    }

    [Theory]
    // frozen instead of the hero leaving → frames until the cannons go quiet
    [InlineData(true, 0)]
    [InlineData(false, 61)]
    public void FreezingSilencesTheCannonsAtOnceWhileAStopWaitsItsDelay(bool freeze, int frames)
    {
        using var w = Fighting();
        Guns.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        Until(w, () => CannonAi.Active);
        if (freeze) Guns.Freeze();
        else Guns.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOff);
        var waited = 0;
        // Frozen cannons are quiet before the loop starts, which gives 0. A stop takes its delay
        // of about a second, 61 or 62 frames; the cap of 200 ends the wait if they never stop.
        while (CannonAi.Active && waited < 200)
        {
            w.Frames(1);
            waited++;
        }
        Assert.InRange(waited, frames, frames + 1);
    }

    [Theory]
    // the missile event's field taken out → the error's fragment
    [InlineData("\"_missile\": { \"ref\": \"MissileTemplate\" }, ", "_missile is not set")]
    [InlineData("\"_shootPoint\": { \"ref\": \"Tank/Muzzle\" },", "_shootPoint is not set")]
    public void ALauncherWithoutItsTemplateOrShootPointLogsOneErrorAndLaunchesNothing(string field, string fragment)
    {
        // The field is cut out of the arena's text by an exact match, comma included. If the text
        // there changes, nothing is removed and the missing error fails the test.
        using var w = World(expectedErrors: ["launches nothing"], edit: arena => arena.Replace(field, ""));
        Missiles.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        w.Frames(60 * 12);
        // A direct shot, past the launcher's timing, must also launch nothing and log no second
        // error.
        Missiles.Shoot();
        var error = Assert.Single(w.Host.Logged, e => e.Level == LogLevel.Error && e.Message.Contains("launches nothing"));
        Assert.Contains("MissileEvent on 'Tank/Missiles': " + fragment, error.Message);
        // Spelled out in full because World alone is TankWorld's method here.
        Assert.DoesNotContain(Engine.Scenes.World.FindObjectsOfType<TankBossMissile>(), m => !m.IsDead);
        // The fight must go on to the next stage without an exception, even with a launcher that
        // can't fire.
        TheTank.Advance();
        w.Frames(200);
    }
}

/*
 * Checks the wall cannon: its shared firing beat, the release and recall of bullets, what destroys
 * it, and its firing switch. Scenes are JSON text put together by Cannon and Bullets, and World
 * turns them into an EnemyWorld. A cannon is two components on one object, the CountingCannon body
 * that shoots and a CannonEnemyAI that keeps the timing, so tests look up and drive the two
 * separately. Timing tests restart the hero's alive time, step frames at 60 to the second and read
 * ShotFrames; the others call the shot, hit or trigger methods directly.
 */
using System.Numerics;
using Engine;
using Engine.Scenes;
using Korvath;

namespace Game.Tests.Enemies.Shooters;

/// <summary>A wall cannon that counts its shots (the moments its animation would fire).</summary>
public class CountingCannon : CannonEnemy
{
    /// <summary>
    /// Frame numbers of the counted shots, in firing order. Tests hold this same list, so clearing
    /// it in a test also clears the cannon's record.
    /// </summary>
    public readonly List<int> ShotFrames = new();

    public override void Shoot(LookDirection pDirection)
    {
        // A call made while the cannon is unseen and not set to play unseen goes on to the base
        // method but isn't recorded, which is how an off-screen cannon ends with an empty list.
        if (_visible || _playEvenIfIsNotVisible) ShotFrames.Add(Time.FrameCount);
        base.Shoot(pDirection);
    }
}

public class CannonTests
{
    /// <summary>
    /// Two pooled bullets under the key CannonBullet, enough for the two shots the reset test keeps
    /// in flight. The text begins with a comma because World appends it to an array that already
    /// has an element.
    /// </summary>
    const string Bullets = """
        , { "name": "Bullets", "children": [
            { "name": "B1", "layer": 13, "components": [ { "type": "Bullet", "_poolKey": "CannonBullet", "bulletSpeed": 1 } ] },
            { "name": "B2", "layer": 13, "components": [ { "type": "Bullet", "_poolKey": "CannonBullet", "bulletSpeed": 1 } ] } ] }
        """;

    /// <summary>
    /// The extra text in fields and ai is pasted in after the last property, so it must bring its
    /// own leading comma. The muzzle sits at x = 1 and points right.
    /// </summary>
    static string Cannon(string name, float delay = 1f, float period = 1f, string fields = "", string ai = "") => $$"""
        , { "name": "{{name}}", "tag": "Enemy", "position": [0, 0], "components": [
            { "type": "CountingCannon", "_spawnPoints": [ { "ref": "{{name}}/Muzzle", "component": "AmmoSpawnPoint" } ] {{fields}} },
            { "type": "CannonEnemyAI", "_delayTime": {{delay}}, "_timming": {{period}} {{ai}} } ],
          "children": [ { "name": "Muzzle", "position": [1, 0], "components": [ { "type": "AmmoSpawnPoint", "_spawnOrientation": "Right" } ] } ] }
        """;

    /// <summary>
    /// The Dummy object gives the leading comma of the next fragment something to follow, so any
    /// number of fragments can be joined, including none.
    /// </summary>
    static EnemyWorld World(string objects) => new("[ { \"name\": \"Dummy\" } " + objects + " ]");

    static void Visible(params string[] names)
    {
        foreach (var n in names)
        {
            // Body and brain each hold their own visibility, so both have to be forced.
            EnemyWorld.Find<CannonEnemy>(n).ForceVisible();
            EnemyWorld.Find<CannonEnemyAI>(n).ForceVisible();
        }
    }

    [Fact]
    public void CannonsOfOneTimingFireInTheSameFramesAndStartAgainAfterARespawn()
    {
        using var w = World(Cannon("A", 1f, 0.5f) + Cannon("B", 1f, 0.5f) + Cannon("Slow", 1f, 1f));
        Visible("A", "B", "Slow");
        w.Hero.ResetAliveTime();
        // 160 frames are about 2.67 s: a delay of 1 s and a period of 0.5 s give shots at 1, 1.5,
        // 2 and 2.5 s, while the slow cannon fires at 1 and 2 s.
        w.Frames(160);
        var a = EnemyWorld.Find<CountingCannon>("A").ShotFrames;
        var b = EnemyWorld.Find<CountingCannon>("B").ShotFrames;
        Assert.Equal(a, b);
        Assert.Equal(4, a.Count);
        Assert.Equal(2, EnemyWorld.Find<CountingCannon>("Slow").ShotFrames.Count);
        Assert.All(a.Zip(a.Skip(1)), p => Assert.Equal(30, p.Second - p.First));

        // A respawn restarts the beat: the next shot is a whole delay later, none is made up.
        w.Hero.ResetAliveTime();
        var respawn = Time.FrameCount;
        a.Clear();
        // 70 frames reach past the 1 s delay but stop short of the second shot, due near frame 90.
        w.Frames(70);
        Assert.Single(a);
        Assert.InRange(a[0] - respawn, 60, 62);
    }

    [Fact]
    public void AnOffScreenCannonKeepsItsBeatButDoesNotFire()
    {
        using var w = World(Cannon("Off") + Cannon("Played", fields: """, "_playEvenIfIsNotVisible": true"""));
        w.Hero.ResetAliveTime();
        w.Frames(130);
        Assert.Empty(EnemyWorld.Find<CountingCannon>("Off").ShotFrames);
        // After about 2.17 s the beats at 1 and 2 s have gone by unseen, so the next one is due at
        // 3 s.
        Assert.Equal(3.0f, EnemyWorld.Find<CannonEnemyAI>("Off").NextStep, 3);
        Assert.Equal(2, EnemyWorld.Find<CountingCannon>("Played").ShotFrames.Count);
    }

    [Theory]
    // AI active → bullets released by a shot
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void AShotReleasesABulletAtTheFirstMuzzleOnlyWhileTheAIIsActive(bool active, int released)
    {
        using var w = World(Cannon("A", ai: $$""", "_active": {{(active ? "true" : "false")}}""") + Bullets);
        var cannon = EnemyWorld.Find<CountingCannon>("A");
        cannon.ForceVisible();
        cannon.Shoot(LookDirection.Right);
        // The bullet starts from the muzzle at x = 1 and flies right, so after these frames its x
        // must be above 1.
        w.Frames(20);
        Assert.Equal(released, cannon.Bullets.Count);
        if (released == 0) return;
        var bullet = cannon.Bullets[0];
        Assert.Same(cannon, bullet.AmmoSource);
        Assert.True(bullet.Transform.Position.X > 1f);
    }

    [Fact]
    public void AResetTakesBackEveryBulletStillFlyingAndRestoresTheFiringSwitch()
    {
        using var w = World(Cannon("A") + Bullets);
        var cannon = EnemyWorld.Find<CountingCannon>("A");
        var ai = EnemyWorld.Find<CannonEnemyAI>("A");
        cannon.ForceVisible();
        cannon.Shoot(LookDirection.Right);
        w.Frames(20);
        cannon.Shoot(LookDirection.Right);
        w.Frames(20);
        cannon.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOff);
        Assert.False(ai.CanShoot);
        // Copied before the reset, because the reset empties cannon.Bullets and the check on the
        // freed bullets would then have nothing to look at.
        var fired = cannon.Bullets.ToArray();
        Assert.Equal(2, fired.Length);

        // Body and brain are reset one after the other: the bullets belong to the first, the
        // firing switch and NextStep to the second.
        cannon.ResetGameElement();
        ai.ResetGameElement();

        Assert.All(fired, b => Assert.True(b.IsFree));
        Assert.Empty(cannon.Bullets);
        Assert.True(ai.CanShoot);
        Assert.Equal(0f, ai.NextStep);
    }

    [Theory]
    // what hits the wall cannon → killed
    [InlineData("bullet", false)]
    [InlineData("insta-kill", false)]
    [InlineData("grenade", true)]
    [InlineData("stomp", true)]
    public void AmmunitionPassesTheWallCannonByWhileGrenadesAndStompsDestroyIt(string what, bool killed)
    {
        using var w = World(Cannon("A"));
        var cannon = EnemyWorld.Find<CountingCannon>("A");
        cannon.ForceVisible();
        // Three blows in a row, so that a cannon which merely survives a first hit doesn't pass as
        // one that ignores ammunition.
        for (var i = 0; i < 3; i++)
        {
            switch (what)
            {
                case "bullet": cannon.OnHit(1f, Vector3.UnitX, w.Hero, Vector3.Zero); break;
                case "insta-kill": cannon.OnHit(Enemy.INSTA_KILL_POWER, Vector3.UnitX, w.Hero, Vector3.Zero); break;
                case "grenade": cannon.OnGrenadeHit(1f, Vector3.UnitX, w.Hero, Vector3.Zero); break;
                default: cannon.HardStump(); break;
            }
        }
        Assert.Equal(killed, cannon.IsDead);
        Assert.Equal(0, EnemyWorld.EffectsInUse(PoolableObjectType.EnemyHit));
    }

    [Fact]
    public void TheInstaKillAreaDestroysTheWallCannon()
    {
        using var w = World(Cannon("A"));
        var cannon = EnemyWorld.Find<CountingCannon>("A");
        // The same power that does nothing through OnHit kills when it arrives by this method.
        cannon.ProcessAmmoHitInstaKill(Enemy.INSTA_KILL_POWER, Vector3.Zero, w.Hero, Vector3.Zero, false);
        Assert.True(cannon.IsDead);
    }

    [Fact]
    public void TurnOnAndOffSwitchOnlyTheFiring()
    {
        using var w = World(Cannon("A"));
        var ai = EnemyWorld.Find<CannonEnemyAI>("A");
        ai.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOff);
        Assert.Equal((false, true), (ai.CanShoot, ai.DoUpdate));
        // An action that is neither TurnOn nor TurnOff is sent in between, and TurnOn must still
        // restore firing after it.
        ai.OnCharacterActionTrigger(CharacterTriggerActionType.StartMoving);
        ai.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        Assert.True(ai.CanShoot);
    }

    [Fact]
    public void AShotFromAnEmptyPoolIsThePoolsWarningAndTheCannonGoesOn()
    {
        using var w = World(Cannon("A"));
        var cannon = EnemyWorld.Find<CountingCannon>("A");
        cannon.ForceVisible();
        // The scene has no Bullets object, so the pool has nothing to hand out under the cannon's
        // key.
        cannon.CannonShoot();
        Assert.Empty(cannon.Bullets);
        Assert.Contains(w.Host.Logged, e => e.Message.Contains("does not contain the object you need ( CannonBullet )", StringComparison.Ordinal));
        cannon.ResetGameElement();
        Assert.False(cannon.IsDead);
    }
}

/*
 * Checks how dying, being stunned and being protected show from outside, in a headless level that
 * DeathWorld builds anew for each world a test needs. A test sets the hero's state, triggers Die,
 * OnHit, ProcessCollision, ExecuteExternalDead or DoDeath, then reads the hero's flags, animator,
 * sprites or the time scale, stepping 0.02 s frames where time matters. Timeline plays one whole
 * respawn and notes when its stages appear; two tests read its result. Time.TimeScale is global
 * and a death slows it, so a world must be disposed before the next one starts.
 */
using System.Numerics;
using Engine;
using Engine.Scenes;
using Korvath;
using Gear = CharacterSkinState.CharacterGearState;

namespace Game.Tests.Player;

public class DeathTests
{
    /// <summary>Dies after touching B and records when each step of the respawn is first seen, in real seconds.</summary>
    static Dictionary<string, float> Timeline(out float cutoffWhenPlaced)
    {
        using var w = new DeathWorld();
        w.Touch("B");
        w.Hero.Die();
        var seen = new Dictionary<string, float>();
        // Read before any step, so the slow motion has to begin inside Die itself; otherwise the
        // key is missing and its row fails.
        if (Time.TimeScale == 0.1f) seen["slow motion"] = 0f;
        var spawnX = w.Points["B"].GetSpawnPoint().X;
        var hidden = false;
        cutoffWhenPlaced = -1f;
        // Counts the real time handed to Step, not slowed game time. The 3 s limit is twice the
        // expected 1.5 s, so a respawn that hangs ends in a failed check.
        for (var t = 0f; t < 3f && w.Hero.Destroyed; t += DeathWorld.Dt)
        {
            w.Host.Step(DeathWorld.Dt);
            var now = t + DeathWorld.Dt;
            // The flag also guards "shown" below: the body is enabled before it is hidden too, and
            // that must not count.
            if (!hidden && !w.Hero.Body!.Enabled && !w.Shadow.ActiveSelf) { hidden = true; seen["hidden"] = now; }
            // Die has set the scale to 0.1, so a scale of 1 marks the end of the slow motion.
            if (!seen.ContainsKey("wipe") && Time.TimeScale == 1f && w.Deaths.DeathCount == 1) seen["wipe"] = now;
            // The hero stays at x = 0 until it is moved to B's spawn point at x = 4, so exact
            // equality marks the move.
            if (!seen.ContainsKey("placed") && w.Hero.Transform.Position.X == spawnX)
            {
                seen["placed"] = now;
                cutoffWhenPlaced = w.Wipe.Cutoff;
            }
            if (hidden && !seen.ContainsKey("shown") && w.Hero.Body!.Enabled) seen["shown"] = now;
            if (!w.Hero.Destroyed) seen["moves"] = now;
        }
        Assert.Equal(1, w.Room.DeathsInSection);
        Assert.False(w.Hero.MachinePaused);
        return seen;
    }

    /// <summary>
    /// Waits under slow motion are divided by the scale: 0.016 / 0.1 = 0.16 s, then 0.064 / 0.1 =
    /// 0.64 s more makes 0.80 s. After that 0.80 + 0.5 = 1.30 s and 1.30 + 0.2 = 1.50 s.
    /// </summary>
    [Theory]
    // step of the respawn → when it happens after the death, in real seconds (scaled waits of 0.016 and 0.064 s at
    // time scale 0.1, then the wipe, then 0.5 s and 0.2 s of normal time)
    [InlineData("slow motion", 0f)]
    [InlineData("hidden", 0.16f)]
    [InlineData("wipe", 0.80f)]
    [InlineData("placed", 1.30f)]
    [InlineData("shown", 1.30f)]
    [InlineData("moves", 1.50f)]
    public void TheDeathRunsOnItsClocks(string step, float seconds)
    {
        var seen = Timeline(out _);
        Assert.True(seen.ContainsKey(step), step + " never happened");
        // Allows three frames of delay plus 0.001 s for float error; "hidden" may fall between
        // 0.159 and 0.221 s.
        Assert.InRange(seen[step], seconds - 0.001f, seconds + 0.061f);
    }

    [Fact]
    public void TheHeroIsPlacedWhileTheWipeCoversTheScreen()
    {
        Timeline(out var cutoff);
        // The cut-off stays at −1 if the hero is never placed, so that case fails here as well.
        Assert.True(cutoff >= 1f, "cut-off " + cutoff);
    }

    /// <summary>
    /// DeathWorld supplies three death sprites, so the jetpack shares the complete one. No step
    /// follows Die, so pose, stopped animator and slow motion must be there when it returns.
    /// </summary>
    [Theory]
    [InlineData(Gear.Naked, "naked")]
    [InlineData(Gear.Gun, "gun")]
    [InlineData(Gear.Complete, "complete")]
    [InlineData(Gear.Jetpack, "complete")]
    public void TheDeadPoseFollowsTheGear(Gear gear, string pose)
    {
        using var w = new DeathWorld();
        w.Hero.CurrentGearState = gear;
        w.Hero.Die();
        Assert.Equal(pose, w.Hero.Body!.Sprite!.Name);
        Assert.False(w.Animator.Enabled);
        Assert.Equal(0.1f, Time.TimeScale);
    }

    [Fact]
    public void ADeathUnderWaterIsRememberedAndASecondDeathWhileDeadChangesNothing()
    {
        using var w = new DeathWorld();
        w.Hero.UnderWater = true;
        w.Hero.Die();
        Assert.True(w.Hero.DiedUnderwater);
        w.Until(() => Time.TimeScale == 1f);
        // The slow motion is over but the hero is still Destroyed. A death that ran again would
        // put the scale back to 0.1 or raise the count to 2.
        w.Hero.Die();
        Assert.Equal(1f, Time.TimeScale);
        w.Until(() => !w.Hero.Destroyed);
        Assert.Equal(1, w.Deaths.DeathCount);
    }

    /// <summary>
    /// The two seconds run from the latest hit: after hits at 0 and 1 s the stun ends at 3 s, so
    /// 2.9 is stunned and 3.1 is not.
    /// </summary>
    [Theory]
    // power-0 hits at these seconds → stunned at the check time?
    [InlineData(new[] { 0f }, 1.9f, true)]
    [InlineData(new[] { 0f }, 2.1f, false)]
    [InlineData(new[] { 0f, 1f }, 2.9f, true)]
    [InlineData(new[] { 0f, 1f }, 3.1f, false)]
    public void APowerZeroHitStunsForTwoSecondsAndASecondOneStartsTheCountAgain(float[] hits, float check, bool stunned)
    {
        using var w = new DeathWorld();
        var t = 0f;
        foreach (var hit in hits)
        {
            // One clock runs through the hits and the check. The 0.001 keeps rounding in the
            // summed steps from adding a frame, and a hit at 0 lands before any step.
            while (t < hit - 0.001f) { w.Host.Step(DeathWorld.Dt); t += DeathWorld.Dt; }
            w.Hero.OnHit(0f, Vector3.Zero, null, Vector3.Zero);
        }
        while (t < check - 0.001f) { w.Host.Step(DeathWorld.Dt); t += DeathWorld.Dt; }
        Assert.Equal(stunned, w.Hero.IsStun);
        Assert.Equal(stunned ? 0f : 1f, w.Animator.Speed);
        Assert.False(w.Hero.Destroyed);
    }

    [Fact]
    public void TheStunFlashesOneThenTwoAndThreeAndEndsAtZero()
    {
        using var w = new DeathWorld();
        var body = w.Hero.Body!;
        w.Hero.OnHit(0f, Vector3.Zero, null, Vector3.Zero);
        Assert.Equal(1f, Stun(body));
        // Skips 0.32 s to get past the opening 1. The next 0.4 s must show both 2 and 3 and
        // nothing else; the sorted set ignores their order in time.
        w.Frames(16);
        var later = new HashSet<float>();
        for (var i = 0; i < 20; i++) { w.Host.Step(DeathWorld.Dt); later.Add(Stun(body)); }
        Assert.Equal([2f, 3f], later.Order());
        // Until answers −1 on a timeout and the result is dropped, so the zero checks below have
        // to catch a stun that never ends.
        w.Until(() => !w.Hero.IsStun);
        w.Frames(2);
        Assert.Equal(0f, Stun(body));
        Assert.Equal(0f, w.Shadow.GetComponent<Engine.Rendering.SpriteRenderer>()!.Material.GetFloat(HealthController.STUN_PROPERTY));
    }

    [Fact]
    public void AStunEndingWhileTheCharacterIsPausedGivesTheAnimationItsSpeedBack()
    {
        using var w = new DeathWorld();
        w.Hero.OnHit(0f, Vector3.Zero, null, Vector3.Zero);
        w.Hero.PauseGame(true);
        // The pause is still on, so the stun has to run out during it; if it did not, the speed
        // would still be 0 below.
        w.Until(() => !w.Hero.IsStun);
        Assert.Equal(1f, w.Animator.Speed);
        w.Frames(2);
        Assert.Equal(0f, Stun(w.Hero.Body!));
    }

    static float Stun(Engine.Rendering.SpriteRenderer r) => r.Material.GetFloat(HealthController.STUN_PROPERTY);

    [Theory]
    // protection → does a bullet, an enemy's touch, a level hazard, a boss attack kill?
    [InlineData("none", true, true, true, true)]
    [InlineData("toggled", false, false, false, false)]
    [InlineData("toggled, stomp ended", false, false, false, true)]
    [InlineData("developer", false, false, false, false)]
    public void InvulnerabilityKeepsTheHeroAliveExceptABossAttackOnceTheStompClearedIt(string protection, bool bullet,
        bool touch, bool hazard, bool boss)
    {
        // Uses a new world per hit, because a hero killed by one source cannot be tried with the
        // next. The hit is a delegate so that the enemy it makes is created after the world.
        bool Dies(Action<DeathWorld> hit)
        {
            using var w = new DeathWorld();
            switch (protection)
            {
                case "toggled":
                    w.Hero.ToggleInvulnerable(true, true);
                    break;
                case "toggled, stomp ended":
                    w.Hero.ToggleInvulnerable(true, true);
                    // Takes away what DoDeath checks, while bullets, touches and hazards stay
                    // blocked by the toggle.
                    w.Hero.SetInvencible(false);
                    break;
                case "developer":
                    w.Hero.DebugInvulnerable = true;
                    break;
            }
            if (protection.StartsWith("toggled", StringComparison.Ordinal))
            {
                Assert.False(w.HurtObject.ActiveSelf);
                Assert.True(w.Visual.ActiveSelf);
            }
            hit(w);
            return w.Hero.Destroyed;
        }

        Assert.Equal(bullet, Dies(w => w.Hero.OnHit(1f, Vector3.Zero, null, Vector3.Zero)));
        Assert.Equal(touch, Dies(w => w.Hero.ProcessCollision(Enemy("Runner").SceneObject, Vector3.Zero)));
        Assert.Equal(hazard, Dies(w => w.Hero.ExecuteExternalDead()));
        Assert.Equal(boss, Dies(w => w.Hero.DoDeath()));
    }

    [Fact]
    public void InvulnerabilityOffShowsTheHurtBoxAndHidesTheVisual()
    {
        using var w = new DeathWorld();
        w.Hero.ToggleInvulnerable(true, true);
        w.Hero.ToggleInvulnerable(false, true);
        Assert.True(w.HurtObject.ActiveSelf);
        Assert.False(w.Visual.ActiveSelf);
        Assert.False(w.Hero.ForcedInvulnerable);
        // The second argument decides whether the visual appears, so protection turned on with
        // false leaves it hidden.
        w.Hero.ToggleInvulnerable(true, false);
        Assert.False(w.Visual.ActiveSelf);
    }

    /// <summary>
    /// With its other facts left at their defaults this enemy kills on touch, which the "none" row
    /// above relies on.
    /// </summary>
    static ProbeEnemy Enemy(string name, bool stumpable = false)
    {
        var obj = new SceneObject(name) { Tag = Constants.ENEMY_TAG };
        var enemy = obj.AddComponent<ProbeEnemy>();
        enemy.Stumpable = stumpable;
        return enemy;
    }

    [Theory]
    // during the stomp's hang (invulnerable, falling): a hit from → killed?, invulnerability kept?
    [InlineData("stompable enemy", false, true)]
    [InlineData("other enemy", true, false)]
    [InlineData("no enemy", false, true)]
    public void DuringTheStompHangOnlyEnemiesThatCannotBeStompedHurt(string source, bool killed, bool stillInvulnerable)
    {
        using var w = new DeathWorld();
        w.Hero.SetInvencible(true);
        w.Hero.StompFalling = true;
        GameElement from = source switch
        {
            "stompable enemy" => Enemy("Flyer", stumpable: true),
            "other enemy" => Enemy("Spiky"),
            _ => new SceneObject("Crate").AddComponent<Game.Tests.Core.Elements.ProbeElement>(),
        };
        w.Hero.OnHit(1f, Vector3.Zero, from, Vector3.Zero);
        Assert.Equal(killed, w.Hero.Destroyed);
        Assert.Equal(stillInvulnerable, w.Hero.Invulnerable);
        // The crate's element is not an enemy, so casting it fails; that must end in a log entry,
        // with the hero alive and still protected.
        Assert.Equal(source == "no enemy", w.Host.Logged.Any(e => e.Message.StartsWith("Crate Unable to cast", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Rows contrast one fact at a time: power 0 stuns where 1 kills, an OnlyGrounded enemy does
    /// nothing in the air, and a stomp fall bounces off a stompable enemy but dies on another.
    /// </summary>
    [Theory]
    // enemy facts and the hero's state → what the touch does
    [InlineData(false, false, true, false, true, false, 1f, "dies")]
    [InlineData(false, false, true, false, true, false, 0f, "stunned")]
    [InlineData(true, false, true, false, true, false, 1f, "nothing")]
    [InlineData(false, false, false, false, true, false, 1f, "nothing")]
    [InlineData(false, false, true, true, true, false, 1f, "dies")]
    [InlineData(false, false, true, true, false, false, 1f, "nothing")]
    [InlineData(false, true, true, false, false, true, 1f, "bounces")]
    [InlineData(false, false, true, false, false, true, 1f, "dies")]
    public void AnEnemysTouchFollowsWhatTheEnemyIs(bool dead, bool stumpable, bool hurts, bool onlyGrounded, bool grounded,
        bool stompFalling, float power, string outcome)
    {
        using var w = new DeathWorld();
        if (grounded) w.Until(() => w.Hero.IsGrounded, 1f);
        else
        {
            w.Hero.Transform.Position = new Vector3(0f, 10f, 0f);
            // One step lets the hero lose its grounded state after the lift; the check below
            // proves the start before the touch.
            w.Host.Step(DeathWorld.Dt);
        }
        Assert.Equal(grounded, w.Hero.IsGrounded);
        var enemy = Enemy("Runner", stumpable);
        enemy.Dead = dead;
        enemy.HurtsPlayer = hurts;
        enemy.OnlyGrounded = onlyGrounded;
        enemy.Power = power;
        w.Hero.StompFalling = stompFalling;
        w.Hero.ProcessCollision(enemy.SceneObject, Vector3.Zero);
        var seen = w.Hero.Destroyed ? "dies" : w.Hero.IsStun ? "stunned" : w.Hero.UpForce > 24f ? "bounces" : "nothing";
        Assert.Equal(outcome, seen);
    }

    /// <summary>
    /// The turret itself is not stompable, yet a stomp on its top collider bounces. Without a stomp
    /// the touch follows the turret's HurtsPlayer.
    /// </summary>
    [Theory]
    // a stomp-target collider naming an enemy: the enemy hurts?, the hero in a stomp? → what the touch does
    [InlineData(true, false, "dies")]
    [InlineData(false, false, "nothing")]
    [InlineData(true, true, "bounces")]
    public void AStompTargetColliderPassesTheTouchToItsEnemy(bool hurts, bool stomping, string outcome)
    {
        using var w = new DeathWorld();
        var enemy = Enemy("Turret");
        enemy.HurtsPlayer = hurts;
        var top = new SceneObject("TurretTop") { Tag = Constants.ENEMY_TAG };
        top.AddComponent<EnemyTopCollider>().EnemyReference = enemy;
        w.Hero.Stumping = stomping;
        w.Hero.ProcessCollision(top, Vector3.Zero);
        var seen = w.Hero.Destroyed ? "dies" : w.Hero.UpForce > 24f ? "bounces" : "nothing";
        Assert.Equal(outcome, seen);
    }

    /// <summary>
    /// The tag alone is enough to kill: the object has neither an enemy nor a top collider to ask.
    /// </summary>
    [Fact]
    public void ATouchOfAnEnemyTaggedObjectWithoutAnEnemyKills()
    {
        using var w = new DeathWorld();
        w.Hero.ProcessCollision(new SceneObject("Spikes") { Tag = Constants.ENEMY_TAG }, Vector3.Zero);
        Assert.True(w.Hero.Destroyed);
    }
}

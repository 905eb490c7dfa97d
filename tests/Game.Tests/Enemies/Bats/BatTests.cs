/*
 * Checks the life of a bat: asleep, woken by a trigger, weaving towards the hero, killed by a
 * grenade and reset. ProbeBat records animator triggers and explosions instead of needing an
 * Animator, so nothing in these scenes finishes the waking animation. Awake therefore turns the
 * bat on and calls WakeBat by hand, in that order. AirWorld supplies the hero and the frame time,
 * and the flight tests compare positions after a set number of frames.
 */
using System.Numerics;
using Engine;
using Korvath;

namespace Game.Tests.Enemies.Bats;

/// <summary>A bat that keeps the animator triggers it sets.</summary>
public sealed class ProbeBat : Bat
{
    public readonly List<string> Triggers = new();
    public int Turns => Triggers.Count(t => t == TURN_TRIGGER);
    /// <summary>
    /// Lets a test fix the weave, which otherwise starts at a random value and would make the
    /// flight direction impossible to predict.
    /// </summary>
    public float Offset { set => _currentOffset = value; }
    public int Explosions;
    /// <summary>
    /// Counts before calling the base, so a second call is noticed even if the base would ignore it
    /// on a dead bat.
    /// </summary>
    public override void Explode(bool pExtraPoints)
    {
        Explosions++;
        base.Explode(pExtraPoints);
    }
    /// <summary>
    /// The base is not called: the trigger is only noted down, and the bat under test has no
    /// Animator.
    /// </summary>
    protected override void SetTrigger(string pName) => Triggers.Add(pName);
}

public class BatTests
{
    static string Bat(float x, float y, bool dontSpawnIfDead = false) => $$"""
        [ { "name": "Bat", "tag": "Enemy", "layer": 10, "position": [{{x}}, {{y}}], "components": [
            { "type": "CircleCollider", "radius": 0.3, "isTrigger": true },
            { "type": "ProbeBat", "_dontSpawnIfDead": {{(dontSpawnIfDead ? "true" : "false")}} } ] } ]
        """;

    /// <summary>
    /// Leaves the bat flying. Its trigger list already holds the wake trigger by then, so tests
    /// that count turns look for TURN_TRIGGER only.
    /// </summary>
    static ProbeBat Awake(AirWorld w)
    {
        var bat = EnemyWorld.Find<ProbeBat>("Bat");
        bat.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        bat.WakeBat();
        return bat;
    }

    [Fact]
    public void TurnOnWakesAnAsleepBatOnlyAndItFliesOnlyOnceAwake()
    {
        using var w = new AirWorld(Bat(5f, 0f));
        var bat = EnemyWorld.Find<ProbeBat>("Bat");
        w.Frames(10);
        Assert.Equal(new Vector3(5f, 0f, 0f), bat.Transform.Position);
        bat.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        Assert.Equal([Korvath.Bat.WAKE_LEFT_TRIGGER], bat.Triggers);
        w.Frames(10);
        Assert.Equal(5f, bat.Transform.Position.X);
        // A second TurnOn before WakeBat sets the wake trigger again, because the bat still counts
        // as asleep. The one after WakeBat adds nothing, which leaves two entries in the list.
        bat.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        bat.WakeBat();
        bat.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        Assert.Equal([Korvath.Bat.WAKE_LEFT_TRIGGER, Korvath.Bat.WAKE_LEFT_TRIGGER], bat.Triggers);
        w.Frames(10);
        Assert.True(bat.Transform.Position.X < 5f);
    }

    // Within 2 units the bat heads straight at the hero's height; beyond, the weave offsets both axes.
    [Theory]
    [InlineData(1.5f, 0.4f, false)]
    [InlineData(6f, 0.4f, true)]
    [InlineData(6f, -0.4f, true)]
    public void OneFrameOfFlightMovesAtFlyingSpeedAlongTheWovenDirection(float distance, float offset, bool weaves)
    {
        using var w = new AirWorld(Bat(distance, 0f));
        var bat = Awake(w);
        // Set after waking and right before the single frame, so that the frame uses exactly this
        // offset.
        bat.Offset = offset;
        w.Frames(1);
        var moved = bat.Transform.Position - new Vector3(distance, 0f, 0f);
        var h = -distance + (weaves ? offset : 0f);
        var v = -0.5f + (weaves ? offset : 0f); // the hero is level with the bat: the raise counts negative
        // For distance 6 and offset 0.4 the direction is (-5.6, -0.1), brought to length 1 and
        // then scaled by the speed 0.5 and one frame's time. At distance 1.5 the same offset is
        // ignored and the direction is (-1.5, -0.5).
        var expected = Vector2.Normalize(new Vector2(h, v)) * 0.5f * (float)AirWorld.Frame;
        Assert.Equal(expected.X, moved.X, 5);
        Assert.Equal(expected.Y, moved.Y, 5);
        Assert.InRange(bat.CurrentOffset, -0.5f, 0.5f);
    }

    [Fact]
    public void BatsPlacedTogetherDrawTheirOwnWeavePhase()
    {
        // The seed makes the two draws the same in each run, so the check that they differ cannot
        // fail by chance.
        Engine.Random.Seed(7);
        // Cutting the first and last character removes the array brackets, so that two bats fit
        // into one list. The quotes in the replaced text keep the type name ProbeBat from being
        // changed as well.
        using var w = new AirWorld("[" + Bat(5f, 0f)[1..^1] + ", " + Bat(5f, 0f)[1..^1].Replace("\"Bat\"", "\"Bat2\"") + "]");
        var first = EnemyWorld.Find<ProbeBat>("Bat").CurrentOffset;
        var second = EnemyWorld.Find<ProbeBat>("Bat2").CurrentOffset;
        Assert.InRange(first, -0.5f, 0.5f);
        Assert.InRange(second, -0.5f, 0.5f);
        Assert.NotEqual(first, second);
    }

    /// <summary>
    /// The bat hovers near x = 0.5 with the hero first on its left. Moving him to 2 and then to -2
    /// makes two crossings, and the five frames after each show that one crossing does not set the
    /// trigger again.
    /// </summary>
    [Fact]
    public void TheHeroCrossingUnderAFlyingBatTurnsItOncePerCrossing()
    {
        using var w = new AirWorld(Bat(0.5f, 3f));
        var bat = Awake(w);
        w.Frames(5);
        Assert.Equal(0, bat.Turns);
        w.MoveHero(2f, 0f);
        w.Frames(5);
        Assert.Equal(1, bat.Turns);
        w.MoveHero(-2f, 0f);
        w.Frames(5);
        Assert.Equal(2, bat.Turns);
    }

    // A grenade kills a living bat whatever its power or shield; a dead bat is not killed a second time.
    [Theory]
    [InlineData(1f, false)]
    [InlineData(0.2f, false)]
    [InlineData(1f, true)]
    public void AGrenadeExplodesALivingBatOnce(float power, bool invincible)
    {
        using var w = new AirWorld(Bat(5f, 0f));
        var bat = EnemyWorld.Find<ProbeBat>("Bat");
        // The shield is raised only in the last case, and the grenade must get through it.
        if (invincible) bat.SetInvencible(true);
        bat.ProcessGrenadeHit(power, Vector3.UnitX, null, Vector3.Zero);
        Assert.True(bat.IsDead);
        Assert.Equal(1, bat.Explosions);
        bat.ProcessGrenadeHit(power, Vector3.UnitX, null, Vector3.Zero);
        Assert.Equal(1, bat.Explosions);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void AResetBringsAKilledBatBackAsleepUnlessItStaysDead(bool dontSpawnIfDead, bool staysDead)
    {
        using var w = new AirWorld(Bat(5f, 1f, dontSpawnIfDead));
        var bat = Awake(w);
        // The bat flies for half a second first, so the position check after the reset compares
        // against a place it has really left.
        w.Frames(30);
        bat.ProcessGrenadeHit(1f, Vector3.UnitX, null, Vector3.Zero);
        bat.ResetGameElement();
        Assert.Equal(staysDead, bat.IsDead);
        if (staysDead) return;
        Assert.False(bat.Flying);
        Assert.Equal(new Vector3(5f, 1f, 0f), bat.Transform.Position);
        Assert.Equal(Korvath.Bat.RESET_MOVEMENT_TRIGGER, bat.Triggers[^1]);
        // A bat that was still awake would drift off its starting place in these frames.
        w.Frames(10);
        Assert.Equal(new Vector3(5f, 1f, 0f), bat.Transform.Position);
    }

    [Fact]
    public void WithoutAHeroTheBatLogsAndNeverTakesOff()
    {
        var errors = new List<string>();
        Action<LogEntry> listen = e => { if (e.Level == LogLevel.Error) errors.Add(e.Message); };
        // The listener is attached before the world is built, because the bat's complaint has to
        // be caught from its very first moment. The event is static, so the finally block takes
        // the listener off again for the tests that follow.
        Log.Logged += listen;
        try
        {
            using var w = new AirWorld(Bat(5f, 0f), withHero: false);
            var bat = EnemyWorld.Find<ProbeBat>("Bat");
            Assert.Contains("Bat can not find player", errors);
            bat.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
            Assert.Empty(bat.Triggers);
        }
        finally
        {
            Log.Logged -= listen;
        }
    }
}

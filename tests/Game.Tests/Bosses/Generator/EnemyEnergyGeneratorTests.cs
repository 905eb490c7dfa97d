/*
 * Tests the generator fight piece by piece in the small world that GeneratorWorld builds, from the
 * first shot at a body to the end cinematic. A test makes the world with Fight, sends TurnOn,
 * breaks bodies in order and reads what the probe elements heard and when. Shots land without any
 * frame being run, so a change of stage can be checked in the very instant of the breaking hit.
 * Timed work, such as spawners, missiles and the rage of the rays, is reached by stepping frames
 * at 60 a second.
 */
using Engine;
using Engine.Animation;
using Engine.Physics;
using Engine.Scenes;
using Korvath;
using static Game.Tests.Bosses.Generator.GeneratorWorld;

namespace Game.Tests.Bosses.Generator;

public class EnemyEnergyGeneratorTests
{
    static Animator AnimatorOf(string path) => EnemyWorld.Find<Animator>(path);
    static bool Shown(string path) => EnemyWorld.Find<SceneObject>(path).ActiveSelf;

    /// <summary>
    /// Bodies lose no hit points before this trigger, so tests that break one call it first.
    /// </summary>
    static void TurnOn(EnemyWorld w)
    {
        Controller.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        w.Frames(1);
    }

    /// <summary>
    /// The collider follows TurnOn and TurnOff, not the guard: a guarded body keeps it on yet stays
    /// at 30 hit points. Shoot calls the body directly, so the hit arrives even where the collider
    /// is off.
    /// </summary>
    [Theory]
    [InlineData("before TurnOn", 30f, false)]
    [InlineData("guard", 30f, true)]
    [InlineData("TurnOn then TurnOff", 30f, false)]
    [InlineData("open", 29f, true)]
    public void EveryShotPlaysHitButOnlyAnOpenBodyLosesHitPoints(string state, float hpAfter, bool colliderOn)
    {
        using var w = Fight();
        if (state != "before TurnOn") TurnOn(w);
        if (state == "guard") EnemyWorld.Find<MorvaskAnimatedProbe>("Figure").MakeGeneratorInvulnerable();
        if (state == "TurnOn then TurnOff") Controller.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOff);
        var body = Body(1);
        // Cleared first, so that finding the trigger set afterwards proves that this shot set it.
        AnimatorOf("Generator/Body1").ResetTrigger("Hit");
        Shoot(body);
        Assert.True(AnimatorOf("Generator/Body1").GetBool("Hit"));
        Assert.Equal(hpAfter, body.CurrentHp);
        Assert.Equal(colliderOn, body.GetComponent<BoxCollider>()!.Enabled);
        Assert.Equal(1, Controller.CurrentPhase);
    }

    [Fact]
    public void TheFigureOpensAndClosesTheGuardOverEveryBody()
    {
        using var w = Fight();
        TurnOn(w);
        var figure = EnemyWorld.Find<MorvaskAnimatedProbe>("Figure");
        figure.MakeGeneratorInvulnerable();
        Assert.True(Controller.GetInvencible());
        figure.MakeGeneratorVulnerable();
        Shoot(Body(1));
        Assert.Equal(29f, Body(1).CurrentHp);
        // Nothing in the test world's data sets this flag on the figure's animator, so code has to
        // have done it.
        Assert.True(AnimatorOf("Figure").KeepStateOnDisable);
    }

    [Fact]
    public void ThirtyHitPointsABodyThenTheNextStageShowsItsBodyWithItsAnimatorsSet()
    {
        using var w = Fight(dialogue: false);
        TurnOn(w);
        for (var stage = 1; stage < 5; stage++)
        {
            // These 29 shots leave one of the 30 hit points and must not move the stage; the next
            // shot has to move it within the same call, with no frame between.
            for (var i = 0; i < 29; i++) Shoot(Body(stage));
            Assert.Equal(stage, Controller.CurrentPhase);
            Shoot(Body(stage));
            Assert.Equal(stage + 1, Controller.CurrentPhase);
            for (var b = 1; b <= 5; b++) Assert.Equal(b == stage + 1, Shown("Generator/Body" + b));
            foreach (var path in new[] { $"Generator/Body{stage + 1}", $"Generator/Body{stage + 1}/Lamp" })
            {
                var animator = AnimatorOf(path);
                // No transition in the test controller uses up a trigger, so phase2 to phase5 can
                // still be read after being set. The lamp must get the same values as its body.
                Assert.Equal(stage + 1, animator.GetInteger("Phase"));
                Assert.True(animator.GetBool("phase" + (stage + 1)));
                Assert.InRange(animator.GetFloat("Offset"), 0f, 5f);
            }
        }
        // The last body stays broken, at stage 5, until the scene destroys it.
        Break(Body(5));
        Assert.Equal(5, Controller.CurrentPhase);
        Assert.True(Body(5).HitPointsDepleted);
        Assert.True(Body(5).WasGameElementDestroyed);
        Assert.True(Shown("Generator/Body5"));
        var end = Heard<HeardCinematic>("End");
        // Breaking the fifth body does not start the end by itself: the cinematic is not told
        // until DestroyGenerator is called, which also shows the junk and the wreck.
        Assert.Empty(end.Heard);
        Body(5).DestroyGenerator();
        Assert.True(Body(5).IsDead);
        Assert.Equal(new[] { CharacterTriggerActionType.AcivaateCinematic }, end.Heard.Select(h => h.Action));
        Assert.True(Shown("Junk") && Shown("Wreck"));
    }

    [Fact]
    public void TheDialogueRunsOnceBeforeStageTwoAndAfterAResetTheShootersArePoweredAtOnce()
    {
        using var w = Fight();
        // The wreck is active in the test data, so the fight must have hidden it at its start.
        Assert.False(Shown("Wreck"));
        TurnOn(w);
        var dialogue = Heard<HeardCinematic>("Dialogue");
        var shooter = Heard<HeardShooter>("Shooter1");
        Break(Body(1));
        Assert.Equal(new[] { CharacterTriggerActionType.AcivaateCinematic }, dialogue.Heard.Select(h => h.Action));
        // The dialogue element just listens and never finishes, so the shooters and their zones
        // are still waiting at this point.
        Assert.Empty(Times(shooter, CharacterTriggerActionType.PowerUp));
        Assert.False(Shown("Zone1"));
        Controller.ResetGameElement();
        Assert.Equal(1, Controller.CurrentPhase);
        Assert.True(Shown("Generator/Body1"));
        // Body 1 was shot down to zero above, so it gets its own reset before it is broken a
        // second time.
        Body(1).ResetGameElement();
        TurnOn(w);
        Break(Body(1));
        // Still one entry after the second break: the dialogue does not play again after a reset,
        // and the shooters are powered without waiting for it.
        Assert.Single(dialogue.Heard);
        Assert.Single(Times(shooter, CharacterTriggerActionType.PowerUp));
        Assert.True(Shown("Zone1") && Shown("Zone2"));
    }

    [Fact]
    public void WithoutADialogueStageTwoPowersTheShootersAtOnce()
    {
        using var w = Fight(dialogue: false);
        TurnOn(w);
        Break(Body(1));
        Assert.Single(Times(Heard<HeardShooter>("Shooter2"), CharacterTriggerActionType.PowerUp));
        Assert.True(Shown("Zone2"));
    }

    [Fact]
    public void StageThreeClosesTheShootersThenSpawnersFourSecondsOnHalfASecondApartAndAMissileEveryTwelve()
    {
        using var w = Fight(dialogue: false);
        TurnOn(w);
        Break(Body(1));
        Break(Body(2));
        // No frame runs between the break and this reading, so the shooters' times can be compared
        // for exact equality.
        var start = Time.Now;
        var shooter = Heard<HeardShooter>("Shooter1");
        Assert.Equal(new[] { start }, Times(shooter, CharacterTriggerActionType.PowerDown));
        Assert.Equal(new[] { start }, Times(shooter, CharacterTriggerActionType.TurnOff));
        Assert.True(AnimatorOf("Figure").GetBool("MoveLeft"));
        // 36 seconds cover the launches due at 11, 23 and 35 s; a fourth, at 47 s, falls outside.
        w.Frames(60 * 36);
        var spawns = new[] { "Spawner1", "Spawner2" }.Select(s => Times(Heard<HeardSpawner>(s), CharacterTriggerActionType.TurnOn).Single() - start);
        // The missiles are pooled and one may fly more than once, so launches are gathered from
        // all of them, inactive ones included, and sorted by time.
        var launches = World.FindObjectsOfType<CountedMissile>(true).SelectMany(m => m.Launches).Order().Select(t => t - start).ToArray();
        // Due times land on the first frame at or after them.
        var frame = 1f / 60f + 0.001f;
        Assert.All(spawns.Zip(new[] { 4f, 4.5f }), p => Assert.InRange(p.First, p.Second, p.Second + frame));
        Assert.Equal(3, launches.Length);
        // Launches get up to three frames of lateness, and the small margin below absorbs float
        // rounding.
        Assert.All(launches.Zip(new[] { 11f, 23f, 35f }), p => Assert.InRange(p.First, p.Second - 0.001f, p.Second + 3 * frame));
    }

    [Fact]
    public void StageFourStopsStageThreeShowsTheWaveAndRagesTheRaysFourSecondsLaterUntilStageFive()
    {
        using var w = Fight(dialogue: false);
        TurnOn(w);
        for (var stage = 1; stage <= 2; stage++) Break(Body(stage));
        // 12 seconds into stage three the first missile, due at 11 s, has been launched, so there
        // is flying and scheduled work for stage four to stop.
        w.Frames(60 * 12);
        Break(Body(3));
        var start = Time.Now;
        var rays = EnemyWorld.Find<RaysController>("Rays");
        Assert.Single(Times(Heard<HeardSpawner>("Spawner1"), CharacterTriggerActionType.TurnOff));
        Assert.True(Shown("Wave"));
        Assert.True(AnimatorOf("Figure").GetBool("MoveRight"));
        var launched = World.FindObjectsOfType<CountedMissile>(true).Sum(m => m.Launches.Count);
        Assert.DoesNotContain(World.FindObjectsOfType<CountedMissile>(true), m => m.IsBulletActive);
        // 238 frames end just before the four seconds and 3 more end just after, which brackets
        // the start of the rage.
        w.Frames(60 * 4 - 2);
        Assert.False(rays.DoingRage);
        w.Frames(3);
        Assert.True(rays.DoingRage);
        // With these 720 frames about 16 s have passed since the break. Stage three's next missile
        // was due about 11 s after it, so a schedule left running would have shown up in the
        // count.
        w.Frames(60 * 12);
        Assert.Equal(launched, World.FindObjectsOfType<CountedMissile>(true).Sum(m => m.Launches.Count));
        Break(Body(4));
        Assert.False(rays.DoingRage);
        Assert.True(Time.Now - start > 4f);
    }

    [Fact]
    public void AResetInsideTheFourSecondsBeforeTheRageLeavesTheRaysQuiet()
    {
        using var w = Fight(dialogue: false);
        TurnOn(w);
        for (var stage = 1; stage <= 3; stage++) Break(Body(stage));
        // Two of the four seconds pass before the reset and six after it, so a rage left pending
        // would have come about two seconds after the reset.
        w.Frames(120);
        Controller.ResetGameElement();
        w.Frames(60 * 6);
        Assert.False(EnemyWorld.Find<RaysController>("Rays").DoingRage);
        Assert.False(Shown("Wave"));
        Assert.Equal(1, Controller.CurrentPhase);
    }

    [Fact]
    public void NotFiveBodiesSaysSoOnceAndTheFightStandsStill()
    {
        using var w = Fight(bodies: 4);
        w.Frames(3);
        // The host must report the logged error as unexpected; the message has to name the
        // generator and both counts, 4 found and 5 needed.
        var error = Assert.Throws<Engine.Hosting.UnexpectedErrorException>(w.Host.AssertNoUnexpectedErrors);
        Assert.Contains("Generator 'Generator' stands still: generatorBodies holds 4 bodies, it needs 5", error.Message);
        Assert.True(Controller.IsBroken);
        Controller.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        // Neither the trigger nor 30 shots may move a broken fight, and the complaint must not be
        // logged again.
        Break(Body(1));
        Assert.Equal(1, Controller.CurrentPhase);
        Assert.Single(w.Host.Logged, e => e.Message.Contains("stands still"));
    }
}

/// <summary>The figure with its controller set by the test.</summary>
public class MorvaskAnimatedProbe : MorvaskAnimated
{
    public override void OnStart()
    {
        // The test data gives the figure no references, so both fields are filled here, ahead of
        // base.OnStart, to be in place when it runs.
        _animator = GetComponent<Animator>();
        _generatorController = World.FindObjectOfType<EnemyEnergyGeneratorController>();
        base.OnStart();
    }
}

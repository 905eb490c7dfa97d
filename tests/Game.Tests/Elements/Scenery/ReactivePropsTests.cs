/*
 * Covers small props that react to trigger actions, resets, contacts or the hero's state, among
 * them monitors, a gun machine, an elevator, followers and clouds. Each test builds its own JSON
 * scene through `PropsWorld.Make`, calls the component under test directly and steps frames at 60
 * a second where a delay or movement is involved. Results are read from animator parameters,
 * active flags, positions or probe components. Lookups go by object name in the current world, so
 * they have to follow `Make`.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Scenes;
using Korvath;

namespace Game.Tests.Elements.Scenery;

public class ReactivePropsTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void AMonitorCalledAgainAndAgainChangesOnceWithinTwoSeconds(int seed)
    {
        using var w = PropsWorld.Make($$"""[ { "name": "Monitor", "components": [ {{PropsWorld.Animator}}, { "type": "GunMonitorControl" } ] } ]""");
        // Seeding comes after the world is built and before the first `Change`, so start-up cannot
        // shift the random sequence that the monitor draws from.
        Engine.Random.Seed(seed);
        var monitor = EnemyWorld.Find<GunMonitorControl>("Monitor");
        var frames = 0;
        monitor.Change();
        // The cap ends the loop if repeated calls keep putting the change off; `frames` is then
        // 200 and fails the limit of 121, which is 2 s plus one frame.
        while (frames < 200)
        {
            w.Frames(1);
            frames++;
            if (!monitor.IsChanging) break;
            monitor.Change();
        }
        // Later calls do not put the change off: it lands within 2 s of the first.
        Assert.InRange(frames, 0, 121);
        Assert.InRange(EnemyWorld.Find<Animator>("Monitor").GetInteger("Cam"), 0, 3);
    }

    /// <summary>
    /// The machine starts inactive so that a test can set the hero's gear before it is first
    /// switched on. `ANIMATOR` is a marker that each test replaces with the shared fragment.
    /// </summary>
    const string Machine = """
      [ { "name": "Machine", "active": false, "components": [ { "type": "GunMachine", "_activeObject": { "ref": "Machine/Full" },
            "_inactiveObject": { "ref": "Machine/Empty" }, "_machineAnimator": { "ref": "Machine", "component": "Animator" } }, ANIMATOR ],
          "children": [ { "name": "Full" }, { "name": "Empty" } ] } ]
      """;

    [Theory]
    [InlineData("Naked", true)]
    [InlineData("Gun", false)]
    [InlineData("Complete", false)]
    public void TheGunMachineStandsEmptyOnceTheHeroWearsGearAndAResetFillsItAgain(string gear, bool full)
    {
        using var w = PropsWorld.Make(Machine.Replace("ANIMATOR", PropsWorld.Animator));
        // The gear has to be in place before the activation below, because the machine's choice is
        // checked right after it with no frame in between.
        w.Hero.CurrentGearState = Enum.Parse<CharacterSkinState.CharacterGearState>(gear);
        EnemyWorld.Find<SceneObject>("Machine").SetActive(true);
        Assert.Equal(full, EnemyWorld.Find<SceneObject>("Machine/Full").ActiveSelf);
        Assert.Equal(!full, EnemyWorld.Find<SceneObject>("Machine/Empty").ActiveSelf);
        // The hero still wears the same gear here, so the reset fills the machine whatever he has
        // on.
        EnemyWorld.Find<GunMachine>("Machine").ResetGameElement();
        Assert.True(EnemyWorld.Find<SceneObject>("Machine/Full").ActiveSelf);
        Assert.False(EnemyWorld.Find<SceneObject>("Machine/Empty").ActiveSelf);
    }

    [Fact]
    public void AResetSoonAfterTurnOnDoesNotCancelTheDelayedDeactivate()
    {
        using var w = PropsWorld.Make(Machine.Replace("ANIMATOR", PropsWorld.Animator));
        EnemyWorld.Find<SceneObject>("Machine").SetActive(true);
        var machine = EnemyWorld.Find<GunMachine>("Machine");
        var animator = EnemyWorld.Find<Animator>("Machine");
        machine.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        // The reset falls at 30 frames. The trigger is still unset at 70 and set at 80, so the
        // delay counts from the turn-on: a cancelled one would never fire, and one restarted by
        // the reset would not be due before frame 100.
        w.Frames(30);
        machine.ResetGameElement();
        Assert.False(animator.GetBool("Deactivate"));
        w.Frames(40);
        Assert.False(animator.GetBool("Deactivate"));
        w.Frames(10);
        Assert.True(animator.GetBool("Deactivate"));
    }

    /// <summary>
    /// An empty trigger name falls back to `Reset`; a given name is fired as it is.
    /// </summary>
    [Theory]
    [InlineData("", "Reset")]
    [InlineData("Open", "Open")]
    public void AnAnimatorResetPropFiresItsTriggerOrResetOnEveryReset(string trigger, string fired)
    {
        using var w = PropsWorld.Make($$"""[ { "name": "Prop", "components": [ {{PropsWorld.Animator}}, { "type": "AnimatorResetElement", "trigger": "{{trigger}}", "animator": { "ref": "Prop", "component": "Animator" } } ] } ]""");
        EnemyWorld.Find<AnimatorResetElement>("Prop").ResetGameElement();
        Assert.True(EnemyWorld.Find<Animator>("Prop").GetBool(fired));
    }

    /// <summary>
    /// Attack both starts the waves and fires its trigger, while TurnOn only fires `start`. For
    /// Toggle the expected name is null, which matches neither entry in the loop, so both triggers
    /// must stay unset.
    /// </summary>
    [Theory]
    [InlineData(CharacterTriggerActionType.Attack, true, "execute_order_66")]
    [InlineData(CharacterTriggerActionType.TurnOn, false, "start")]
    [InlineData(CharacterTriggerActionType.Toggle, false, null)]
    public void TheElevatorStartsItsWavesInTheSameFrameAsItsOrder(CharacterTriggerActionType action, bool wavesStarted, string? trigger)
    {
        using var w = PropsWorld.Make($$"""
          [ { "name": "Waves", "components": [ { "type": "TriggerHero" } ] },
            { "name": "Elevator", "components": [ {{PropsWorld.Animator}}, { "type": "ZaberElevator", "waveManager": { "ref": "Waves", "component": "TriggerHero" } } ] } ]
          """);
        var waves = EnemyWorld.Find<TriggerHero>("Waves");
        EnemyWorld.Find<ZaberElevator>("Elevator").OnCharacterActionTrigger(action);
        // No frame has been stepped since the order, so the waves must be told inside the same
        // call.
        Assert.Equal(wavesStarted, waves.Heard.Contains(CharacterTriggerActionType.TurnOn));
        var animator = EnemyWorld.Find<Animator>("Elevator");
        foreach (var name in new[] { "execute_order_66", "start" }) Assert.Equal(name == trigger, animator.GetBool(name));
    }

    // Which axes follow, the hero's move, and where the follower ends (it starts at (0, 0) with an offset of (1, 2)).
    [Theory]
    [InlineData(false, true, false, 5f, 3f, 6f, 0f)]
    [InlineData(false, true, true, 5f, 3f, 6f, 5f)]
    [InlineData(false, false, true, 5f, 3f, 0f, 5f)]
    [InlineData(true, false, false, 5f, 3f, 6f, 5f)]
    public void AFollowerFollowsTheHeroOnItsAxesOnly(bool all, bool x, bool y, float heroX, float heroY, float endX, float endY)
    {
        // `bool.ToString` gives "True" or "False", and JSON accepts only the lower-case words.
        using var w = PropsWorld.Make($$"""
          [ { "name": "Prompt", "components": [ { "type": "UIFollowerGameElement", "_offset": [1, 2], "_shouldFollow": {{all.ToString().ToLowerInvariant()}},
              "_followX": {{x.ToString().ToLowerInvariant()}}, "_followY": {{y.ToString().ToLowerInvariant()}} } ] } ]
          """);
        w.Hero.Transform.Position = new Vector3(heroX, heroY, 0f);
        var prompt = EnemyWorld.Find<UIFollowerGameElement>("Prompt");
        prompt.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        w.Frames(2);
        // With the hero at (5, 3) and the offset (1, 2), the full target is (6, 5). Following X
        // alone ends at (6, 0), since the other axis keeps its start value, and `_shouldFollow` by
        // itself covers both axes.
        Assert.Equal(new Vector2(endX, endY), new Vector2(prompt.Transform.Position.X, prompt.Transform.Position.Y));
    }

    [Fact]
    public void AFollowerShownAndHiddenWithinItsFadeEndsHiddenAndToldSo()
    {
        using var w = PropsWorld.Make("""
          [ { "name": "Prompt", "components": [ { "type": "UIFollowerGameElement", "_sprites": [ { "ref": "Prompt/Icon", "component": "SpriteRenderer" } ] } ],
              "children": [ { "name": "Icon", "components": [ { "type": "SpriteRenderer" }, { "type": "MessageCounter" } ] } ] } ]
          """);
        var prompt = EnemyWorld.Find<UIFollowerGameElement>("Prompt");
        var icon = EnemyWorld.Find<Engine.Rendering.SpriteRenderer>("Prompt/Icon");
        var counter = EnemyWorld.Find<MessageCounter>("Prompt/Icon");
        // Hide messages sent during start-up are taken as the baseline, so the checks below count
        // only what the turn-off adds.
        var hidesAtStart = counter.Hides;
        prompt.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        w.Frames(6);
        prompt.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOff);
        // Five frames after the turn-off the icon has not been told yet; by fifteen it has, once.
        // The message thus belongs to the end of the fade-out and not to the order.
        w.Frames(5);
        Assert.Equal(hidesAtStart, counter.Hides);
        w.Frames(10);
        Assert.Equal(0f, icon.Color.A);
        Assert.Equal(hidesAtStart + 1, counter.Hides);
        Assert.Equal(1, counter.Shows);
    }

    // Duration limits, forced start fraction (-1: none), frames stepped from its start, and the fraction of the way it is at.
    [Theory]
    [InlineData(1f, -1f, 30, 0.5f)]
    [InlineData(1f, -1f, 59, 59f / 60f)]
    [InlineData(1f, -1f, 60, 1f)]
    [InlineData(1f, 0.5f, 1, 0.5f + 1f / 60f)]
    [InlineData(1f, 0.5f, 15, 0.75f)]
    [InlineData(2f, -1f, 60, 0.5f)]
    public void ACloudDriftsOnePassPerDurationFromItsStartFraction(float seconds, float start, int frames, float fraction)
    {
        // A negative start leaves both properties out of the JSON, so the cloud uses its own
        // default start.
        var force = start >= 0f ? $", \"forceStartOffset\": true, \"forceStartOffsetValue\": {start}" : "";
        // Equal low and high limits take the chance out of the random duration. The cloud is
        // inactive at first, so the frame count begins at the activation below.
        using var w = PropsWorld.Make($$"""
          [ { "name": "Cloud", "active": false, "components": [ { "type": "CloudMovementScript", "destinationXPosition": 10, "lowRandomSeconds": {{seconds}}, "highRandomSeconds": {{seconds}} {{force}} } ] } ]
          """);
        var cloud = EnemyWorld.Find<CloudMovementScript>("Cloud");
        cloud.SceneObject.SetActive(true);
        w.Frames(frames);
        // A pass covers 10 units. With a duration of 1 s and a start of 0.5, 15 frames add 0.25,
        // so the cloud is at 7.5. After exactly 60 frames it must stand at 10, not yet back at its
        // start.
        Assert.Equal(fraction * 10f, cloud.Transform.LocalPosition.X, 0.01f);
    }

    [Theory]
    [InlineData("Enemy", true)]
    [InlineData("Player", false)]
    [InlineData("Untagged", false)]
    public void TheEnemyRemoverExplodesOnlyBodiesTaggedEnemy(string tag, bool exploded)
    {
        using var w = PropsWorld.Make($$"""
          [ { "name": "Remover", "components": [ { "type": "ObjectDestroyer" } ] },
            { "name": "Body", "tag": "{{tag}}", "components": [ { "type": "BoxCollider", "size": [1, 1] }, { "type": "ProbedEnemy" } ] } ]
          """);
        // The contact callback is called by hand, so neither an overlap nor a physics step is
        // needed and the tag alone decides.
        EnemyWorld.Find<ObjectDestroyer>("Remover").OnTriggerEnter(EnemyWorld.Find<Engine.Physics.Collider>("Body"));
        Assert.Equal(exploded, EnemyWorld.Find<ProbedEnemy>("Body").WasGameElementDestroyed);
    }

    [Fact]
    public void TheParentingSwitchHangsTheHeroOnItsObjectWhereHeStands()
    {
        using var w = PropsWorld.Make("""
          [ { "name": "Platform", "position": [3, 1] }, { "name": "Switch", "components": [ { "type": "ParenterCollider", "_objectiveParent": { "ref": "Platform" } } ] } ]
          """);
        var hero = w.Hero.Transform;
        var before = hero.Position;
        EnemyWorld.Find<ParenterCollider>("Switch").OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        // The platform stands at (3, 1), so a parent change that kept the local position would
        // move the hero; the world position must stay the same.
        Assert.Equal(EnemyWorld.Find<SceneObject>("Platform").Transform, hero.Parent);
        Assert.Equal(before, hero.Position);
    }

    [Fact]
    public void AVisibilityRelayReportsToItsElementAndWithoutOneIgnoresIt()
    {
        using var w = PropsWorld.Make("""
          [ { "name": "Element", "components": [ { "type": "ProbedEnemy" } ] },
            { "name": "Relay", "components": [ { "type": "Korvath.VisibilityController", "_referenceElement": { "ref": "Element", "component": "ProbedEnemy" } } ] },
            { "name": "Loose", "components": [ { "type": "Korvath.VisibilityController" } ] } ]
          """);
        var element = EnemyWorld.Find<ProbedEnemy>("Element");
        EnemyWorld.Find<VisibilityController>("Relay").OnBecameVisible();
        Assert.True(element.IsGameElementVisible);
        EnemyWorld.Find<VisibilityController>("Relay").OnBecameInvisible();
        Assert.False(element.IsGameElementVisible);
        // There is no element to check here; the test passes if the call does not throw.
        EnemyWorld.Find<VisibilityController>("Loose").OnBecameVisible();
    }
}

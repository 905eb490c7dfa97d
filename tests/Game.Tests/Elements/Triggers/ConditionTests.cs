/*
 * Checks when game conditions answer yes, first the shared rules for latching, negation, waiting,
 * restart and reset, then the rule of each concrete condition. Play runs a small frame script
 * against one condition and returns its answers as text, which lets a table row describe a whole
 * life cycle. The other tests build a scene, set the watched state, step the world and then ask
 * IsConditionAccomplished. The step in between matters, because conditions evaluate during a frame
 * and not when they are asked. The last test covers an element that switches a target object on
 * and off.
 */
using Engine;
using Engine.Scenes;
using KorvathCinematics;
using Korvath;

namespace Game.Tests.Elements.Triggers;

public class ConditionTests
{
    /// <summary>
    /// Plays frames of a condition: each token is the watched fact for that frame ("1"/"0"), optionally
    /// preceded by what happens before it: S StartEvaluating, R Restart, Z a reset, T an action it gated fired.
    /// Answers IsConditionAccomplished after each frame.
    /// </summary>
    static string Play(string kind, string flags, string timeline)
    {
        // An unknown word throws, so a misspelt switch in a table row fails instead of quietly
        // testing the default.
        var switches = string.Join(", ", flags.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(f => f switch
        {
            "continuous" => "\"_continuousTesting\": true",
            "negative" => "\"_isANegativeCondition\": true",
            "waiting" => "\"_associatedWithATrigger\": true",
            "once" => "\"_onTimeTrigger\": true",
            _ => throw new ArgumentException(f),
        }));
        // The enemy list starts with an empty entry, so each "enemies" row also checks that such
        // an entry is passed over.
        var component = kind == "enemies"
            ? $$"""{ "type": "GameConditionEnemies", "_enemiesToKill": [ null, { "ref": "Enemy", "component": "ActionProbe" } ] {{(switches.Length > 0 ? ", " + switches : "")}} }"""
            : $$"""{ "type": "FactCondition" {{(switches.Length > 0 ? ", " + switches : "")}} }""";
        using var world = new TriggerWorld($$"""
          [ { "name": "Enemy", "components": [ { "type": "ActionProbe" } ] },
            { "name": "Condition", "components": [ {{component}} ] } ]
        """);
        var condition = TriggerWorld.Find<GameCondition>("Condition");
        var enemy = TriggerWorld.Find<ActionProbe>("Enemy");
        var answers = new List<char>();
        foreach (var token in timeline.Split(' '))
        {
            // The last character of a token is the fact and those before it are events. "S1" sends
            // StartEvaluating and then plays a frame with the fact true; "0" has no events.
            foreach (var before in token[..^1])
            {
                switch (before)
                {
                    case 'S': condition.OnCharacterActionTrigger(CharacterTriggerActionType.StartEvaluating); break;
                    case 'R': condition.OnCharacterActionTrigger(CharacterTriggerActionType.Restart); break;
                    case 'Z': condition.ResetGameElement(); break;
                    case 'T': condition.ActionWasTriggered(); break;
                }
            }
            var fact = token[^1] == '1';
            // The fact is written to both places whichever kind is played; the kind decides which
            // one is read.
            if (condition is FactCondition f) f.fact = fact;
            enemy.SetDestroyed(fact);
            world.Steps(1);
            answers.Add(condition.IsConditionAccomplished() ? '1' : '0');
        }
        return string.Join(" ", answers);
    }

    /// <summary>
    /// The two kinds treat the same event differently. Restart leaves a met fact condition latched,
    /// so "1 R0 Z0 0" drops only at the reset, but it clears the enemies condition, so "1 R0 1"
    /// gives "1 0 1". StartEvaluating frees a waiting fact condition and leaves a waiting enemies
    /// condition at no. In the "once" row T uses the condition up, and a true fact cannot bring it
    /// back until Z.
    /// </summary>
    [Theory]
    // kind, switches, the fact frame by frame (with what happens before a frame) → the answer frame by frame
    [InlineData("fact", "", "0 1 1 0", "0 1 1 1")]
    [InlineData("fact", "continuous", "0 1 1 0", "0 1 1 0")]
    [InlineData("fact", "negative", "0 1 1 0", "1 1 1 1")]
    [InlineData("fact", "negative continuous", "0 1 1 0", "1 0 0 1")]
    [InlineData("fact", "waiting", "1 1 S1 1", "0 0 1 1")]
    [InlineData("fact", "", "1 R0 Z0 0", "1 1 0 0")]
    [InlineData("fact", "once", "1 T1 1 Z1", "1 0 0 1")]
    [InlineData("enemies", "", "1 0 0", "1 1 1")]
    [InlineData("enemies", "", "1 R0 1", "1 0 1")]
    [InlineData("enemies", "waiting", "1 S1 1", "0 0 0")]
    public void AnAnswerLatchesUnlessTestedContinuouslyAndOnlyResetsRestartsAndStartsChangeThat(string kind, string flags, string timeline, string answers)
    {
        Assert.Equal(answers, Play(kind, flags, timeline));
    }

    /// <summary>
    /// The fact is true, so an evaluation would make the negated answer no. The answer is yes
    /// because the result is still at its unmet start value and is only inverted when asked.
    /// </summary>
    [Fact]
    public void ANegatedConditionWithoutContinuousTestingIsNeverEvaluated()
    {
        using var world = new TriggerWorld("""[ { "name": "C", "components": [ { "type": "FactCondition", "_isANegativeCondition": true, "fact": true } ] } ]""");
        world.Steps(3);
        var condition = TriggerWorld.Find<FactCondition>("C");
        Assert.Equal((0, true), (condition.Evaluations, condition.IsConditionAccomplished()));
    }

    /// <summary>
    /// Both facts are true from the start, so the only thing holding the combined answer back is
    /// that A waits for its start message. The empty entry between the members must not count as an
    /// unmet one.
    /// </summary>
    [Fact]
    public void TheCombinedConditionWaitsUntilEveryMemberHasBeenStartedAndMet()
    {
        using var world = new TriggerWorld("""
          [ { "name": "A", "components": [ { "type": "FactCondition", "fact": true, "_associatedWithATrigger": true } ] },
            { "name": "B", "components": [ { "type": "FactCondition", "fact": true } ] },
            { "name": "All", "components": [ { "type": "GameConditionMultiple", "_continuousTesting": true,
                "_conditionsList": [ { "ref": "A", "component": "FactCondition" }, null, { "ref": "B", "component": "FactCondition" } ] } ] } ]
        """);
        var all = TriggerWorld.Find<GameConditionMultiple>("All");
        world.Steps(3);
        Assert.False(all.IsConditionAccomplished());

        TriggerWorld.Find<FactCondition>("A").OnCharacterActionTrigger(CharacterTriggerActionType.StartEvaluating);
        // A must evaluate before the combined condition can see it; two frames suffice whichever
        // of them updates first in a frame.
        world.Steps(2);

        Assert.True(all.IsConditionAccomplished());
    }

    [Theory]
    // enemies destroyed flags (empty list too) → at least one down
    [InlineData("", false)]
    [InlineData("0 0", false)]
    [InlineData("0 1", true)]
    public void AtLeastOneEnemyIsMetByTheFirstDestroyedOne(string destroyed, bool met)
    {
        // Dropping empty pieces turns "" into no flags at all, which gives the case of an empty
        // enemy list. Plain splitting would yield one blank flag and create an enemy.
        var flags = destroyed.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var enemies = string.Join(", ", flags.Select((_, i) => $$"""{ "name": "E{{i}}", "components": [ { "type": "Enemy" } ] }"""));
        var refs = string.Join(", ", flags.Select((_, i) => $$"""{ "ref": "E{{i}}", "component": "Enemy" }"""));
        // The comma is written only when enemies precede it, as the array would otherwise open
        // with one.
        using var world = new TriggerWorld($$"""
          [ {{enemies}}{{(enemies.Length > 0 ? "," : "")}}
            { "name": "C", "components": [ { "type": "GameConditionAtLeastOneEnemy", "_enemies": [ {{refs}} ] } ] } ]
        """);
        // The "0 1" row relies on a single hit of 1 being enough to destroy an enemy with default
        // settings.
        for (var i = 0; i < flags.Length; i++)
            if (flags[i] == "1") TriggerWorld.Find<Enemy>("E" + i).ApplyHit(1f);
        world.Steps(1);
        Assert.Equal(met, TriggerWorld.Find<GameCondition>("C").IsConditionAccomplished());
    }

    [Theory]
    // gear states listed, the hero's gear (none: no hero) → met
    [InlineData("[\"Gun\", \"Jetpack\"]", "Jetpack", true)]
    [InlineData("[\"Gun\"]", "Naked", false)]
    [InlineData("[]", "Gun", false)]
    [InlineData("[\"Gun\"]", "none", false)]
    public void TheGearConditionIsMetWhileTheHerosGearIsListed(string states, string gear, bool met)
    {
        using var world = new TriggerWorld($$"""[ { "name": "C", "components": [ { "type": "GameConditionCharacterGear", "_continuousTesting": true, "gearStates": {{states}} } ] } ]""");
        // The hero is removed at once, before the step, so the condition's evaluation already runs
        // without one.
        if (gear == "none") World.DestroyImmediate(world.Hero.SceneObject);
        else world.Hero.CurrentGearState = Enum.Parse<CharacterSkinState.CharacterGearState>(gear);
        world.Steps(1);
        Assert.Equal(met, TriggerWorld.Find<GameCondition>("C").IsConditionAccomplished());
        // One step without a hero must leave one warning, and the rows with a hero must leave
        // none.
        Assert.Equal(gear == "none" ? 1 : 0, world.Host.Logged.Count(l => l.Level == LogLevel.Warning && l.Message.Contains("found no current character")));
    }

    /// <summary>
    /// Follows one condition through its stages: no charge controller, a charge that is complete
    /// but locked, an unlocked one, and a charge that is taken away again. Continuous testing is
    /// off, so the yes survives the loss of the charge until a Restart clears it.
    /// </summary>
    [Fact]
    public void TheChargedGunConditionFollowsTheHerosChargeOnceRestartedAndAnswersNoWithoutOne()
    {
        using var world = new TriggerWorld("""[ { "name": "C", "components": [ { "type": "GameConditionGunCharged" } ] } ]""");
        var condition = TriggerWorld.Find<GameCondition>("C");
        world.Steps(2);
        Assert.False(condition.IsConditionAccomplished());

        var charge = new SceneObject("Charge").AddComponent<ChargeController>();
        world.Hero.Charge = charge;
        charge.StartCharging();
        world.Steps(60);
        Assert.False(condition.IsConditionAccomplished()); // complete, but held by the button
        charge.lockCharge = false;
        world.Steps(1);
        Assert.True(condition.IsConditionAccomplished());

        // The charge is gone, but the latched answer must stay yes.
        charge.ResetCharging();
        world.Steps(1);
        Assert.True(condition.IsConditionAccomplished());
        // Restart drops the latch, so the next frame evaluates again and finds no charge.
        condition.OnCharacterActionTrigger(CharacterTriggerActionType.Restart);
        world.Steps(1);
        Assert.False(condition.IsConditionAccomplished());
    }

    [Theory]
    // cinematic controller present, running, negated with continuous testing → met
    [InlineData(false, false, false, false)]
    [InlineData(true, false, false, false)]
    [InlineData(true, true, false, true)]
    [InlineData(true, false, true, true)]
    [InlineData(true, true, true, false)]
    public void TheCinematicConditionIsMetWhileACinematicRuns(bool controller, bool running, bool negated, bool met)
    {
        // Negation comes with continuous testing, since a negated condition without it is never
        // evaluated and would answer yes even in the row where a cinematic runs.
        var negation = negated ? ", \"_isANegativeCondition\": true, \"_continuousTesting\": true" : "";
        using var world = new TriggerWorld($$"""[ { "name": "C", "components": [ { "type": "GameConditionIsCharacterInCinematic" {{negation}} } ] } ]""");
        world.Steps(1);
        // The controller appears only after the condition has run a frame without one, so the
        // condition must cope with its absence and still pick it up later.
        if (controller) new SceneObject("Cinematics").AddComponent<CinematicController>().IsCinematicActive = running;
        world.Steps(1);
        Assert.Equal(met, TriggerWorld.Find<GameCondition>("C").IsConditionAccomplished());
    }

    /// <summary>
    /// AllSpawnersFinished ignores the released element, so a living one does not matter.
    /// AllEnemiesDead needs both parts: a dead element is not enough while the spawner is
    /// unfinished, and a finished spawner that released nothing counts as met.
    /// </summary>
    [Theory]
    // condition type, spawner done, released element destroyed (- none released) → met
    [InlineData("AllSpawnersFinished", false, "-", false)]
    [InlineData("AllSpawnersFinished", true, "0", true)]
    [InlineData("AllEnemiesDead", true, "0", false)]
    [InlineData("AllEnemiesDead", true, "1", true)]
    [InlineData("AllEnemiesDead", false, "1", false)]
    [InlineData("AllEnemiesDead", true, "-", true)]
    public void TheSpawnerConditionWaitsForTheSpawnersAndForWhatTheyReleasedSkippingAMissingSpawner(string type, bool done, string released, bool met)
    {
        using var world = new TriggerWorld($$"""
          [ { "name": "S", "components": [ { "type": "ProbeSpawner" } ] },
            { "name": "E", "components": [ { "type": "ActionProbe" } ] },
            { "name": "C", "components": [ { "type": "GameConditionEnemiesWithSpawner", "_conditionType": "{{type}}",
                "_objectSpawners": [ null, { "ref": "S", "component": "ProbeSpawner" } ] } ] } ]
        """);
        var spawner = TriggerWorld.Find<ProbeSpawner>("S");
        spawner.Done = done;
        if (released != "-")
        {
            var element = TriggerWorld.Find<ActionProbe>("E");
            element.SetDestroyed(released == "1");
            spawner.Released(element);
        }
        world.Steps(2);
        Assert.Equal(met, TriggerWorld.Find<GameCondition>("C").IsConditionAccomplished());
        // The empty entry is met in both frames but may be reported only once, with its index.
        Assert.Single(world.Host.Logged, l => l.Level == LogLevel.Warning && l.Message.Contains("_objectSpawners[0]"));
    }

    /// <summary>
    /// Toggle is sent while the box is on and must change nothing. The box was created inactive, so
    /// the reset switches it off although the last effective action had turned it on.
    /// </summary>
    [Fact]
    public void TheSimpleConditionalElementSwitchesItsTargetAndAResetGivesBackTheStateItWasCreatedWith()
    {
        using var world = new TriggerWorld("""
          [ { "name": "Box", "active": false },
            { "name": "Switcher", "components": [ { "type": "SimpleConditionalGameElement", "_targetObject": { "ref": "Box" } } ] } ]
        """);
        var switcher = TriggerWorld.Find<SimpleConditionalGameElement>("Switcher");
        var box = TriggerWorld.Object("Box");

        switcher.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        Assert.True(box.ActiveSelf);
        switcher.OnCharacterActionTrigger(CharacterTriggerActionType.Toggle);
        Assert.True(box.ActiveSelf);
        switcher.ResetGameElement();
        Assert.False(box.ActiveSelf);
        // The reset left the box off, so it is switched on first; otherwise the TurnOff check
        // would pass without any effect.
        switcher.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        switcher.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOff);
        Assert.False(box.ActiveSelf);
    }
}

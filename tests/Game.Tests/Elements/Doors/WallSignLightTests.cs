/*
 * Tests an invisible wall, the enemy door sign and the door light in small scenes written as JSON,
 * with DoorWorld running the frames and reporting the sounds played. Conditions and enemies are
 * stood in for by a fact the test sets and by probes it marks as destroyed. The sign tests
 * assemble their scene from the Sign, Others and EnemyDoor fragments, whose commas must fit
 * together. Sounds are part of the expected results, and reading them uses them up, so the order
 * of reads matters.
 */
using Engine.Animation;
using Engine.Physics;
using Korvath;
using static Game.Tests.Elements.Doors.DoorScenes;

namespace Game.Tests.Elements.Doors;

public class WallSignLightTests
{
    const string Fact = """{ "name": "Fact", "components": [ { "type": "FactCondition", "_continuousTesting": true } ] }""";

    /// <summary>
    /// Writes the condition's field directly; the wall or sign notices it only in the frames that
    /// follow.
    /// </summary>
    static void SetFact(bool value) => DoorWorld.Find<FactCondition>("Fact").fact = value;

    [Fact]
    public void AWallMetThenUnmetThenMetAgainStaysShutUntilAReset()
    {
        using var w = new DoorWorld($$"""
          [ {{Fact}}, { "name": "Wall", "components": [ { "type": "BoxCollider", "size": [1, 4] },
              { "type": "InvisibleWall", "_condition": {{Ref("Fact", "FactCondition")}}, "_collider": {{Ref("Wall", "BoxCollider")}}, "_pointer": { "ref": "Wall/Pointer" } } ],
            "children": [ { "name": "Pointer" } ] } ]
          """);
        var collider = DoorWorld.Find<BoxCollider>("Wall");
        var pointer = DoorWorld.Object("Wall/Pointer");
        // Joins collider, pointer and sounds into one text. Heard gives only what played since it
        // was last read, so Look has to run exactly once per step.
        string Look() => (collider.Enabled ? "blocks" : "free") + (pointer.ActiveSelf ? " pointer" : "") + (w.Heard() is { Length: > 0 } h ? " " + h : "");
        var seen = new List<string>();
        void At(bool fact, int frames)
        {
            SetFact(fact);
            w.Frames(frames);
            seen.Add(Look());
        }
        // The pointer is active in the scene, yet the first look lacks it, so the wall itself
        // hides it while shut.
        At(false, 2);
        At(true, 3); // the sound at once, the way free half a second later
        At(true, 30);
        // Losing the condition shuts the wall again, and the following 60 frames with the
        // condition met, about twice the time the first opening took, must neither free it nor
        // play a sound.
        At(false, 2);
        At(true, 60);
        // The reset lifts that lock: the condition is still met, so the wall opens again, sound
        // included.
        DoorWorld.Find<InvisibleWall>("Wall").ResetGameElement();
        At(true, 40);
        Assert.Equal(["blocks", "blocks DoorOpen", "free pointer", "blocks", "blocks", "free pointer DoorOpen"], seen);
    }

    /// <summary>
    /// The extra fields are pasted after the last property, so a non-empty text must begin with a
    /// comma. The hero symbol starts inactive, as on a sign not yet cleared.
    /// </summary>
    static string Sign(string fields) => $$"""
      { "name": "Sign", "components": [ { "type": "Animator", "controller": "{{DoorWorld.SignController}}" },
          { "type": "EnemyDoorSignScript", "_enemySymbolGameObject": { "ref": "Sign/Enemy" }, "_dravexSymbolGameObject": { "ref": "Sign/Hero" },
            "_animator": { "ref": "Sign", "component": "Animator" } {{fields}} } ],
        "children": [ { "name": "Enemy" }, { "name": "Hero", "active": false } ] }
    """;

    /// <summary>
    /// Ends with a comma, so another object must follow it in the scene list. Trigger watches probe
    /// T, which links T to the sign only when the sign refers to Trigger.
    /// </summary>
    const string Others = """
      { "name": "E", "components": [ { "type": "ActionProbe" } ] },
      { "name": "D", "components": [ { "type": "ActionProbe" } ] },
      { "name": "T", "components": [ { "type": "ActionProbe" } ] },
      { "name": "Trigger", "components": [ { "type": "Korvath.ElementsActivatedCharacterTrigger", "_elementsToCheckActivation": [ { "ref": "T", "component": "ActionProbe" } ] } ] },
    """;

    /// <summary>
    /// Its only enemy is probe D, so destroying D clears the door as a source for the sign.
    /// </summary>
    static string EnemyDoor => Sliding("EnemyDoor", $", \"_enemiesToKill\": [ {Ref("D")} ]");

    [Theory]
    // the sign's sources (own list E or a null entry, door D, trigger T, condition C), what is done → its mode and the symbol shown
    [InlineData("E", "", "Enemies", "enemy")]
    [InlineData("E", "E", "Enemies", "hero")]
    [InlineData("null", "", "Enemies", "enemy")]
    [InlineData("", "", "Enemies", "hero")]
    [InlineData("D T", "D", "Enemies", "enemy")]
    [InlineData("D T", "D T", "Enemies", "hero")]
    [InlineData("C", "", "Condition", "enemy")]
    [InlineData("C", "C", "Condition", "hero")]
    [InlineData("E C", "", "Both", "enemy")]
    [InlineData("E C", "E", "Both", "hero")]
    [InlineData("E C", "C", "Both", "hero")]
    [InlineData("D C", "C", "Both", "hero")]
    public void ASignShowsTheHeroOnceItsEnemiesAreGoneOrItsConditionHoldsByItsMode(string sources, string done, string mode, string shown)
    {
        // Empty entries are removed so that "" means no sources at all, not one source with an
        // empty name.
        var s = sources.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var fields = "";
        if (s.Contains("E")) fields += $", \"_enemiesToKill\": [ {Ref("E")} ]";
        if (s.Contains("null")) fields += ", \"_enemiesToKill\": [ null ]";
        if (s.Contains("D")) fields += ", \"_referenceEnemyDoor\": { \"ref\": \"Door\", \"component\": \"EnemyDoor\" }";
        if (s.Contains("T")) fields += ", \"_referenceEnemiesKilledCharacterTrigger\": { \"ref\": \"Trigger\", \"component\": \"Korvath.ElementsActivatedCharacterTrigger\" }";
        if (s.Contains("C")) fields += $", \"_gameCondition\": {Ref("Fact", "FactCondition")}";
        using var w = new DoorWorld($"[ {Fact}, {Others} {EnemyDoor}, {Sign(fields)} ]");
        // "C" meets the condition; any other letter names the probe to destroy. In the "D T" rows,
        // destroying D alone leaves the enemy symbol, as enemies from all sources must be gone,
        // while in "Both" mode either the enemies or the condition is enough.
        foreach (var d in done.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            if (d == "C") SetFact(true);
            else DoorWorld.Find<ActionProbe>(d).SetDestroyed(true);
        w.Frames(2);
        var sign = DoorWorld.Find<EnemyDoorSignScript>("Sign");
        var hero = DoorWorld.Object("Sign/Hero").ActiveSelf;
        // Exactly one of the two symbols may be active, so reading the hero's alone is enough
        // below.
        Assert.NotEqual(hero, DoorWorld.Object("Sign/Enemy").ActiveSelf);
        Assert.Equal((mode, shown), (sign.Mode.ToString(), hero ? "hero" : "enemy"));
        // A sign clear from the start chimed while the level was loading.
        Assert.Equal(shown == "hero" && done.Length > 0 ? "EnemyDoorSign" : "", w.Heard());
    }

    [Fact]
    public void TheSignChimesOnlyTheFirstTimeInTheSceneAndAnEnemySignShowsThroughItsAnimator()
    {
        using var w = new DoorWorld($"[ {Others} {Sign($", \"is_Enemy_Sign\": true, \"_enemiesToKill\": [ {Ref("E")} ]")} ]");
        var sign = DoorWorld.Find<EnemyDoorSignScript>("Sign");
        var enemy = DoorWorld.Find<ActionProbe>("E");
        var animator = DoorWorld.Find<Animator>("Sign");
        var heard = new List<string>();
        // The second round repeats the first after a reset, and its empty sound entry shows that
        // the reset does not rearm the chime.
        for (var round = 0; round < 2; round++)
        {
            enemy.SetDestroyed(true);
            w.Frames(3);
            heard.Add(w.Heard());
            Assert.True(animator.GetBool("Clear"));
            Assert.True(DoorWorld.Object("Sign/Enemy").ActiveSelf); // its clip switches the symbols
            // Called by hand in place of the clip. It picks the symbol by the current state: the
            // hero when cleared here, the enemy again after the reset below.
            sign.SetDravexSymbol();
            Assert.Equal((true, false), (DoorWorld.Object("Sign/Hero").ActiveSelf, DoorWorld.Object("Sign/Enemy").ActiveSelf));
            // The reset comes before the enemy is revived, and the 2 frames after both let the
            // sign settle as not cleared before the animator is read.
            sign.ResetGameElement();
            enemy.SetDestroyed(false);
            w.Frames(2);
            Assert.False(animator.GetBool("Clear"));
            sign.SetDravexSymbol();
            Assert.Equal((false, true), (DoorWorld.Object("Sign/Hero").ActiveSelf, DoorWorld.Object("Sign/Enemy").ActiveSelf));
        }
        sign.PlayEnemiesNotClearedSound();
        w.Frames(1);
        heard.Add(w.Heard());
        Assert.Equal(["EnemyDoorSign", "", "EnemyDoorSignNotCleared"], heard);
    }

    [Fact]
    public void ALightWithoutAnAnimatorIsReportedOnceAndIgnoresItsActions()
    {
        // The error is announced through the callback because it is logged while the scene loads,
        // before the constructor returns.
        using var w = new DoorWorld("""[ { "name": "Lamp", "components": [ { "type": "DoorLightGameElement" } ] } ]""",
            h => h.ExpectError("DoorLightGameElement on 'Lamp' in scenes/D.scene.json: Animator is not set"));
        DoorWorld.Find<DoorLightGameElement>("Lamp").OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        w.Frames(2);
        // The action and the extra frames must add no second error to the one from loading.
        Assert.Single(w.Host.Logged, e => e.Level == Engine.LogLevel.Error);
    }
}

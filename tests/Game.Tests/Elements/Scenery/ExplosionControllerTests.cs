/*
 * Checks a wreck's explosions, both the repeating kind switched by trigger actions and the single
 * kind asked for by type. The tests call the controller directly and watch whether its one fire
 * object is active, stepping frames where time matters.
 */
using Engine.Scenes;
using Korvath;

namespace Game.Tests.Elements.Scenery;

public class ExplosionControllerTests
{
    const string Wreck = """
      [ { "name": "Wreck", "components": [ { "type": "ExplosionController", "fireDuration": 1,
            "fireAnimators": [ { "ref": "Wreck/Fire", "component": "Animator" } ] } ],
          "children": [ { "name": "Fire", "components": [ { "type": "Animator" } ] } ] } ]
      """;

    [Fact]
    public void TurnedOnOneFireReplaysBackToBackAndTurnedOffItHidesAtOnce()
    {
        using var w = new EnemyWorld(Wreck);
        var wreck = EnemyWorld.Find<ExplosionController>("Wreck");
        var fire = EnemyWorld.Find<SceneObject>("Wreck/Fire");
        // The scene data does not mark the fire inactive, so this shows that it is hidden during
        // start-up.
        Assert.False(fire.ActiveSelf);
        wreck.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        var shown = 0;
        // At 60 frames a second, 150 frames are two and a half plays of 1 s, so the count spans
        // two restarts.
        for (var i = 0; i < 150; i++)
        {
            w.Frames(1);
            if (fire.ActiveSelf) shown++;
        }
        // Off for at most a frame between plays.
        Assert.InRange(shown, 146, 150);
        wreck.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOff);
        Assert.False(fire.ActiveSelf);
        // The extra frames would reveal a replay still pending after the turn-off.
        w.Frames(5);
        Assert.False(fire.ActiveSelf);
    }

    [Fact]
    public void OneExplosionOfAnEmptyKindDoesNothingAndAnUnknownKindIsRefused()
    {
        using var w = new EnemyWorld(Wreck);
        var wreck = EnemyWorld.Find<ExplosionController>("Wreck");
        // The scene lists fire animators only, so smoke has nothing to show.
        wreck.ExplodeOnce(ExplosionType.Smoke);
        w.Frames(2);
        Assert.False(EnemyWorld.Find<SceneObject>("Wreck/Fire").ActiveSelf);
        wreck.ExplodeOnce(ExplosionType.Fire);
        Assert.True(EnemyWorld.Find<SceneObject>("Wreck/Fire").ActiveSelf);
        // C# lets any integer be cast to an enum, so 7 reaches the method and has to be refused
        // there.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => wreck.ExplodeOnce((ExplosionType)7));
        Assert.Equal("pType", error.ParamName);
    }
}

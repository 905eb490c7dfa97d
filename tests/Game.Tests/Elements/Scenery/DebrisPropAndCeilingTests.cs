/*
 * Checks three pieces of scenery: debris that drops once or repeatedly, a prop that blinks before
 * it is destroyed, and a sorter that varies a row of moving ceilings. Each test builds a small
 * scene from JSON in an EnemyWorld and watches the result frame by frame, with times counted at 60
 * frames a second.
 */
using Engine.Animation;
using Engine.Scenes;
using Korvath;

namespace Game.Tests.Elements.Scenery;

public class DebrisPropAndCeilingTests
{
    /// <summary>
    /// "drop" is a bool, not a trigger, so it stays set until the test clears it.
    /// </summary>
    static readonly (string, string) DropController = ("animations/test/debris.controller.json", """
      { "parameters": [ { "name": "drop", "type": "bool" } ],
        "layers": [ { "name": "Base", "defaultState": "Idle", "states": [ { "name": "Idle" } ] } ] }
      """);

    /// <summary>
    /// Equal minimum and maximum waits leave no room for chance, so the number of plays can be
    /// predicted.
    /// </summary>
    static string Debris(bool repeat) => $$"""
      [ { "name": "Debris", "components": [ { "type": "Animator", "controller": "animations/test/debris" },
          { "type": "FallingDebris", "useWaitTime": {{(repeat ? "true" : "false")}}, "minWaitTime": 0.5, "maxWaitTime": 0.5 } ] } ]
      """;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DebrisPlaysOnceOnTurnOnOrAgainAndAgainUntilAReset(bool repeat)
    {
        using var w = new EnemyWorld(Debris(repeat), DropController);
        var debris = EnemyWorld.Find<FallingDebris>("Debris");
        var animator = EnemyWorld.Find<Animator>("Debris");
        debris.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        Assert.Equal(!repeat, animator.GetBool("drop"));
        // Repeating: the wait (0.5 s), the play, 1 s, and the next cycle on the following frame.
        var plays = 0;
        // 200 frames are about 3.3 s. Repeating debris plays at about 0.5 s and 2 s, and its third
        // play would come near 3.5 s, which leaves two.
        for (var f = 0; f < 200; f++)
        {
            w.Frames(1);
            if (!animator.GetBool("drop")) continue;
            plays++;
            // Clearing the flag makes the next play visible and keeps one play from being counted
            // in every later frame.
            animator.SetBool("drop", false);
        }
        Assert.Equal(repeat ? 2 : 1, plays);
        debris.ResetGameElement();
        w.Frames(200);
        Assert.False(animator.GetBool("drop"));
        Assert.False(debris.CanAnimate);
    }

    [Fact]
    public void APropBlinksTenTimesAfterFiveSecondsAndIsGoneAfterAboutSix()
    {
        using var w = new EnemyWorld("""
          [ { "name": "Prop", "components": [ { "type": "Body" }, { "type": "PropScript", "_initialSpeed": [2, 3], "_visualsRendererGO": { "ref": "Prop/Look" } } ],
              "children": [ { "name": "Look" } ] } ]
          """);
        var prop = EnemyWorld.Find<SceneObject>("Prop");
        var look = EnemyWorld.Find<SceneObject>("Prop/Look");
        Assert.Equal(2f, prop.GetComponent<Engine.Physics.Body>()!.Velocity.X, 3);
        // 298 frames are just under five seconds, the last moment at which the look must still be
        // untouched.
        w.Frames(298);
        Assert.True(look.ActiveSelf);
        var switches = 0;
        var was = true;
        // These 70 frames reach past the sixth second; the loop ends early once the prop is
        // destroyed.
        for (var f = 0; f < 70 && !prop.IsDestroyed; f++)
        {
            w.Frames(1);
            if (look.ActiveSelf != was) switches++;
            was = look.ActiveSelf;
        }
        Assert.True(prop.IsDestroyed);
        // Ten switches (ending shown), then off for good.
        Assert.Equal(11, switches);
        Assert.False(look.ActiveSelf);
    }

    [Fact]
    public void EachResetGivesEveryFastCeilingANewDepthAndTheSpritesTheirOrder()
    {
        // Each Mover moves its own parent between the Top and Bottom points. The sprites start at
        // order 9, so the final 0, 1, 2 can only come from the sorter, in the order of its list.
        var ceilings = string.Join(", ", Enumerable.Range(0, 3).Select(i => $$"""
            { "name": "C{{i}}", "position": [{{i * 2}}, 0], "components": [ { "type": "SpriteRenderer", "sortingOrder": 9 } ], "children": [
              { "name": "Top", "components": [ { "type": "MovePoint" } ] }, { "name": "Bottom", "position": [0.5, -1], "components": [ { "type": "MovePoint" } ] },
              { "name": "Mover", "components": [ { "type": "MovingElementLogic", "_elementToMove": { "ref": "Row/C{{i}}" },
                  "_points": [ { "ref": "Row/C{{i}}/Top", "component": "MovePoint" }, { "ref": "Row/C{{i}}/Bottom", "component": "MovePoint" } ] } ] } ] }
            """));
        var movers = string.Join(", ", Enumerable.Range(0, 3).Select(i => $$"""{ "ref": "Row/C{{i}}/Mover", "component": "MovingElementLogic" }"""));
        using var w = new EnemyWorld($$"""[ { "name": "Row", "components": [ { "type": "FastCellingSorter", "_fastCellings": [ {{movers}} ] } ], "children": [ {{ceilings}} ] } ]""");
        var bottoms = Enumerable.Range(0, 3).Select(i => EnemyWorld.Find<SceneObject>($"Row/C{i}/Bottom").Transform).ToArray();
        // The scene's own values hold until the first reset.
        Assert.All(bottoms, b => Assert.Equal(-1f, b.LocalPosition.Y));
        var depths = new HashSet<float>();
        for (var reset = 0; reset < 5; reset++)
        {
            EnemyWorld.Find<FastCellingSorter>("Row").ResetGameElement();
            foreach (var b in bottoms)
            {
                // The new depth falls within a band half a unit wide, and only Y changes: X keeps
                // the scene's 0.5.
                Assert.InRange(b.LocalPosition.Y, -4.62f, -4.12f);
                Assert.Equal(0.5f, b.LocalPosition.X);
                depths.Add(b.LocalPosition.Y);
            }
        }
        // Five resets of three ceilings give 15 depths. One depth shared by the row would yield at
        // most 5 different values, and depths drawn only once at most 3, so more than 10 rules out
        // both.
        Assert.True(depths.Count > 10);
        Assert.Equal(new[] { 0, 1, 2 }, Enumerable.Range(0, 3).Select(i => EnemyWorld.Find<Engine.Rendering.SpriteRenderer>($"Row/C{i}").SortingOrder));
    }
}

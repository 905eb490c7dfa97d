/*
 * Drives the duct darkness manager and the falling duct cover in a small scene built from JSON.
 * Most tests hand a trigger action straight to a component, step frames, then read back tilemap
 * alphas or animator parameters; one lets the cover's trigger zone do the work. The helper
 * properties search the current world by object name on each use, so a test has to create its
 * `EnemyWorld` before it calls `Send` or reads `Outside` or `Dark`.
 */
using Engine;
using Engine.Rendering;
using Korvath;

namespace Game.Tests.Elements.Scenery;

public class DuctDarknessTests
{
    /// <summary>
    /// The wall starts on the "Foreground" sorting layer so that a move to "IngameBack" shows up.
    /// Object names are the keys for both the `ref` entries and the lookups below, so a rename has
    /// to be made in both places.
    /// </summary>
    const string Ducts = """
      [ { "name": "Ducts", "components": [ { "type": "DuctDarknessManager",
            "_outsideDuctTilemaps": [ { "ref": "Outside", "component": "Tilemap" } ],
            "_outsideDarknessTilemaps": [ { "ref": "Dark", "component": "Tilemap" } ],
            "_outsideNonInteractableDuctElements": [ { "ref": "Vent", "component": "SpriteRenderer" } ],
            "_solidWallTilemap": { "ref": "Wall", "component": "Tilemap" } } ] },
        { "name": "Outside", "components": [ { "type": "Tilemap" } ] },
        { "name": "Dark", "components": [ { "type": "Tilemap" } ] },
        { "name": "Wall", "components": [ { "type": "Tilemap" }, { "type": "TilemapRenderer", "sortingLayer": "Foreground" } ] },
        { "name": "Vent", "components": [ { "type": "SpriteRenderer" } ] },
        { "name": "Catch", "position": [100, 50], "layer": 14, "components": [ { "type": "BoxCollider", "size": [2, 2], "isTrigger": true },
            { "type": "DuctCoverTrigger", "ductCoverScript": { "ref": "Cover", "component": "DuctCoverFallingOffScript" } } ] },
        { "name": "Cover", "components": [ { "type": "Animator", "controller": "animations/test/cover" }, { "type": "DuctCoverFallingOffScript", "_coverAnimator": { "ref": "Cover", "component": "Animator" } } ] } ]
      """;

    /// <summary>
    /// `End` leads to `Down` from any state, while `Play` drives no transition. Tests therefore
    /// read `Play` as a parameter and check `End` by the state it leads to.
    /// </summary>
    static readonly (string, string) CoverController = ("animations/test/cover.controller.json", """
      { "parameters": [ { "name": "Play", "type": "bool" }, { "name": "End", "type": "trigger" }, { "name": "Reset", "type": "trigger" } ],
        "layers": [ { "name": "Base", "defaultState": "Idle", "states": [ { "name": "Idle" }, { "name": "Down" } ],
          "anyState": [ { "to": "Down", "when": ["End"], "toSelf": false } ] } ] }
      """);

    static DuctDarknessManager Manager => EnemyWorld.Find<DuctDarknessManager>("Ducts");
    static float Outside => EnemyWorld.Find<Tilemap>("Outside").Color.A;
    static float Dark => EnemyWorld.Find<Tilemap>("Dark").Color.A;

    static void Send(params CharacterTriggerActionType[] actions)
    {
        foreach (var a in actions) Manager.OnCharacterActionTrigger(a);
    }

    [Fact]
    public void AFadeInsideRightAfterTheStartDarkensOverHalfASecondAndHidesTheDuctsAtOnce()
    {
        using var w = new EnemyWorld(Ducts, CoverController);
        Send(CharacterTriggerActionType.DuctDarknessFadeToInside);
        // Two frames are enough to tell the two apart: the ducts are already at 0 while the
        // darkness has only begun to rise.
        w.Frames(2);
        Assert.Equal(0f, Outside);
        Assert.InRange(Dark, 0.01f, 0.5f);
        // This makes 11 frames, about 0.18 s or 0.37 of the fade. Out-quart gives 1 - 0.63^4,
        // about 0.84, inside the range below; a linear fade would stand near 0.37 and fail.
        w.Frames(9);
        // Out-quart: most of the way after a third of the time.
        Assert.InRange(Dark, 0.75f, 0.99f);
        // 36 frames are 0.6 s, just past the half second, so the end values must be reached.
        w.Frames(25);
        Assert.Equal(1f, Dark, 3);
        Assert.Equal("IngameBack", EnemyWorld.Find<TilemapRenderer>("Wall").SortingLayerName);
        Assert.Equal(0f, EnemyWorld.Find<SpriteRenderer>("Vent").color.A, 3);
    }

    [Fact]
    public void AFadeAfterAnInstantSwitchStartsFromTheLastFadedValuesSoTheDarknessJumps()
    {
        using var w = new EnemyWorld(Ducts, CoverController);
        // No frame is stepped before the check, so the instant switch has to write both alphas
        // within the call.
        Send(CharacterTriggerActionType.DuctDarknessInstaInside);
        Assert.Equal((0f, 1f), (Outside, Dark));
        Send(CharacterTriggerActionType.DuctDarknessFadeToOutside);
        w.Frames(2);
        // The darkness drops to its last faded value (0) at once; the ducts fade up from 0.
        Assert.Equal(0f, Dark);
        Assert.InRange(Outside, 0.01f, 0.5f);
        w.Frames(40);
        Assert.Equal(1f, Outside, 3);
    }

    [Fact]
    public void TwoOppositeFadesWithinHalfASecondTurnBackFromWhereTheFirstStood()
    {
        using var w = new EnemyWorld(Ducts, CoverController);
        Send(CharacterTriggerActionType.DuctDarknessFadeToInside);
        w.Frames(6);
        // The value is taken from the manager after 0.1 s, when the first fade is still under way.
        var reached = Manager.FadeOutsideDarknessValue;
        Send(CharacterTriggerActionType.DuctDarknessFadeToOutside);
        w.Frames(1);
        // In its first frame a half-second out-quart fade covers 1 - (29/30)^4, about 0.13 of the
        // way, which leaves 0.87 of `reached`. A fade starting from full darkness would land above
        // the range.
        Assert.InRange(Dark, reached * 0.8f, reached);
        w.Frames(40);
        Assert.Equal((1f, 0f), (Outside, Dark));
    }

    [Fact]
    public void TheCoverFallsOnStartMovingOnlyAndAResetPutsItBack()
    {
        using var w = new EnemyWorld(Ducts, CoverController);
        var cover = EnemyWorld.Find<DuctCoverFallingOffScript>("Cover");
        var animator = EnemyWorld.Find<Engine.Animation.Animator>("Cover");
        // The action that must do nothing goes first, while `Play` is still false; after
        // `StartMoving` it could no longer be told apart.
        cover.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        Assert.False(animator.GetBool("Play"));
        cover.OnCharacterActionTrigger(CharacterTriggerActionType.StartMoving);
        Assert.True(animator.GetBool("Play"));
        cover.ResetGameElement();
        Assert.False(animator.GetBool("Play"));
    }

    [Fact]
    public void TheHeroReachingTheCoverSendsItStraightToItsEnd()
    {
        // The catch zone sits where the hero stands from the start.
        using var w = new EnemyWorld(Ducts, CoverController);
        // Nothing is sent by hand here. The frames let the overlap of hero and catch zone be
        // noticed and the `End` trigger carry the animator into `Down`.
        w.Frames(2);
        Assert.True(EnemyWorld.Find<Engine.Animation.Animator>("Cover").GetCurrentStateInfo(0).IsName("Down"));
    }

    [Fact]
    public void AManagerWithoutTilemapsWarnsOnceAndSwitchesWhatItHas()
    {
        using var w = new EnemyWorld("""[ { "name": "Ducts", "components": [ { "type": "DuctDarknessManager" } ] } ]""");
        // A fade and an instant switch both meet the missing tilemaps, so a warning given per
        // action would be logged twice and fail `Assert.Single`.
        Send(CharacterTriggerActionType.DuctDarknessFadeToInside, CharacterTriggerActionType.DuctDarknessInstaOutside);
        w.Frames(40);
        Assert.Single(w.Host.Logged, e => e.Level == LogLevel.Warning && e.Message.Contains("has no tilemaps"));
    }
}

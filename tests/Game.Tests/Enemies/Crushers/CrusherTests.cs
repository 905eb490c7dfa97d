/*
 * Checks how the rolling crusher starts, moves, takes over the camera, chooses its cinematic and
 * recovers on reset. The World helper builds the scene from JSON, and each test adds the crusher
 * fields it needs as a fragment. Cinematics hold one RecordingStep each, which appends its label
 * to a static list, so the order of labels tells what was played. StartMoving begins a run,
 * StopMoving ends it, and only ResetGameElement allows another start to take effect.
 */
using System.Numerics;
using Engine;
using Engine.Scenes;
using Korvath;
using KorvathCinematics;

namespace Game.Tests.Enemies.Crushers;

/// <summary>A cinematic step that writes its label into the shared record and completes at once.</summary>
public class RecordingStep : CinematicStep
{
    /// <summary>
    /// The list is static because the steps are created from JSON and tests hold no reference to
    /// them; it outlives a test, so World empties it before building a scene.
    /// </summary>
    public static readonly List<string> Played = new();
    [Authored] public string label = "";

    public override void StartStep()
    {
        Played.Add(label);
        CompleteStep();
    }
}

public class CrusherTests
{
    /// <summary>
    /// The floor is 2 high and centred at -1, which puts its top at height 0, where a crusher
    /// started at 0 already stands.
    /// </summary>
    const string Players = """
        { "name": "CinematicController", "components": [ { "type": "CinematicController" } ] },
        { "name": "Follow", "components": [ { "type": "KorvathCameraFollow" } ] },
        { "name": "First", "components": [ { "type": "Cinematic" } ], "children": [
            { "name": "Step", "components": [ { "type": "RecordingStep", "label": "first" } ] } ] },
        { "name": "Second", "components": [ { "type": "Cinematic" } ], "children": [
            { "name": "Step", "components": [ { "type": "RecordingStep", "label": "second" } ] } ] },
        { "name": "Floor", "layer": 8, "position": [0, -1], "components": [ { "type": "BoxCollider", "size": [200, 2] } ] }
        """;

    static EnemyWorld World(string crusherFields, float y = 0f, bool probe = true)
    {
        RecordingStep.Played.Clear();
        var probes = probe ? """, "_bottomRayCasts": [ { "ref": "Crusher/Probe" } ]""" : "";
        // The ground mask 256 is 1 shifted left by 8, the floor's layer. The curve has a single
        // key of value 1, so it holds the crusher at its full speed of 4 from the first frame.
        var w = new EnemyWorld($$"""
            [ {{Players}},
              { "name": "Crusher", "layer": 10, "position": [0, {{y}}], "components": [
                  { "type": "Crusher", "_speed": 4, "_direction": [1, 0], "_groundCollisionMask": 256,
                    "_accelerationCurve": { "keys": [[0, 1, 0, 0]] },
                    "_crusherShootsDelegate": { "ref": "Crusher/Visuals", "component": "AnimationEventDelegate" },
                    "_crusherBulletTouchesFloorDelegate": { "ref": "Crusher/Shell", "component": "AnimationEventDelegate" }
                    {{probes}} {{crusherFields}} } ],
                "children": [
                  { "name": "Visuals", "position": [0, 1], "components": [ { "type": "AnimationEventDelegate" } ] },
                  { "name": "Shell", "components": [ { "type": "AnimationEventDelegate" } ] },
                  { "name": "Probe", "position": [0, 0.05] } ] }
              ]
            """);
        // A cinematic hides the touch controls, which this bare scene has none of.
        w.Host.ExpectError("PlayerInputManager prefab not found");
        return w;
    }

    /// <summary>
    /// Both fragments begin with a comma because they are appended to the crusher's existing
    /// fields, and the second extends the first, so a crusher with a second cinematic also has the
    /// first.
    /// </summary>
    const string FirstCinematic = """, "_cinematic": { "ref": "First", "component": "Cinematic" }""";
    const string BothCinematics = FirstCinematic + """, "_secondCinematic": { "ref": "Second", "component": "Cinematic" }""";

    /// <summary>
    /// Looked up on each read, so it belongs to the world of the running test and not to an earlier
    /// one.
    /// </summary>
    static KorvathCameraFollow Follow => EnemyWorld.Find<KorvathCameraFollow>("Follow");

    [Theory]
    // start height, probes → grounded while moving, crusher and camera travel over half a second at a top speed of 4
    [InlineData(0f, true, true, 2f, 2f)]
    [InlineData(20f, true, false, 1f, 2f)]
    [InlineData(0f, false, false, 1f, 2f)]
    public void OnTheGroundTheCrusherAndCameraKeepTheCurvesSpeedInTheAirTheCrusherGoesAtHalfTheTopSpeed(float y, bool probe,
        bool grounded, float crusherTravel, float cameraTravel)
    {
        // Thirty frames are half a second: 4 * 0.5 = 2 units on the ground and 2 * 0.5 = 1 in the
        // air, while the camera goes 2 either way. Without probes the crusher counts as airborne
        // even when it rests on the floor, so it keeps to half speed.
        using var w = World(FirstCinematic + """, "_controlsCamera": true""", y, probe);
        var crusher = EnemyWorld.Find<Crusher>("Crusher");
        crusher.OnCharacterActionTrigger(CharacterTriggerActionType.StartMoving);
        Assert.True(crusher.Moving);
        Assert.True(Follow._onCinematicMode);
        var from = crusher.Transform.Position.X;
        var cameraFrom = Follow.Transform.Position.X;

        w.Frames(30);

        Assert.Equal(grounded, crusher.Grounded);
        Assert.Equal(crusherTravel, crusher.Transform.Position.X - from, 3);
        Assert.Equal(cameraTravel, Follow.Transform.Position.X - cameraFrom, 3);
        // without probes it still falls by the floor below and ends on it
        if (!probe) Assert.Equal(0f, crusher.Transform.Position.Y, 3);
        if (y > 0f) Assert.True(crusher.Transform.Position.Y < y);
    }

    public static TheoryData<bool, bool, string, bool> Choices => new()
    {
        // use the second on later starts, has a second → cinematics played over start, stop, start, reset, start; moving at the end
        { false, true, "first first", true },
        { true, true, "first second", true },
        { true, false, "first", false },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void ALaterStartWaitsForAResetAndThenPlaysTheCinematicItIsToldTo(bool useSecond, bool hasSecond, string played, bool moving)
    {
        // The flag is written out as a word because JSON wants lower case, and a C# bool would be
        // printed as True or False.
        using var w = World((hasSecond ? BothCinematics : FirstCinematic) + $$""", "shouldUseSecondCinematic": {{(useSecond ? "true" : "false")}}, "_controlsCamera": true""");
        var crusher = EnemyWorld.Find<Crusher>("Crusher");
        var visuals = EnemyWorld.Find<SceneObject>("Crusher/Visuals").Transform;
        crusher.OnCharacterActionTrigger(CharacterTriggerActionType.StartMoving);
        w.Frames(5);
        crusher.OnCharacterActionTrigger(CharacterTriggerActionType.StopMoving);
        Assert.False(Follow._onCinematicMode);
        // the crusher's own mark still holds: no cinematic, no move, the camera left alone
        crusher.OnCharacterActionTrigger(CharacterTriggerActionType.StartMoving);
        Assert.False(crusher.Moving);
        Assert.False(Follow._onCinematicMode);
        Assert.Equal(["first"], RecordingStep.Played);

        // The reset puts the crusher back at its start and lifts the mark that blocked the start
        // before it.
        crusher.ResetGameElement();
        Assert.Equal(Vector3.Zero, crusher.Transform.Position);
        crusher.OnCharacterActionTrigger(CharacterTriggerActionType.StartMoving);

        // The list still holds the label of the first start, so a lone "first" means that the
        // later start played nothing: it was told to use a second cinematic that is not set, and
        // the crusher stays still, though it does take the camera.
        Assert.Equal(played, string.Join(" ", RecordingStep.Played));
        Assert.Equal(moving, crusher.Moving);
        Assert.True(Follow._onCinematicMode);
        // The visuals are authored at local height 1; a start with the second cinematic lowers
        // them to 0, and the reset below must raise them again.
        Assert.Equal(played.EndsWith("second") ? 0f : 1f, visuals.LocalPosition.Y);
        crusher.ResetGameElement();
        Assert.False(Follow._onCinematicMode);
        Assert.Equal(1f, visuals.LocalPosition.Y);
    }

    [Fact]
    public void WithoutACinematicOnlyACameraCrusherTakesTheCameraAndNeitherMoves()
    {
        // With neither a cinematic nor camera control set, StartMoving must leave both the crusher
        // and the camera alone.
        using var w = World("");
        var crusher = EnemyWorld.Find<Crusher>("Crusher");
        crusher.OnCharacterActionTrigger(CharacterTriggerActionType.StartMoving);
        w.Frames(10);
        Assert.False(crusher.Moving || Follow._onCinematicMode);
        Assert.Equal(0f, crusher.Transform.Position.X);
    }

    [Fact]
    public void ACrusherWithoutItsRelaysSaysSoByObjectAndField()
    {
        using var w = new EnemyWorld("[]");
        // The expected text is the shared beginning of both field names, so one call covers both
        // errors; the asserts then look for each field in full, after the object's name.
        w.Host.ExpectError("Crusher._crusher");
        new SceneObject("Bare").AddComponent<Crusher>();
        w.Frames(2);
        Assert.Contains(w.Host.Logged, e => e.Message.StartsWith("Bare: Crusher._crusherShootsDelegate is not set"));
        Assert.Contains(w.Host.Logged, e => e.Message.StartsWith("Bare: Crusher._crusherBulletTouchesFloorDelegate is not set"));
    }
}

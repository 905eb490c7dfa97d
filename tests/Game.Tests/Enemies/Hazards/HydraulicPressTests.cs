using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Hosting;
using Engine.Physics;
using Engine.Rendering;
using Tracks = AudioManager.AudioTracks;

namespace Game.Tests.Enemies.Hazards;

/// <summary>A press that keeps the sounds it would play, with the frame each was played on.</summary>
public class SoundPress : HydraulicPress
{
    public readonly List<(Tracks Track, int Frame)> Played = new();
    protected override void PlaySound(Tracks pTrack, Vector3 pAt) => Played.Add((pTrack, Time.FrameCount));
}

/// <summary>Something a press can shove: it moves by each push it is given.</summary>
public class Shoved : GameElement
{
    public int Pushes;

    public override void ApplyImpulseToGameElement(Vector3 pImpulse, GameElement pPushElement)
    {
        Pushes++;
        Transform.Position += pImpulse;
    }
}

public class HydraulicPressTests
{
    public const int Ground = 1 << 8, Pushable = 1 << 15;

    public static readonly (string, string)[] Animation =
    [
        ("anim/still.clip.json", """{ "frameRate": 1, "loop": true, "tracks": [] }"""),
        ("anim/press.controller.json", """
            { "parameters": [ { "name": "isHorizontal", "type": "bool" }, { "name": "hit", "type": "trigger" } ],
              "layers": [ { "name": "Base", "defaultState": "Still", "states": [ { "name": "Still", "clip": "anim/still" } ] } ] }
            """),
    ];

    const string Flat = """{ "keys": [[0, 1, 0, 0], [1, 1, 0, 0]] }""";

    /// <summary>
    /// A press whose mount is at its origin and whose 1 × 1 head starts one unit out (upright: centre at
    /// y − 1), flush with a stop block behind it. Constant curves: it drives at 10 and retracts at 5 units a second.
    /// </summary>
    public static string Press(string name, float x, float y, float rotation, bool active = true, string type = "SoundPress") => $$"""
        { "name": "{{name}}", "layer": 10, "position": [{{x}}, {{y}}], "rotation": {{rotation}}, "components": [
            { "type": "Animator", "controller": "anim/press" },
            { "type": "{{type}}", "_upSpeedCurve": {{Flat}}, "_downSpeedCurve": {{Flat}}, "isActive": {{(active ? "true" : "false")}},
              "_upPoint": { "ref": "{{name}}/Head/Up" }, "_downPoint": { "ref": "{{name}}/Head/Down" }, "_attachmentPoint": { "ref": "{{name}}/Mount" },
              "_movingObject": { "ref": "{{name}}/Head" }, "_pushCollider": { "ref": "{{name}}/Head", "component": "BoxCollider" },
              "_arm": { "ref": "{{name}}/Arm", "component": "SpriteRenderer" }, "_head": { "ref": "{{name}}/Head/Art", "component": "SpriteRenderer" },
              "_groundCollisionMask": {{Ground}}, "_pushCollisionMask": {{Pushable}} } ],
          "children": [
            { "name": "Mount" },
            { "name": "Stop", "layer": 8, "position": [0, -0.25], "components": [ { "type": "BoxCollider", "size": [1, 0.5] } ] },
            { "name": "Arm", "components": [ { "type": "SpriteRenderer", "drawMode": "Tiled" } ] },
            { "name": "Head", "layer": 10, "position": [0, -1], "components": [ { "type": "BoxCollider", "size": [1, 1] } ],
              "children": [ { "name": "Up", "position": [0, 0.5] }, { "name": "Down", "position": [0, -0.5] },
                            { "name": "Art", "components": [ { "type": "SpriteRenderer" } ] } ] } ] }
        """;

    static EnemyWorld World(string objects) => new(objects, Animation);

    static float HeadY(string name) => EnemyWorld.Find<SoundPress>(name).Head!.Position.Y;

    [Fact]
    public void APressDrivesToTheFloorRestsRetractsToItsMountAndRestsWithOneSoundPerStroke()
    {
        // Head from y 4 (bottom 3.5) down to a floor whose top is at 0.
        using var w = World("[" + Press("P", 0f, 5f, 0f) + """
            , { "name": "Floor", "layer": 8, "position": [0, -0.5], "components": [ { "type": "BoxCollider", "size": [4, 1] } ] } ]
            """);
        var press = EnemyWorld.Find<SoundPress>("P");
        var arm = EnemyWorld.Find<SpriteRenderer>("P/Arm");
        void To(int frame) => w.Frames(frame - w.Host.FrameCount);
        To(60);
        Assert.Equal(4f, HeadY("P"), 4);
        Assert.Empty(press.Played);

        // Started after its one-second offset, 3.5 units at 10 a second: flush on the floor.
        To(86);
        Assert.Equal(0.5f, HeadY("P"), 4);
        Assert.True(press.GoingUp);
        To(170);
        Assert.Equal(0.5f, HeadY("P"), 4);
        // Resting 1.5 s, then 3.5 units back at 5 a second, flush with the stop at its mount.
        To(220);
        Assert.Equal(4f, HeadY("P"), 4);
        Assert.False(press.GoingUp);
        Assert.Equal(SpriteDrawMode.Tiled, arm.DrawMode);
        // The arm is stretched to the head as each moving frame begins, so it lags the last step.
        Assert.Equal(1f, arm.Size.X);
        Assert.InRange(arm.Size.Y, 1f, 1f + 5f / 60f + 1e-4f);
        To(380);

        var tracks = press.Played.Select(p => p.Track).ToArray();
        Assert.Equal(new[] { Tracks.HydraulicPressDrop, Tracks.HydraulicPressHit, Tracks.HydraulicPressRetract, Tracks.HydraulicPressDrop, Tracks.HydraulicPressHit }, tracks);
        // Each stroke's sound comes on its first moving frame: the strike at once, the next drive after a 2 s rest
        // that follows 0.7 s of retracting.
        Assert.InRange(press.Played[1].Frame - press.Played[0].Frame, 20, 21);
        Assert.InRange(press.Played[3].Frame - press.Played[2].Frame, 160, 164);
    }

    [Fact]
    public void AnInactivePressStaysStillUntilTurnedOnAndIsStillAgainAfterAReset()
    {
        using var w = World("[" + Press("P", 0f, 5f, 0f, active: false) + "]");
        var press = EnemyWorld.Find<SoundPress>("P");
        w.Frames(120);
        Assert.Equal(4f, HeadY("P"), 4);

        press.OnCharacterActionTrigger(Korvath.CharacterTriggerActionType.TurnOn);
        w.Frames(10);
        Assert.True(HeadY("P") < 3.5f);
        press.ResetGameElement();
        Assert.Equal(4f, HeadY("P"), 4);
        w.Frames(120);

        Assert.Equal(4f, HeadY("P"), 4);
        Assert.False(press.isActive);
    }

    [Fact]
    public void AHeadThatFindsNoStopKeepsGoing()
    {
        using var w = World("[" + Press("P", 0f, 5f, 0f) + "]");
        w.Frames(60 + 120);
        Assert.Equal(4f - 2f * 10f, HeadY("P"), 1);
    }

    [Theory]
    // mounting, where the pushable block stands (its centre), the way the head drives along x
    [InlineData(90f, 3f, 0f, 1)]
    [InlineData(-90f, -3f, 0f, -1)]
    [InlineData(270f, -3f, 0f, -1)]
    [InlineData(0f, 0f, -3f, 0)]
    public void ASidewaysPressShovesWhatStandsInFrontOfItsHeadClearOfItAndAnUprightOneShovesNothing(float rotation, float x, float y, int way)
    {
        using var w = World("[" + Press("P", 0f, 0f, rotation) + $$"""
            , { "name": "Block", "layer": 15, "position": [{{x}}, {{y}}], "components": [ { "type": "BoxCollider", "size": [1, 1] }, { "type": "Shoved" } ] } ]
            """);
        var press = EnemyWorld.Find<SoundPress>("P");
        var head = EnemyWorld.Find<BoxCollider>("P/Head");
        var block = EnemyWorld.Find<Shoved>("Block");
        var blockBox = EnemyWorld.Find<BoxCollider>("Block");
        Assert.Equal(way != 0, press.IsHorizontal);
        w.Frames(59);

        // Half a second of driving at 10 a second: the head meets the block after 0.1 s and pushes it on.
        for (var i = 0; i < 30; i++)
        {
            w.Frames(1);
            if (way == 0) continue;
            var gap = way > 0 ? blockBox.Bounds.Min.X - head.Bounds.Max.X : head.Bounds.Min.X - blockBox.Bounds.Max.X;
            Assert.True(gap >= -1e-4f, $"the block overlaps the head by {-gap} on frame {i}");
        }

        if (way == 0)
        {
            Assert.Equal(0, block.Pushes);
            Assert.Equal(y, block.Transform.Position.Y);
            return;
        }
        Assert.True(block.Pushes > 10);
        // Pushed by exactly the overlap of each step: it ends flush with the head's face.
        var face = way > 0 ? head.Bounds.Max.X : head.Bounds.Min.X;
        Assert.Equal(face + way * 0.5f, block.Transform.Position.X, 3);
        Assert.Equal(0f, block.Transform.Position.Y);
    }

    [Fact]
    public void APressWithoutCurvesOrProbesReportsOneErrorNamingItAndItsFieldsAndTheOthersRunOn()
    {
        var bad = Press("Bad", 5f, 5f, 0f).Replace("\"_upSpeedCurve\": " + Flat + ", ", "").Replace("\"_downPoint\": { \"ref\": \"Bad/Head/Down\" }, ", "");
        using var w = World("[" + bad + ", " + Press("P", 0f, 5f, 0f) + "]");
        w.Frames(90);

        var e = Assert.Throws<UnexpectedErrorException>(w.Host.AssertNoUnexpectedErrors);
        Assert.EndsWith("\nHydraulicPress 'Bad': _upSpeedCurve, _downPoint not set; the press stays still", e.Message);
        Assert.Equal(4f, HeadY("Bad"), 4);
        Assert.True(HeadY("P") < 2f);
    }

    [Fact]
    public void FourStrokingPressesAllocateNothingInASteadyFrame()
    {
        var presses = string.Join(", ", Enumerable.Range(0, 4).Select(i => Press("P" + i, i * 4f, 5f, i % 2 == 0 ? 0f : 90f, type: "HydraulicPress")));
        using var w = World("[" + presses + """
            , { "name": "Floor", "layer": 8, "position": [6, -0.5], "components": [ { "type": "BoxCollider", "size": [20, 1] } ] },
              { "name": "Wall", "layer": 8, "position": [20, 5], "components": [ { "type": "BoxCollider", "size": [1, 10] } ] } ]
            """);
        // Through a few whole cycles first, so every stroke and rest has been seen.
        w.Frames(600);
        var bytes = SteadyAllocation.Bytes(() => w.Frames(100));
        Assert.Equal(0, bytes);
    }
}

/*
 * Checks that CheckpointResetListWriter turns a checkpoint's request to gather its room's elements
 * into an explicit list in the scene file. The test loads a small level, lets the writer fill it,
 * then loads the written text in a second host and compares the checkpoint's elements with the
 * real components there.
 */
using Engine;
using CheckpointFill;
using Engine.Scenes;

namespace Game.Tests.Tools;

public class CheckpointResetListWriterTests
{
    /// <summary>
    /// Each object stands for one rule: Crate carries two elements, Lamp opts out, Wall is inactive
    /// and not resettable but has a child that counts, and Bat belongs to another room. Start asks
    /// for its list and Idle does not.
    /// </summary>
    const string Level = """
    [
      { "name": "Rooms", "children": [
        { "name": "R1", "components": [ { "type": "LevelSection", "_roomId": "R1" } ], "children": [
          { "name": "Start", "components": [ { "type": "Checkpoint", "_getGameElements": true } ] },
          { "name": "Crate", "components": [ { "type": "GameElement" }, { "type": "GameElement" } ] },
          { "name": "Lamp", "components": [ { "type": "GameElement", "dontAutoGetCheckpoint": true } ] },
          { "name": "Wall", "active": false, "components": [ { "type": "GameElement", "_resetable": false } ],
            "children": [ { "name": "Brick", "components": [ { "type": "GameElement" } ] } ] }
        ] },
        { "name": "R2", "components": [ { "type": "LevelSection", "_roomId": "R2" } ], "children": [
          { "name": "Idle", "components": [ { "type": "Checkpoint" } ] },
          { "name": "Bat", "components": [ { "type": "GameElement" } ] }
        ] }
      ] }
    ]
    """;

    [Fact]
    public void TheFilledListIsWrittenAsReferencesThatLoadBackAndOnlyCommandedCheckpointsChange()
    {
        string written;
        using (var host = TestContent.PlainHost(TestContent.Scene("Level", Level)))
        {
            host.LoadScene("Level");
            // The writer is given a whole scene object, so the bare array is wrapped under
            // "objects" first.
            written = CheckpointResetListWriter.Fill(SceneManager.ActiveScene, "{ \"objects\": " + Level + " }", out var filled);
            Assert.Equal(1, filled);
        }

        using var reloaded = TestContent.PlainHost(("scenes/Level.scene.json", written));
        reloaded.LoadScene("Level");
        var start = World.Find("Rooms")!.Transform.Find("R1/Start")!.SceneObject.GetComponent<Checkpoint>()!;
        var idle = World.Find("Rooms")!.Transform.Find("R2/Idle")!.SceneObject.GetComponent<Checkpoint>()!;
        var crate = World.Find("Rooms")!.Transform.Find("R1/Crate")!.SceneObject.GetComponents<GameElement>();
        var brick = World.Find("Rooms")!.Transform.Find("R1/Wall/Brick")!.SceneObject.GetComponent<GameElement>();

        // Both Crate components must be told apart, and Brick is found under its inactive parent.
        // Lamp and Wall are left out.
        Assert.Equal([crate[0], crate[1], brick], start.Elements);
        // The gather flag is off in the written scene, so the stored list stands in place of a
        // search.
        Assert.False(start.GetGameElements);
        // Bat shares Idle's room, yet the list stays empty because Idle does not ask for one.
        Assert.Empty(idle.Elements);
    }
}

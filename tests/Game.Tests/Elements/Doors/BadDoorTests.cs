/*
 * Loads doors that lack one needed reference and checks that they report it once and then do
 * nothing. The kind picks a scene, mostly from the DoorScenes builders with a part switched off,
 * and the expected error is registered with the host before the scene loads. The door is then
 * driven through actions, charge, frames and a reset, after which the log, the sounds and the
 * body's place are read.
 */
using Engine;
using Korvath;
using static Game.Tests.Elements.Doors.DoorScenes;

namespace Game.Tests.Elements.Doors;

public class BadDoorTests
{
    /// <summary>
    /// The markers are set here, so the missing animator is the first gap the door can report. The
    /// builders cannot give this scene, because Sliding always adds an Animator.
    /// </summary>
    static readonly string NoAnimator = $$"""
      { "name": "Door", "components": [ { "type": "BaseDoor", "_doorTransform": { "ref": "Door/Body" }, {{Markers}} } ],
        "children": [ { "name": "Body" }, { "name": "Closed" }, { "name": "Opened", "position": [0, 3] } ] }
    """;

    [Theory]
    // a door missing a part → the field its one error names
    [InlineData("BaseDoor", "_closePosition")]
    [InlineData("EnemyDoor", "_closePosition")]
    [InlineData("BaseDoorNoAnimator", "_doorAnimator")]
    [InlineData("EnemyControlledDoor", "_closePosition")]
    [InlineData("RetractableDoor", "_doorAnimator")]
    [InlineData("RetractableDoorToggle", "_doorAnimator")]
    [InlineData("InvisibleWall", "_condition")]
    public void ADoorMissingAPartLogsOneErrorNamingFileObjectAndFieldAndStaysInert(string kind, string field)
    {
        // The enemy-controlled door lacks both markers, yet the one expected error names
        // _closePosition and not _openPosition.
        var scene = kind switch
        {
            "BaseDoor" or "EnemyDoor" => Sliding(kind, markers: false),
            "BaseDoorNoAnimator" => NoAnimator,
            "EnemyControlledDoor" => """{ "name": "Door", "components": [ { "type": "EnemyControlledDoor", "_door": { "ref": "Door/Body" } } ], "children": [ { "name": "Body" } ] }""",
            "InvisibleWall" => """{ "name": "Door", "components": [ { "type": "BoxCollider" }, { "type": "InvisibleWall", "_collider": { "ref": "Door", "component": "BoxCollider" } } ] }""",
            _ => Side(kind, animator: false),
        };
        // "BaseDoorNoAnimator" is a label of this test and not a component type, so it is mapped
        // back before it goes into the message.
        var type = kind == "BaseDoorNoAnimator" ? "BaseDoor" : kind;
        using var w = new DoorWorld($"[ {scene} ]", h => h.ExpectError($"{type} on 'Door' in scenes/D.scene.json: {field} is not set"));
        var door = DoorWorld.Find<GameElement>("Door");
        // The invisible wall has no Body child, so this is null there and the place check at the
        // end is skipped.
        var body = DoorWorld.Object("Door").Transform.Find("Body")?.SceneObject;
        // Going on, off and on again asks for movement both ways, so a door that merely starts out
        // in the requested state cannot pass by chance.
        foreach (var action in new[] { CharacterTriggerActionType.TurnOn, CharacterTriggerActionType.TurnOff, CharacterTriggerActionType.TurnOn })
        {
            door.OnCharacterActionTrigger(action);
            door.SetCharge(1f);
            w.Frames(20);
        }
        door.ResetGameElement();
        w.Frames(2);
        // Counted after all the use above, so a door that logs its missing part again on a later
        // action, frame or reset fails.
        Assert.Single(w.Host.Logged, e => e.Level == LogLevel.Error);
        Assert.Equal("", w.Heard());
        if (body != null) Assert.Equal(0f, body.Transform.Position.Y);
    }
}

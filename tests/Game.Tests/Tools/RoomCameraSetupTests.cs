/*
 * Runs the room camera set-up on a small level and checks the JSON it writes, mostly by loading
 * that JSON into a new host. Step drives the tool's Run on a scene held in memory, and its output
 * can be fed to another Step. The later tests go through Execute with a content folder on disk,
 * where exit codes, messages and the file itself are checked.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Engine;
using Engine.Cameras;
using Engine.Physics;
using Engine.Scenes;
using Korvath;
using RoomCameraSetup;

namespace Game.Tests.Tools;

public class RoomCameraSetupTests
{
    /// <summary>A level with a hero and one auto-scroll room camera whose shapes are still to be added; a sign sits beside it.</summary>
    static string Level(string trigger = """{ "name": "CM Trigger" }""", string type = "AutoscrollHorizontal") => $$"""
    [
      { "name": "Hero", "tag": "Player", "components": [ { "type": "DravexCharacter" } ] },
      { "name": "Rooms", "children": [
        { "name": "R1", "children": [
          { "name": "CM Room", "position": [30, 2], "components": [ { "type": "VirecamBehaviour", "cameraType": "{{type}}" } ], "children": [
            { "name": "CM vcam", "components": [ { "type": "VirtualCamera", "priority": 11 }, { "type": "CameraFraming", "screenX": 0.4 } ] },
            {{trigger}},
            { "name": "CM Confiner", "components": [ { "type": "VirecamConfinerBehaviour" } ] },
            { "name": "Sign", "components": [ { "type": "MessageChangeTrigger", "_alphaColor": [1, 1, 1, 0] } ] }
          ] }
        ] }
      ] }
    ]
    """;

    /// <summary>
    /// Takes the bare array of objects and wraps it the same way TestContent.Scene does, so the
    /// live scene and the text given to the tool describe the same level. The result is a whole
    /// scene file, so its "objects" array has to be taken out before it can be passed in again.
    /// </summary>
    static string Step(string level, string? path, string? operation, string? type = null)
    {
        using var host = TestContent.Host(TestContent.Scene("Level", level));
        host.LoadScene("Level");
        return RoomCameraSetupTool.Run(SceneManager.ActiveScene, "{ \"objects\": " + level + " }", path, operation, type, out _);
    }

    /// <summary>
    /// Looks up the root object by the part before the first slash and the rest below its
    /// transform, so the path needs at least one slash.
    /// </summary>
    static T At<T>(string path) where T : class
    {
        var parts = path.Split('/', 2);
        return World.Find(parts[0])!.Transform.Find(parts[1])!.SceneObject.GetComponent<T>()!;
    }

    [Fact]
    public void TheSetUpIsWrittenSoTheSceneLoadsBackSetUpAndAuthoredValuesTheRoomChangesOnItsOwnStay()
    {
        var level = Level();
        // With neither path nor operation given, the set-up is chosen from the level itself: the
        // room's own type, AutoscrollHorizontal, leads to the scroller and anchor checked below.
        var written = Step(level, null, null);
        // The second step works on the output of the first, so the confiner has to be added
        // without losing the scroller.
        written = Step(JsonNode.Parse(written)!["objects"]!.ToJsonString(), "Rooms/R1/CM Room", "AddConfiner", "Polygon");

        using var host = TestContent.Host(("scenes/Level.scene.json", written));
        host.LoadScene("Level");
        var room = At<VirecamBehaviour>("Rooms/R1/CM Room");
        var vcam = At<VirtualCamera>("Rooms/R1/CM Room/CM vcam");
        var anchor = World.Find("Rooms")!.Transform.Find("R1/CM Room/CM Scroller/CM Anchor")!;
        // Assert.Same compares identity: the camera and the room must resolve to the one anchor
        // object after loading, not to two equal ones.
        Assert.Same(anchor, vcam.Follow);
        Assert.Same(anchor, room.FollowTarget);
        Assert.Equal(11, vcam.Priority);
        var framing = At<CameraFraming>("Rooms/R1/CM Room/CM vcam");
        // ScreenX 0.4 is authored in the level, like priority 11 above, and must survive. The
        // other five values do not appear in the authored JSON.
        Assert.Equal((0.4f, 0.5f, 15f, 1f, 0.6f, true), (framing.ScreenX, framing.LookaheadTime, framing.LookaheadSmoothing, framing.XDamping, framing.DeadZoneHeight, framing.CenterOnActivate));
        Assert.NotNull(vcam.GetComponent<ImpulseListener>());

        var scroller = At<VirecamAutoscroller>("Rooms/R1/CM Room/CM Scroller");
        Assert.Equal(new Vector3(5f, 0f, 0f), scroller.Points[1]!.Transform.Position);
        Assert.Same(anchor, scroller.CameraAnchor);
        var startArea = At<CharacterTrigger>("Rooms/R1/CM Room/CM Scroller/AutoScroller Trigger");
        Assert.Equal([scroller], startArea.ItemsToAffect);
        Assert.True(startArea.IsTagAccepted("Player"));
        // Layer 14 is CharacterTriggerColliders in the TestContent.Layers table, which
        // TestContent.Host adds to the content.
        Assert.Equal(14, startArea.SceneObject.Layer);
        Assert.DoesNotContain("_acceptedTags", written); // the hero's tag is added when the trigger is made, not written

        var confiner = At<VirecamConfinerBehaviour>("Rooms/R1/CM Room/CM Confiner");
        var shape = Assert.IsType<PolygonCollider>(confiner.Confiner);
        // The confiner and the virtual camera must share one collider, or the two could hold
        // different bounds.
        Assert.Same(shape, vcam.GetComponent<CameraConfiner2D>()!.BoundingShape);
        Assert.IsType<PolygonCollider>(confiner.Trigger);
        Assert.Equal(new Vector2(0.5f, 0f), shape.Offset);

        // The sign beside it is written as it was.
        var sign = JsonNode.Parse(written)!["objects"]![1]!["children"]![0]!["children"]![0]!["children"]!.AsArray()
            .Single(o => (string?)o!["name"] == "Sign");
        // Comparing the exact text also catches added default fields or a changed field order,
        // which a check of single values would miss.
        Assert.Equal("""{"name":"Sign","components":[{"type":"MessageChangeTrigger","_alphaColor":[1,1,1,0]}]}""", sign!.ToJsonString());
    }

    [Fact]
    public void AHorizontalSetUpWritesTheScrollerAway()
    {
        // No type is passed, so the room's own auto-scroll type applies. Finding the scroller here
        // first gives its absence after the second step a meaning.
        var scrolling = Step(Level(), "Rooms/R1/CM Room", "SetCameraTypeValues");
        Assert.Contains("CM Scroller", scrolling);
        var objects = JsonNode.Parse(scrolling)!["objects"]!.ToJsonString();
        var horizontal = Step(objects, "Rooms/R1/CM Room", "SetCameraTypeValues", "Horizontal");
        Assert.DoesNotContain("CM Scroller", horizontal);
        // The authored level holds no reference to Hero, so this one was written by the set-up.
        // The space after the colon matches the tool's text output.
        Assert.Contains("\"ref\": \"Hero\"", horizontal);
    }

    /// <summary>
    /// Exit code 2 goes with a type or operation name that is not known, 1 with a set-up that
    /// cannot be carried out. The numbers 7 and 5 belong to the second group: they get past the
    /// name check and are refused later.
    /// </summary>
    [Theory]
    // what is wrong → exit code, and what the error says
    [InlineData("no trigger", 1, "Cannot find 'CM Trigger' object.")]
    [InlineData("camera type 7", 1, "type")]
    [InlineData("confiner type 5", 1, "type")]
    [InlineData("unknown type name", 2, "is not a CameraType")]
    [InlineData("unknown operation", 2, "unknown operation 'Explode'")]
    public void BadInputStopsTheStepWithTheFileUntouched(string bad, int exit, string message)
    {
        using var folder = new TempFolder();
        // A folder on disk gets no layer table by itself, unlike the in-memory hosts, so the test
        // supplies one.
        folder.Write("settings/layers.json", TestContent.Layers);
        // Renaming the child to "Trigger" removes the "CM Trigger" that the set-up looks for and
        // leaves the rest of the level intact.
        var level = bad == "no trigger" ? Level(trigger: """{ "name": "Trigger" }""") : Level();
        var file = folder.Write("scenes/Level.scene.json", "{ \"objects\": " + level + " }");
        var before = File.ReadAllText(file);
        string[] args = bad switch
        {
            "no trigger" => ["Level"],
            "camera type 7" => ["Level", "Rooms/R1/CM Room", "SetCameraTypeValues", "7"],
            "confiner type 5" => ["Level", "Rooms/R1/CM Room", "AddConfiner", "5"],
            "unknown type name" => ["Level", "Rooms/R1/CM Room", "CreateAutoScroller", "Diagonal"],
            _ => ["Level", "Rooms/R1/CM Room", "Explode"],
        };
        var output = new StringWriter();
        var error = new StringWriter();
        Assert.Equal(exit, RoomCameraSetupTool.Execute([.. args, "--content", folder.Path], output, error));
        Assert.Contains(message, error.ToString());
        // The file is read again after the failure, so a partial write would show up as a
        // difference.
        Assert.Equal(before, File.ReadAllText(file));
    }

    [Fact]
    public void TheToolWritesTheFileAndSaysWhatItDid()
    {
        using var folder = new TempFolder();
        folder.Write("settings/layers.json", TestContent.Layers);
        var file = folder.Write("scenes/Level.scene.json", "{ \"objects\": " + Level(type: "Horizontal") + " }");
        var output = new StringWriter();
        // The scene is given by its bare name and found as scenes/Level.scene.json under the
        // --content folder.
        Assert.Equal(0, RoomCameraSetupTool.Execute(["Level", "Rooms/R1/CM Room", "CreateTransitionTrigger", "--content", folder.Path], output, new StringWriter()));
        Assert.Contains("CreateTransitionTrigger on 'Rooms/R1/CM Room'", output.ToString());
        Assert.Contains("CM Transition Trigger", File.ReadAllText(file));
    }
}

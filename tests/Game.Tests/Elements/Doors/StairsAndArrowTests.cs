/*
 * Checks ladders and exit arrows built in code, then the ladder art in the repository's scene
 * files. The stairs test walks a character on and off twice, to tell one-time listeners from
 * lasting ones. The arrow tests share the Arrow helper, which returns a started arrow with the
 * sprite it shows or hides; the caller disposes the host that comes with it. The last test runs no
 * engine: it parses each scene as JSON and compares heights computed from the raw numbers.
 */
using Engine;
using Engine.Animation;
using Engine.Hosting;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Korvath;

namespace Game.Tests.Elements.Doors;

public class StairsTests
{
    [Fact]
    public void AListenerRunsOnTheNextClimbOrLeaveOnlyAndTheTopIsSolidOnlyWhileNobodyClimbs()
    {
        using var host = ElementsFixture.Host();
        // The ladder is deliberately left without a target, so the error is announced before the
        // component exists and is expected whenever it gets logged.
        host.ExpectError("Ladder 'Ladder': _enterTargetPosition is not set");
        var obj = new SceneObject("Ladder") { Tag = MainCharacter.STAIRS_TAG };
        obj.AddComponent<BoxCollider>().IsTrigger = true;
        var top = new SceneObject("Top");
        top.Transform.SetParent(obj.Transform);
        var stairs = obj.AddComponent<Stairs>();
        stairs._topCollider = top;
        host.Step();
        var heard = new List<string>();
        stairs.OnEnterEvent.AddListener(() => heard.Add("enter"));
        stairs.OnExitEvent.AddListener(() => heard.Add("exit"));

        stairs.CharacterEntered();
        // While someone climbs, the top object is inactive and the stairs are in use; leaving
        // swaps both values.
        Assert.Equal((false, true), (top.ActiveSelf, stairs.InUsage));
        stairs.CharacterExit();
        Assert.Equal((true, false), (top.ActiveSelf, stairs.InUsage));
        // The second climb adds no listeners, so a single "enter" and a single "exit" in the list
        // prove that each listener was dropped after its first call.
        stairs.CharacterEntered();
        stairs.CharacterExit();

        Assert.Equal(["enter", "exit"], heard);
        Assert.Same(obj.GetComponent<BoxCollider>(), stairs.StairsCollider);
        // With no target position set, the entry point is the ladder's own position.
        Assert.Equal(obj.Transform.Position, stairs.EnterPosition);
    }
}

public class ExitArrowTests
{
    static (EngineHost host, ExitArrowBehaviour arrow, SpriteRenderer sprite) Arrow(bool delayed, bool startEnabled = false,
        bool withRelay = false)
    {
        var host = ElementsFixture.Host();
        var obj = new SceneObject("Arrow");
        // The object stays inactive until all fields are set, so the arrow is first activated with
        // its final delay, start state and relay.
        obj.SetActive(false);
        var art = new SceneObject("Art");
        art.Transform.SetParent(obj.Transform);
        art.SetActive(false); // found among inactive children too
        var sprite = art.AddComponent<SpriteRenderer>();
        art.AddComponent<Animator>();
        var arrow = obj.AddComponent<ExitArrowBehaviour>();
        arrow.delayEvent = delayed;
        arrow.delay = 2f;
        arrow.startEnabled = startEnabled;
        if (withRelay) arrow.animationEventDelegate = new SceneObject("Relay").AddComponent<AnimationEventDelegate>();
        obj.SetActive(true);
        host.Step();
        return (host, arrow, sprite);
    }

    [Fact]
    public void ADelayedArrowShowsAfterItsDelayOfRealTimeEvenWhileTheGameIsPaused()
    {
        var (host, arrow, sprite) = Arrow(delayed: true);
        using var _ = host;
        Assert.False(sprite.Enabled);
        arrow.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        // The time scale is static and outlives this host, so the finally block must restore it or
        // later tests would run paused.
        Time.TimeScale = 0f;
        try
        {
            // At 60 frames a second, 115 frames are about 1.92 s, just short of the 2 s delay, and
            // 7 more make about 2.03 s, just past it.
            host.RunFrames(115);
            Assert.False(sprite.Enabled);
            host.RunFrames(7);
            Assert.True(sprite.Enabled);
        }
        finally { Time.TimeScale = 1f; }
    }

    [Theory]
    // steps → shown at the end (each step followed by 3 s)
    [InlineData(false, "on", true)]
    [InlineData(false, "on off", false)]
    [InlineData(true, "relay", true)]
    [InlineData(true, "on off", false)] // a show still waiting must not bring it back after TurnOff
    public void TheArrowFollowsTurnOnTurnOffAndItsRelay(bool delayed, string steps, bool shown)
    {
        var (host, arrow, sprite) = Arrow(delayed, withRelay: true);
        using var _ = host;
        var relay = arrow.animationEventDelegate!;
        foreach (var step in steps.Split(' '))
        {
            if (step == "on") arrow.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
            if (step == "off") arrow.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOff);
            if (step == "relay") relay.FireEvent();
            // An undelayed arrow must react within the call itself, before any frame runs. A
            // delayed one is judged only at the end.
            if (!delayed) Assert.Equal(step != "off", sprite.Enabled);
            // Half a second is well inside the 2 s delay, so a following "off" arrives while the
            // show is still waiting.
            if (step == "on" && delayed) host.RunFrames(30);
        }
        // Three seconds outlast the delay, so a show that TurnOff failed to cancel would have
        // appeared by now.
        host.RunFrames(180);
        Assert.Equal(shown, sprite.Enabled);
        Assert.Equal(shown, sprite.SceneObject.GetComponent<Animator>()!.Enabled);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AResetShowsTheArrowAsItStarted(bool startEnabled)
    {
        var (host, arrow, sprite) = Arrow(delayed: false, startEnabled);
        using var _ = host;
        Assert.Equal(startEnabled, sprite.Enabled);
        // Moves the arrow to the opposite of its start state first, so that the reset has
        // something to undo.
        arrow.OnCharacterActionTrigger(startEnabled ? CharacterTriggerActionType.TurnOff : CharacterTriggerActionType.TurnOn);
        arrow.ResetGameElement();
        Assert.Equal(startEnabled, sprite.Enabled);
    }

    // A hero standing on a ladder's landing stands on its deck: the deck's art has its top where the landing's
    // collider has its top, in every scene that has topped ladders.
    [Fact]
    public void EveryLaddersLandingArtSitsOnItsCollider()
    {
        // Mismatches are collected rather than asserted one by one, so a single run reports every
        // misplaced landing.
        var wrong = new List<string>();
        var checkedTops = 0;
        foreach (var file in Directory.GetFiles(Path.Combine(TestContent.Repository, "scenes"), "*.scene.json"))
        {
            var scene = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(file))!;
            var byPath = new Dictionary<string, System.Text.Json.Nodes.JsonNode>();
            // Builds slash-separated paths, such as "Ladder/Top", in the form the scenes' refs
            // use. An object without a name goes by its template, and when two objects share a
            // path the first one is kept.
            void Index(System.Text.Json.Nodes.JsonNode o, string path)
            {
                var name = (string?)o["name"] ?? (string?)o["template"] ?? "";
                var here = path.Length == 0 ? name : path + "/" + name;
                byPath.TryAdd(here, o);
                foreach (var child in o["children"]?.AsArray() ?? []) Index(child!, here);
            }
            foreach (var o in scene["objects"]!.AsArray()) Index(o!, "");
            foreach (var (path, o) in byPath)
            {
                foreach (var c in o["components"]?.AsArray() ?? [])
                {
                    // Stairs without a top collider, and below also refs that match no indexed
                    // path or tops without a BoxCollider, are passed over rather than reported.
                    if ((string?)c!["type"] != "Stairs" || (string?)c["_topCollider"]?["ref"] is not { } topPath) continue;
                    if (!byPath.TryGetValue(topPath, out var top)) continue;
                    var box = top["components"]?.AsArray().FirstOrDefault(k => (string?)k!["type"] == "BoxCollider");
                    if (box == null) continue;
                    // The box is centred on its offset, so its top is the offset plus half the
                    // height: offset 0.5 and height 1 give 1. A missing offset counts as 0.
                    var colliderTop = ((float?)box["offset"]?[1] ?? 0f) + (float)box["size"]![1]! / 2f;
                    foreach (var art in top["children"]?.AsArray() ?? [])
                    {
                        var map = art!["components"]?.AsArray().FirstOrDefault(k => (string?)k!["type"] == "Tilemap");
                        if (map == null) continue;
                        checkedTops++;
                        // Each tilemap row counts as one unit, so position -1, origin 0 and 2 rows
                        // give a top of 1. Both tops are relative to the landing object, which is
                        // why its own position is not needed.
                        var artTop = ((float?)art["position"]?[1] ?? 0f) + (float)map["origin"]![1]! + map["rows"]!.AsArray().Count;
                        if (MathF.Abs(artTop - colliderTop) > 0.01f)
                            wrong.Add($"{Path.GetFileName(file)} {path}: art top {artTop}, collider top {colliderTop}");
                    }
                }
            }
        }
        // Guards against an empty pass: if the scenes' layout or type names changed and nothing
        // matched, the list of mismatches would be empty too.
        Assert.True(checkedTops > 0);
        Assert.Empty(wrong);
    }
}

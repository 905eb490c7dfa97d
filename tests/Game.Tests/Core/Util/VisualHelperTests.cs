/*
 * Tests visual components: random animation triggers, a sprite's shadow and a random sprite, along
 * with a tilemap's property bits and the placer. Host supplies a sheet with sprites a, b and c, an
 * animator controller and a clip, and each test adds its objects as scene JSON. The tests that
 * rely on chance seed the shared generator first, so their runs repeat. TriggerTimes steps the
 * host and turns animator state into a list of times, from which the two trigger tests work out
 * their gaps.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scenes;

namespace Game.Tests.Core.Util;

public class VisualHelperTests
{
    /// <summary>
    /// Three squares of 32 pixels, each one unit wide at 32 pixels per unit. Scenes pick one by
    /// name, as in "sprites/s#b".
    /// </summary>
    const string Sheet = """
    { "texture": "s.png", "pixelsPerUnit": 32, "sprites": [
      { "name": "a", "x": 0, "y": 0, "w": 32, "h": 32 }, { "name": "b", "x": 32, "y": 0, "w": 32, "h": 32 },
      { "name": "c", "x": 64, "y": 0, "w": 32, "h": 32 } ] }
    """;

    // Any-state re-entry of "Fired" marks each trigger; its clip is long, so its time only restarts on a trigger.
    const string Controller = """
    { "parameters": [ { "name": "Go", "type": "trigger" }, { "name": "Other", "type": "trigger" } ],
      "layers": [ { "name": "Base", "defaultState": "Idle",
        "states": [ { "name": "Idle", "clip": "animations/long" }, { "name": "Fired", "clip": "animations/long" } ],
        "anyState": [ { "to": "Fired", "when": ["Go"], "toSelf": true }, { "to": "Fired", "when": ["Other"], "toSelf": true } ] } ] }
    """;

    /// <summary>
    /// The clip has no tracks, so playing it changes nothing on the object; the tests use only its
    /// running time.
    /// </summary>
    static EngineHost Host(string objectsJson) => TestContent.Host(
        ("sprites/s.sheet.json", Sheet),
        ("animations/a.controller.json", Controller),
        ("animations/long.clip.json", """{ "frameRate": 0.01, "tracks": [] }"""),
        TestContent.Scene("S", objectsJson));

    /// <summary>Game times at which the animator was triggered, over the given seconds.</summary>
    static List<float> TriggerTimes(EngineHost host, Animator animator, float seconds)
    {
        var times = new List<float>();
        var last = -1f;
        var wasFired = false;
        // The limit is a reading of the game clock, not a span counted from this call.
        while (Time.Now < seconds)
        {
            host.Step();
            var info = animator.GetCurrentStateInfo(0);
            var fired = info.IsName("Fired");
            // A trigger shows either as entry into "Fired" or, when already there, as a normalised
            // time that has dropped since the last frame. Without the second test, only the first
            // trigger would be seen, because the controller never leaves that state.
            if (fired && (!wasFired || info.NormalizedTime < last)) times.Add(Time.Now);
            wasFired = fired;
            last = info.NormalizedTime;
        }
        return times;
    }

    [Fact]
    public void TheRandomLoopWaitsAWholeNumberOfSecondsFromItsRangeNeverTheTop()
    {
        // Seeded before the host exists, so picks made while the scene loads are covered too.
        Engine.Random.Seed(7);
        using var host = Host("""
            [ { "name": "L", "components": [ { "type": "Animator", "controller": "animations/a" },
                { "type": "RandomTimeLoop", "_animator": { "ref": "L", "component": "Animator" }, "_animationTriggers": ["Go", "Other"], "_timeRange": [2, 5] } ] } ]
            """);
        host.LoadScene("S");
        // 200 s with waits of 2 to 4 s yields at least some 50 gaps, enough for each length to
        // turn up.
        var times = TriggerTimes(host, World.Find("L")!.GetComponent<Animator>()!, 200f);
        // Pairs each time with the next one. The extra frame is taken off before rounding, so a
        // gap of 3.017 s counts as 3.
        var gaps = times.Zip(times.Skip(1), (a, b) => (int)MathF.Round(b - a - 1f / 60f)).ToHashSet();
        // Each wait begins the frame after a trigger.
        Assert.Equal([2, 3, 4], gaps.Order());
    }

    [Fact]
    public void TheRandomTimerFiresOnItsSecondFrameThenAfterGapsWithinItsBounds()
    {
        Engine.Random.Seed(3);
        using var host = Host("""
            [ { "name": "T", "components": [ { "type": "Animator", "controller": "animations/a" },
                { "type": "RandomTimeTriggerTransition", "_minimumTime": 0.5, "_maximumTime": 1.5, "triggerName": "Go" } ] } ]
            """);
        host.LoadScene("S");
        var start = Time.Now;
        var times = TriggerTimes(host, World.Find("T")!.GetComponent<Animator>()!, 60f);
        // The second frame lies 2/60 s after the start; half a frame is allowed on either side.
        Assert.InRange(times[0] - start, 1.5f / 60f, 2.5f / 60f);
        var gaps = times.Zip(times.Skip(1), (a, b) => b - a).ToList();
        // The upper bound has two frames added, because a trigger is only noticed at whole frames
        // after its wait has run out.
        Assert.All(gaps, g => Assert.InRange(g, 0.5f, 1.5f + 2f / 60f));
        // Gaps may differ by about 1 s at most; a spread above half of that shows that the wait is
        // drawn anew and not fixed.
        Assert.True(gaps.Max() - gaps.Min() > 0.5f);
    }

    // (source scale x, source flipped, scale flip on) → shadow flipped
    [Theory]
    [InlineData(1f, false, true, false)]
    [InlineData(-1f, false, true, true)]
    [InlineData(-1f, true, true, false)]
    [InlineData(1f, true, true, true)]
    [InlineData(0f, false, true, true)]
    [InlineData(-1f, false, false, false)]
    [InlineData(1f, true, false, true)]
    public void TheShadowCopiesTheSourceSpriteAndPlaceAndFlipsByItsScaleAndFlip(float scaleX, bool flipped, bool scaleFlip, bool shadowFlipped)
    {
        using var host = Host($$"""
            [ { "name": "Source", "position": [3, 2], "scale": [{{scaleX}}, 1, 1], "components": [ { "type": "SpriteRenderer", "sprite": "sprites/s#b", "flipX": {{(flipped ? "true" : "false")}} } ] },
              { "name": "Shadow", "components": [ { "type": "SpriteRenderer", "sprite": "sprites/s#a" },
                { "type": "ElementShadow", "_source": { "ref": "Source", "component": "SpriteRenderer" },
                  "_target": { "ref": "Shadow", "component": "SpriteRenderer" }, "_doScaleFlip": {{(scaleFlip ? "true" : "false")}} } ] } ]
            """);
        host.LoadScene("S");
        host.Step();
        var shadow = World.Find("Shadow")!;
        var r = shadow.GetComponent<SpriteRenderer>()!;
        // The shadow starts with sprite a and no position of its own, so "b" and (3, 2, 0) must
        // come from the source. With scale flip on, a scale x of zero or less inverts the source's
        // flip: -1 with a flipped source gives unflipped. With it off, the source's flip is copied
        // as it is.
        Assert.Equal(("b", shadowFlipped, new Vector3(3, 2, 0)), (r.Sprite!.Name, r.FlipX, shadow.Transform.Position));
    }

    /// <summary>
    /// A list with a single sprite makes the random pick certain, so this theory needs no seed.
    /// </summary>
    [Theory]
    [InlineData("[]", "a")]
    [InlineData("[\"sprites/s#c\"]", "c")]
    public void ARandomSpriteComesFromItsListAndAnEmptyListLeavesTheSprite(string list, string shown)
    {
        using var host = Host($$"""
            [ { "name": "R", "components": [ { "type": "SpriteRenderer", "sprite": "sprites/s#a" }, { "type": "RandomSprite", "possibleSprites": {{list}} } ] } ]
            """);
        host.LoadScene("S");
        host.Step();
        Assert.Equal(shown, World.Find("R")!.GetComponent<SpriteRenderer>()!.Sprite!.Name);
    }

    [Fact]
    public void ARandomSpritePicksEachOfItsSpritesOverManyStarts()
    {
        Engine.Random.Seed(11);
        using var host = Host("""
            [ { "name": "R", "components": [ { "type": "SpriteRenderer" }, { "type": "RandomSprite", "possibleSprites": ["sprites/s#a", "sprites/s#b", "sprites/s#c"] } ] } ]
            """);
        host.LoadScene("S");
        var picker = World.Find("R")!.GetComponent<RandomSprite>()!;
        var seen = new HashSet<string>();
        // With even picks, the chance that 40 of them miss one of three sprites is about 3 in 10
        // million, and the fixed seed makes each run the same.
        for (var i = 0; i < 40; i++)
        {
            // Picks again directly, which stands for a new start without reloading the scene.
            picker.SetRandomSprite();
            seen.Add(World.Find("R")!.GetComponent<SpriteRenderer>()!.Sprite!.Name);
        }
        Assert.Equal(["a", "b", "c"], seen.Order());
    }

    // (tile number, bits asked) → has them; tile 0 carries 0b0101, tile 1 nothing, tile 2 is past the list
    [Theory]
    [InlineData(0, 0b0001, true)]
    [InlineData(0, 0b0101, true)]
    [InlineData(0, 0b0011, false)]
    [InlineData(1, 0b0001, false)]
    [InlineData(2, 0b0001, false)]
    [InlineData(2, 0, true)]
    [InlineData(-1, 0b0100, false)]
    public void ATileHasPropertiesWhenEveryAskedBitIsSet(int tile, int bits, bool has)
    {
        // The property list holds 5 (0b0101) and 0. Asking tile 0 for 0b0011 fails because only
        // the lowest bit matches. A tile number outside the list counts as having no bits, so tile
        // 2 passes only when zero bits are asked.
        using var host = Host("""
            [ { "name": "Map", "components": [ { "type": "Tilemap", "tileSet": "sprites/s", "palette": ["Aa", "Bb", "Cc"], "rows": ["ABC"], "tileProperties": [5, 0] } ] } ]
            """);
        host.LoadScene("S");
        Assert.Equal(has, World.Find("Map")!.GetComponent<Tilemap>()!.HasProperties(tile, bits));
    }

    [Fact]
    public void ThePlacerTakesOnlyPositiveSnapDistancesAndRaisesItsEvents()
    {
        using var host = Host("[]");
        host.LoadScene("S");
        var placer = new SceneObject("P").AddComponent<PlacerScript>();
        // One list takes both events, so their order is checked as well as their number.
        var heard = new List<string>();
        placer.OnPlacing += () => heard.Add("placed");
        placer.OnExitPlacing += () => heard.Add("exit");
        placer.SnapDistance = 0.5f;
        // Zero and negative distances are ignored without an exception, so the 0.5 set before them
        // must remain.
        placer.SnapDistance = 0f;
        placer.SnapDistance = -1f;
        placer.TriggerPlaced();
        placer.TriggerExitPlacing();
        placer.MoveObject(new Vector3(4, 5, 0));
        Assert.Equal((0.5f, new Vector3(4, 5, 0)), (placer.SnapDistance, placer.Transform.Position));
        Assert.Equal(["placed", "exit"], heard);
    }
}

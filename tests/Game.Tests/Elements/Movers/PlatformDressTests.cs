/*
 * Checks how MovingPlatformAssetSetter changes a platform's sprites, flame and lamp according to
 * how the platform moved since the last step. Dressed builds a one-scene host from the shipped
 * sheet and animation files, with one generated platform and one setter record per name. Each test
 * then moves platforms between host steps and reads the result back through Dress, which flattens
 * the whole look into one string. The setter compares positions across steps, so a test runs a
 * step before the first movement and another after it.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Content;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scenes;
using State = MovingPlatformAssetSetter.MovingPlatformState;

namespace Game.Tests.Elements.Movers;

/// <summary>Platforms dressed by the shipped movers sheet and flame controller.</summary>
public class PlatformDressTests
{
    /// <summary>
    /// Paths are relative to the repository root and double as the names under which the host's
    /// content finds the files, so the "animations/movers/flame" reference in Platform resolves
    /// only while they match.
    /// </summary>
    static readonly string[] Shipped =
    [
        "sprites/movers.sheet.json", "animations/movers/flame.controller.json", "animations/movers/flame_right.clip.json",
        "animations/movers/flame_left.clip.json", "animations/movers/flame_neutral.clip.json",
    ];

    /// <summary>
    /// The renderers start without sprites and the lamp starts inactive, so an untouched platform
    /// reads "- - -  dark" and anything else must have come from the setter.
    /// </summary>
    static string Platform(string name, float x) => $$"""
      { "name": "{{name}}", "position": [{{x}}, 0], "children": [
          { "name": "Back", "components": [ { "type": "SpriteRenderer" } ] },
          { "name": "Front", "components": [ { "type": "SpriteRenderer" } ] },
          { "name": "Sign", "components": [ { "type": "SpriteRenderer" } ] },
          { "name": "Flame", "components": [ { "type": "SpriteRenderer" }, { "type": "Animator", "controller": "animations/movers/flame" } ] },
          { "name": "Lamp", "active": false } ] }
    """;

    /// <summary>
    /// Every reference is prefixed with the platform's own name, which keeps the records of two
    /// platforms in one setter from pointing at each other's children.
    /// </summary>
    static string Record(string name) => $$"""
      { "_platformParent": { "ref": "{{name}}" },
        "_backObjects": [ { "ref": "{{name}}/Back", "component": "SpriteRenderer" } ],
        "_frontObjects": [ { "ref": "{{name}}/Front", "component": "SpriteRenderer" } ],
        "_signObjects": [ { "ref": "{{name}}/Sign", "component": "SpriteRenderer" } ],
        "_fireAnimators": [ { "ref": "{{name}}/Flame", "component": "Animator" } ],
        "_signalOnObjects": [ { "ref": "{{name}}/Lamp" } ] }
    """;

    static EngineHost Dressed(params string[] platforms)
    {
        var files = Shipped.Select(p => (p, File.ReadAllText(Path.Combine(TestContent.Repository, p)))).ToList();
        // Platforms stand 10 units apart: the first at x 0, the second at x 10.
        var objects = platforms.Select((p, i) => Platform(p, i * 10f)).ToList();
        const string Sprites = """
          "_rightBackSprite": "sprites/movers#platform_back_right", "_rightFrontSprite": "sprites/movers#platform_front_right",
          "_leftBackSprite": "sprites/movers#platform_back_left", "_leftFrontSprite": "sprites/movers#platform_front_left",
          "_neutralBackSprite": "sprites/movers#platform_back_neutral", "_neutralFrontSprite": "sprites/movers#platform_front_neutral",
          "_rightSignSprite": "sprites/movers#sign_right", "_leftSignSprite": "sprites/movers#sign_left",
          "_stoppedSignSprite": "sprites/movers#sign_stopped", "_upSignSprite": "sprites/movers#sign_up", "_downSignSprite": "sprites/movers#sign_down"
        """;
        objects.Add($$"""
          { "name": "Setter", "components": [ { "type": "MovingPlatformAssetSetter", {{Sprites}},
            "_platforms": [ {{string.Join(", ", platforms.Select(Record))}} ] } ] }
          """);
        files.Add(TestContent.Scene("Dress", "[" + string.Join(", ", objects) + "]"));
        var host = TestContent.PlainHost(files.ToArray());
        host.LoadScene("Dress");
        return host;
    }

    /// <summary>
    /// Joins back, front, sign, flame and lamp with single spaces. With no flame flag set that part
    /// is empty, which leaves the two spaces seen in "- - -  dark".
    /// </summary>
    static string Dress(string platform)
    {
        string Sprite(string part) => TriggerWorld.Find<SpriteRenderer>(platform + "/" + part).Sprite?.Name ?? "-";
        var flame = TriggerWorld.Find<Animator>(platform + "/Flame");
        // The names of all set flags are concatenated, so a flame left with two directions on
        // would read "RightLeft" and fail the comparison instead of passing on the first match.
        var fire = string.Join("", new[] { "Right", "Left", "Neutral" }.Where(flame.GetBool));
        var lamp = TriggerWorld.Object(platform + "/Lamp").ActiveSelf ? "lit" : "dark";
        return $"{Sprite("Back")} {Sprite("Front")} {Sprite("Sign")} {fire} {lamp}";
    }

    [Theory]
    // motion in a frame → the dress
    [InlineData(1f, 0f, "platform_back_right platform_front_right sign_right Right lit")]
    [InlineData(1f, 1f, "platform_back_right platform_front_right sign_right Right lit")]
    [InlineData(-1f, -1f, "platform_back_left platform_front_left sign_left Left lit")]
    [InlineData(0f, 1f, "platform_back_neutral platform_front_neutral sign_up Neutral lit")]
    [InlineData(0f, -1f, "platform_back_neutral platform_front_neutral sign_down Neutral lit")]
    public void APlatformIsDressedByTheWayItMovesHorizontalFirst(float dx, float dy, string dress)
    {
        using var host = Dressed("P");
        host.Step();
        // The row gives only the direction; the real shift is a tenth of it, so (1, 1) moves the
        // platform by (0.1, 0.1), and the sideways part alone decides the dress.
        TriggerWorld.Object("P").Transform.Position += new Vector3(dx, dy, 0f) * 0.1f;
        host.Step();
        Assert.Equal(dress, Dress("P"));
    }

    [Fact]
    public void AStoppingPlatformIsDressedOnceAndAStillOneNever()
    {
        using var host = Dressed("P");
        var p = TriggerWorld.Object("P").Transform;
        host.Step();
        // Never moved: the record starts stopped, so the editor look stays.
        Assert.Equal("- - -  dark", Dress("P"));

        p.Position += new Vector3(0.1f, 0f, 0f);
        host.Step();
        // The step before this one sees the 0.1 shift, and this one sees no shift at all, which is
        // what turns the dress to stopped.
        host.Step();
        Assert.Equal("platform_back_neutral platform_front_neutral sign_stopped Neutral dark", Dress("P"));

        // Clearing the sign by hand exposes repeated dressing: if the setter reapplied the stopped
        // look on every still step, sign_stopped would be back after the next one.
        TriggerWorld.Find<SpriteRenderer>("P/Sign").Sprite = null;
        host.Step();
        Assert.Equal(State.Stopped, TriggerWorld.Find<MovingPlatformAssetSetter>("Setter")._platforms[0]!.PlatformState);
        Assert.Equal("-", TriggerWorld.Find<SpriteRenderer>("P/Sign").Sprite?.Name ?? "-");
    }

    [Fact]
    public void EachPlatformOfASetterIsComparedWithItsOwnLastPosition()
    {
        using var host = Dressed("Moving", "Still");
        host.Step();
        // Only one platform moves, while the other stays at x 10. A last position shared between
        // records would make the still one appear to jump between them and get dressed.
        for (var i = 0; i < 3; i++)
        {
            TriggerWorld.Object("Moving").Transform.Position += new Vector3(0.1f, 0f, 0f);
            host.Step();
            Assert.Equal("- - -  dark", Dress("Still"));
        }
        Assert.StartsWith("platform_back_right", Dress("Moving"));
    }

    [Fact]
    public void APlatformOnAMoverIsDressedForEachLegOfItsRun()
    {
        using var host = Dressed("P");
        var holder = new SceneObject("Mover");
        // The holder stays inactive until points and speed are filled in, so the mover does not
        // begin its run half configured.
        holder.SetActive(false);
        var mover = holder.AddComponent<MovingElementLogic>();
        mover.ElementToMove = TriggerWorld.Object("P").Transform;
        foreach (var (x, y) in new[] { (0f, 0f), (1f, 0f), (1f, 1f) })
        {
            var point = new SceneObject("point").AddComponent<MovePoint>();
            point.Transform.Position = new Vector3(x, y, 0f);
            mover.Points.Add(point);
        }
        mover.IsLoop = false;
        mover.StoppingPoint = 2;
        mover.SpeedMode = MovingElementLogic.MovementSpeed.Custom;
        // Two legs of one unit at speed 2 take about 1 s, and the 80 steps of 0.05 s cover 4 s,
        // which leaves plenty of time to observe the stop.
        mover.CustomSpeed = 2f;
        holder.SetActive(true);
        var seen = new List<string>();
        for (var i = 0; i < 80; i++)
        {
            host.Step(0.05);
            var sign = TriggerWorld.Find<SpriteRenderer>("P/Sign").Sprite?.Name ?? "-";
            // Records a sign only when it differs from the previous one, so the final string lists
            // the changes in order, however many steps each leg takes.
            if (seen.Count == 0 || seen[^1] != sign) seen.Add(sign);
        }
        Assert.Equal("- sign_right sign_up sign_stopped", string.Join(' ', seen));
    }
}

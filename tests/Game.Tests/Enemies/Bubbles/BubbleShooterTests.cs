/*
 * Tests how the bubble shooter walks, turns at ledges and launches its mines. World assembles a
 * floor, an inactive mine named BubbleT and the shooter, whose references come from Parts, and
 * loads them with a small animator. A shot takes two steps: the shooter sets an animator trigger,
 * and an event in the clip then calls the method that launches. Tests therefore step frames until
 * a mine becomes active rather than look straight after the action.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scenes;
using Korvath;

namespace Game.Tests.Enemies.Bubbles;

public class BubbleShooterTests
{
    /// <summary>
    /// Makes a clip of 0.1 seconds whose event calls the given method at 0.05, about three frames
    /// in at 60 frames a second.
    /// </summary>
    static (string, string) Clip(string name, string method) =>
        ($"animations/{name}.clip.json", $$"""{ "frameRate": 10, "loop": false, "length": 0.1, "tracks": [], "events": [ { "time": 0.05, "method": "{{method}}" } ] }""");

    /// <summary>
    /// Each trigger leads from Idle to its own state, and exitTime 1 leads back when the clip has
    /// played; without that way back a second shot could not start. Walk and Fast drive no
    /// transition here but are declared so that they can be set and read.
    /// </summary>
    internal static readonly (string, string)[] Animation =
    [
        ("animations/idle.clip.json", """{ "frameRate": 1, "loop": true, "tracks": [] }"""),
        Clip("fan", "DoShoot"), Clip("right", "DoShootRight"), Clip("left", "DoShootLeft"),
        ("animations/shooter.controller.json", """
            { "parameters": [ { "name": "NormalShoot", "type": "trigger" }, { "name": "ShootRight", "type": "trigger" },
                { "name": "ShootLeft", "type": "trigger" }, { "name": "Walk", "type": "bool" }, { "name": "Fast", "type": "bool" } ],
              "layers": [ { "name": "Base", "defaultState": "Idle", "states": [
                { "name": "Idle", "clip": "animations/idle", "transitions": [ { "to": "Fan", "when": [ "NormalShoot" ] },
                    { "to": "Right", "when": [ "ShootRight" ] }, { "to": "Left", "when": [ "ShootLeft" ] } ] },
                { "name": "Fan", "clip": "animations/fan", "transitions": [ { "to": "Idle", "exitTime": 1 } ] },
                { "name": "Right", "clip": "animations/right", "transitions": [ { "to": "Idle", "exitTime": 1 } ] },
                { "name": "Left", "clip": "animations/left", "transitions": [ { "to": "Idle", "exitTime": 1 } ] } ] } ] }
            """),
    ];

    /// <summary>
    /// The mask 256 is bit 8, the layer of the floor. At y = 0.5 with a box 1 high, the shooter's
    /// feet rest on the floor's top at 0. The fields text is pasted after the last property, so it
    /// must be empty or begin with a comma.
    /// </summary>
    static string Shooter(string fields = "") => $$"""
        { "name": "S", "tag": "Enemy", "layer": 10, "position": [0, 0.5], "components": [
            { "type": "BoxCollider", "size": [0.8, 1], "isTrigger": true }, { "type": "SpriteRenderer" },
            { "type": "Animator", "controller": "animations/shooter" },
            { "type": "BubbleShooter", "_image": { "ref": "S", "component": "SpriteRenderer" }, "_highness": 0.6, "_timeToShoot": 0.5,
              "_groundCollisionMask": 256, "_sideBubblesHorizontalSpeed": 0.5 {{fields}} } ],
          "children": [ { "name": "Right", "position": [0.5, 0] }, { "name": "Left", "position": [-0.5, 0] }, { "name": "Muzzle", "position": [0, 0.6] } ] }
        """;

    /// <summary>
    /// Kept apart from Shooter so that a test can pass a shorter list and leave references unset.
    /// </summary>
    const string Parts = """, "_bubble": { "ref": "BubbleT" }, "_shootPoint": { "ref": "S/Muzzle" }, "_raycastPointRight": { "ref": "S/Right" }, "_raycastPointLeft": { "ref": "S/Left" }""";

    /// <summary>
    /// The floor is centred on the origin, so a width of 4 puts its edges at x = -2 and 2.
    /// </summary>
    static string Floor(float width) => $$"""{ "name": "Floor", "layer": 8, "position": [0, -0.5], "components": [ { "type": "BoxCollider", "size": [{{width}}, 1] } ] }""";

    /// <summary>
    /// A width of 0 leaves the floor out altogether. The hero's height of -8 puts launched mines
    /// above it, so they pop after their first second and blast half a second later.
    /// </summary>
    static WaterWorld World(float floorWidth = 8f, float heroX = 5f, string fields = Parts) =>
        new("[" + (floorWidth > 0f ? Floor(floorWidth) + ", " : "") + BubbleMineTests.Mine("BubbleT", 0f, 5f, active: false) + ", " + Shooter(fields) + "]",
            heroX: heroX, heroY: -8f, extraFiles: Animation);

    static BubbleShooter Get() => EnemyWorld.Find<BubbleShooter>("S");

    /// <summary>
    /// Looked up on each use, because the point moves with the shooter.
    /// </summary>
    static Vector3 Muzzle => EnemyWorld.Find<SceneObject>("S/Muzzle").Transform.Position;

    [Theory]
    [InlineData("TurnOn", 5f, new[] { 0, 1, 2 })]
    [InlineData("StartMoving", 5f, new[] { 0 })]
    [InlineData("StartMoving", -5f, new[] { 2 })]
    public void InRangeAFanOnTheLevelOneFastMineSidewaysAtTheHero(string action, float heroX, int[] launched)
    {
        using var w = World(heroX: heroX);
        var shooter = Get();
        shooter.OnCharacterActionTrigger(Enum.Parse<CharacterTriggerActionType>(action));
        // The three mines exist before the first shot and a launch activates them in place, so an
        // index stands for a direction: 0 right, 1 up, 2 left.
        var mines = shooter.Bubbles;
        // Waiting ends on the first frame with an active mine, while position and speed still
        // equal their launch values. The lower bound of 1 rejects both the -1 of a timeout and a
        // mine that was active before any step.
        Assert.InRange(w.FramesUntil(() => mines.Any(m => m.SceneObject.ActiveSelf), 30), 1, 30);
        Assert.Equal(launched, Enumerable.Range(0, 3).Where(i => mines[i].SceneObject.ActiveSelf));
        if (launched.Length == 3)
        {
            Assert.All(mines, m => Assert.Equal(Muzzle, m.Transform.Position));
            Assert.Equal(new[] { new Vector3(0.5f, 1f, 0f), new Vector3(0f, 1f, 0f), new Vector3(-0.5f, 1f, 0f) }, mines.Select(m => m.Speed));
        }
        else
        {
            // For a hero at -5, side is -1: the mine starts 0.6 left of the muzzle and 0.2 below
            // it, with a speed of (-1.5, 0.2). That is three times the configured side speed of
            // 0.5, which the fan uses as it is.
            var side = heroX > 0f ? 1f : -1f;
            var mine = mines[launched[0]];
            Assert.Equal(Muzzle + new Vector3(0.6f * side, -0.2f, 0f), mine.Transform.Position);
            Assert.Equal(new Vector3(1.5f * side, 0.2f, 0f), mine.Speed);
        }
        // Mines that were not launched must know the hero too.
        Assert.All(mines, m => Assert.Same(w.Hero, m.Player));
    }

    [Fact]
    public void NoNewFanWhileAMineIsAliveAndTheNextOnceAllAreGone()
    {
        using var w = World();
        var shooter = Get();
        shooter.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        w.FramesUntil(() => shooter.Bubbles[0].SceneObject.ActiveSelf);
        w.Frames(65); // past the stand-still; the mines have popped above the hero but not blasted
        Assert.False(shooter.Shooting);
        Assert.All(shooter.Bubbles, m => Assert.True(m.Popped && !m.IsDead));
        // The mines last about 90 frames from launch and 65 have passed, so the next fan is due
        // some 25 frames from here.
        Assert.InRange(w.FramesUntil(() => shooter.Shooting), 15, 35);
        Assert.All(shooter.Bubbles, m => Assert.True(m.IsDead));
    }

    [Fact]
    public void WithTheHeroLevelInXItStartsNoSideShotAndWalksThreeTimesAsFast()
    {
        using var w = World(floorWidth: 20f, heroX: 0f);
        var shooter = Get();
        shooter.OnCharacterActionTrigger(CharacterTriggerActionType.StartMoving);
        // The hero is put back at the shooter's own X before every frame; otherwise the shooter
        // would walk away from it and have a side to shoot at.
        for (var i = 0; i < 30; i++)
        {
            w.MoveHero(shooter.Transform.Position.X, -8f);
            w.Frames(1);
        }
        Assert.All(shooter.Bubbles, m => Assert.False(m.SceneObject.ActiveSelf));
        // That is 1/60 + 90/60, about 1.517, compared to three decimals. The floor reaches x = 10,
        // so no ledge interrupts the walk.
        Assert.Equal(1f / 60f + 30f * 3f / 60f, shooter.Transform.Position.X, 3); // a first plain step, then thirty fast ones
        Assert.True(EnemyWorld.Find<Engine.Animation.Animator>("S").GetBool("Fast"));
    }

    [Theory]
    [InlineData(4f)]
    [InlineData(0f)]
    public void AtALedgeItTurnsUnmirroredAndWithNoGroundItTurnsEveryFrame(float floorWidth)
    {
        using var w = World(floorWidth: floorWidth);
        var shooter = Get();
        var directions = new List<float>();
        var xs = new List<float>();
        // At one unit a second, 240 frames allow four units of walking, ample to reach the ledge
        // near 1.5 and turn back.
        for (var i = 0; i < 240; i++)
        {
            w.Frames(1);
            directions.Add(shooter.Direction);
            xs.Add(shooter.Transform.Position.X);
        }
        if (floorWidth > 0f)
        {
            Assert.Contains(-1f, directions);
            Assert.InRange(xs.Max(), 1.4f, 1.55f); // the probe half a unit ahead stops at the edge
        }
        else
        {
            // Pairs each frame's direction with the next one's, which must be its opposite. X
            // staying at 0 shows that a frame spent turning takes no step.
            Assert.All(directions.Zip(directions.Skip(1)), p => Assert.Equal(-p.First, p.Second));
            Assert.All(xs, x => Assert.Equal(0f, x));
        }
        // Turning shows in Direction and in the movement; the sprite and the scale must stay as
        // they were.
        Assert.False(EnemyWorld.Find<SpriteRenderer>("S").FlipX);
        Assert.Equal(1f, shooter.Transform.LocalScale.X);
    }

    [Fact]
    public void MissingMinesAndProbePointsAreOneErrorAndAShooterThatNeitherFiresNorCrashes()
    {
        // Leaves out the mine and the left probe point; both names must appear in a single
        // message.
        using var w = World(fields: """, "_shootPoint": { "ref": "S/Muzzle" }, "_raycastPointRight": { "ref": "S/Right" }""");
        var e = Assert.Throws<UnexpectedErrorException>(w.Host.AssertNoUnexpectedErrors);
        Assert.Contains("BubbleShooter 'S': _bubble, _raycastPointLeft not set", e.Message);
        Assert.DoesNotContain("---", e.Message);
        var shooter = Get();
        shooter.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        // Two seconds are four times the configured _timeToShoot of 0.5, so a shooter able to fire
        // would have done so.
        w.Frames(120);
        Assert.Empty(shooter.Bubbles);
        Assert.False(shooter.Shooting);
    }
}

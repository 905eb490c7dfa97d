/*
 * Measures a frame of the hero on a ladder, a fence or a moving fence, chosen by the Where
 * parameter. Setup places him on the chosen object, presses up to grab it, plays 600 frames and
 * throws if he is not attached. Frame replays a looping script of input legs, using _leg and
 * _inLeg to remember its place between calls, and each call makes exactly one host step. Warm-up
 * uses the same method, so measurement continues the script from wherever warm-up stopped.
 */
using BenchmarkDotNet.Attributes;
using Engine.Content;
using Engine.Hosting;
using Engine.Scenes;
using Action = MainCharacter.InputAction;

namespace Engine.Bench;

/// <summary>
/// The hero climbing a ladder up and down, crawling round a fence and steering a moving fence along its track,
/// one frame per call with the inputs a player would make. Each frame should stay under 0.05 ms and allocate
/// nothing in steady play.
/// </summary>
[MemoryDiagnoser]
public class ClimbBenchmark
{
    /// <summary>
    /// The controller's masks are bits of the layer numbers used here: 256 is bit 8, the Ground's
    /// layer, and 16384 is bit 14, the layer of the ladder and both fences. M0 and M1 mark the ends
    /// of the moving fence's track, at x 40 and 44.
    /// </summary>
    const string Scene = """
        { "objects": [
          { "name": "GameController", "components": [ { "type": "GameController" } ] },
          { "name": "Ground", "layer": 8, "position": [0, -0.5], "components": [ { "type": "BoxCollider", "size": [200, 1] } ] },
          { "name": "Ladder", "tag": "Stairs", "layer": 14, "position": [0, 50], "components": [
              { "type": "BoxCollider", "size": [1, 100], "isTrigger": true },
              { "type": "Stairs", "_enterTargetPosition": { "ref": "Ladder/Entry" } } ],
            "children": [ { "name": "Entry", "position": [0, 50] } ] },
          { "name": "Fence", "tag": "Fence", "layer": 14, "position": [20, 3], "components": [
              { "type": "PolygonCollider", "points": [[-3, -3], [3, -3], [3, 3], [-3, 3]], "isTrigger": true } ] },
          { "name": "MovingFence", "tag": "Fence", "layer": 14, "position": [40, 3], "components": [
              { "type": "Body", "bodyType": "Kinematic" },
              { "type": "PolygonCollider", "points": [[-1.5, -1.5], [1.5, -1.5], [1.5, 1.5], [-1.5, 1.5]], "isTrigger": true },
              { "type": "MovingFence", "_movingFenceTilemap": { "ref": "MovingFence/Tiles", "component": "Tilemap" },
                "_notGrabbedTilemap": "sprites/fence_free", "_grabbedTilemap": "sprites/fence_held" } ],
            "children": [ { "name": "Tiles", "components": [ { "type": "Tilemap", "tileSet": "sprites/fence_free", "palette": ["#fence_free_mesh"], "rows": ["#"] } ] } ] },
          { "name": "M0", "tag": "Bounds", "position": [40, 3], "components": [
              { "type": "BoxCollider", "size": [0.5, 0.5], "isTrigger": true }, { "type": "MovingFenceBounds", "_canGoRight": true, "_stopsComingFromRight": true } ] },
          { "name": "M1", "tag": "Bounds", "position": [44, 3], "components": [
              { "type": "BoxCollider", "size": [0.5, 0.5], "isTrigger": true }, { "type": "MovingFenceBounds", "_canGoLeft": true, "_stopsComingFromLeft": true } ] },
          { "name": "Player", "components": [ { "type": "KorvathPlayer", "_character": { "ref": "Player/Hero", "component": "DravexCharacter" } } ],
            "children": [
              { "name": "Hero", "tag": "Player", "layer": 11, "position": [0, 5], "components": [
                  { "type": "Body", "bodyType": "Kinematic" }, { "type": "BoxCollider", "size": [0.6, 0.9], "offset": [0, 0.45] },
                  { "type": "CharacterController2D", "frontPlatformMask": 256, "oneWayPlatformMaskFront": 512, "triggerMask": 16384 },
                  { "type": "DravexCharacter", "_controller": { "ref": "Player/Hero", "component": "CharacterController2D" } } ] } ] }
        ] }
        """;

    EngineHost _host = null!;
    MainCharacter _hero = null!;
    Transform _fence = null!;
    /// <summary>
    /// _leg indexes the current entry of the script and _inLeg counts the frames already played in
    /// it; zero means the next call starts the leg with a press.
    /// </summary>
    int _leg, _inLeg;

    [Params("ladder", "fence", "moving fence")]
    public string Where { get; set; } = "ladder";

    [GlobalSetup]
    public void Setup()
    {
        var root = ContentStore.FindRoot() ?? throw new InvalidOperationException("content folder not found");
        string Read(params string[] parts) => File.ReadAllText(Path.Combine([root, .. parts]));
        // The scene is served from memory, but the layers and both fence sheets are read from the
        // real content folder, since the moving fence names both sprites.
        var files = new Dictionary<string, string>
        {
            ["scenes/Climb.scene.json"] = Scene,
            [LayerSettings.FilePath] = Read("settings", "layers.json"),
            ["sprites/fence_free.sheet.json"] = Read("sprites", "fence_free.sheet.json"),
            ["sprites/fence_held.sheet.json"] = Read("sprites", "fence_held.sheet.json"),
        };
        _host = new EngineHost(new EngineHostOptions { Content = ContentStore.InMemory(files) });
        _host.LoadScene("Climb");
        _hero = World.FindObjectOfType<DravexCharacter>()!;
        _fence = World.Find("MovingFence")!.Transform;
        // Each position is the centre of the chosen object; on the ladder, y 50 leaves 50 units of
        // climb either way.
        _hero.Transform.Position = Where switch
        {
            "ladder" => new System.Numerics.Vector3(0f, 50f, 0f),
            "fence" => new System.Numerics.Vector3(20f, 3f, 0f),
            _ => new System.Numerics.Vector3(40f, 3f, 0f),
        };
        _host.RunFrames(5);
        // This press makes the hero take hold. The moving fence's script holds only right and
        // left, so up is never pressed for it again.
        _hero.OnActionButtonPressed(Action.UpDirectionInput);
        var travel = 0f;
        for (var i = 0; i < 600; i++)
        {
            Frame();
            // Keeps the furthest distance from the fence's start at x 40, not the last one,
            // because the fence may be back near its start when the loop ends. The check below
            // asks for 3 of the track's 4 units.
            travel = MathF.Max(travel, MathF.Abs(_fence.Position.X - 40f));
        }
        var onIt = Where == "ladder" ? _hero.OnStairs : _hero.OnFence;
        if (!onIt) throw new InvalidOperationException($"the hero is not on the {Where}");
        if (Where == "moving fence" && travel < 3f) throw new InvalidOperationException("the hero does not steer the moving fence");
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Description = "frame: the hero on a ladder, a fence or a moving fence")]
    public void Frame()
    {
        // Up and down the ladder as far each way (5 up, 8 down), round the four sides of a fence, and a moving
        // fence steered right and left along its track: a new press starts each leg and a release ends it.
        var legs = Where switch
        {
            "ladder" => Ladder,
            "fence" => Crawl,
            _ => Steer,
        };
        // A leg of 20 frames presses on its first call, holds on all 20 and releases on the last.
        // The release follows the host step, so the input is still held during that final frame;
        // the modulo then returns to the first leg after the last one.
        var (held, frames) = legs[_leg];
        if (_inLeg == 0) _hero.OnActionButtonPressed(held);
        _hero.OnActionButtonHold(held);
        _host.Step();
        if (++_inLeg < frames) return;
        _hero.OnActionButtonReleased(held);
        _inLeg = 0;
        _leg = (_leg + 1) % legs.Length;
    }

    /// <summary>
    /// The frame counts balance the two speeds: 32 frames at 5 and 20 frames at 8 both come to 160,
    /// so a round ends where it began. Uneven legs would drift towards one end of the ladder over a
    /// long run.
    /// </summary>
    static readonly (Action, int)[] Ladder = [(Action.UpDirectionInput, 32), (Action.DownDirectionInput, 20)];
    /// <summary>
    /// Opposite sides have equal lengths so that the hero returns to his starting point every 80
    /// frames.
    /// </summary>
    static readonly (Action, int)[] Crawl =
        [(Action.UpDirectionInput, 20), (Action.RightDirectionInput, 20), (Action.DownDirectionInput, 20), (Action.LeftDirectionInput, 20)];
    /// <summary>
    /// Right comes first because the fence starts at the left end of its track.
    /// </summary>
    static readonly (Action, int)[] Steer = [(Action.RightDirectionInput, 60), (Action.LeftDirectionInput, 60)];
}

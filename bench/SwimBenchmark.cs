/*
 * Measures one engine frame while the hero swims in a small scene built in memory. Setup loads the
 * scene, then warms up by running the benchmark method itself, so input and engine state carry
 * straight on into the measured frames. The frame counter picks the input for each call in a
 * 240-frame cycle. Input goes directly to the hero's button methods, and the engine step follows
 * it.
 */
using BenchmarkDotNet.Attributes;
using Engine.Content;
using Engine.Hosting;
using Engine.Scenes;
using Action = MainCharacter.InputAction;

namespace Engine.Bench;

/// <summary>
/// The hero swimming in a deep pool: swimming left and right in turn with a stroke every two seconds, the water's
/// trigger stay, the swimming step, the surface and bottom probes. Steady play allocates nothing.
/// </summary>
[MemoryDiagnoser]
public class SwimBenchmark
{
    /// <summary>
    /// The pool is 60 high and centred at -30, so it spans y 0 down to -60, where the top of the
    /// Bottom box lies. The hero starts midway. Mask 256 is bit 8, Bottom's layer, and the trigger
    /// mask includes bit 4, the pool's layer.
    /// </summary>
    const string Scene = """
        { "objects": [
          { "name": "GameController", "components": [ { "type": "GameController" } ] },
          { "name": "Pool", "tag": "Water", "layer": 4, "position": [0, -30], "components": [
              { "type": "BoxCollider", "size": [60, 60], "isTrigger": true },
              { "type": "WaterManager", "_collider": { "ref": "Pool", "component": "BoxCollider" } } ] },
          { "name": "Bottom", "layer": 8, "position": [0, -61], "components": [ { "type": "BoxCollider", "size": [60, 2] } ] },
          { "name": "Hero", "tag": "Player", "layer": 11, "position": [0, -30], "components": [
              { "type": "Body", "bodyType": "Kinematic" }, { "type": "BoxCollider", "size": [0.6, 0.9], "offset": [0, 0.45] },
              { "type": "CharacterController2D", "frontPlatformMask": 256, "oneWayPlatformMaskFront": 512, "triggerMask": 2483216 },
              { "type": "DravexCharacter", "_controller": { "ref": "Hero", "component": "CharacterController2D" },
                "_breathingAreaTransform": { "ref": "Hero/Breath" }, "_strokeParticlePosition": { "ref": "Hero/Stroke" },
                "_underwaterBottomParticlePosition": { "ref": "Hero/Bottom" } } ],
            "children": [ { "name": "Breath", "position": [0.1, 1] }, { "name": "Stroke", "position": [-0.2, 0.3] }, { "name": "Bottom" } ] }
        ] }
        """;

    EngineHost _host = null!;
    DravexCharacter _hero = null!;
    /// <summary>
    /// Never reset, so the input cycle runs on from warm-up into measurement.
    /// </summary>
    int _frame;

    [GlobalSetup]
    public void Setup()
    {
        var root = ContentStore.FindRoot() ?? throw new InvalidOperationException("content folder not found");
        var files = new Dictionary<string, string>
        {
            ["scenes/Swim.scene.json"] = Scene,
            [LayerSettings.FilePath] = File.ReadAllText(Path.Combine(root, "settings", "layers.json")),
        };
        _host = new EngineHost(new EngineHostOptions { Content = ContentStore.InMemory(files) });
        _host.LoadScene("Swim");
        _hero = World.FindObjectOfType<DravexCharacter>()!;
        // 600 frames are two and a half cycles, so the first measured frame has phase 120, where
        // the dive begins.
        for (var i = 0; i < 600; i++) Frame();
        if (!_hero.Swimming) throw new InvalidOperationException("the hero is not swimming");
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Description = "frame: the hero swimming back and forth, stroking up and diving down")]
    public void Frame()
    {
        // A stroke up, later a second holding down, so the hero stays well under the surface.
        var phase = _frame++ % 240;
        // The press comes before the hold below in the same frame, and the release at 180 is the
        // first frame without a hold, so the button sees press, 60 holds, release.
        if (phase == 120) _hero.OnActionButtonPressed(Action.DownDirectionInput);
        if (phase == 180) _hero.OnActionButtonReleased(Action.DownDirectionInput);
        if (phase % 120 == 0) _hero.OnActionButtonPressed(Action.Jump);
        if (phase is >= 120 and < 180) _hero.OnActionButtonHold(Action.DownDirectionInput);
        // Right for phases 0 to 119, left for 120 to 239.
        _hero.OnActionButtonHold(phase < 120 ? Action.RightDirectionInput : Action.LeftDirectionInput);
        _host.Step();
    }
}

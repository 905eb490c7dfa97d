/*
 * Measures a complete headless frame of a small camera scene held entirely in memory. Setup loads
 * the JSON scene, then builds the hero, the room and its parallax objects in code, runs 600 frames
 * through the benchmark method itself, and throws if the zone, the background or the darkening is
 * not at work. Each Frame call moves the hero one step along x and then steps the host, so the
 * cameras react to a new position every time. Position and direction live in fields and carry over
 * from warm-up into measurement.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Cameras;
using Engine.Content;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.Bench;

/// <summary>
/// The camera's whole share of a frame in one scene: the follow camera stepping its zone after a hero running
/// back and forth, the room camera that is live over it with the facing look-ahead and the darkening outside the
/// room, and two parallax groups of four strip layers following the camera. One whole headless frame of a scene
/// holding only these and the hero (its own logic off). Target: under 0.05 ms, and the memory column zero.
/// </summary>
[MemoryDiagnoser]
public class CameraZonesBenchmark
{
    /// <summary>
    /// These numbers must agree with the rest of the code: Setup puts the hero on layer 11 and the
    /// scene puts the Run trigger on layer 14. The darkening component names the Foreground sorting
    /// layer listed here.
    /// </summary>
    const string Layers = """
    { "layers": { "0": "Default", "2": "Ignore Raycast", "11": "Character", "14": "CharacterTriggerColliders" },
      "tags": ["Untagged", "Player", "MainCamera"], "sortingLayers": ["Background", "Default", "Foreground"] }
    """;

    /// <summary>
    /// The Run trigger is 60 wide around x 0, so it spans -30 to 30 and still holds the hero when
    /// he turns at about 25 either side. Its Rect child is a disabled collider that is only
    /// referenced, as the movement rectangle. References go by object path, so renaming an object
    /// means changing each path that mentions it.
    /// </summary>
    const string Scene = """
    { "objects": [
      { "name": "Rig", "components": [
          { "type": "KorvathCameraFollow", "_cameraCutsMode": false },
          { "type": "GameCamera", "_cameraFollow": { "ref": "Rig", "component": "KorvathCameraFollow" } },
          { "type": "CameraBrain", "defaultBlendTime": 0 }, { "type": "VirecamBrainManager" } ],
        "children": [ { "name": "Main Camera", "tag": "MainCamera", "position": [0, 0, -10], "components": [
          { "type": "Camera" },
          { "type": "CameraConfinerEffect", "virecamBrain": { "ref": "Rig", "component": "CameraBrain" },
            "confinerMaterial": { "ref": "Rig/Main Camera", "component": "OutsideAreaDarkening" },
            "_offsetCurve": { "keys": [[0, 0, 1, 1], [1, 1, 1, 1]] } },
          { "type": "OutsideAreaDarkening", "sortingLayer": "Foreground" } ] } ] },
      { "name": "Run", "layer": 14, "components": [
          { "type": "BoxCollider", "isTrigger": true, "size": [60, 10] },
          { "type": "CameraBehaviour", "_followType": "MOVE_HORIZONTALLY_NEW", "_movementRect": { "ref": "Run/Rect", "component": "BoxCollider" } } ],
        "children": [ { "name": "Rect", "components": [ { "type": "BoxCollider", "enabled": false, "size": [40, 10] } ] } ] },
      { "name": "CM Room", "components": [ { "type": "VirecamBehaviour", "obscureAreasOutOfBoundaries": true,
          "_cameraBoundsConfinerPoints": [[-20, -4.5], [-20, 4.5], [20, 4.5], [20, -4.5]] } ],
        "children": [ { "name": "CM vcam", "components": [ { "type": "VirtualCamera" },
          { "type": "CameraFraming", "lookaheadTime": 0.45, "lookaheadSmoothing": 17, "xDamping": 3 } ] } ] }
    ] }
    """;

    EngineHost _host = null!;
    Transform _hero = null!;
    float _x;
    float _direction = 1f;

    [GlobalSetup]
    public void Setup()
    {
        _host = new EngineHost(new EngineHostOptions
        {
            Content = ContentStore.InMemory(new Dictionary<string, string> { [LayerSettings.FilePath] = Layers, ["scenes/Zones.scene.json"] = Scene }),
        });
        // The switch is static and outlives the host, which is why Cleanup has to turn it on again
        // for whatever runs next in the process.
        Log.InfoEnabled = false;
        _host.LoadScene("Zones");
        var hero = new SceneObject("Hero") { Tag = "Player", Layer = 11 };
        hero.AddComponent<Physics.Body>().BodyType = Physics.BodyType.Kinematic;
        hero.AddComponent<Physics.BoxCollider>().Size = new Vector2(0.6f, 0.9f);
        // the character only answers the cameras' questions (facing, moving, grounded); its own logic stays off
        hero.AddComponent<DravexCharacter>().Enabled = false;
        _hero = hero.Transform;
        // The virtual camera gets its target here because the hero is created after the scene is
        // loaded and so cannot be referenced from the JSON.
        World.Find("CM Room")!.Transform.Find("CM vcam")!.SceneObject.GetComponent<VirtualCamera>()!.Follow = _hero;

        // The room stays inactive while its section, settings and layers are put together;
        // SetRoomStatus further down is called only once they are complete.
        var roomObject = new SceneObject("Room");
        roomObject.SetActive(false);
        var room = roomObject.AddComponent<LevelSection>();
        var settingsObject = new SceneObject("Parallax");
        settingsObject.SetActive(false);
        settingsObject.Transform.SetParent(roomObject.Transform, false);
        var settings = settingsObject.AddComponent<ParallaxSettings>();
        // The settings are filled in before their object is switched on, and the background chosen
        // here has to match the "Caves" group given to the manager below.
        settings.ParallaxMode = ParallaxSettings.ParallaxType.GenericParallax;
        settings.BackgroundType = ParallaxManager.BackgroundType.Caves;
        settings.editorHasStoredCameraPosition = true;
        settings.editorStoredCameraPosition = new Vector3(0f, 0f, 0f);
        settingsObject.SetActive(true);

        // Same order as for the settings: the pivot and the layer groups are assigned while the
        // object is inactive, so the manager has both by the time it is activated.
        var managerObject = new SceneObject("Parallax Manager");
        managerObject.SetActive(false);
        var pivot = new SceneObject("Main Pivot");
        pivot.Transform.SetParent(managerObject.Transform, false);
        var manager = managerObject.AddComponent<ParallaxManager>();
        manager.MainPivot = pivot.Transform;
        manager.LayerGroups = [ParallaxBenchmark.Group("Caves", pivot.Transform, -0.06f)];
        managerObject.SetActive(true);
        // The second group works from its layers' own reference positions.
        foreach (var layer in ParallaxBenchmark.Group("Near", roomObject.Transform, -0.06f).Layers) layer!.SetInitialParallaxReferencePosition(Vector3.Zero);

        room.SetRoomStatus(true, false);
        // At 0.12 units a frame, 600 frames take the hero from 0 to about 25 and back to about
        // -21.8, nearly the whole run, before anything is measured.
        for (var i = 0; i < 600; i++) Frame();
        // These checks keep the benchmark from timing an idle scene: each throws when one of the
        // parts meant to be measured has not started.
        var follow = KorvathCameraFollow.Instance ?? throw new InvalidOperationException("no follow camera");
        if (!follow.IsBehaviourSet) throw new InvalidOperationException("the hero never took the zone");
        if (manager.CurrentLayerGroup == null) throw new InvalidOperationException("the room's background never started");
        if (!World.Find("Rig")!.Transform.Find("Main Camera")!.SceneObject.GetComponent<OutsideAreaDarkening>()!.IsDarkening)
            throw new InvalidOperationException("the room is not darkened");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        Log.InfoEnabled = true;
    }

    [Benchmark(Description = "Follow camera, room camera look-ahead and darkening, two parallax groups of four layers: one frame")]
    public void Frame()
    {
        _x += _direction * 0.12f;
        // The turn comes after the limit is passed: 209 steps from 0 give 25.08, the direction
        // flips, and the next step lands on 24.96. Overshoot is less than one step, so the hero is
        // back inside at once and cannot flip twice at the edge.
        if (_x > 25f || _x < -25f) _direction = -_direction;
        _hero.Position = new Vector3(_x, 0f, 0f);
        _host.Step();
    }
}

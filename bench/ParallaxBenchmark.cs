/*
 * Times frames in which two background groups follow a camera. Setup builds the camera, a room
 * carrying parallax settings, a manager holding the "Caves" group, and a "Near" group parented to
 * the room. Both groups come from Group, which gives them identical strips, so they differ only in
 * how they are configured. Setup then enables the room and runs 60 frames; after that each
 * ParallaxFrame call moves the camera and steps the host once.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Cameras;
using Engine.Content;
using Engine.Hosting;
using Engine.Scenes;

namespace Engine.Bench;

/// <summary>
/// Two parallax groups of four scrolling layers, each recycling a three-tile strip, following a camera that
/// moves every frame: one whole headless frame of a scene holding only the camera and the backgrounds.
/// Target: under 0.05 ms, and the memory column zero.
/// </summary>
[MemoryDiagnoser]
public class ParallaxBenchmark
{
    EngineHost _host = null!;
    Transform _camera = null!;
    /// <summary>
    /// Camera x, kept between calls so that the motion carries on from one measured frame to the
    /// next.
    /// </summary>
    float _x;

    [GlobalSetup]
    public void Setup()
    {
        var root = ContentStore.FindRoot() ?? throw new DirectoryNotFoundException("no content folder found");
        _host = new EngineHost(new EngineHostOptions { Content = ContentStore.FromFolder(root) });
        var cameraObject = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cameraObject.AddComponent<Rendering.Camera>();
        cameraObject.AddComponent<CameraBrain>();
        _camera = cameraObject.Transform;

        var roomObject = new SceneObject("Room");
        // The room stays inactive while its children are built, so nothing below it is active in
        // the hierarchy until the room itself is switched on.
        roomObject.SetActive(false);
        var room = roomObject.AddComponent<LevelSection>();
        var settingsObject = new SceneObject("Parallax");
        settingsObject.SetActive(false);
        settingsObject.Transform.SetParent(roomObject.Transform, false);
        var settings = settingsObject.AddComponent<ParallaxSettings>();
        settings.ParallaxMode = ParallaxSettings.ParallaxType.GenericParallax;
        settings.BackgroundType = ParallaxManager.BackgroundType.Caves;
        settings.ParallaxAutoScroll = true;
        settings.ParallaxAutoScrollSpeed = new Vector2(-1f, 0f);
        // The reference point is supplied by hand as (10, 1, 0); the Near layers get the same one
        // below, so both groups start from equal conditions.
        settings.editorHasStoredCameraPosition = true;
        settings.editorStoredCameraPosition = new Vector3(10f, 1f, 0f);
        settingsObject.SetActive(true);

        var managerObject = new SceneObject("Parallax Manager");
        // Kept inactive until MainPivot and LayerGroups are assigned, so the manager never becomes
        // active with those fields unset.
        managerObject.SetActive(false);
        var pivot = new SceneObject("Main Pivot");
        pivot.Transform.SetParent(managerObject.Transform, false);
        var manager = managerObject.AddComponent<ParallaxManager>();
        manager.MainPivot = pivot.Transform;
        manager.LayerGroups = [Group("Caves", pivot.Transform)];
        managerObject.SetActive(true);

        // The second group works from its layers' own reference positions.
        var near = Group("Near", roomObject.Transform);
        foreach (var layer in near.Layers)
        {
            layer!.Autoscroll = true;
            layer.SetInitialParallaxReferencePosition(new Vector3(10f, 1f, 0f));
        }

        // Comes last, once the manager and both groups are complete.
        room.SetRoomStatus(true, false);
        _host.RunFrames(60);
        // Without this check a background that failed to start would go unnoticed and the
        // benchmark would report the cost of an almost empty frame.
        if (manager.CurrentLayerGroup == null) throw new InvalidOperationException("the room's background never started");
    }

    /// <summary>A group of four strip layers of three tiles each; layer i moves at −0.2·(i+1) across, ySpeed·(i+1) up.</summary>
    internal static ParallaxLayerGroup Group(string name, Transform parent, float ySpeed = -0.1f)
    {
        // Layers is assigned only at the end, after the group component has been added; both
        // callers here pass a parent under an inactive object, which keeps the half-built group
        // inactive meanwhile.
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, false);
        var group = obj.AddComponent<ParallaxLayerGroup>();
        var layers = new ParallaxLayer?[4];
        for (var i = 0; i < layers.Length; i++)
        {
            var layerObject = new SceneObject(name + " " + i);
            layerObject.SetActive(false);
            layerObject.Transform.SetParent(obj.Transform, false);
            var layer = layerObject.AddComponent<ParallaxLayer>();
            layer.LayerPivot = layerObject.Transform;
            // With the default ySpeed, layer 0 gets (-0.2, -0.1) and layer 3 gets (-0.8, -0.4), so
            // no two layers of a group move alike.
            layer.SpeedX = -0.2f * (i + 1);
            layer.SpeedY = ySpeed * (i + 1);
            layer.UseStripChanging = true;
            layer.StripChangeAmount = new Vector3(20f, 0f, 0f);
            for (var t = 0; t < 3; t++)
            {
                var tile = new SceneObject("Tile " + t);
                tile.Transform.SetParent(layerObject.Transform, false);
                layer.StripObjects.Add(tile);
            }
            layerObject.SetActive(true);
            layers[i] = layer;
        }
        group.Layers = layers;
        return group;
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Description = "Two parallax groups of four strip layers, moving camera: one frame")]
    public void ParallaxFrame()
    {
        // Goes back to 0 on the call after x passes 40, so a sweep takes about 400 frames and
        // covers two strip changes' worth of camera travel (20 units each).
        _x = _x > 40f ? 0f : _x + 0.1f;
        _camera.Position = new Vector3(_x, 1f, -10f);
        _host.Step();
    }
}

using System.Numerics;
using Engine.Cameras;
using Engine.Hosting;
using Engine.Scenes;

namespace Game.Tests.Camera;

/// <summary>Backgrounds for the tests: a main camera with a brain, rooms, layers, groups and a manager.</summary>
public sealed class ParallaxFixture : IDisposable
{
    public readonly EngineHost Host = TestContent.PlainHost();
    public readonly CameraBrain Brain;

    public ParallaxFixture(bool withBrain = true)
    {
        LevelSection.ClearSections();
        LevelSection.CurrentSection = null;
        if (withBrain) Brain = CameraFixture.Brain(0f);
        else
        {
            var obj = new SceneObject("Main Camera") { Tag = "MainCamera" };
            obj.AddComponent<Engine.Rendering.Camera>();
            Brain = null!;
        }
    }

    public Transform Camera => Engine.Rendering.Camera.Main!.Transform;

    public void CameraAt(float x, float y) => Camera.Position = new Vector3(x, y, -10f);

    /// <summary>A room, inactive unless asked, at a world position.</summary>
    public static LevelSection Room(string name, float x, float y, bool active = false)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = new Vector3(x, y, 0f);
        if (!active) obj.SetActive(false);
        return obj.AddComponent<LevelSection>();
    }

    /// <summary>Room settings as a child of the room; made while the room may be inactive, as scenes load them.</summary>
    public static ParallaxSettings Settings(LevelSection room, ParallaxSettings.ParallaxType mode, Vector3? stored = null)
    {
        var obj = new SceneObject("Parallax");
        obj.SetActive(false);
        obj.Transform.SetParent(room.Transform, false);
        var settings = obj.AddComponent<ParallaxSettings>();
        settings.ParallaxMode = mode;
        if (stored is { } s)
        {
            settings.editorHasStoredCameraPosition = true;
            settings.editorStoredCameraPosition = s;
        }
        obj.SetActive(true);
        return settings;
    }

    /// <summary>A layer that is its own pivot, with parallax factors, under an optional parent.</summary>
    public static ParallaxLayer Layer(string name, float speedX, float speedY, Transform? parent = null, bool active = true)
    {
        var obj = new SceneObject(name);
        obj.SetActive(false);
        if (parent != null) obj.Transform.SetParent(parent, false);
        var layer = obj.AddComponent<ParallaxLayer>();
        layer.LayerPivot = obj.Transform;
        layer.SpeedX = speedX;
        layer.SpeedY = speedY;
        obj.SetActive(active);
        return layer;
    }

    /// <summary>Strip tiles as children of the layer, at local (0, y).</summary>
    public static SceneObject[] Strip(ParallaxLayer layer, int count, float width)
    {
        var tiles = new SceneObject[count];
        for (var i = 0; i < count; i++)
        {
            tiles[i] = new SceneObject("t" + i);
            tiles[i].Transform.SetParent(layer.Transform, false);
            tiles[i].Transform.LocalPosition = new Vector3(0f, 0.5f, 1f);
            layer.StripObjects.Add(tiles[i]);
        }
        layer.UseStripChanging = true;
        layer.StripChangeAmount = new Vector3(width, 0f, 0f);
        return tiles;
    }

    /// <summary>A group of layers of one background type under a parent.</summary>
    public static ParallaxLayerGroup Group(string name, ParallaxManager.BackgroundType type, Transform parent, int layers)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, false);
        var group = obj.AddComponent<ParallaxLayerGroup>();
        group.BackgroundType = type;
        var list = new ParallaxLayer?[layers];
        for (var i = 0; i < layers; i++) list[i] = Layer(name + "/L" + i, -0.25f * (i + 1), -0.1f * (i + 1), obj.Transform);
        group.Layers = list;
        return group;
    }

    /// <summary>A manager with a main pivot holding the given groups; made inactive and then switched on, as a scene loads it.</summary>
    public static ParallaxManager Manager(params (string name, ParallaxManager.BackgroundType type)[] groups) =>
        Manager("Parallax", 2, groups);

    public static ParallaxManager Manager(string name, int layersPerGroup, params (string name, ParallaxManager.BackgroundType type)[] groups)
    {
        var obj = new SceneObject(name);
        obj.SetActive(false);
        var pivot = new SceneObject("Main Pivot");
        pivot.Transform.SetParent(obj.Transform, false);
        var manager = obj.AddComponent<ParallaxManager>();
        manager.MainPivot = pivot.Transform;
        var list = new ParallaxLayerGroup?[groups.Length];
        for (var i = 0; i < groups.Length; i++) list[i] = Group(groups[i].name, groups[i].type, pivot.Transform, layersPerGroup);
        manager.LayerGroups = list;
        obj.SetActive(true);
        return manager;
    }

    public static Vector3 At(ParallaxLayer layer) => layer.LayerPivot!.Position;

    public void Dispose() => Host.Dispose();
}

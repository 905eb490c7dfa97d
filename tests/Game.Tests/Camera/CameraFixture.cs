/*
 * Builds what camera tests share: a main camera with a brain, room cameras set along the x axis,
 * and the controller and clip of a shake rig as text. Rooms differ in x, so a test can tell from
 * ShownX which one the brain shows.
 */
using System.Numerics;
using Engine.Cameras;
using Engine.Scenes;

namespace Game.Tests.Camera;

/// <summary>Camera scenes for the tests: a main camera with a brain, and room cameras.</summary>
public static class CameraFixture
{
    /// <summary>
    /// Idle is the only state and has no transitions, so a parameter can be set but moves the rig
    /// nowhere.
    /// </summary>
    public const string RigController = """
    { "parameters": [
        { "name": "ShakeLeft", "type": "trigger" }, { "name": "ShakeRight", "type": "trigger" },
        { "name": "ShakeLeftCharged", "type": "trigger" }, { "name": "ShakeRightCharged", "type": "trigger" },
        { "name": "ShakeUp", "type": "trigger" }, { "name": "ShakeDown", "type": "trigger" },
        { "name": "ShakeUpCharged", "type": "trigger" }, { "name": "ShakeDownCharged", "type": "trigger" },
        { "name": "ShakeJump", "type": "trigger" }, { "name": "ShakeStump", "type": "trigger" },
        { "name": "SubtleShake", "type": "trigger" }, { "name": "ShortShake", "type": "trigger" },
        { "name": "ShakeGeneral", "type": "bool" }, { "name": "ShakeIntensity", "type": "int" },
        { "name": "ShakeBlendBool", "type": "bool" }, { "name": "ShakeBlend", "type": "float" } ],
      "layers": [ { "name": "Base", "defaultState": "Idle", "states": [ { "name": "Idle", "clip": "animations/rig/idle" } ] } ] }
    """;

    /// <summary>
    /// The controller names its clip by path without the ".clip.json" ending, so renaming one means
    /// renaming the other.
    /// </summary>
    public static readonly (string, string)[] RigFiles =
    {
        ("animations/rig/idle.clip.json", """{ "length": 1, "tracks": [ { "property": "position", "keys": [[0, [0, 0]]] } ] }"""),
        ("animations/rig/rig.controller.json", RigController),
    };

    public static CameraBrain Brain(float blend = 0.5f)
    {
        var obj = new SceneObject("Main Camera") { Tag = "MainCamera" };
        obj.AddComponent<Engine.Rendering.Camera>();
        var brain = obj.AddComponent<CameraBrain>();
        // Blending takes this many seconds; with 0 the brain cuts.
        brain.DefaultBlendTime = blend;
        return brain;
    }

    public static VirtualCamera Room(string name, float x, int priority = 10)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = new Vector3(x, 0, 0);
        var v = obj.AddComponent<VirtualCamera>();
        v.Priority = priority;
        return v;
    }

    /// <summary>
    /// Read from the brain's own object, which it moves to the view shown; during a blend the value
    /// lies between the two rooms.
    /// </summary>
    public static float ShownX(CameraBrain brain) => brain.Transform.Position.X;
}

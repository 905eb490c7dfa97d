using System.Numerics;
using Engine;
using Engine.Scenes;

/// <summary>
/// The level's parallax backgrounds. Only what camera zones read is here so far: the background types and
/// the current group's camera offset, which stays at zero until the layers are built.
/// </summary>
public class ParallaxManager : Component
{
    public enum BackgroundType
    {
        Caves = 0,
        StorageRoom = 1,
        UnderwaterTrain = 2,
    }

    static ParallaxManager? _instance;

    /// <summary>The first manager created in the scene.</summary>
    public static ParallaxManager? Instance => World.Exists(_instance) ? _instance : null;

    public override void OnCreate()
    {
        if (Instance == null) _instance = this;
    }

    /// <summary>The current layer group's reference camera position.</summary>
    public Vector3 GetCurrentCameraOffset()
    {
        Log.InfoOnce("ParallaxManager.GetCurrentCameraOffset", "Parallax layers are not built yet; the camera offset is zero.", this);
        return Vector3.Zero;
    }
}

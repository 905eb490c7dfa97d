using System.Numerics;
using Engine;
using Engine.Scenes;

/// <summary>
/// The level's shared backgrounds: one layer group per background type under a main pivot. A room in generic
/// mode picks its group here; every group stays off until a room selects one.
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

    [Authored] Transform? _mainPivot;
    [Authored] ParallaxLayerGroup?[] _layerGroups = [];

    ParallaxLayerGroup? _currentlySelectedParallaxGroup;
    BackgroundType _currentBackgroundType;

    /// <summary>The first manager created in the scene; a later one destroys its own object.</summary>
    public static ParallaxManager? Instance => World.Exists(_instance) ? _instance : null;

    public Transform? MainPivot { get => _mainPivot; set => _mainPivot = value; }
    public ParallaxLayerGroup?[] LayerGroups { get => _layerGroups; set => _layerGroups = value ?? []; }
    public ParallaxLayerGroup? CurrentLayerGroup => _currentlySelectedParallaxGroup;
    public BackgroundType CurrentBackgroundType => _currentBackgroundType;

    public override void OnCreate()
    {
        if (Instance != null && Instance != this)
        {
            World.Destroy(SceneObject);
            return;
        }
        _instance = this;
        ShutoffParallax();
        foreach (var group in _layerGroups)
        {
            if (World.Exists(group)) group!.SceneObject.SetActive(false);
        }
    }

    /// <summary>Shows the group of the room's background type, placed for the room's reference camera position.</summary>
    public void SetParallaxSettings(ParallaxSettings pParallaxSettings)
    {
        _currentBackgroundType = pParallaxSettings.GetBackgroundType();
        SetPivotActive(true);

        ParallaxLayerGroup? chosen = null;
        foreach (var group in _layerGroups)
        {
            if (!World.Exists(group)) continue;
            var match = chosen == null && group!.BackgroundType == _currentBackgroundType;
            if (match) chosen = group;
            group!.SceneObject.SetActive(match);
        }
        if (chosen == null) return;

        var stored = pParallaxSettings.GetEditorStoredCameraPosition();
        // A room whose reference is not computed yet is reported by its layers; a NaN pivot would spread to every child.
        if (World.Exists(_mainPivot?.SceneObject) && !HasNaN(stored)) _mainPivot!.Position = stored;
        _currentlySelectedParallaxGroup = chosen;
        chosen.ResetLayerGroup();
        chosen.SetParallaxSettings(pParallaxSettings);
        chosen.UpdateCameraPosition();
    }

    public void ResetCurrentLayerGroup()
    {
        if (World.Exists(_currentlySelectedParallaxGroup)) _currentlySelectedParallaxGroup!.ResetLayerGroup();
    }

    public void UpdateCameraPosition()
    {
        if (World.Exists(_currentlySelectedParallaxGroup)) _currentlySelectedParallaxGroup!.UpdateCameraPosition();
    }

    /// <summary>The current group's first layer's own reference camera position; zero while no group is current.</summary>
    public Vector3 GetCurrentCameraOffset() =>
        World.Exists(_currentlySelectedParallaxGroup) ? _currentlySelectedParallaxGroup!.GetCurrentCameraOffset() : Vector3.Zero;

    public Vector3 GetGroupInitialCameraPosition() => GetCurrentCameraOffset();

    public void ShutoffParallax() => SetPivotActive(false);

    void SetPivotActive(bool active)
    {
        if (World.Exists(_mainPivot?.SceneObject)) _mainPivot!.SceneObject.SetActive(active);
    }

    static bool HasNaN(Vector3 v) => float.IsNaN(v.X) || float.IsNaN(v.Y) || float.IsNaN(v.Z);
}

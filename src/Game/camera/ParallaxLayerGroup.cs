using System.Numerics;
using Engine;
using Engine.Scenes;

/// <summary>The layers of one generic background, worked together by the parallax manager.</summary>
public class ParallaxLayerGroup : Component
{
    [Authored] ParallaxManager.BackgroundType _backgroundType;
    [Authored] ParallaxLayer?[] _layers = [];

    public ParallaxManager.BackgroundType BackgroundType { get => _backgroundType; set => _backgroundType = value; }

    public ParallaxLayer?[] Layers { get => _layers; set => _layers = value ?? []; }

    public void ResetLayerGroup()
    {
        foreach (var layer in _layers)
        {
            if (World.Exists(layer)) layer!.ResetLayer();
        }
    }

    public void SetParallaxSettings(ParallaxSettings pParallaxSettings)
    {
        foreach (var layer in _layers)
        {
            if (World.Exists(layer)) layer!.SetParallaxSettings(pParallaxSettings);
        }
    }

    public void UpdateCameraPosition()
    {
        foreach (var layer in _layers)
        {
            if (World.Exists(layer)) layer!.UpdateCameraPosition();
        }
    }

    /// <summary>The first layer's own reference camera position; zero for a group without layers.</summary>
    public Vector3 GetCurrentCameraOffset() =>
        _layers.Length > 0 && World.Exists(_layers[0]) ? _layers[0]!.GetCurrentCameraOffset() : Vector3.Zero;
}

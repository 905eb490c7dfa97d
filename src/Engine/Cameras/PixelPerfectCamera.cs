using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.Cameras;

/// <summary>
/// Draws the world at a reference resolution and a fixed number of pixels per unit: sets the render target
/// size, the camera's orthographic size (reference height / (2 × pixels per unit)), whole-number scaling
/// with bars or stretch fill, and with pixel snapping places the camera on the art's pixel grid.
/// Runs after the brain, so the reference resolution may change every frame.
/// </summary>
public sealed class PixelPerfectCamera : Component
{
    [Authored] public int assetsPPU = 32;
    [Authored] public int refResolutionX = 640;
    [Authored] public int refResolutionY = 360;
    [Authored] public bool pixelSnapping;
    [Authored] public bool stretchFill;
    [Authored] public bool cropFrameX;
    [Authored] public bool cropFrameY;

    Camera? _camera;
    // The camera's own local position before the last snap, and what the snap left there: a camera that a moving
    // parent carries would otherwise keep each frame's rounding in its local position and drift off the parent.
    Vector3 _unsnappedLocal;
    Vector3 _snappedLocal;
    bool _snapped;

    public int AssetsPPU { get => assetsPPU; set => assetsPPU = value; }
    public int RefResolutionX { get => refResolutionX; set => refResolutionX = value; }
    public int RefResolutionY { get => refResolutionY; set => refResolutionY = value; }
    public bool PixelSnapping { get => pixelSnapping; set => pixelSnapping = value; }
    public bool StretchFill { get => stretchFill; set => stretchFill = value; }

    /// <summary>The frame is cut to the reference width (bars left and right).</summary>
    public bool CropFrameX { get => cropFrameX; set => cropFrameX = value; }

    /// <summary>The frame is cut to the reference height (bars above and below).</summary>
    public bool CropFrameY { get => cropFrameY; set => cropFrameY = value; }

    public override void OnEnable()
    {
        _camera = GetComponent<Camera>();
        CameraSystem.Current?.Add(this);
    }

    public override void OnDisable() => CameraSystem.Current?.Remove(this);

    internal void Apply()
    {
        var world = RenderWorld.Current;
        if (world == null || refResolutionX <= 0 || refResolutionY <= 0) return;
        world.TargetWidth = refResolutionX;
        world.TargetHeight = refResolutionY;
        world.Stretch = stretchFill;
        if (_camera == null) return;
        var ppu = Math.Max(1, assetsPPU);
        _camera.orthographicSize = refResolutionY / (2f * ppu);
        var t = _camera.Transform;
        if (_snapped && t.LocalPosition == _snappedLocal) t.LocalPosition = _unsnappedLocal;
        _snapped = false;
        if (!pixelSnapping) return;
        _unsnappedLocal = t.LocalPosition;
        var p = t.Position;
        t.Position = new Vector3(Mathf.Round(p.X * ppu) / ppu, Mathf.Round(p.Y * ppu) / ppu, p.Z);
        _snappedLocal = t.LocalPosition;
        _snapped = true;
    }
}

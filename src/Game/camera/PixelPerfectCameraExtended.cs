using Engine;
using Engine.Cameras;
using Engine.Rendering;
using Engine.Scenes;

/// <summary>
/// Paints the bars of a cropped pixel-perfect frame in <see cref="ClearColor"/>. The renderer draws the bars
/// itself for now, so this only notes once that its colour is not applied yet.
/// </summary>
public class PixelPerfectCameraExtended : Component
{
    [Authored] public Color clearColor = new(0f, 0f, 0f, 1f);

    PixelPerfectCamera? pixelPerfectCamera;
    Camera? cameraComponent;

    public Color ClearColor { get => clearColor; set => clearColor = value; }

    public override void OnCreate()
    {
        pixelPerfectCamera = GetComponent<PixelPerfectCamera>();
        cameraComponent = GetComponent<Camera>();
    }

    public override void OnLateUpdate()
    {
        if (pixelPerfectCamera == null || cameraComponent == null) return;
        if (!pixelPerfectCamera.CropFrameX && !pixelPerfectCamera.CropFrameY) return;
        Log.InfoOnce("PixelPerfectCameraExtended.ClearColor", "PixelPerfectCameraExtended: the bar colour of a cropped frame is not applied by the renderer yet.", this);
    }
}

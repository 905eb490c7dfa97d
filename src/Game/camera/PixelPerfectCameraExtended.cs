using Engine;
using Engine.Cameras;
using Engine.Rendering;
using Engine.Scenes;

/// <summary>
/// Paints the bars of a cropped pixel-perfect frame in <see cref="ClearColor"/>: while its pixel-perfect camera
/// crops the frame, the window around the frame is cleared to that colour, and black otherwise.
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

    // Late in the frame, so the flags and the colour as they stand when the frame is drawn are the ones used.
    public override void OnLateUpdate()
    {
        var world = RenderWorld.Current;
        if (world == null || pixelPerfectCamera == null || cameraComponent == null) return;
        var cropping = pixelPerfectCamera.CropFrameX || pixelPerfectCamera.CropFrameY;
        world.BarColor = cropping ? clearColor : Color.Black;
    }

    public override void OnDisable()
    {
        var world = RenderWorld.Current;
        if (world != null) world.BarColor = Color.Black;
    }
}

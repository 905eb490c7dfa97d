/*
 * Compares the screen's aspect with 16:9 at creation and again whenever a fixed update sees a new
 * pixel size, then sets the camera's stretch flag from the result.
 */
using Engine;
using Engine.Cameras;
using Engine.Scenes;

/// <summary>Stretches the pixel-perfect frame to fill every screen that is not 16:9.</summary>
public class CameraStretchDetector : Component
{
    const float WIDE_ASPECT = 16f / 9f;
    const float ASPECT_TOLERANCE = 0.0001f;

    int evaluatedWidth;
    int evaluatedHeight;

    public override void OnCreate() => Evaluate();

    public override void OnFixedUpdate()
    {
        if (Screen.Width != evaluatedWidth || Screen.Height != evaluatedHeight) Evaluate();
    }

    void Evaluate()
    {
        evaluatedWidth = Screen.Width;
        evaluatedHeight = Screen.Height;
        var cam = GetComponent<PixelPerfectCamera>();
        if (cam == null || evaluatedHeight == 0) return;
        // 1920x1080 stays unstretched; 1920x1200 gives 1.6, about 0.178 off, and stretches.
        cam.StretchFill = !(MathF.Abs(evaluatedWidth / (float)evaluatedHeight - WIDE_ASPECT) < ASPECT_TOLERANCE);
    }
}

namespace Engine.Hosting;

/// <summary>Frame phases that engine modules hook into, in the order they run.</summary>
public enum FramePhase
{
    /// <summary>Phase 1, after the devices are polled.</summary>
    Input,
    /// <summary>Phase 6.</summary>
    Tweens,
    /// <summary>Phase 7.</summary>
    Animators,
    /// <summary>Phase 9: the camera brain, then the pixel-perfect camera.</summary>
    Cameras,
    /// <summary>Phase 10, first: UI layout and the pre-render hook.</summary>
    Layout,
    /// <summary>Phase 10: the draw list.</summary>
    Render,
    /// <summary>Phase 10, last: the visibility pass.</summary>
    Visibility,
}

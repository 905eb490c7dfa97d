using Engine.Cameras;
using Engine.Rendering;
using Engine.Scenes;

/// <summary>The cameras the parallax components follow, looked up once per rig rather than every frame.</summary>
internal static class ParallaxCamera
{
    static KorvathCameraFollow? _follow;
    static Camera? _followCamera;

    /// <summary>The brain whose camera updates drive the backgrounds: the brain manager's, else the scene's.</summary>
    public static CameraBrain? FindBrain()
    {
        var brain = VirecamBrainManager.Instance?.GetBrain();
        return World.Exists(brain) ? brain : World.FindObjectOfType<CameraBrain>();
    }

    /// <summary>The follow camera's main camera (the first camera among its children), when both exist.</summary>
    public static Camera? FollowMainCamera()
    {
        var follow = KorvathCameraFollow.Instance;
        if (follow == null) return null;
        if (follow != _follow || (_followCamera != null && !World.Exists(_followCamera)))
        {
            _follow = follow;
            _followCamera = follow.GetComponentInChildren<Camera>(true);
        }
        return World.Exists(_followCamera) ? _followCamera : null;
    }

    /// <summary>The camera a layer is placed for: the follow camera's main camera when there is one, else the scene's main camera.</summary>
    public static Camera? Current() => FollowMainCamera() ?? Camera.Main;
}

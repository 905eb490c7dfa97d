/*
 * Keeps the first child virtual camera switched off until the hero enters the trigger, then swaps
 * it in for whichever camera the brain reports as live.
 */
using Engine.Cameras;
using Engine.Physics;
using Engine.Scenes;
using Korvath;

/// <summary>Switches to its own camera when the hero steps into its area.</summary>
public class VirecamSnapperPlatform : Component
{
    VirtualCamera? virtualCamera;
    CameraBrain? brain;

    public override void OnCreate()
    {
        foreach (var cam in GetComponentsInChildren<VirtualCamera>())
            if (cam.SceneObject != SceneObject) { virtualCamera = cam; break; }
        brain = World.FindObjectOfType<CameraBrain>();
    }

    public override void OnStart() => virtualCamera?.SceneObject.SetActive(false);

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Constants.PLAYER_TAG)) return;
        // Must precede the activation: on re-entry the live camera may be this same one, and the
        // next line turns it back on.
        DeactivateCurrentCamera();
        virtualCamera?.SceneObject.SetActive(true);
    }

    public void DeactivateCurrentCamera() => brain?.LiveCamera?.SceneObject.SetActive(false);
}

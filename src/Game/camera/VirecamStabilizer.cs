/*
 * Turns the hero's presence in a trigger into a camera priority. The trigger callbacks and the
 * death handler only write isActive; OnUpdate reads it each frame and sets the priority of the
 * camera found under the parent object. The handler is added to a GameController event in OnCreate
 * and must be removed in OnDestroy.
 */
using Engine;
using Engine.Cameras;
using Engine.Physics;
using Engine.Scenes;
using Korvath;

/// <summary>Keeps its room camera live (priority 15) while the hero stands in its trigger area; a death lets it go.</summary>
public class VirecamStabilizer : Component
{
    [Authored] public bool debug;
    [Authored] public bool deactivateOnStart;

    public bool isActive;
    VirtualCamera? virtualCamera;
    GameController.OnPlayerDead? _deathHandler;

    public override void OnCreate()
    {
        var action = GetComponent<TriggerAction>();
        if (action != null) action.OnObjectEnter = TriggerActionMode.Activate;
        virtualCamera = Transform.Parent?.SceneObject.GetComponentInChildren<VirtualCamera>(true);
        _deathHandler ??= OnPlayerDead;
        GameController.onPlayerDead += _deathHandler;
    }

    public override void OnDestroy()
    {
        if (_deathHandler != null) GameController.onPlayerDead -= _deathHandler;
    }

    // The hero respawns somewhere else: it is no longer inside the area.
    void OnPlayerDead() => isActive = false;

    public override void OnStart()
    {
        if (virtualCamera != null) virtualCamera.SceneObject.SetActive(!deactivateOnStart);
    }

    public override void OnUpdate()
    {
        if (virtualCamera == null) return;
        if (debug) Log.Info(virtualCamera.Name + " is active? " + isActive, this);
        // An inactive camera keeps the priority it last had; it is corrected on the first update
        // after it is switched on.
        if (virtualCamera.SceneObject.ActiveSelf)
            virtualCamera.Priority = isActive ? VirecamBrainManager.LIVE_PRIORITY : VirecamBrainManager.BASE_PRIORITY;
    }

    public override void OnTriggerStay(Collider other)
    {
        // Set on stay, not only on enter, so contact that continues after a death marks the area
        // active again.
        if (other.CompareTag(Constants.PLAYER_TAG)) isActive = true;
    }

    public override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(Constants.PLAYER_TAG)) isActive = false;
    }
}

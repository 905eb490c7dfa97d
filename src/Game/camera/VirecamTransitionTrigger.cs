using Engine.Physics;
using Engine.Scenes;
using Korvath;

/// <summary>Restores the default camera blend when the hero enters it.</summary>
public class VirecamTransitionTrigger : Component
{
    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Constants.PLAYER_TAG)) return;
        var manager = VirecamBrainManager.Instance;
        manager?.SetCameraBlend(manager.DefaultBlendTime);
    }
}

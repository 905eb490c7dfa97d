using Engine;
using Engine.Physics;
using Engine.Scenes;
using Korvath;

/// <summary>While the hero is inside, an inactive object is given the set active state (so with toggle off it stays as it is).</summary>
public class ActivateObjectTrigger : Component
{
    [Authored] public SceneObject? objectToActivate;
    [Authored] public bool toggle = true;

    public override void OnTriggerStay(Collider other)
    {
        if (!other.SceneObject.CompareTag(Constants.PLAYER_TAG)) return;
        if (World.Exists(objectToActivate) && !objectToActivate!.ActiveSelf) objectToActivate.SetActive(toggle);
    }
}

using Engine;
using Engine.Physics;
using Engine.Scenes;

namespace Korvath;

/// <summary>Sends its cover straight to the end of its fall when the hero reaches it.</summary>
public class DuctCoverTrigger : Component
{
    [Authored] public DuctCoverFallingOffScript? ductCoverScript;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(Constants.PLAYER_TAG)) ductCoverScript?.SetAnimationToEnd();
    }
}

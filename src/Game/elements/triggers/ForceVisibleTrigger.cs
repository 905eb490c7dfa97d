using Engine;
using Engine.Physics;
using Engine.Scenes;

/// <summary>While the hero is inside, its listed elements count as seen, so they take hits off screen.</summary>
public class ForceVisibleTrigger : Component
{
    public const string PLAYER_TAG = "Player";

    [Authored] public List<GameElement?> gameElements = new();

    public void ForceElementsToVisible()
    {
        for (var i = 0; i < gameElements.Count; i++)
        {
            var element = gameElements[i];
            if (World.Exists(element)) element!.ForceVisible();
        }
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.CompareTag(PLAYER_TAG)) ForceElementsToVisible();
    }

    public override void OnTriggerStay(Collider other)
    {
        if (other.SceneObject.CompareTag(PLAYER_TAG)) ForceElementsToVisible();
    }
}

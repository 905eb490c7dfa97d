using Engine;
using Engine.Physics;
using Engine.Scenes;

/// <summary>Explodes any enemy that walks into it; the hero and untagged bodies pass.</summary>
public class ObjectDestroyer : Component
{
    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Korvath.Constants.ENEMY_TAG)) return;
        other.GetComponent<DestructableGameElement>()?.Explode(false);
    }
}

using Engine.Scenes;

namespace Game.Tests.Player.Ammo;

/// <summary>The stomp-target collider of an enemy.</summary>
public class EnemyColliderProbe : Component, IAmmoEnemyReference
{
    public GameElement? Enemy;
    public GameElement? EnemyElement => Enemy;
}

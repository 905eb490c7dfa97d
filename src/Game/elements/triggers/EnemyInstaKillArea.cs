/*
 * Handles each entering collider once: an enemy found on the body takes the hit, otherwise a
 * breakable wall does if can_Pop_Blocks is set. The player's element, looked up at start, is
 * passed along with either hit.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Scenes;
using Korvath;

/// <summary>Kills an enemy that falls or walks in outright; optionally breaks a breakable wall that does.</summary>
public class EnemyInstaKillArea : Component
{
    const float INSTA_KILL_POWER = 10000f;

    GameElement? _player;
    [Authored] public bool can_Pop_Blocks;
    [Authored] bool _skipPlayingDeathSound = false;

    /// <summary>
    /// Stays null when no tagged object is found at start; the hits are then sent with a null
    /// player.
    /// </summary>
    public override void OnStart() => _player = World.FindWithTag(Constants.PLAYER_TAG)?.GetComponentInChildren<GameElement>();

    public override void OnTriggerEnter(Collider other)
    {
        var body = other.SceneObject;
        var enemy = body.GetComponentInChildren<Enemy>();
        if (enemy != null)
        {
            enemy.ProcessAmmoHitInstaKill(INSTA_KILL_POWER, Vector3.Zero, _player, Vector3.Zero, _skipPlayingDeathSound);
            // Leaving here keeps the wall step from also running for a body that holds an enemy.
            return;
        }
        if (!can_Pop_Blocks) return;
        body.GetComponentInChildren<BreakableWallElement>()?.ProcessAmmoHit(INSTA_KILL_POWER, Vector3.Zero, _player, Vector3.Zero);
    }
}

/*
 * Relays two calls, one to arm and one to disarm, to the authored MultiCannonEnemyAI, so that its
 * shooting flag follows the light; with none set, both calls report the gap under one shared error
 * key instead.
 */
using Engine;
using Engine.Scenes;

namespace Korvath;

/// <summary>The multi-barrel cannon's indicator light: its animation arms and disarms the cannon's AI.</summary>
public class MultiCannonEnemyIndicator : Component
{
    [Authored] protected MultiCannonEnemyAI? _multiCannonEnemyAI;

    public void EnableShooting()
    {
        if (_multiCannonEnemyAI != null) _multiCannonEnemyAI.EnableShooting();
        else Missing();
    }

    public void DisableShooting()
    {
        if (_multiCannonEnemyAI != null) _multiCannonEnemyAI.DisableShooting();
        else Missing();
    }

    void Missing() => Log.ErrorOnce("MultiCannonEnemyIndicator.NoAI." + SceneObject.Path,
        SceneObject.Path + ": MultiCannonEnemyIndicator._multiCannonEnemyAI is not set; the light arms nothing.", this);
}

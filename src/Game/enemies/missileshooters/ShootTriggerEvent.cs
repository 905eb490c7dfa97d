using Engine;
using Engine.Scenes;

namespace Korvath;

/// <summary>Passes the launcher animation's events on to its launcher.</summary>
public class ShootTriggerEvent : Component
{
    [Authored] protected UpDownMissileShooter? _missileShooter;

    public void UpDownMissileShooterEvent() => _missileShooter?.ShootBullet();

    public void EnableMovement() => _missileShooter?.EnableMovement(true);

    public void DisableMovement() => _missileShooter?.EnableMovement(false);
}

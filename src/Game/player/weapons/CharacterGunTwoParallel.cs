/*
 * Turns a fire request into a charged, normal or water shot and decides whether the gun may fire
 * again. Shoot picks the kind from the charge, the water and the carrier's answer, and returns
 * false when the shot is refused. Normal bullets are limited by a count that Shoot raises and
 * AmmoWasDestroyed lowers, so each counted bullet's end has to be reported. The uncharged water
 * shot is limited by a timer instead, which runs down in OnUpdate.
 */
using Engine;
using Engine.Scenes;
using Korvath;

/// <summary>
/// The gun without a magazine: at most three normal bullets on their way, and after the third none until all
/// have ended. Under water it fires short-lived water bullets that move with the hero, with a cooldown.
/// </summary>
public class CharacterGunTwoParallel : CharacterGun
{
    public const int BULLETS_AT_SAME_TIME = 3;
    public const int BULLETS_AT_SAME_TIME_UNDERWATER = 1;
    const float UNDERWATER_CHARGED_LIFETIME = 0.5f;
    const float UNDERWATER_EFFECT_LIFETIME = 1f;

    int _bulletsUsedSoFar;
    /// <summary>
    /// Set by the third counted bullet and cleared only when the count is back at 0. After three
    /// shots, one ending leaves 2, yet HasBullets still refuses; had only two been fired, the gun
    /// would go on firing.
    /// </summary>
    bool _weaponWarnPenaltyActive;
    [Authored] bool _underwaterShootingEnable = true;
    float _timeToEnableShooting;

    /// <summary>Normal bullets still on their way.</summary>
    public int BulletsUsedSoFar => _bulletsUsedSoFar;

    public bool UnderwaterShootingEnabled => _underwaterShootingEnable;

    public override bool Shoot(LookDirection pDirection, bool pCharged, bool pIsUnderWater, GunState pState)
    {
        AchievementsManager.Instance?.CheckAchievement(AchievementIDs.ACHIEVEMENT_30);
        var muzzle = GetBulletSpawnPoint(pDirection, pState);
        var normalShot = !pIsUnderWater || UseNormalShot();

        // A normal charged shot leaves before the HasBullets test and is not counted, so it can be
        // fired even while the penalty blocks normal bullets.
        if (pCharged && normalShot)
        {
            if (!LaunchChargedBullet(pDirection, muzzle)) return false;
            ShakeCamera(pDirection, true);
            return true;
        }

        if (!HasBullets(pIsUnderWater)) return false;

        if (normalShot)
        {
            var bullet = TakeRegularBullet();
            PlaySound(AudioManager.AudioTracks.ShootDravex);
            ShowMuzzle(muzzle, pDirection);
            // Leaving before the count rises matters: a bullet that was never launched has no end
            // to bring the count down again.
            if (bullet == null) return false;
            _bulletsUsedSoFar++;
            LaunchRegularBullet(bullet, pDirection, pState);
            ShakeCamera(pDirection, pCharged);
            if (_bulletsUsedSoFar == BULLETS_AT_SAME_TIME) _weaponWarnPenaltyActive = true;
            return true;
        }

        // The charged water shot neither checks nor starts the cooldown.
        if (pCharged) ShootUnderwaterCharged(pDirection, pState, muzzle);
        else
        {
            if (!_underwaterShootingEnable) return false;
            ShootUnderwater(pDirection, pState);
        }
        return true;
    }

    void ShootUnderwaterCharged(LookDirection pDirection, GunState pState, System.Numerics.Vector3 pMuzzle)
    {
        var bullet = TakeFromPool(PoolableObjectType.DravexUnderWaterChargeBullet);
        if (bullet == null) return;
        PlaySound(AudioManager.AudioTracks.ShootCharged);
        Launch(bullet, GetBulletSpawnPoint(pDirection, pState), UNDERWATER_CHARGED_LIFETIME, pDirection);
        bullet.Transform.SetParent(Transform, true);
        ShakeCamera(pDirection, true);
        var effect = TakeFromPool(PoolableObjectType.DravexUnderWaterChargeBulletEffect);
        if (effect == null) return;
        effect.ActivateElement(pMuzzle, UNDERWATER_EFFECT_LIFETIME, GeneralFunctions.GetVector3FromOrientation(pDirection));
        effect.Transform.SetParent(Transform, true);
    }

    void ShootUnderwater(LookDirection pDirection, GunState pState)
    {
        PlaySound(AudioManager.AudioTracks.ShootDravex);
        var bullet = TakeFromPool(PoolableObjectType.DravexUnderWaterBullet);
        if (bullet == null) return;
        const float lifetime = Constants.UNDERWATER_BULLET_COLLISION_LIFETIME;
        Launch(bullet, GetBulletSpawnPoint(pDirection, pState), lifetime, pDirection);
        bullet.Transform.SetParent(Transform, true);
        // Taken only with a bullet: a pooled object taken and never shown would be lost to its pool.
        var effect = TakeFromPool(PoolableObjectType.DravexUnderWaterBulletEffect);
        if (effect != null)
        {
            effect.ActivateElement(GetBulletSpawnPoint(pDirection, pState), lifetime, GeneralFunctions.GetVector3FromOrientation(pDirection));
            effect.Transform.SetParent(Transform, true);
        }
        ShakeCamera(pDirection, true);
        // Reached only once a bullet was launched, so an empty pool costs no cooldown.
        _underwaterShootingEnable = false;
        _timeToEnableShooting = Constants.UNDERWATER_BULLET_COOL_DOWN;
    }

    public override bool HasBullets(bool pUnderWater)
    {
        // Water shots have no count to check here; Shoot tests their cooldown itself.
        if (pUnderWater) return true;
        if (_weaponWarnPenaltyActive) return false;
        return _bulletsUsedSoFar < BULLETS_AT_SAME_TIME;
    }

    public override void AmmoWasDestroyed()
    {
        // Stops at 0, so a surplus call cannot win extra shots.
        _bulletsUsedSoFar = Math.Max(0, _bulletsUsedSoFar - 1);
        if (_bulletsUsedSoFar == 0) _weaponWarnPenaltyActive = false;
    }

    public override void OnUpdate()
    {
        if (_underwaterShootingEnable) return;
        // Tested before the subtraction, so shooting returns one update after the time runs out:
        // 0.01 s left and a 0.02 s frame give -0.01, and the next update enables it.
        if (_timeToEnableShooting <= 0f) _underwaterShootingEnable = true;
        _timeToEnableShooting -= Time.DeltaTime;
    }

    /// <summary>
    /// Without a carrier the answer is true, so the gun fires normal shots even under water.
    /// </summary>
    bool UseNormalShot() => (_mainCharacter as IGunCarrier)?.UseNormalShot() ?? true;
}

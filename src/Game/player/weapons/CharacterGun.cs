using System.Numerics;
using Engine;
using Engine.Scenes;
using Korvath;

/// <summary>
/// The hero's gun: its muzzles and the two bullet lifetimes, and the shot steps both guns share (a pooled
/// bullet launched by the character, the muzzle flash, the shot sound and the recoil shake). The base
/// fires nothing.
/// </summary>
public class CharacterGun : Component
{
    const float MUZZLE_LIFETIME = 1f;
    /// <summary>A charged shot to the side leaves this much above its muzzle.</summary>
    const float CHARGED_SIDE_RAISE = 0.1f;

    [Authored] protected List<AmmoSpawnPoint> _spawnPoints = new();
    [Authored] protected List<AmmoSpawnPoint> _stairsSpawnPoints = new();
    [Authored] protected MainCharacter? _mainCharacter;
    [Authored] protected float _regularAmmunitionLifetime = 0.35f;
    [Authored] protected float _chargedAmmunitionLifetime = 1.0f;

    public override void OnStart() => Initialize();

    public virtual void Initialize() { }

    /// <summary>Fires one shot; false when nothing went out.</summary>
    public virtual bool Shoot(LookDirection pDirection, bool pCharged, bool pIsUnderWater, GunState pState) => true;

    public virtual bool HasBullets(bool pUnderWater) => false;

    /// <summary>One of the normal bullets this gun fired has ended.</summary>
    public virtual void AmmoWasDestroyed() { }

    public virtual void ReloadGun() { }

    public void ResetGun() { }

    /// <summary>The next muzzle position for the direction (stairs have their own muzzles); the gun's own position without one.</summary>
    public Vector3 GetBulletSpawnPoint(LookDirection pCharacterLookDirection, GunState pState)
    {
        var points = pState == GunState.Stairs ? _stairsSpawnPoints : _spawnPoints;
        for (var i = 0; i < points.Count; i++)
        {
            var point = points[i];
            if (point != null && point.AmmoSpawnPointOrientation == pCharacterLookDirection) return point.GetNextCanion();
        }
        return Transform.Position;
    }

    // ----- shared shot steps -----

    protected static PoolableObject? TakeFromPool(PoolableObjectType pKey) => PoolManager.Existing?.GetItem(pKey);

    /// <summary>Launches a pooled bullet with the character as its shooter.</summary>
    protected void Launch(PoolableObject pBullet, Vector3 pPosition, float pLifetime, LookDirection pDirection) =>
        pBullet.ActivateElement(pPosition, pLifetime, GeneralFunctions.GetVector3FromOrientation(pDirection), _mainCharacter, 1f);

    protected static void ShowMuzzle(Vector3 pPosition, LookDirection pDirection) =>
        TakeFromPool(PoolableObjectType.ChargedMuzzle)?.ActivateElement(pPosition, MUZZLE_LIFETIME, GeneralFunctions.GetVector3FromOrientation(pDirection));

    protected static void ShakeCamera(LookDirection pDirection, bool pCharged) => GameCamera.ShootCameraShake(pDirection, pCharged);

    protected virtual void PlaySound(AudioManager.AudioTracks pTrack) => AudioManager.Instance?.PlayAudio(pTrack);

    /// <summary>
    /// The charged bullet both guns fire: 0.1 above the muzzle to the side, turned back to no rotation.
    /// False when the pool has none.
    /// </summary>
    protected bool LaunchChargedBullet(LookDirection pDirection, Vector3 pMuzzle)
    {
        var bullet = TakeFromPool(PoolableObjectType.DravexBulletCharged);
        PlaySound(AudioManager.AudioTracks.ShootCharged);
        if (bullet == null) return false;
        var sideways = pDirection == LookDirection.Left || pDirection == LookDirection.Right;
        var start = sideways ? pMuzzle + new Vector3(0f, CHARGED_SIDE_RAISE, 0f) : pMuzzle;
        Launch(bullet, start, _chargedAmmunitionLifetime, pDirection);
        ShowMuzzle(pMuzzle, pDirection);
        if (sideways) bullet.ResetRotation();
        return true;
    }

    /// <summary>The normal bullet: on the character's play plane, the air-hit effect when it ends in the open.</summary>
    protected PoolableObject? TakeRegularBullet()
    {
        var bullet = TakeFromPool(PoolableObjectType.DravexBullet);
        if (bullet is Ammunition ammo) ammo.SetBackLayers((_mainCharacter as IGunCarrier)?.IsOnBack ?? false);
        return bullet;
    }

    protected void LaunchRegularBullet(PoolableObject pBullet, LookDirection pDirection, GunState pState)
    {
        Launch(pBullet, GetBulletSpawnPoint(pDirection, pState), _regularAmmunitionLifetime, pDirection);
        pBullet.SetEndingObject(PoolableObjectType.BulletAirHit);
        pBullet.ResetRotation();
    }
}

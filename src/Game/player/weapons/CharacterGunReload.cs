/*
 * Shots arrive through Shoot, which spends rounds and redraws the HUD images, and a normal shot
 * with nothing to fire goes to ReloadGun or to the running reload bar. The bar reports the quality
 * of the stop back through ReloadComplete, which either refills at once or starts a penalty that
 * OnUpdate counts down before refilling. The round count and the two flags for reloading and
 * penalty are the shared state: HasBullets reads them together, so normal rounds stay blocked
 * until the refill is done. Initialize has to run before a reload, because it attaches the
 * callback that ends one.
 */
using System.Collections;
using Engine;
using Engine.Routines;
using Engine.Scenes;
using Engine.Tweens;
using Engine.UI;
using Korvath;

/// <summary>
/// The magazine gun: five rounds shown on the HUD and an active reload. A fire press on an empty magazine
/// starts the reload bar and the next fire press stops it: a good stop fills the magazine (a perfect one
/// adds a charged bonus round), a bad one fills it after a 1 s penalty, and a sweep left to run out fills
/// it too. A charged shot fires whatever the magazine holds and costs all of it.
/// </summary>
public class CharacterGunReload : CharacterGun
{
    public const int MAGAZINE_CAPACITY = 5;
    const float PENALTY_TIME = 1f;
    const float ROUND_PULSE_TIME = 0.2f;

    static readonly WaitSeconds FadeDelay = new(1f);
    static readonly Color RoundFull = new(1f, 1f, 1f, 1f);
    static readonly Color RoundSpent = new(0.5f, 0.5f, 0.5f, 1f);
    static readonly Color RoundBonus = new(0f, 1f, 0f, 1f);

    [Authored] protected ReloadBarHandler? _reloadHandler = null;
    int _bulletsInMagazine = MAGAZINE_CAPACITY;
    int _remainingSpecialBullets;
    bool _reloading;
    /// <summary>
    /// Set by a bad stop and cleared only by Initialize or when OnUpdate finishes the countdown;
    /// while set, ReloadGun ignores requests.
    /// </summary>
    bool _reloadDelay;
    float _reloadRemainingTime;
    [Authored] protected Transform? _bulletVisualsParent = null;
    readonly List<Image> _bulletVisualsList = new(MAGAZINE_CAPACITY);

    public int BulletsInMagazine => _bulletsInMagazine;

    /// <summary>Charged bonus rounds waiting (0 or 1).</summary>
    public int RemainingSpecialBullets => _remainingSpecialBullets;

    /// <summary>A reload asked for through <see cref="ReloadGun"/> runs.</summary>
    public bool IsReloading => _reloading;

    /// <summary>The penalty of a bad reload runs.</summary>
    public bool InReloadPenalty => _reloadDelay;

    public override void Initialize()
    {
        _reloadDelay = false;
        _bulletsInMagazine = MAGAZINE_CAPACITY;
        _remainingSpecialBullets = 0;
        if (_reloadHandler != null)
        {
            // Assigned rather than added, so running Initialize again doesn't stack callbacks.
            _reloadHandler.OnReloadComplete = ReloadComplete;
            _reloadHandler.Reset();
        }
        _bulletVisualsList.Clear();
        if (_bulletVisualsParent != null)
        {
            // Caps the images at the magazine size: seven children give five, three give three.
            // Children without an Image are skipped, so the list can be shorter still.
            var count = Math.Min(MAGAZINE_CAPACITY, _bulletVisualsParent.ChildCount);
            for (var i = 0; i < count; i++)
            {
                var image = _bulletVisualsParent.GetChild(i).SceneObject.GetComponent<Image>();
                if (image != null) _bulletVisualsList.Add(image);
            }
        }
        UpdateMagazineVisuals();
    }

    public override bool Shoot(LookDirection pDirection, bool pCharged, bool pIsUnderWater, GunState pState) =>
        pCharged ? ShootChargedBullet(pDirection, pState, true) : ShootRegularBullet(pDirection, pState);

    /// <summary>
    /// With pEmptyMagazine the shot costs the whole magazine; the bonus round passes false because
    /// its caller has already taken one round. When the pool has no bullet the method returns
    /// before touching the magazine.
    /// </summary>
    public bool ShootChargedBullet(LookDirection pDirection, GunState pState, bool pEmptyMagazine)
    {
        var muzzle = GetBulletSpawnPoint(pDirection, pState);
        if (!LaunchChargedBullet(pDirection, muzzle))
        {
            PlaySound(AudioManager.AudioTracks.NoBullets);
            return false;
        }
        if (pEmptyMagazine)
        {
            _bulletsInMagazine = 0;
            UpdateMagazineVisuals();
        }
        ShakeCamera(pDirection, true);
        return true;
    }

    public bool ShootRegularBullet(LookDirection pDirection, GunState pState)
    {
        var muzzle = GetBulletSpawnPoint(pDirection, pState);
        bool fired;
        if (_remainingSpecialBullets > 0)
        {
            // A bonus round is one of the magazine's rounds, not an extra: after a perfect reload
            // there are 5 rounds and 1 bonus, and this shot leaves 4 and 0.
            _bulletsInMagazine--;
            _remainingSpecialBullets--;
            UpdateMagazineVisuals();
            fired = ShootChargedBullet(pDirection, pState, false);
        }
        else if (HasBullets(false))
        {
            _bulletsInMagazine--;
            UpdateMagazineVisuals();
            var bullet = TakeRegularBullet();
            PlaySound(AudioManager.AudioTracks.ShootDravex);
            ShowMuzzle(muzzle, pDirection);
            fired = bullet != null;
            if (bullet != null)
            {
                LaunchRegularBullet(bullet, pDirection, pState);
                ShakeCamera(pDirection, false);
            }
        }
        else
        {
            PlaySound(AudioManager.AudioTracks.NoBullets);
            fired = false;
            // The press on an empty magazine asks for the reload; the next press is the timing press.
            if (_bulletsInMagazine <= 0 && !_reloading && !_reloadDelay)
            {
                ReloadGun();
                // Returning here keeps the press that starts the bar from reaching the
                // ReloadPressed call below and stopping it at once.
                return false;
            }
        }
        // During a reload HasBullets is false, so a fire press falls through to here and becomes
        // the timing press.
        if (_reloadHandler != null && _reloadHandler.Reloading) _reloadHandler.ReloadPressed();
        return fired;
    }

    public override bool HasBullets(bool pUnderWater) => _bulletsInMagazine > 0 && !_reloadDelay && !_reloading;

    public override void AmmoWasDestroyed() { }

    public override void ReloadGun()
    {
        // Cancels a fade still waiting from the previous reload, which would otherwise hide the
        // bar during the new sweep.
        StopAllRoutines();
        if (_reloadDelay) return;
        // A full magazine starts no reload, while 4 rounds or fewer do. During a reload, a second
        // request counts as the timing press.
        if (_reloading || _bulletsInMagazine > MAGAZINE_CAPACITY - 1)
        {
            if (_reloadHandler != null && _reloadHandler.Reloading) _reloadHandler.ReloadPressed();
            return;
        }
        _reloading = true;
        _reloadHandler?.ReloadPressed();
    }

    public void ReloadComplete(ReloadBarHandler.ReloadQuality pQuality)
    {
        switch (pQuality)
        {
            case ReloadBarHandler.ReloadQuality.Bad:
                _reloadDelay = true;
                _reloadRemainingTime = PENALTY_TIME;
                break;
            case ReloadBarHandler.ReloadQuality.Regular:
                PerformReload();
                break;
            case ReloadBarHandler.ReloadQuality.Good:
                PerformReload();
                StopAllRoutines();
                StartRoutine(DoWaitAndFade());
                break;
            case ReloadBarHandler.ReloadQuality.Perfect:
                // Must come before PerformReload, whose redraw is what makes the new bonus round
                // pulse.
                AddSpecialBullet();
                PerformReload();
                StopAllRoutines();
                StartRoutine(DoWaitAndFade());
                break;
        }
        // After a bad stop the penalty flag is already set, so HasBullets stays false without a
        // gap.
        _reloading = false;
    }

    public void PerformReload()
    {
        _bulletsInMagazine = MAGAZINE_CAPACITY;
        UpdateMagazineVisuals();
    }

    public void AddSpecialBullet() => _remainingSpecialBullets++;

    IEnumerator DoWaitAndFade()
    {
        yield return FadeDelay;
        _reloadHandler?.FadeOutBar();
    }

    public override void OnUpdate()
    {
        if (!_reloadDelay) return;
        _reloadRemainingTime -= Time.DeltaTime;
        // The refill waits until the time drops below zero: with frames of 0.4 s the remainder
        // goes 0.6, 0.2, -0.2, and the third frame refills.
        if (_reloadRemainingTime >= 0f) return;
        _bulletsInMagazine = MAGAZINE_CAPACITY;
        UpdateMagazineVisuals();
        _reloadDelay = false;
        _reloadRemainingTime = 0f;
        _reloadHandler?.FadeOutBar();
    }

    /// <summary>The last rounds in the magazine are white, the spent ones grey; a bonus round pulses green.</summary>
    public void UpdateMagazineVisuals()
    {
        var count = _bulletVisualsList.Count;
        for (var i = count - 1; i >= 0; i--)
        {
            var image = _bulletVisualsList[i];
            // The endless pulse would keep writing the colour over the one set here.
            Tween.KillTweensOf(image);
            // Rounds empty from the first image on: with 5 images and 3 rounds, indexes 2 to 4 are
            // white and 0 and 1 grey.
            image.Color = i >= count - _bulletsInMagazine ? RoundFull : RoundSpent;
        }
        // Bonus rounds take the first images, which in a full magazine are the next to be spent.
        for (var i = 0; i < count && i < _remainingSpecialBullets; i++)
        {
            var image = _bulletVisualsList[i];
            image.Color = RoundFull;
            Tween.To(() => image.Color, c => image.Color = c, RoundBonus, ROUND_PULSE_TIME).SetLoops(-1, LoopType.Yoyo).SetTarget(image);
        }
    }
}

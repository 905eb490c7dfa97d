using System.Collections;
using Engine;
using Engine.Physics;
using Engine.Routines;
using Korvath;

/// <summary>
/// A platform with a few lives, lost as the hero steps off it or an enemy dies on it. At none left it
/// vanishes (its collider off) and, when set to, comes back after a delay; the collider returns once the
/// reappearing platform is seen.
/// </summary>
public class DegradingPlatformsTouch : Korvath.Enemy
{
    public const float MAX_RESPAWN_TIME = 6f;
    public const string LIFE_ANIMATOR_INT = "Life";
    public const string RESPAWN_ANIMATOR_TRIGGER = "Respawn";
    public const string RESET_ANIMATOR_TRIGGER = "Reset";

    [Authored] protected int _maxHitPoints;
    [Authored] protected bool _shouldRespawn;
    [Authored] protected float _timeBeforeRespawning = 1f;

    protected BoxCollider? _collider;
    protected bool _playerOverPlatform;
    protected bool _alreadyAppeared;
    protected Routine? _respawnRoutine;
    protected MainCharacter? _player;

    public override int GetHP() => _maxHitPoints;

    /// <summary>The lives left.</summary>
    public int Lives => (int)_currentHp;

    public bool ColliderEnabled => _collider != null && _collider.Enabled;

    public override void OnStart()
    {
        _timeBeforeRespawning = MathF.Min(_timeBeforeRespawning, MAX_RESPAWN_TIME);
        _collider = GetComponent<BoxCollider>();
        if (_collider != null) _collider.Enabled = true;
        _alreadyAppeared = true;
        _currentHp = _maxHitPoints;
        SetLife(_currentHp);
        _player = GameController.Instance?.CurrentCharacter;
    }

    public override void OnCharacterActionTrigger(CharacterTriggerActionType pType)
    {
        if (pType == CharacterTriggerActionType.TurnOn)
        {
            _playerOverPlatform = true;
            return;
        }
        if (pType != CharacterTriggerActionType.TurnOff || !_playerOverPlatform) return;
        _playerOverPlatform = false;
        _currentHp -= 1f;
        PlaySound(AudioManager.AudioTracks.DegradingPlatformCountDown);
        SetLife(_currentHp);
        if (_currentHp > 0f || _destroyed) return;
        PlaySound(AudioManager.AudioTracks.DegradingPlatformDeSpawn);
        SetLife(_currentHp);
        _dead = true;
        _destroyed = true;
        if (_collider != null) _collider.Enabled = false;
        if (_shouldRespawn && _respawnRoutine == null) _respawnRoutine = StartRoutine(Respawn());
    }

    /// <summary>An enemy died on it: one life less, without vanishing even at none.</summary>
    public void ReduceLife()
    {
        _currentHp -= 1f;
        SetLife(_currentHp);
    }

    /// <summary>Shows the lives left; the argument is not used.</summary>
    public void SetLife(float hp) => _animationController?.SetInteger(LIFE_ANIMATOR_INT, (int)_currentHp);

    /// <summary>Called by the visibility controller as the platform comes into view.</summary>
    public void PlaySpawnSound() => PlaySound(AudioManager.AudioTracks.DegradingPlatformSpawn);

    public override void GameElementBecameVisible()
    {
        if (!_alreadyAppeared)
        {
            if (_collider != null) _collider.Enabled = true;
            _alreadyAppeared = true;
        }
        base.GameElementBecameVisible();
    }

    IEnumerator Respawn()
    {
        yield return new WaitSeconds(_timeBeforeRespawning);
        // The collider comes back once the reappearing platform is seen.
        DegradingPlatformReset(false);
        _animationController?.SetTrigger(RESPAWN_ANIMATOR_TRIGGER);
    }

    public void DegradingPlatformReset(bool forceEnableCollider)
    {
        StopAllRoutines();
        _respawnRoutine = null;
        if (_collider != null) _collider.Enabled = forceEnableCollider;
        _alreadyAppeared = false;
        _playerOverPlatform = false;
        _dead = false;
        _destroyed = false;
        _currentHp = _maxHitPoints;
        SetLife(_currentHp);
    }

    public override void ResetGameElement()
    {
        DegradingPlatformReset(true);
        _animationController?.SetTrigger(RESET_ANIMATOR_TRIGGER);
        base.ResetGameElement();
    }

    protected virtual void PlaySound(AudioManager.AudioTracks pTrack) => AudioManager.Instance?.PlayAudio(pTrack);
}

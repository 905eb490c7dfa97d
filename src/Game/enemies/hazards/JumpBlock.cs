/*
 * Carries the hero down on a spring and throws it up, with the steps split between character
 * triggers and animation callbacks. TurnOn ties the hero to the platform and takes its jump away;
 * ExecuteUpdate then keeps any jump input in _executeJump until OnDecompress turns it into the
 * amount that Jump adds. Either Jump or TurnOff frees the hero and gives the jump back, and
 * _playerTouchingPlatform lets only the first of them do so. TriggerExplosion marks the block
 * dead, and ResetGameElement brings it back.
 */
using System.Collections;
using Engine;
using Engine.Physics;
using Engine.Routines;
using Engine.Scenes;

namespace Korvath;

/// <summary>
/// A spring block: the hero landing on it sinks with its top while the spring compresses (its own jump
/// disabled), and the release throws it up, higher when the jump was used while compressed. The moments
/// come from the block's animation; it can also burst and come back.
/// </summary>
public class JumpBlock : Enemy
{
    public const float EXTRAFORCEIFTIMED = 5f;
    public const string COMPRESSED_BOOL = "Compressed";
    public const string STUMPED_BOOL = "Stumped";
    public const string RESET_TRIGGER = "Reset";
    const string FULLY_COMPRESSED_STUMP = "Fully compressed stump";
    const string NO_PLAYER = "JumpBlock can not find player";

    [Authored] protected Transform? _platform;
    [Authored] protected bool _shouldRespawn;
    [Authored] protected float _timeBeforeRespawning;

    protected DravexCharacter? _player;
    protected bool _playerTouchingPlatform;
    /// <summary>
    /// True from the landing until the throw or the hero's leaving, the span in which jump input is
    /// noted; the animator's own flag is cleared earlier, at full compression.
    /// </summary>
    protected bool _compressed;
    protected bool _executeJump;
    /// <summary>
    /// Set by a burst and used up by the next reset, so a block that has not burst gets no Reset
    /// trigger from it.
    /// </summary>
    protected bool _executeReset;
    protected readonly WaitSeconds _wait = new(0.1f);

    public bool Compressed => _compressed;
    public bool PlayerTouchingPlatform => _playerTouchingPlatform;
    public bool ExecuteJumpPending => _executeJump;

    public override void OnStart()
    {
        _playerTouchingPlatform = false;
        _compressed = false;
        _player = FindHero();
        if (_player == null) Log.Error(NO_PLAYER, this);
    }

    static DravexCharacter? FindHero()
    {
        var characterLayer = Layers.NameToLayer(Constants.CHARACTER_LAYER);
        foreach (var obj in World.FindObjectsWithTag(Constants.PLAYER_TAG))
        {
            // The tag alone does not settle it: the object must also be on the character layer and
            // carry the hero's component, or the search goes on.
            if (obj.Layer != characterLayer) continue;
            var hero = obj.GetComponent<DravexCharacter>();
            if (hero != null) return hero;
        }
        return null;
    }

    public override void OnCharacterActionTrigger(CharacterTriggerActionType pType)
    {
        // A repeated TurnOn does nothing while the hero is on the block; otherwise it would wipe a
        // jump input already noted in _executeJump.
        if (pType == CharacterTriggerActionType.TurnOn && !_playerTouchingPlatform)
        {
            _animationController?.SetBool(STUMPED_BOOL, _player != null && _player.IsStumping);
            _playerTouchingPlatform = true;
            _player?.SetActionEnabled(MainCharacter.InputAction.Jump, false);
            // The hero's holder rides the spring's top, so the hero sinks with it.
            var holder = HeroHolder();
            if (holder != null && _platform != null) holder.SetParent(_platform, true);
            _animationController?.SetBool(COMPRESSED_BOOL, true);
            _compressed = true;
            _executeJump = false;
        }
        else if (pType == CharacterTriggerActionType.TurnOff && _playerTouchingPlatform)
        {
            _player?.SetActionEnabled(MainCharacter.InputAction.Jump, true);
            _playerTouchingPlatform = false;
            _compressed = false;
            _animationController?.SetBool(COMPRESSED_BOOL, false);
            ReleaseHero();
        }
    }

    /// <summary>The object that holds the hero (its parent), when it has one.</summary>
    Transform? HeroHolder() => _player != null ? _player.Transform.Parent : null;

    void ReleaseHero()
    {
        // Frees the holder from whatever parent it has. One without a parent is left alone, so a
        // second call changes nothing.
        var holder = HeroHolder();
        if (holder != null && holder.Parent != null) holder.SetParent(null, true);
    }

    public override void ExecuteUpdate()
    {
        if (_compressed)
        {
            var input = PlayerInputManager.Instance;
            // The input is polled each frame and kept, because the release that uses it can come
            // many frames later.
            if (input != null && (input.GetJumpWasPressed() || input.GetJumpWasReleased())) _executeJump = true;
        }
        base.ExecuteUpdate();
    }

    // ----- called by the block's animation -----

    public void SpringFullyCompressed()
    {
        // The field stays true while the animator's flag is cleared, so a jump pressed between now
        // and OnDecompress still counts.
        _compressed = true;
        _animationController?.SetBool(COMPRESSED_BOOL, false);
    }

    public void SpringFullyCompressedStump()
    {
        Log.Info(FULLY_COMPRESSED_STUMP, this);
        SpringFullyCompressed();
    }

    public void OnDecompress()
    {
        var input = PlayerInputManager.Instance;
        // A button merely held counts only at this moment, not while the spring sinks.
        var timed = _executeJump
                    || (input != null && (input.GetJumpWasPressed() || input.GetJumpWasReleased() || input.GetJumpHold()));
        // An unused jump passes -5 rather than 0, so a timed throw gets 10 more than an untimed
        // one.
        Jump(timed ? EXTRAFORCEIFTIMED : -EXTRAFORCEIFTIMED);
    }

    /// <summary>The throw: a jump that cannot be cut short, with the amount added to its force.</summary>
    public void Jump(float amount)
    {
        PlaySound(AudioManager.AudioTracks.Trampoline);
        // If the hero has already left, TurnOff has freed it, and only the sound and the clearing
        // of the flags remain.
        if (_playerTouchingPlatform && _player != null)
        {
            ReleaseHero();
            _animationController?.SetBool(COMPRESSED_BOOL, false);
            _player.ApplyExtraJumpForce(amount, true);
            _player.SetActionEnabled(MainCharacter.InputAction.Jump, true);
        }
        _playerTouchingPlatform = false;
        _compressed = false;
        _executeJump = false;
    }

    public void PreventJump() => StartRoutine(PreventJumpAfterWait());

    IEnumerator PreventJumpAfterWait()
    {
        // The hero may be thrown or walk off during this tenth of a second, so contact is checked
        // after the wait and a hero already gone keeps its jump.
        yield return _wait;
        if (_playerTouchingPlatform) _player?.SetActionEnabled(MainCharacter.InputAction.Jump, false);
    }

    public void TriggerExplosion()
    {
        _dead = true;
        _destroyed = true;
        _executeReset = true;
        if (_shouldRespawn) StartRoutine(ComeBack());
    }

    IEnumerator ComeBack()
    {
        yield return new WaitSeconds(_timeBeforeRespawning);
        _dead = false;
        _destroyed = false;
        _executeJump = false;
        _animationController?.SetTrigger(RESET_TRIGGER);
        // Has to stay the last step: the reset stops all routines, this one included.
        ResetGameElement();
    }

    public override void ResetGameElement()
    {
        var top = _platform != null ? _platform.SceneObject.GetComponent<BoxCollider>() : null;
        if (top != null) top.Enabled = true;
        _compressed = false;
        _dead = false;
        _destroyed = false;
        _executeJump = false;
        if (_executeReset) _animationController?.SetTrigger(RESET_TRIGGER);
        _executeReset = false;
        // Also ends a respawn wait still running, so a block reset early is not reset again when
        // that time is up.
        StopAllRoutines();
        base.ResetGameElement();
    }

    protected virtual void PlaySound(AudioManager.AudioTracks pTrack) => AudioManager.Instance?.PlayAudio(pTrack);
}

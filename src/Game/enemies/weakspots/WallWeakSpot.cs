/*
 * Runs the puzzle from activation to defeat. A TurnOn trigger sets the Active animation, whose
 * event calls SpawnBlocks; once the blocks are ready, Randomize draws a target and ExecuteUpdate
 * lights the row step by step. Blocks report shots back through WallHit or ResetSequence, and both
 * lead to RestartRoutine, which shows the result and ends in Randomize again. _started, _isPaused
 * and _targetTime decide whether the lights step, while _doingRestart and _hitWall keep a second
 * restart from beginning.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Routines;
using Engine.Scenes;
using Korvath;

/// <summary>
/// A shooting puzzle: a row of symbol blocks lights one at a time, crosses everywhere but on one randomly drawn
/// target that shows a circle. A hero shot on the lit target costs the wall a hit point; any other shot shows
/// crosses; either way the cycle restarts with a new target. Out of hit points the blocks withdraw and the wall
/// is dead. Its activation animation calls <see cref="SpawnBlocks"/>.
/// </summary>
public class WallWeakSpot : Enemy
{
    public const float TIME_SHOWING_TARGET = 0.5f;
    public const float TIME_SHOWING_BLOCK = 0.3f;
    public const float RESTART_WAIT_TIME = 0.5f;
    public const string ACTIVE_BOOL = "Active";
    public const string RESET_TRIGGER = "Reset";
    public const string EMPTY_BLOCKS = "WallWeakSpot._blocks is empty: the puzzle has nothing to light and never starts";
    static readonly int ActiveId = Animator.StringToHash(ACTIVE_BOOL);
    static readonly int ResetId = Animator.StringToHash(RESET_TRIGGER);

    [Authored] protected WallWeakSpotBlock?[] _blocks = [];
    [Authored] protected float _timeRandomizing = 1f;
    [Authored] protected int _startingHP = 1;
    protected float _targetTime;
    protected int _targetBlock;
    protected int _currentBlock;
    protected bool _started;
    protected bool _doingRestart;
    protected bool _hitWall;
    protected MainCharacter? _character;

    Routine? _waitRoutine;
    Routine? _restartRoutine;
    readonly WaitSeconds _restartWait = new(RESTART_WAIT_TIME);

    public bool Started => _started;
    public bool DoingRestart => _doingRestart;
    public int TargetBlock => _targetBlock;
    public int CurrentBlock => _currentBlock;
    public float Hp => _currentHp;
    public IReadOnlyList<WallWeakSpotBlock?> Blocks => _blocks;

    public override void OnStart()
    {
        _character = GameController.Instance?.CurrentCharacter;
        _currentHp = _startingHP;
        if (BlockCount == 0) Log.Error(SceneObject.Path + ": " + EMPTY_BLOCKS, this);
    }

    int BlockCount
    {
        get
        {
            var count = 0;
            for (var i = 0; i < _blocks.Length; i++) if (_blocks[i] != null) count++;
            return count;
        }
    }

    public override void OnCharacterActionTrigger(CharacterTriggerActionType pType)
    {
        if (pType == CharacterTriggerActionType.TurnOn) StartSequence();
        base.OnCharacterActionTrigger(pType);
    }

    public void StartSequence()
    {
        // A wall beaten after its cycle had begun stays shut until ResetGameElement clears both
        // flags.
        if (_dead && _started) return;
        _animationController?.SetBool(ActiveId, true);
    }

    /// <summary>Called by the activation animation once the wall is open.</summary>
    public void SpawnBlocks()
    {
        Log.Info("Spawn Blocks", this);
        AudioManager.Instance?.PlayAudio(AudioManager.AudioTracks.XOXXPuzzleSpawn);
        foreach (var block in _blocks)
        {
            if (block == null) continue;
            block.SpawnSequence();
            block.SetWall(this);
        }
        // AllBlocksReady is true when there is nothing to check, so without this return an empty
        // wall would go on to Randomize and be marked started.
        if (BlockCount == 0) return;
        StopRoutine(_waitRoutine);
        _waitRoutine = StartRoutine(WaitForBlocksReady());
    }

    bool AllBlocksReady()
    {
        foreach (var block in _blocks) if (block != null && !block.Ready) return false;
        return true;
    }

    IEnumerator WaitForBlocksReady()
    {
        while (!AllBlocksReady()) yield return null;
        // The target and the first light's time are drawn before _started lets ExecuteUpdate read
        // them.
        Randomize();
        _started = true;
    }

    /// <summary>A new target (never the previous one) and the cycle's start next to it.</summary>
    public void Randomize()
    {
        var count = _blocks.Length;
        if (count > 1)
        {
            var target = _targetBlock;
            while (target == _targetBlock) target = Random.Range(0, count);
            _targetBlock = target;
        }
        else
        {
            // A single block is always the target: redrawing for a different one would never end.
            _targetBlock = 0;
        }
        // The upper bound is exclusive, so the start is the target or a neighbour, wrapped round
        // the row. With 5 blocks and target 4 the draw is 3, 4 or 5, and 5 becomes 0; with target
        // 0, -1 becomes 4.
        var start = Random.Range(_targetBlock - 1, _targetBlock + 2);
        if (start == -1) start = count - 1;
        else if (start == count) start = 0;
        _currentBlock = start;
        _targetTime = Time.Now + _timeRandomizing;
        _isPaused = false;
        _hitWall = false;
        _doingRestart = false;
        Log.Info("Current HP: " + _currentHp, this);
    }

    public override void ExecuteUpdate()
    {
        var now = Time.Now;
        if (!_dead && _started && !_isPaused && _targetTime < now && _blocks.Length > 0)
        {
            // Darkening the whole row first keeps one block lit at a time and ends the last one's
            // turn as a valid target.
            ResetAllBlocks();
            var block = _blocks[_currentBlock];
            float step;
            if (_currentBlock == _targetBlock)
            {
                block?.SetTarget(true);
                AudioManager.Instance?.PlayAudio(AudioManager.AudioTracks.XOXXPuzzleBleep);
                step = TIME_SHOWING_TARGET;
            }
            else
            {
                AudioManager.Instance?.PlayAudio(AudioManager.AudioTracks.XOXXPuzzleBleep);
                block?.SetTarget(false);
                step = TIME_SHOWING_BLOCK;
            }
            _targetTime = now + step;
            // Wraps at the end of the row. With 4 blocks a lap takes 0.5 + 3 × 0.3 = 1.4 seconds,
            // plus what the frame steps add.
            _currentBlock = (_currentBlock + 1) % _blocks.Length;
        }
        base.ExecuteUpdate();
    }

    public void ResetAllBlocks()
    {
        foreach (var block in _blocks) block?.ResetBlock();
    }

    public void ResetSequence(bool pMistake)
    {
        AudioManager.Instance?.PlayAudio(AudioManager.AudioTracks.XOXXPuzzleWrong);
        // One restart at a time: a shot landing while one is pending starts no other, and
        // Randomize clears both flags when it ends.
        if (_hitWall || _doingRestart) return;
        _doingRestart = true;
        StopRoutine(_restartRoutine);
        _restartRoutine = StartRoutine(RestartRoutine(pMistake));
    }

    IEnumerator RestartRoutine(bool pMistake)
    {
        // Blocks stay ready through the wait below but are no longer lit, so a shot then counts as
        // a mistake and stops at the guard in ResetSequence.
        ResetAllBlocks();
        _started = true;
        _isPaused = true;
        _targetTime = float.PositiveInfinity;
        yield return _restartWait;
        foreach (var block in _blocks)
        {
            if (block == null) continue;
            if (pMistake) block.MistakeDisplay();
            else block.CircleDisplay();
        }
        // Gives the displays a frame to mark their blocks not ready; otherwise the check below
        // could pass before they begin. With the 0.5 second wait and the 1.25 second display, a
        // new target is drawn about 1.75 seconds after the shot.
        yield return null;
        while (!AllBlocksReady()) yield return null;
        Randomize();
    }

    public void WallHit()
    {
        Log.Info("Hit wall!", this);
        AudioManager.Instance?.PlayAudio(AudioManager.AudioTracks.XOXXPuzzleCorrect);
        _currentHp -= 1f;
        // With 3 starting hit points, the first two hits restart the cycle and the third ends it;
        // _dead then stops the lights in ExecuteUpdate.
        if (_currentHp <= 0f)
        {
            UnspawnBlocks();
            _dead = true;
        }
        else
        {
            // This must come before _hitWall is set, because ResetSequence returns early when that
            // flag is true and no new target would be drawn.
            ResetSequence(false);
            _hitWall = true;
            if (_healthController != null && !_invinsible) _healthController.OnHit();
            foreach (var block in _blocks) block?.Tint();
        }
        Log.Info("Current HP: " + _currentHp, this);
    }

    public void UnspawnBlocks()
    {
        AudioManager.Instance?.PlayAudio(AudioManager.AudioTracks.XOXXPuzzleDeSpawn);
        _animationController?.SetBool(ActiveId, false);
        foreach (var block in _blocks) block?.UnspawnSequence();
        Log.Info("Finish destroy", this);
    }

    public override void ProcessAmmoHit(float pAttackPower, Vector3 pHitDirection, GameElement? pSource, Vector3 pCollPosition)
    {
        // Hits with no source, or from anything not tagged as the player, are dropped before the
        // base sees them.
        if (pSource == null || !pSource.CompareTag(Constants.PLAYER_TAG)) return;
        base.ProcessAmmoHit(pAttackPower, pHitDirection, pSource, pCollPosition);
    }

    public void ResetAnimations()
    {
        _animationController?.SetTrigger(ResetId);
        foreach (var block in _blocks) block?.ResetGameElement();
    }

    public override void ResetGameElement()
    {
        // Stopped first, because a wait left running would set _started again after the reset, and
        // a restart left running would draw a target for a wall at rest.
        StopRoutine(_waitRoutine);
        StopRoutine(_restartRoutine);
        _waitRoutine = _restartRoutine = null;
        _dead = false;
        _started = false;
        _doingRestart = false;
        _hitWall = false;
        _targetTime = 0f;
        _currentHp = _startingHP;
        _animationController?.SetBool(ActiveId, false);
        _animationController?.SetTrigger(ResetId);
        ResetAnimations();
        base.ResetGameElement();
        // The base restores the kind's single hit point; the puzzle keeps its own count.
        _currentHp = _startingHP;
        _animationController?.ResetTrigger(ResetId);
    }
}

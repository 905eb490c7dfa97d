using Engine;
using Engine.Animation;
using Engine.Scenes;
using Korvath;

/// <summary>
/// The sign beside an enemy door: the enemy symbol while its enemies live (or its condition fails), the
/// hero's once they are cleared. Its list gathers its own enemies, the referenced door's and the referenced
/// trigger's. An enemy sign lets its animator show the state through "Clear"; the clearing chime plays once
/// per sign until the scene is loaded again.
/// </summary>
public class EnemyDoorSignScript : GameElement
{
    public const string CLEAR_BOOL = "Clear";
    static readonly int ClearBool = Animator.StringToHash(CLEAR_BOOL);

    public enum SignMode { Enemies, Condition, Both }

    [Authored] protected SceneObject? _enemySymbolGameObject;
    [Authored] protected SceneObject? _dravexSymbolGameObject;
    [Authored] protected List<GameElement?> _enemiesToKill = new();
    [Authored] protected GameCondition? _gameCondition;
    [Authored] protected ElementsActivatedCharacterTrigger? _referenceEnemiesKilledCharacterTrigger;
    [Authored] protected EnemyDoor? _referenceEnemyDoor;
    [Authored] protected Animator? _animator;
    [Authored] public bool is_Enemy_Sign;
    protected readonly List<GameElement?> _totalEnemiesToKill = new();
    protected bool _playSound = true;
    SignMode _mode;
    bool _complete = true;

    public SignMode Mode => _mode;

    public override void OnCreate()
    {
        base.OnCreate();
        if (is_Enemy_Sign) _complete = DoorParts.Check(this, nameof(_animator), _animator);
        _totalEnemiesToKill.Clear();
        _totalEnemiesToKill.AddRange(_enemiesToKill);
        if (_referenceEnemyDoor != null) _totalEnemiesToKill.AddRange(_referenceEnemyDoor.GetEnemiesToKill());
        if (_referenceEnemiesKilledCharacterTrigger != null)
            _totalEnemiesToKill.AddRange(_referenceEnemiesKilledCharacterTrigger.GetElementsToCheckActivation());
        var hasCondition = _gameCondition != null;
        _mode = hasCondition && _totalEnemiesToKill.Count > 0 ? SignMode.Both
            : hasCondition ? SignMode.Condition
            : SignMode.Enemies;
    }

    bool AllKilled()
    {
        for (var i = 0; i < _totalEnemiesToKill.Count; i++)
        {
            var element = _totalEnemiesToKill[i];
            if (!World.Exists(element) || !element!.WasGameElementDestroyed) return false;
        }
        PlaySignSound();
        return true;
    }

    bool ConditionMet()
    {
        if (!World.Exists(_gameCondition) || !_gameCondition!.ConditionAcomplished) return false;
        PlaySignSound();
        return true;
    }

    void PlaySignSound()
    {
        if (!_playSound) return;
        _playSound = false;
        AudioManager.Instance?.PlayAudio(AudioManager.AudioTracks.EnemyDoorSign);
    }

    public override void ExecuteUpdate()
    {
        if (!_complete) return;
        var clear = _mode switch
        {
            SignMode.Condition => ConditionMet(),
            SignMode.Both => AllKilled() || ConditionMet(),
            _ => AllKilled(),
        };
        if (is_Enemy_Sign) _animator!.SetBool(ClearBool, clear);
        else ShowSymbols(clear);
    }

    void ShowSymbols(bool pClear)
    {
        _dravexSymbolGameObject?.SetActive(pClear);
        _enemySymbolGameObject?.SetActive(!pClear);
    }

    // ----- called by the sign's clips -----

    public void SetDravexSymbol()
    {
        if (!is_Enemy_Sign || _animator == null) return;
        ShowSymbols(_animator.GetBool(ClearBool));
    }

    public void PlayEnemiesNotClearedSound() => AudioManager.Instance?.PlayAudio(AudioManager.AudioTracks.EnemyDoorSignNotCleared);
}

using Engine;
using Engine.Scenes;

namespace Korvath;

/// <summary>
/// Sets a group of movers going when a dialogue line cues the ships. It listens while enabled, so a ship
/// room left and entered again before the cue still reacts.
/// </summary>
public class FallingShips : Component
{
    [Authored] public GameElement?[] movingElements = Array.Empty<GameElement?>();

    readonly Action _showShips;
    DialogEventManager? _listenedTo;

    public FallingShips() => _showShips = ShowShips;

    public override void OnEnable() => Listen();

    // The manager may come later in the scene than the ships.
    public override void OnStart() => Listen();

    void Listen()
    {
        if (_listenedTo != null) return;
        _listenedTo = DialogEventManager.Instance;
        if (_listenedTo != null) _listenedTo.OnShowShips += _showShips;
    }

    public override void OnDisable()
    {
        if (_listenedTo != null) _listenedTo.OnShowShips -= _showShips;
        _listenedTo = null;
    }

    public void ShowShips()
    {
        foreach (var element in movingElements) element?.OnCharacterActionTrigger(CharacterTriggerActionType.StartMoving);
    }
}

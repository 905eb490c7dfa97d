using System.Numerics;
using Engine;
using Engine.Scenes;

namespace Korvath;

/// <summary>An object spawner that drops lobber bombs straight down from a fixed point.</summary>
public class LobberBombSpawner : ObjectSpawner
{
    [Authored] protected Transform? _shootPosition;
    [Authored] protected float _shootSpeed;
    [Authored] protected bool _destroyPendingLobberBombsOnTurnOff;

    public override void OnStart()
    {
        base.OnStart();
        if (_shootPosition == null)
            Log.Error($"{SceneObject.Path}: LobberBombSpawner._shootPosition is missing; its bombs fall from the spawner", this);
    }

    /// <summary>The released bomb falls in a straight line at twice the shoot speed.</summary>
    public override void OnSpawnObject(GameElement pElement)
    {
        if (pElement is not LobberBomb bomb) return;
        bomb.ResetGameElement();
        var p = _shootPosition != null ? _shootPosition.Position : Transform.Position;
        bomb.Transform.Position = p;
        bomb.SetParabelPoints(p, new Vector3(p.X, p.Y - 1f, 0f), new Vector3(p.X, p.Y - 2f, 0f), _shootSpeed);
    }

    /// <summary>TurnOn and TurnOff as the spawner's own; switching off can also take the bomb still fading in.</summary>
    public override void OnCharacterActionTrigger(CharacterTriggerActionType pType)
    {
        var fading = _lastObject;
        base.OnCharacterActionTrigger(pType);
        if (pType == CharacterTriggerActionType.TurnOff && _destroyPendingLobberBombsOnTurnOff && fading != null && World.Exists(fading))
            (fading as DestructableGameElement)?.Explode(false);
    }
}

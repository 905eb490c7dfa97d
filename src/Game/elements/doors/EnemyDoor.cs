using Engine;
using Engine.Scenes;

/// <summary>
/// A sliding door that stays locked until every listed element reports itself done: enemies killed, switches
/// on. A missing entry keeps it locked. Set to evaluate in the level, it opens by itself once all are done
/// and holds itself shut until then.
/// </summary>
public class EnemyDoor : BaseDoor
{
    [Authored] protected GameElement?[] _enemiesToKill = [];
    [Authored] protected SceneObject? _lockedGameObject;
    [Authored] protected bool _startEvaluating;

    public GameElement?[] GetEnemiesToKill() => _enemiesToKill;

    public override bool CanOpenDoor() => AllKilled();

    bool AllKilled()
    {
        for (var i = 0; i < _enemiesToKill.Length; i++)
        {
            var element = _enemiesToKill[i];
            if (!World.Exists(element) || !element!.ShouldActivateTriggers()) return false;
        }
        return true;
    }

    public virtual void SetLockedObjectStatus(bool pStatus) => _lockedGameObject?.SetActive(pStatus);

    public override void ExecuteUpdate()
    {
        if (_complete && _startEvaluating)
        {
            if (AllKilled())
            {
                SetLockedObjectStatus(false);
                OpenDoor();
                _startEvaluating = false;
            }
            else CloseDoor();
        }
        base.ExecuteUpdate();
    }

    public override void ResetGameElement()
    {
        _startEvaluating = false;
        SetLockedObjectStatus(true);
        base.ResetGameElement();
    }
}

using Engine;
using Engine.Physics;
using Engine.Scenes;
using Korvath;

/// <summary>
/// Sends by-name messages to its movers when the hero comes by, once every listed enemy is down. An empty
/// enemy entry counts as alive. The enemy list can be filled by an editor aid from the stompable enemies
/// around the trigger.
/// </summary>
public class ClearedEnemiesTriggerElement : Component
{
    [Authored] public List<SceneObject?> movingElements = new();
    [Authored] public List<GameElement?> enemiesToKill = new();
    [Authored] public string triggerEnterMessage = "";
    [Authored] public string triggerExitMessage = "";
    [Authored] bool _getEnemiesOnScene;

    public bool GetEnemiesOnScene { get => _getEnemiesOnScene; set => _getEnemiesOnScene = value; }

    /// <summary>Drops the empty entries, keeping the order.</summary>
    public void ClearNulls() => enemiesToKill.RemoveAll(e => !World.Exists(e));

    public bool AllEnemiesKilled()
    {
        for (var i = 0; i < enemiesToKill.Count; i++)
        {
            var enemy = enemiesToKill[i];
            if (!World.Exists(enemy) || !enemy!.WasGameElementDestroyed) return false;
        }
        return true;
    }

    /// <summary>
    /// The editor aid: when its switch is set, drops the empty entries, clears the switch and appends every
    /// stompable enemy under this object's parent (inactive ones too) not yet listed. Answers whether it ran.
    /// </summary>
    public bool FillEnemiesToKill()
    {
        if (!_getEnemiesOnScene) return false;
        ClearNulls();
        _getEnemiesOnScene = false;
        var root = Transform.Parent?.SceneObject ?? SceneObject;
        foreach (var enemy in root.GetComponentsInChildren<Enemy>(includeInactive: true))
        {
            if (enemy.Stumpable && !enemiesToKill.Contains(enemy)) enemiesToKill.Add(enemy);
        }
        return true;
    }

    bool Counts(Collider pOther) => pOther.SceneObject.CompareTag(Constants.PLAYER_TAG) && AllEnemiesKilled();

    public override void OnTriggerEnter(Collider other)
    {
        if (Counts(other) && !string.IsNullOrEmpty(triggerEnterMessage)) Send(triggerEnterMessage, activeOnly: false);
    }

    public override void OnTriggerStay(Collider other)
    {
        if (Counts(other) && !string.IsNullOrEmpty(triggerEnterMessage)) Send(triggerEnterMessage, activeOnly: true);
    }

    public override void OnTriggerExit(Collider other)
    {
        if (Counts(other) && !string.IsNullOrEmpty(triggerExitMessage)) Send(triggerExitMessage, activeOnly: false);
    }

    void Send(string pMessage, bool activeOnly)
    {
        for (var i = 0; i < movingElements.Count; i++)
        {
            var mover = movingElements[i];
            if (!World.Exists(mover))
            {
                Log.Error("Moving Element at the position " + i + " is null.", this);
                continue;
            }
            if (activeOnly && !mover!.ActiveInHierarchy) continue;
            mover!.SendMessage(pMessage, true);
        }
    }
}

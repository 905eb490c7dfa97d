using Engine.Scenes;

namespace Korvath;

/// <summary>Stuns every enemy under one parent together: a zero-power hit on one member stuns them all.</summary>
public class EnemyStunableGroup : Component
{
    protected readonly List<Enemy> _stunableEnemiesInGroup = new();

    public IReadOnlyList<Enemy> Members => _stunableEnemiesInGroup;

    public override void OnStart()
    {
        _stunableEnemiesInGroup.Clear();
        SceneObject.GetComponentsInChildren(_stunableEnemiesInGroup);
    }

    public void StunGroup()
    {
        for (var i = 0; i < _stunableEnemiesInGroup.Count; i++) _stunableEnemiesInGroup[i].EnableStun(true, true);
    }
}

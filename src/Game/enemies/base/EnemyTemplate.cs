namespace Korvath;

/// <summary>The starting point of a new enemy kind: an enemy with a clock and the hero at hand.</summary>
public class EnemyTemplate : Enemy
{
    protected float _time;
    protected DravexCharacter? _player;

    public override void OnStart() => _player = GameController.Instance?.CurrentCharacter as DravexCharacter;

    public override int GetHP() => 1;

    public override void ResetGameElement()
    {
        _time = 0f;
        base.ResetGameElement();
    }
}

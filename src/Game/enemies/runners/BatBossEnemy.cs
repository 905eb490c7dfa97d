namespace Korvath;

/// <summary>The runner-shaped body of the bat boss: 20 hit points and no turn or fast-run looks.</summary>
public class BatBossEnemy : RunnerEnemy
{
    public override int GetHP() => 20;

    public override void UpdateMoveFast(bool pValue) { }

    public override void Turn() { }

    public override void OnTurnCompleted() { }
}

namespace Korvath;

/// <summary>A walking AI without states: every frame it only walks.</summary>
public class LobberAI : MovingEnemyAI
{
    public override void ExecuteUpdate() => Move();
}

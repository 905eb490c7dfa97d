// Korvath.Enemy will implement it.
/// <summary>An enemy the stomp lands on: its own reaction (achievement report, destruction).</summary>
internal interface IStompEnemy
{
    void HardStump();
}

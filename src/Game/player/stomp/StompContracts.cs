// What the hero's stomp asks of the enemies it lands on. Enemies implement this; until they exist, a
// stomp finds no enemy and only the elements of this folder react.

/// <summary>An enemy the stomp lands on: its own reaction (achievement report, destruction).</summary>
internal interface IStompEnemy
{
    void HardStump();
}

// The enemies' state machines (EnemyAI) will implement it.
/// <summary>An enemy's state machine: a hero shot hits the enemy's other elements, never this one.</summary>
internal interface IShotIgnoredElement
{
}

using Engine;

namespace Korvath;

/// <summary>One wave of the elevator: the pause before it (not for the first), the interval after each capsule and its enemies.</summary>
public class Wave
{
    [Authored] public float m_time;
    [Authored] public float m_enemyTiming;
    [Authored] public List<EnemyInfo?> m_enemies = new();

    public float Time => m_time;
    public float EnemyTiming => m_enemyTiming;
    public List<EnemyInfo?> Enemies => m_enemies;
}

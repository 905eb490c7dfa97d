using Engine;
using Engine.Scenes;

namespace Korvath;

/// <summary>One enemy of a wave: what the capsule releases and which fall point it drops to.</summary>
public class EnemyInfo
{
    [Authored] public SceneObject? m_enemyPrefab;
    [Authored] public int m_fallPosition;

    public SceneObject? EnemyPrefab => m_enemyPrefab;
    public int FallPosition => m_fallPosition;
}

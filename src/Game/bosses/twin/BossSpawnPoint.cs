using Engine;
using Engine.Scenes;

namespace Korvath;

/// <summary>A place where a twin turret may appear, with the side it faces and fires toward.</summary>
public class BossSpawnPoint : Component
{
    public enum HeightLevel
    {
        Low = 0,
        Mid = 1,
        High = 2,
        None = 3,
    }

    [Authored] public LookDirection lookDirection = LookDirection.Right;
    [Authored] public HeightLevel heightLevel;
    [Authored] public bool isInUse;
    [Authored] public bool isRageModePoint;
}

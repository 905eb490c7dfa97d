namespace Korvath;

/// <summary>The kind of one explosion of a burning structure.</summary>
public enum ExplosionType
{
    Fire = 0,
    Electric = 1,
    Smoke = 2,
}

/*
 * Tells two kinds of ammunition apart by fixed numbers.
 */
namespace Korvath;

public enum AmmoType
{
    RegularBullets = 0,
    Grenades = 1,
}

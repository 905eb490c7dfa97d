namespace Korvath;

/// <summary>The kind of blast a projectile makes; told to the elements its knock-back pushes.</summary>
public enum AmmoType
{
    RegularBullets = 0,
    Grenades = 1,
}

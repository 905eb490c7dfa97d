namespace Korvath;

/// <summary>Where the character shoots from: only stairs change the muzzles.</summary>
public enum GunState
{
    Regular = 0,
    Stairs = 1,
    Underwater = 2,
    OnAir = 3,
}

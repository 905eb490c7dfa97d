using Korvath;

namespace Game.Tests.Player.Weapons;

/// <summary>The character as the guns see it; it hands the end of its normal bullets to its gun.</summary>
public class GunHero : MainCharacter, IGunCarrier
{
    public CharacterGun? Gun;
    public bool NormalShotUnderWater;

    bool IGunCarrier.IsOnBack => false;
    bool IGunCarrier.UseNormalShot() => NormalShotUnderWater;

    public override void AmmoWasDestroyed(Ammunition pAmmo)
    {
        if (pAmmo.GetAmmoType == AmmoType.RegularBullets) Gun?.AmmoWasDestroyed();
    }
}

namespace Game.Tests.Player.Ammo;

/// <summary>The hero's normal shot: running out of range or lifetime is a missed shot.</summary>
public class HeroShotProbe : ShotProbe
{
    protected override bool RecordsMissedShots => true;
}

namespace Game.Tests.Player.Ammo;

/// <summary>A shot whose close-range test passes through what it met without ending the shot.</summary>
public class PassThroughProbe : ShotProbe
{
    public int Tests;

    public override bool DoTriggerCharacterBoxcast()
    {
        Tests++;
        return true;
    }
}

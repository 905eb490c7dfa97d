namespace Game.Tests.Player.Weapons;

/// <summary>The hero with a hand on its standing flag, which a grenade thrown down reads.</summary>
public class GrenadeHero : DravexCharacter
{
    public bool GroundedFlag { set => _grounded = value; }
}

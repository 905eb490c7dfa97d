using Engine;
using Engine.Scenes;
using Korvath;

/// <summary>
/// The hero's grenade launcher. Declared with what the hero's grenade routine calls (no input starts a throw);
/// the grenades themselves come with the grenade work.
/// </summary>
public class CharacterGrenadePouch : Component
{
    public void ThrowGrenade(LookDirection pDirection)
    {
        Log.InfoOnce("CharacterGrenadePouch.ThrowGrenade", "The grenades are not built yet; nothing is thrown.", this);
    }
}

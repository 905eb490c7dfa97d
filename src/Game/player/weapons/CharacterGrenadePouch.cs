using Engine;
using Engine.Scenes;
using Korvath;

/// <summary>
/// The hero's grenade launcher. Declared with what the hero's grenade routine calls (no input starts a throw);
/// the grenades themselves come with the grenade work.
/// </summary>
public class CharacterGrenadePouch : Component
{
    static bool _notBuiltLogged;

    public void ThrowGrenade(LookDirection pDirection)
    {
        if (_notBuiltLogged) return;
        _notBuiltLogged = true;
        Log.Info("The grenades are not built yet; nothing is thrown.", this);
    }
}

/// <summary>The level's grenade-scrap counter. Declared with what the hero calls on a gear change.</summary>
public class GrenadeController : Component
{
    static GrenadeController? _instance;
    static bool _notBuiltLogged;

    public static GrenadeController? Instance => World.Exists(_instance) ? _instance : null;

    public override void OnCreate()
    {
        if (!World.Exists(_instance)) _instance = this;
    }

    /// <summary>Would show the grenades available on the HUD.</summary>
    public void RefreshUI()
    {
        if (_notBuiltLogged) return;
        _notBuiltLogged = true;
        Log.Info("The grenade HUD is not built yet; nothing is refreshed.", this);
    }
}

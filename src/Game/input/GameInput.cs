using Engine.Input.Mapping;

namespace InputManagement;

/// <summary>The game's start-up of the engine's input mapping: every host (the game's and the tests') calls it before making an engine.</summary>
public static class GameInput
{
    /// <summary>Registers the game's actions, their built-in bindings and the menus' actions with the engine.</summary>
    public static void Register() => InputMapping.Register(GameActions.Table);
}

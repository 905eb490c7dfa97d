/*
 * Builds test worlds whose props can share one animator controller, and counts show and hide
 * messages. `Make` registers the controller JSON under the path that the `Animator` fragment
 * names, so a scene only has to splice that fragment into a component list.
 */
namespace Game.Tests.Elements.Scenery;

/// <summary>The enemy world with an animator controller that knows every parameter the props set.</summary>
public static class PropsWorld
{
    public const string Controller = "animations/test/props";

    /// <summary>
    /// There are no transitions, so no state change uses up a trigger and tests can read it back
    /// with `GetBool`.
    /// </summary>
    const string ControllerJson = """
      { "parameters": [ { "name": "Cam", "type": "int" }, { "name": "direction", "type": "int" }, { "name": "Index", "type": "float" },
          { "name": "Deactivate", "type": "trigger" }, { "name": "Reset", "type": "trigger" }, { "name": "Open", "type": "trigger" },
          { "name": "start", "type": "trigger" }, { "name": "reset", "type": "trigger" }, { "name": "execute_order_66", "type": "trigger" } ],
        "layers": [ { "name": "Base", "defaultState": "Idle", "states": [ { "name": "Idle" } ] } ] }
      """;

    public static EnemyWorld Make(string objects) => new(objects, (Controller + ".controller.json", ControllerJson));

    /// <summary>
    /// The path repeats the value of `Controller` as plain text; change both together.
    /// </summary>
    public const string Animator = """{ "type": "Animator", "controller": "animations/test/props" }""";
}

/// <summary>Counts the by-name messages a follower's sprite objects receive.</summary>
public class MessageCounter : Engine.Scenes.Component
{
    public int Shows, Hides;
    /// <summary>
    /// Messages arrive by method name, so a rename would stop the counting without a compile error.
    /// </summary>
    public void ShowMessage() => Shows++;
    public void HideMessage() => Hides++;
}

using Engine;

/// <summary>
/// The console on objects tagged "DravexConsole": the hero's up press at it starts its sequence, and the hero's
/// console animation asks it for its screen. Both are declared until the console scenes are built.
/// </summary>
public class ConsoleGameElement : GameElement
{
    /// <summary>Would hand the hero to the console's scene (cinematic frame, locked controls, the console animation).</summary>
    public virtual void StartConsoleSequence() =>
        Log.InfoOnce("ConsoleGameElement.StartConsoleSequence", "Console sequences are not built yet; the console stays idle.", this);

    /// <summary>Would start the console's screen: its animation and its dialogue.</summary>
    public virtual void ShowConsoleScreen() =>
        Log.InfoOnce("ConsoleGameElement.ShowConsoleScreen", "Console screens are not built yet; nothing is shown.", this);
}

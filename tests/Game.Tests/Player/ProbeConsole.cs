namespace Game.Tests.Player;

/// <summary>A console that writes down what the hero asks of it.</summary>
public class ProbeConsole : ConsoleGameElement
{
    public List<string>? Heard;
    public override void StartConsoleSequence() => Heard?.Add("console");
    public override void ShowConsoleScreen() => Heard?.Add("screen");
}

/// <summary>The console on objects tagged "DravexConsole"; the hero only remembers which one it stands at.</summary>
public class ConsoleGameElement : GameElement
{
}

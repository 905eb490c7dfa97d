using Engine;
using Engine.Scenes;

/// <summary>The receiver of the intro animation's events on Zaber's animated body; it passes them to the boss.</summary>
public class ZirconAnimationEvents : Component
{
    [Authored] protected Dozuro? _controller;

    public void MainCharacterReaction() => _controller?.MainCharacterReaction();

    public void StartFirstTime() => _controller?.StartFirstTime();
}

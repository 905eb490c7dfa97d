using Engine;
using Engine.Scenes;

/// <summary>A switch kept in some scenes; nothing reads it.</summary>
public class DebugEnabler : Component
{
    [Authored] public bool activate;
}

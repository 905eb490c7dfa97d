using Engine.Scenes;

/// <summary>Marks an object as part of the final boss fight; it holds nothing and does nothing.</summary>
public class FinalBossConnector : Component
{
}

using Engine;
using Engine.Scenes;

/// <summary>Switches on the first active room of the loaded scenes when the scene starts.</summary>
public class LevelSectionActivator : Component
{
    public override void OnStart()
    {
        var room = World.FindObjectOfType<LevelSection>();
        room?.ActivateLevelSection(false);
    }
}

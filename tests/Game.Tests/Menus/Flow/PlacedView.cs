using Engine.Scenes;

namespace Game.Tests.Menus.Flow;

/// <summary>The menu scene's one view of a type, shown or hidden.</summary>
public static class PlacedView
{
    public static T Of<T>() where T : BaseMenuScreen => Assert.Single(World.FindObjectsOfType<T>(includeInactive: true));
}

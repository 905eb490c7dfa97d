/*
 * Checks the game's shipped breakable assets rather than content written by the test. One theory
 * drives a window tile's animator through break and rebind and records the sprite name at each
 * stage. The other instantiates each listed template and looks for its element, still whole after
 * a frame.
 */
using Engine.Animation;
using Engine.Content;
using Engine.Rendering;
using Engine.Scenes;

namespace Game.Tests.Elements.Breakables;

public class BreakablesContentTests
{
    [Theory]
    [InlineData("top")]
    [InlineData("inner")]
    [InlineData("base")]
    public void AShippedWindowTileShowsItsBrokenLookOnBreakAndItsWholeOneWhenRebound(string tile)
    {
        using var host = TestContent.ShippedHost();
        var obj = new SceneObject("Tile");
        var sprite = obj.AddComponent<SpriteRenderer>();
        var animator = obj.AddComponent<Animator>();
        animator.Controller = AnimatorController.Load(host.Content, "animations/breakables/window_" + tile);
        var seen = new List<string>();
        // The sprite is set by the animator as frames run, so each stage gets two frames before
        // its name is read.
        host.RunFrames(2);
        seen.Add(sprite.Sprite!.Name);
        animator.SetTrigger(BreakableWindow.BREAK_ANIMATOR_TRIGGER);
        host.RunFrames(2);
        seen.Add(sprite.Sprite!.Name);
        // Rebind alone must bring back the whole look; no trigger leads there in this test.
        animator.Rebind();
        host.RunFrames(2);
        seen.Add(sprite.Sprite!.Name);
        Assert.Equal([$"window_{tile}", $"window_{tile}_broken", $"window_{tile}"], seen);
    }
    [Theory]
    // template → its element, the animators a window breaks
    [InlineData("FloorFall", "BreakableFloorElement", 0)]
    [InlineData("FloorDisappear", "BreakableFloorElement", 0)]
    [InlineData("FloorTrigger", "BreakableFloorElement", 0)]
    [InlineData("FloorStomp", "BreakableFloorElement", 0)]
    [InlineData("BreakableWall", "BreakableWallElement", 0)]
    [InlineData("Window2", "BreakableWindow", 3)]
    [InlineData("Window3", "BreakableWindow", 3)]
    [InlineData("UnbreakableWall", "UnbreakableWallElement", 0)]
    public void TheShippedBreakableTemplatesMakeTheirElementWhole(string template, string element, int animators)
    {
        using var host = TestContent.ShippedHost();
        var made = World.Instantiate(Resources.Load<SceneObject>("Elements/Breakables/" + template)!);
        host.RunFrames(1);
        // Single fails both when the element is missing and when the template carries it twice.
        var component = made.Components.Single(c => c.GetType().Name == element);
        Assert.False(((GameElement)component).WasGameElementDestroyed);
        // Only windows have tile animators to count, so the 0 in the other rows is not compared.
        // Window2 and Window3 both hold three.
        if (component is BreakableWindow window) Assert.Equal(animators, window.tilesAnimator.Count);
    }
}

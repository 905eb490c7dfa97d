using Engine.Animation;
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
        host.RunFrames(2);
        seen.Add(sprite.Sprite!.Name);
        animator.SetTrigger(BreakableWindow.BREAK_ANIMATOR_TRIGGER);
        host.RunFrames(2);
        seen.Add(sprite.Sprite!.Name);
        animator.Rebind();
        host.RunFrames(2);
        seen.Add(sprite.Sprite!.Name);
        Assert.Equal([$"window_{tile}", $"window_{tile}_broken", $"window_{tile}"], seen);
    }
}

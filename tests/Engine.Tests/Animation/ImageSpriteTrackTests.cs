/*
 * Checks that an Animator's sprite track reaches an Image on an object without a SpriteRenderer:
 * after one step with the loaded controller, the image shows the sprite "f0".
 */
using Engine.Animation;
using Engine.Scenes;
using Engine.UI;

namespace Engine.Tests.Animation;

public class ImageSpriteTrackTests
{
    [Fact]
    public void ASpriteTrackDrivesACanvasImageWhenTheObjectHasNoSpriteRenderer()
    {
        using var host = AnimationFixture.Host();
        var o = new SceneObject("portrait");
        var image = o.AddComponent<Image>();
        var a = o.AddComponent<Animator>();
        a.Controller = AnimatorController.Load(host.Content, "animations/t/machine");
        host.Step();
        Assert.Equal("f0", image.Sprite?.Name);
    }
}

/*
 * Checks that a camera with a target texture gets a view of its own in the draw list, apart from
 * the screen's commands, and loses it once the target is cleared.
 */
using Engine.Rendering;
using Engine.Scenes;
using Engine.Video;

namespace Engine.Tests.Video;

public class RenderTextureTests
{
    [Fact]
    public void ACameraWithATargetDrawsItsOwnViewIntoItAndIsNeverTheScreensCamera()
    {
        using var host = Animation.AnimationFixture.Host();
        var screen = new SceneObject("Main") { Tag = "MainCamera" }.AddComponent<Camera>();
        // Both cameras carry the main tag, so only the target texture can rule this one out as the
        // main camera.
        var tvObject = new SceneObject("Tv") { Tag = "MainCamera" };
        tvObject.Transform.Position = new System.Numerics.Vector3(100, 0, -10);
        var tv = tvObject.AddComponent<Camera>();
        tv.TargetTexture = new RenderTexture(64, 16);
        var near = new SceneObject("Near").AddComponent<SpriteRenderer>();
        near.Sprite = SpriteSheet.LoadSheet(host.Content, "sprites/a")!["f0"];
        var far = new SceneObject("Far").AddComponent<SpriteRenderer>();
        far.Sprite = near.Sprite;
        far.Transform.Position = new System.Numerics.Vector3(100, 0, 0);
        host.Step();
        Assert.Same(screen, Camera.Main);
        Assert.Equal(4f, tv.Aspect);
        var list = host.Core.Render.DrawList;
        var view = Assert.Single(list.TextureViews.ToArray());
        Assert.Same(tv.TargetTexture, view.Texture);
        Assert.Equal((64, 16, 100f), (view.TargetWidth, view.TargetHeight, view.CameraPosition.X));
        // The cameras stand 100 units apart, so each sees one sprite: "Far" is counted in the
        // texture's view and "Near" in the screen's list.
        Assert.Equal(1, view.Count);
        Assert.Equal(1, list.Count);
        tv.TargetTexture = null;
        host.Step();
        Assert.Equal(0, list.TextureViewCount);
    }
}

using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Scenes;

namespace Game.Tests.Camera;

/// <summary>The two self-contained followers: the tiling background and the fixed list of layers.</summary>
public class ParallaxFollowerTests
{
    const string Sheet = """
    { "texture": "bg.png", "pixelsPerUnit": 32, "sprites": [ { "name": "tile", "x": 0, "y": 0, "w": 128, "h": 64, "pivot": [0.5, 0.5] } ] }
    """;

    [Theory]
    // multiplier, endless x / y, camera moved to → background position (starting at the origin; tile 4 × 2 units)
    [InlineData(0.5f, 0.25f, false, false, 3f, 2f, 1.5f, 0.5f)]
    [InlineData(0f, 0f, false, false, 30f, 0f, 0f, 0f)]   // not endless: left behind
    [InlineData(0f, 0f, true, false, 3.9f, 0f, 0f, 0f)]   // less than a tile away
    [InlineData(0f, 0f, true, false, 5f, 0f, 6f, 0f)]     // a tile or more: camera + (camera − own) rem tile
    [InlineData(0f, 0f, true, false, -5f, 0f, -6f, 0f)]   // the remainder keeps the sign of the dividend
    [InlineData(0f, 0f, false, true, 0f, 2.5f, 0f, 3f)]
    [InlineData(1f, 1f, true, true, 9f, 9f, 9f, 9f)]      // moving with the camera it never falls a tile behind
    public void TheTilingBackgroundFollowsByItsFactorAndJumpsByWholeTiles(
        float mx, float my, bool endlessX, bool endlessY, float camX, float camY, float expectedX, float expectedY)
    {
        using var host = TestContent.Host(("sprites/bg.sheet.json", Sheet));
        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" };
        camera.AddComponent<Engine.Rendering.Camera>();
        var obj = new SceneObject("Background");
        obj.AddComponent<SpriteRenderer>().Sprite = SpriteSheet.LoadSprite(host.Content, "sprites/bg#tile");
        var background = obj.AddComponent<ParallaxBackground>();
        background.ParallaxEffectMultiplier = new Vector2(mx, my);
        background.InfiniteHorizontal = endlessX;
        background.InfiniteVertical = endlessY;
        host.Step();
        Assert.Equal((4f, 2f), (background.textureUnitSizeX, background.textureUnitSizeY));
        camera.Transform.Position = new Vector3(camX, camY, 0f);
        host.RunFrames(3);
        Assert.Equal(new Vector3(expectedX, expectedY, 0f), obj.Transform.Position);
    }

    [Theory]
    // distance from camera → layer position for a camera 4 right and 2 up of its start (restriction 0.5)
    [InlineData(0f, 0f, 1f)]
    [InlineData(0.5f, 2f, 1.5f)]
    [InlineData(1f, 4f, 2f)]
    public void TheLayerListMovesEachLayerByItsDistanceAndStartsAtRest(float distance, float expectedX, float expectedY)
    {
        using var host = TestContent.PlainHost();
        var stage = new SceneObject("Stage Camera");
        stage.Transform.Position = new Vector3(10f, 4f, -10f);
        var layerObject = new SceneObject("Hills");
        layerObject.Transform.Position = new Vector3(0f, 0f, 3f);
        var parallax = new SceneObject("Parallax").AddComponent<Parallax>();
        parallax.stageCamera = stage.Transform;
        parallax.layer = [null, new Parallax.ParallaxLayer { Name = "Hills", layerObject = layerObject.Transform, distanceFromCamera = distance }];
        host.Step();
        // Until something moves it, the current position is the start: no leap on the first frame.
        Assert.Equal(parallax.cameraStartPosition, parallax.cameraCurrentPosition);
        Assert.Equal(new Vector3(0f, 0f, 3f), layerObject.Transform.Position);
        parallax.cameraCurrentPosition = new Vector2(14f, 6f);
        host.Step();
        Assert.Equal(new Vector3(expectedX, expectedY, 3f), layerObject.Transform.Position);
    }

    [Fact]
    public void TheLayerListWithoutAStageCameraWarns()
    {
        using var host = TestContent.PlainHost();
        new SceneObject("Parallax").AddComponent<Parallax>();
        host.Step();
        Assert.Single(host.Logged, e => e.Level == LogLevel.Warning && e.Message == "Stage Camera Was not Assigned");
    }
}

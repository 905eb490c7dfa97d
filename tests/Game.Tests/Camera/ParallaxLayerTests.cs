using System.Numerics;
using Engine;
using Engine.Scenes;

namespace Game.Tests.Camera;

public class ParallaxLayerTests
{
    [Theory]
    // factors S, own offset I, camera offset O, scroll A.x, reference R, room, camera (world) → pivot (world)
    // S = 0: the layer sits on the camera.
    [InlineData(0f, 0f, 5f, 5f, 0f, 0f, 1f, 2f, 0f, 0f, 3.5f, 2.25f, 3.5f, 2.25f)]
    // S = −1: the layer stays on R − I in the room, wherever the camera is.
    [InlineData(-1f, -1f, 2f, 1f, 0f, 0f, 10f, 4f, 0f, 0f, 7f, 3f, 8f, 3f)]
    [InlineData(-1f, -1f, 2f, 1f, 0f, 0f, 10f, 4f, 0f, 0f, -40f, 9f, 8f, 3f)]
    // half and quarter factors with a camera offset and a scroll, in a room away from the origin
    [InlineData(0.5f, 0.25f, 0f, 0f, 1f, 2f, 0f, 0f, 100f, -20f, 104f, -16f, 107.5f, -15f)]
    // the reference counts in room space: a camera at the reference sees the layer at its offset times S
    [InlineData(-0.5f, 0f, 4f, 0f, 0f, 0f, 3f, 1f, 50f, 0f, 53f, 1f, 51f, 1f)]
    // snapped to 1/32: 3.3 → 3.3125, 2.1 → 2.09375
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 3.3f, 2.1f, 3.3125f, 2.09375f)]
    public void TheLayerIsPlacedFromTheCameraInRoomSpaceAndSnappedToThePixelGrid(
        float sx, float sy, float ix, float iy, float ox, float ax, float rx, float ry,
        float roomX, float roomY, float camX, float camY, float expectedX, float expectedY)
    {
        using var f = new ParallaxFixture();
        ParallaxFixture.Room("Room", roomX, roomY, active: true);
        var layer = ParallaxFixture.Layer("Layer", sx, sy);
        layer.SetOffset(new Vector3(ix, iy, 0f));
        layer.CameraOffset = new Vector3(ox, 0f, 0f);
        layer.AutoscrollOffset = new Vector3(ax, 0f, 0f);
        layer.SetInitialParallaxReferencePosition(new Vector3(rx, ry, 7f));
        f.CameraAt(camX, camY);
        f.Host.Step();
        Assert.Equal(new Vector3(expectedX, expectedY, 0f), ParallaxFixture.At(layer));
    }

    [Fact]
    public void WorkingForARoomTheLayerTakesTheRoomsReferenceOffsetsAndSpace()
    {
        using var f = new ParallaxFixture();
        ParallaxFixture.Room("First", 0f, 0f, active: true);
        var room = ParallaxFixture.Room("Room", 50f, 0f, active: true);
        var settings = ParallaxFixture.Settings(room, ParallaxSettings.ParallaxType.CustomParallax, new Vector3(6f, 2f, float.NaN));
        settings.InitialOffset = new Vector2(1f, 1f);
        settings.PivotWorldSpaceOffset = new Vector3(0f, 0.5f, -2f);
        var layer = ParallaxFixture.Layer("Layer", -1f, -1f);
        // Its own reference, offset and world offset give way to the room's; the additional offsets add.
        layer.SetInitialParallaxReferencePosition(new Vector3(90f, 90f, 0f));
        layer.SetOffset(new Vector3(30f, 30f, 0f));
        layer.LayerPivotWorldSpaceOffset = new Vector3(9f, 9f, 9f);
        layer.AdditionalOffset = new Vector3(0.5f, 0f, 3f);
        layer.AdditionalWorldSpaceOffset = new Vector3(0.25f, 0f, 0f);
        layer.SetParallaxSettings(settings);
        f.CameraAt(70f, 5f);
        f.Host.Step();
        // P = R − I = (6 − 1.5, 2 − 1) in the room at x 50, then the world offsets.
        Assert.Equal(new Vector3(54.75f, 1.5f, -2f), ParallaxFixture.At(layer));
    }

    [Theory]
    [InlineData(10.015625f, 10f)]   // half a step: to the even multiple below
    [InlineData(10.046875f, 10.0625f)] // half a step: to the even multiple above
    [InlineData(-10.015625f, -10f)]
    [InlineData(10.02f, 10.03125f)]
    [InlineData(-0.01f, 0f)]
    public void RoundingGoesToTheNearestPixelAndHalvesToEven(float value, float expected) =>
        Assert.Equal(expected, ParallaxLayer.RoundTo(value, ParallaxLayer.PIXEL_UNITS_STEP));

    [Theory]
    // layer offset I.x → tiles in slot order, and each tile's local x (tiles 0..3, W 8, S.x 0.5)
    [InlineData(0f, "t0,t1,t2,t3", new[] { -16f, -8f, 0f, 8f })]
    [InlineData(20f, "t3,t0,t1,t2", new[] { -16f, -8f, 0f, -24f })] // m = 1: tile 3 to slot 0, slots from −24
    [InlineData(-20f, "t2,t3,t0,t1", new[] { 16f, 24f, 0f, 8f })]   // m = floor(−1.25) = −2
    [InlineData(80f, "t3,t0,t1,t2", new[] { -48f, -40f, -32f, -56f })] // m = 5 wraps past the tile count
    public void AStripRecyclesItsTilesIntoSlotsAsTheLayerMoves(float offsetX, string slots, float[] tileX)
    {
        using var f = new ParallaxFixture();
        var layer = ParallaxFixture.Layer("Layer", 0.5f, 0f);
        var tiles = ParallaxFixture.Strip(layer, 4, 8f);
        layer.SetOffset(new Vector3(offsetX, 0f, 0f));
        layer.SetInitialParallaxReferencePosition(Vector3.Zero);
        f.CameraAt(0f, 0f);
        f.Host.Step();
        Assert.Equal(slots, string.Join(",", layer.ReorderedList.Select(t => t!.Name)));
        Assert.Equal(tileX, tiles.Select(t => t.Transform.LocalPosition.X));
        Assert.All(tiles, t => Assert.Equal(new Vector2(0.5f, 1f), new Vector2(t.Transform.LocalPosition.Y, t.Transform.LocalPosition.Z)));
    }

    [Theory]
    // scroll direction x, scroll A.x before → A.x after, and tile 0's local x (from A before the wrap).
    // W 8, S.x 0.5, 4 tiles: one pass is L = 8 / 0.5 × 4 = 64.
    [InlineData(-1f, -64.5f, -0.5f, 48f)]
    [InlineData(-1f, -63f, -63f, 16f)]
    [InlineData(-1f, 70f, 70f, -48f)]   // a leftward scroll only wraps on the left
    [InlineData(1f, 64.5f, 0.5f, -48f)]
    [InlineData(0f, 65f, 1f, -48f)]     // no scroll counts as rightward
    [InlineData(1f, -70f, -70f, 48f)]
    public void TheScrollWrapsByOnePassOverTheStrip(float direction, float before, float after, float tile0X)
    {
        using var f = new ParallaxFixture();
        var layer = ParallaxFixture.Layer("Layer", 0.5f, 0f);
        var tiles = ParallaxFixture.Strip(layer, 4, 8f);
        layer.AutoscrollDirection = new Vector3(direction, 0f, 0f);
        layer.AutoscrollOffset = new Vector3(before, 0f, 0f);
        layer.SetInitialParallaxReferencePosition(Vector3.Zero);
        Assert.Equal(after, layer.AutoscrollOffset.X);
        Assert.Equal(tile0X, tiles[0].Transform.LocalPosition.X);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)] // without a brain the layer follows the camera after the frame's updates
    public void AScrollingLayerMovesBySpeedTimesTimeEveryFrame(bool withBrain)
    {
        using var f = new ParallaxFixture(withBrain);
        var layer = ParallaxFixture.Layer("Layer", -1f, -1f);
        layer.Autoscroll = true;
        layer.AutoscrollDirection = new Vector3(-3f, 1.5f, 0f);
        layer.SetInitialParallaxReferencePosition(Vector3.Zero);
        var start = layer.AutoscrollOffset;
        f.Host.RunFrames(60);
        var scrolled = layer.AutoscrollOffset - start;
        Assert.Equal(-3f, scrolled.X, 3);
        Assert.Equal(1.5f, scrolled.Y, 3);
        // S = −1 carries the scroll against the layer, P = R − I − O − A, with A as it was before the frame's step
        var placedWith = layer.AutoscrollOffset.X + 3f / 60f;
        Assert.Equal(ParallaxLayer.RoundTo(-placedWith, ParallaxLayer.PIXEL_UNITS_STEP), ParallaxFixture.At(layer).X);
    }

    [Fact]
    public void ARoomsScrollSpeedAndSwitchReplaceTheLayersOwnAndAnInactiveLayerStillScrolls()
    {
        using var f = new ParallaxFixture();
        var room = ParallaxFixture.Room("Room", 0f, 0f, active: true);
        var settings = ParallaxFixture.Settings(room, ParallaxSettings.ParallaxType.CustomParallax, Vector3.Zero);
        settings.ParallaxAutoScroll = true;
        settings.ParallaxAutoScrollSpeed = new Vector2(2f, -1f);
        var layer = ParallaxFixture.Layer("Layer", 0f, 0f, active: false);
        layer.Autoscroll = false;
        layer.AutoscrollDirection = new Vector3(50f, 50f, 50f);
        layer.SetParallaxSettings(settings);
        for (var i = 0; i < 30; i++)
        {
            f.Host.Step();
            layer.UpdateCameraPosition();
        }
        Assert.Equal(1f, layer.AutoscrollOffset.X, 3);
        Assert.Equal(-0.5f, layer.AutoscrollOffset.Y, 3);
        Assert.Equal(0f, layer.AutoscrollOffset.Z);
    }

    [Fact]
    public void ARoomReferenceNeverComputedIsAnErrorOnceAndTheLayerStaysWhereItIs()
    {
        using var f = new ParallaxFixture();
        var room = ParallaxFixture.Room("Room", 0f, 0f, active: true);
        var settings = ParallaxFixture.Settings(room, ParallaxSettings.ParallaxType.CustomParallax);
        settings.editorHasStoredCameraPosition = true; // flagged, but the position was never computed
        var layer = ParallaxFixture.Layer("Layer", 0f, 0f);
        layer.Transform.Position = new Vector3(1f, 2f, 0f);
        layer.SetParallaxSettings(settings);
        f.Host.ExpectError("Initial camera pos has a NaN. Remember to calculate the initial camera position on the room.");
        f.CameraAt(5f, 5f);
        f.Host.RunFrames(10);
        Assert.Equal(new Vector3(1f, 2f, 0f), ParallaxFixture.At(layer));
        Assert.Single(f.Host.Logged, e => e.Level == LogLevel.Error && e.Message.StartsWith("Initial camera pos has a NaN", StringComparison.Ordinal));
    }

    [Fact]
    public void WithoutAReferenceTheLayerWarnsAndStaysAndIsNotSteppedEveryFrame()
    {
        using var f = new ParallaxFixture();
        var room = ParallaxFixture.Room("Room", 0f, 0f, active: true);
        var settings = ParallaxFixture.Settings(room, ParallaxSettings.ParallaxType.CustomParallax);
        var layer = ParallaxFixture.Layer("Layer", 0f, 0f);
        layer.SetInitialParallaxReferencePosition(Vector3.Zero); // its own, which the room's unset flag overrides
        layer.Transform.Position = new Vector3(1f, 2f, 0f);
        layer.SetParallaxSettings(settings);
        f.CameraAt(5f, 5f);
        f.Host.RunFrames(5);
        Assert.Equal(new Vector3(1f, 2f, 0f), ParallaxFixture.At(layer));
        Assert.DoesNotContain(f.Host.Logged, e => e.Message == "Theres no reference camera position.");
        layer.UpdateCameraPosition();
        Assert.Equal(new Vector3(1f, 2f, 0f), ParallaxFixture.At(layer));
        Assert.Single(f.Host.Logged, e => e.Level == LogLevel.Warning && e.Message == "Theres no reference camera position.");
    }

    [Fact]
    public void ALayerWithoutAPivotWarnsWhenCreatedAndPlacesItself()
    {
        using var f = new ParallaxFixture();
        var layer = new SceneObject("Layer").AddComponent<ParallaxLayer>();
        Assert.Same(layer.Transform, layer.LayerPivot);
        Assert.Single(f.Host.Logged, e => e.Level == LogLevel.Warning && e.Message == "Pivot is null! Reverting to transform as layer pivot.");
        layer.SetInitialParallaxReferencePosition(Vector3.Zero);
        f.CameraAt(2f, 3f);
        f.Host.Step();
        Assert.Equal(new Vector3(2f, 3f, 0f), layer.Transform.Position);
    }
}

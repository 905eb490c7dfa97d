/*
 * Checks that parallax scrolling settles into frames that allocate no memory. Two groups of four
 * layers, each layer with three strip tiles, run at once: the manager starts one when the room is
 * entered, the other works from references set directly on its layers. A sweeping camera moves
 * throughout, first through a warm-up and then through the frames whose bytes are counted.
 */
using System.Numerics;
using Engine;
using Engine.Scenes;

namespace Game.Tests.Camera;

public class ParallaxAllocationTests
{
    /// <summary>Sweeps the main camera back and forth so every layer and strip moves each frame.</summary>
    sealed class CameraSweep : Component
    {
        public Transform? target;
        float _t;

        public override void OnUpdate()
        {
            _t += Time.DeltaTime;
            // At 60 frames a second, x goes from about 12 to about 22 during the 100 measured
            // frames.
            target!.Position = new Vector3(Mathf.PingPong(_t * 6f, 40f), Mathf.PingPong(_t, 3f), -10f);
        }
    }

    [Fact]
    public void TwoGroupsOfFourScrollingStripLayersAllocateNothingInSteadyFrames()
    {
        using var f = new ParallaxFixture();
        var manager = ParallaxFixture.Manager("Parallax", 4, ("Caves", ParallaxManager.BackgroundType.Caves));
        var room = ParallaxFixture.Room("Room", 0f, 0f);
        var settings = ParallaxFixture.Settings(room, ParallaxSettings.ParallaxType.GenericParallax, new Vector3(10f, 1f, 0f));
        settings.ParallaxAutoScroll = true;
        settings.ParallaxAutoScrollSpeed = new Vector2(-2f, 0f);
        foreach (var layer in manager.LayerGroups[0]!.Layers) ParallaxFixture.Strip(layer!, 3, 20f);
        // A second group of its own, placed from each layer's own reference.
        var near = ParallaxFixture.Group("Near", ParallaxManager.BackgroundType.Caves, room.Transform, 4);
        foreach (var layer in near.Layers)
        {
            ParallaxFixture.Strip(layer!, 3, 20f);
            layer!.Autoscroll = true;
            layer.SetInitialParallaxReferencePosition(new Vector3(10f, 1f, 0f));
        }
        new SceneObject("Sweep").AddComponent<CameraSweep>().target = f.Camera;
        room.SetRoomStatus(true, false);
        f.Host.RunFrames(120);
        // Guards against an empty pass: with the shared background off, zero bytes would say
        // nothing about its layers.
        Assert.True(manager.MainPivot!.SceneObject.ActiveSelf);

        var bytes = SteadyAllocation.Bytes(() => f.Host.RunFrames(100));
        Assert.Equal(0, bytes);
    }
}

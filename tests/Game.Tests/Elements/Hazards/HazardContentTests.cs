/*
 * Places the repository's own hazard templates in a host with the shipped content and checks that
 * they work as configured, not just as code. Each test instantiates a template through Place, runs
 * some frames and reads the resulting sprites, distances, animator state or spike heights. A
 * failure here can therefore come from an edited template, clip or sheet as well as from the
 * hazard classes.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Content;
using Engine.Physics;
using Engine.Scenes;
using Korvath;

namespace Game.Tests.Elements.Hazards;

public class HazardContentTests
{
    static SceneObject Place(string template, Vector3 at) =>
        World.Instantiate(Resources.Load<SceneObject>(template)!, at, 0f);

    [Fact]
    public void TheShippedLaserLightsItsLineFramesAndTheShippedBeamFiresToACeiling()
    {
        using var host = TestContent.ShippedHost();
        new SceneObject("GameController").AddComponent<GameController>();
        var ceiling = new SceneObject("Ceiling") { Layer = 8 };
        // The box is 1 high and centred at 4.5, so its underside is at 4, the distance expected of
        // the beam below. At x 20 it spans 18 to 22, away from the laser at 0.
        ceiling.Transform.Position = new Vector3(20f, 4.5f, 0f);
        ceiling.AddComponent<BoxCollider>().Size = new Vector2(4f, 1f);
        var laser = Place("Hazards/WallLaser", new Vector3(0f, 0f, 0f));
        var beam = Place("Enemies/LaserBeam", new Vector3(20f, 0f, 0f));
        host.RunFrames(120);

        var look = laser.GetComponentInChildren<WallLaserUI>()!;
        Assert.True(look.IsLaserTotallyOn());
        // Only the start of the name is compared, because the idle clip may be on any of its
        // frames by now.
        Assert.StartsWith("laser_line_idle_", look.Line!.Sprite!.Name);
        Assert.Equal(new Vector2(6f, 1f), look.Line.Material.MainTextureScale);
        var laserBeam = beam.GetComponent<LaserBeam>()!;
        Assert.Equal(4f, laserBeam.CurrentDistance, 3);
        Assert.True(beam.GetComponent<Animator>()!.GetCurrentStateInfo(0).IsName("Attacking"));
    }

    [Fact]
    public void TheShippedLaserEmittersFaceEachOtherByTheirWallSides()
    {
        using var host = TestContent.ShippedHost();
        var laser = Place("Hazards/WallLaser", Vector3.Zero);
        host.RunFrames(1);
        (string, float) Emitter(string name)
        {
            var renderer = laser.Transform.Find("Line")!.Find(name)!.SceneObject.GetComponent<Engine.Rendering.SpriteRenderer>()!;
            return (renderer.Sprite!.Name, renderer.Transform.Rotation);
        }
        // The rotations differ by 180 degrees, which turns the two emitters towards each other.
        Assert.Equal((("laser_emitter_right", 270f), ("laser_emitter_left", 90f)), (Emitter("Start"), Emitter("End")));
    }

    [Theory]
    [InlineData("Hazards/SpikeStrip")]
    [InlineData("Hazards/ClockedSpikes")]
    public void TheShippedSpikeStripsRiseToFullHeight(string template)
    {
        using var host = TestContent.ShippedHost();
        new SceneObject("GameController").AddComponent<GameController>();
        var strip = Place(template, Vector3.Zero).GetComponent<BaseSpikes>()!;
        host.RunFrames(20);
        // Checked first because the check over all spikes would pass on an empty list.
        Assert.Equal(3, strip.SingleSpikes.Count);
        Assert.All(strip.SingleSpikes, s => Assert.Equal(BaseSpikes.SHOWN_SPIKE_HEIGHT, s.MovingSpikeTransform!.LocalPosition.Y, 3));
    }
}

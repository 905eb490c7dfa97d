/*
 * Checks ray emitters and the controller that fires them in waves: how many stay safe, how long
 * the next wave is refused, how the rage loop stops, and when a ray kills. Row builds emitters at
 * x = 0, 1, 2 and so on under one controller, and the tests that use it keep the hero far off at x
 * = 50. Delays are passed in seconds while the tests count frames of a sixtieth of a second.
 */
using System.Numerics;
using Engine.Scenes;
using Korvath;

namespace Game.Tests.Bosses.Weapons;

public class RaysTests
{
    /// <summary>A row of emitters one unit apart along y = 0, each casting from its own spot, under a controller.</summary>
    static (RaysProbe controller, RayProbe[] rays) Row(MachineWorld w, int count)
    {
        var rays = new RayProbe[count];
        for (var i = 0; i < count; i++)
        {
            var obj = new SceneObject("Ray" + i);
            obj.Transform.Position = new Vector3(i, 0f, 0f);
            rays[i] = obj.AddComponent<RayProbe>();
            rays[i].CastPositions = [obj.Transform];
        }
        var controller = new SceneObject("Rays").AddComponent<RaysProbe>();
        controller.Rays = rays;
        w.Frames(1);
        return (controller, rays);
    }

    [Fact]
    public void RepeatedSafeDrawsAreSkippedSoAWaveOfSevenSafeCanStillFire()
    {
        using var w = new MachineWorld("[]", heroX: 50f);
        var (controller, rays) = Row(w, 7);
        var someFired = false;
        for (var wave = 0; wave < 20; wave++)
        {
            // Reset lets the next wave start at once; without it the wait of the last wave would
            // refuse this one.
            controller.Reset();
            controller.DoRays(7, 3f, 1f, 1f);
            var safe = rays.Count(r => r.DoingSafe);
            // Seven draws are asked for, but a repeated one adds nothing: draws of 0, 3, 3, 5, 0,
            // 1, 6 leave 5 safe and 2 firing. The first draw is always new, hence at least 1.
            Assert.InRange(safe, 1, 7);
            Assert.Equal(7 - safe, rays.Count(r => r.DoingRay));
            someFired |= safe < 7;
        }
        // Seven different draws in one wave have a chance of about 0.6 % if they are uniform, so
        // 20 such waves in a row are practically ruled out.
        Assert.True(someFired);
    }

    [Fact]
    public void AWaveIsRefusedUntilTheLastWavesWaitHasEnded()
    {
        using var w = new MachineWorld("[]", heroX: 50f);
        var (controller, rays) = Row(w, 3);
        controller.DoRays(0, 3f, 0.5f, 0.5f);
        w.Frames(80);
        Assert.All(rays, r => Assert.False(r.DoingRay));
        // After 80 frames the rays (0.5 s + 0.5 s) are done, but the 3 s wait is not, so this call
        // must change nothing. The 110 frames below bring the total to 190, past the 180 of the
        // wait.
        controller.DoRays(0, 3f, 0.5f, 0.5f);
        Assert.All(rays, r => Assert.False(r.DoingRay));
        w.Frames(110);
        controller.DoRays(0, 3f, 0.5f, 0.5f);
        Assert.All(rays, r => Assert.True(r.DoingRay));
    }

    [Fact]
    public void TheRayCannotKillInItsFirst015SThenItsSweepKillsOverTheCastPositionInOrder()
    {
        // Runs one ray in a fresh world with the hero above the given x, and returns the frame of
        // his death, or -1 if he outlives 60 frames.
        int DeathFrame(int over)
        {
            using var w = new MachineWorld("[]", heroX: over, heroY: 3f);
            var obj = new SceneObject("Ray");
            var points = Enumerable.Range(0, 3).Select(i =>
            {
                var point = new SceneObject("Cast" + i);
                point.Transform.Position = new Vector3(i, 0f, 0f);
                return point.Transform;
            }).ToArray();
            var ray = obj.AddComponent<RayProbe>();
            ray.CastPositions = points;
            w.Frames(1);
            ray.DoRay(0.1f, 1f);
            for (var frame = 1; frame <= 60; frame++)
            {
                w.Frames(1);
                if (w.Hero.Deaths > 0)
                {
                    Assert.False(ray.Shooting);
                    // The 30 further frames show that the ray, which has stopped shooting, does
                    // not kill a second time.
                    w.Frames(30);
                    Assert.Equal(1, w.Hero.Deaths);
                    return frame;
                }
            }
            return -1;
        }

        var first = DeathFrame(0);
        // The 0.1 s delay is 6 frames and the harmless 0.15 s another 9, so death comes at frame
        // 15 at the earliest, with two frames of slack.
        Assert.InRange(first, 15, 17);
        // The sweep moves on by one cast position per frame, so the third position is reached two
        // frames after the first.
        Assert.Equal(first + 2, DeathFrame(2));
    }

    [Fact]
    public void RageRunsOneLoopOfWavesUntilStoppedAndAWaveMayStartAtOnceAfter()
    {
        using var w = new MachineWorld("[]", heroX: 50f);
        var (controller, rays) = Row(w, 8);
        controller.StartRaysRage();
        // The second call must not start another loop beside the first.
        controller.StartRaysRage();
        w.Frames(112);
        Assert.All(rays, r => Assert.False(r.DoingRay));
        w.Frames(12);
        Assert.Contains(rays, r => r.DoingRay);

        controller.StopRaysRage();
        // Stopping also lifts the wait, so this wave is accepted without a frame in between, and
        // with 0 safe all eight rays fire.
        controller.DoRays(0, 3f, 1f, 1f);
        Assert.All(rays, r => Assert.True(r.DoingRay));
        controller.StopRaysRage();
        // Four seconds are enough for a loop left running to show itself, as its first wave came
        // within 124 frames.
        w.Frames(240);
        Assert.All(rays, r => Assert.False(r.DoingRay || r.DoingSafe));
        Assert.False(controller.WaitForRays);
    }

    [Fact]
    public void AnEmitterWithoutCastPositionsLogsOneErrorAndFiresHarmlessly()
    {
        using var w = new MachineWorld("[]", expectedErrors: ["has no _rayCastPositions"]);
        var ray = new SceneObject("Bare").AddComponent<RayProbe>();
        w.Frames(1);
        ray.DoRay(0.1f, 0.3f);
        // The ray takes 0.1 s + 0.3 s, or 24 frames, so 40 see it finished before the second shot
        // tests that the error is not repeated.
        w.Frames(40);
        ray.DoRay(0.1f, 0.3f);
        w.Frames(40);
        Assert.False(ray.DoingRay);
        Assert.Equal(0, w.Hero.Deaths);
        Assert.Single(w.Host.Logged, e => e.Level == Engine.LogLevel.Error && e.Message.Contains("_rayCastPositions"));
    }
}

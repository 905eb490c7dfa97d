/*
 * Checks emission, stopping, fast-forwarding, flight and trigger slots of particle systems by
 * running a host for a set number of frames and reading counts, states or drawn quads. Emitter
 * builds each system on an inactive object and switches it on once the test's settings are in.
 * Configure turns the short text of a theory case into such settings.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.Tests.Rendering;

public class ParticleTests
{
    /// <summary>
    /// The defaults keep a test quiet: no emission over time, and a life of 10 seconds that
    /// outlasts the short runs, so particles come and go only as the test's own settings say.
    /// </summary>
    static ParticleSystem Emitter(Action<ParticleSystem> setUp)
    {
        var o = new SceneObject("fx");
        // Settings go in while the object is inactive, so a system that plays on waking, or has a
        // burst at time 0, starts with them in place.
        o.SetActive(false);
        var ps = o.AddComponent<ParticleSystem>();
        ps.startLifetime = 10f;
        ps.rateOverTime = 0f;
        setUp(ps);
        o.SetActive(true);
        return ps;
    }

    // 60 frames (one second) unless said otherwise.
    [Theory]
    [InlineData("rate=10", 60, 10)]
    [InlineData("rate=10 speed=2", 60, 20)]
    [InlineData("rate=10 emission=off", 60, 0)]
    [InlineData("burst=0:5 burst=0.5:3", 20, 5)]
    [InlineData("burst=0:5 burst=0.5:3", 40, 8)]
    [InlineData("burst=0:4 duration=0.5", 61, 12)]
    [InlineData("burst=0:4 duration=0.5 once", 61, 4)]
    [InlineData("rate=30 lifetime=0.5", 60, 15)]
    [InlineData("rate=10 max=4", 60, 4)]
    public void EmissionFollowsRateBurstsLifetimeAndPlaybackSpeed(string setup, int frames, int expected)
    {
        using var host = RenderFixture.Host();
        var ps = Emitter(p => Configure(p, setup));
        // With a rate of 30 and a life of 0.5 s, 30 × 0.5 = 15 are alive at once. A looping 0.5 s
        // system bursts at 0, 0.5 and 1 s, and the 61st frame takes in the third burst: 3 × 4 =
        // 12.
        host.RunFrames(frames);
        Assert.Equal(expected, ps.ParticleCount);
    }

    /// <summary>
    /// Words are split at spaces into key=value pairs; a bare word such as "once" gets an empty
    /// value.
    /// </summary>
    static void Configure(ParticleSystem p, string setup)
    {
        foreach (var word in setup.Split(' '))
        {
            var (key, value) = word.Contains('=') ? (word[..word.IndexOf('=')], word[(word.IndexOf('=') + 1)..]) : (word, "");
            float F(string s) => float.Parse(s, System.Globalization.CultureInfo.InvariantCulture);
            switch (key)
            {
                case "rate": p.rateOverTime = F(value); break;
                case "speed": p.playbackSpeed = F(value); break;
                case "emission": p.emissionEnabled = value != "off"; break;
                case "duration": p.duration = F(value); break;
                case "once": p.looping = false; break;
                case "lifetime": p.startLifetime = F(value); break;
                case "max": p.maxParticles = int.Parse(value); break;
                case "burst":
                    var tc = value.Split(':');
                    // A burst is written time:count and is added to those already there, so the
                    // word may be repeated in one setup.
                    p.bursts = p.bursts.Append(new ParticleBurst(F(tc[0]), int.Parse(tc[1]))).ToArray();
                    break;
            }
        }
    }

    [Fact]
    public void StopLetsParticlesLiveOutAndAOneShotStopsPlayingWhenTheLastIsGone()
    {
        using var host = RenderFixture.Host();
        var ps = Emitter(p => { p.rateOverTime = 20f; p.startLifetime = 0.5f; });
        host.RunFrames(30);
        ps.Stop();
        Assert.False(ps.IsPlaying);
        var alive = ps.ParticleCount;
        Assert.True(alive > 0);
        host.RunFrames(5);
        // Five frames are about 0.08 s, so some of the particles with 0.5 s to live remain, and
        // none may have been added. After 30 more frames the last has run out.
        Assert.InRange(ps.ParticleCount, 1, alive);
        host.RunFrames(30);
        Assert.True(ps.IsStopped);

        ps.looping = false;
        ps.duration = 0.25f;
        ps.Play();
        host.RunFrames(20);
        // Twenty frames are 0.33 s, past the 0.25 s duration: emission is over, but living
        // particles keep the system playing. The last dies by about 0.75 s, well within the 60
        // frames run in all.
        Assert.True(ps.IsPlaying);
        Assert.False(ps.IsEmitting);
        host.RunFrames(40);
        Assert.False(ps.IsPlaying);
    }

    [Fact]
    public void SimulateFastForwardsAndHoldsUntilPlay()
    {
        using var host = RenderFixture.Host();
        var ps = Emitter(p => { p.rateOverTime = 10f; p.playOnAwake = false; });
        ps.Simulate(1f);
        Assert.Equal(10, ps.ParticleCount);
        // Simulating leaves the system paused, so the next 30 frames add nothing. Only Play lets
        // time go on, and half a second at 10 per second then adds 5.
        Assert.True(ps.IsPaused);
        host.RunFrames(30);
        Assert.Equal(10, ps.ParticleCount);
        ps.Play();
        host.RunFrames(30);
        Assert.Equal(15, ps.ParticleCount);
    }

    [Fact]
    public void ParticlesFlyFallAndFadeInTheWorld()
    {
        using var host = RenderFixture.Host();
        RenderFixture.MainCamera();
        var ps = Emitter(p =>
        {
            p.shapeAngle = 0f;
            p.startSpeed = 2f;
            p.gravityModifier = 1f;
            p.startLifetime = 2f;
            p.colorOverLifetime = new Gradient(new GradientKey(0f, Color.White), new GradientKey(1f, new Color(1, 1, 1, 0)));
            p.sizeOverLifetime = Curve.Linear(0f, 1f, 1f, 0f);
            p.simulationSpace = ParticleSpace.World;
        });
        // The particle is emitted before the object moves; in world space it must stay at x = 0
        // and not follow to 5.
        ps.Emit(1);
        ps.Transform.Position = new Vector3(5, 0, 0);
        host.RunFrames(60);
        var c = Assert.Single(RenderFixture.Drawn(host).ToArray());
        // Up at 2 units/s under gravity 9.81 for a second (stepwise), left behind where it was emitted.
        Assert.Equal(0f, c.Position.X, 3);
        Assert.InRange(c.Position.Y, 2f - 9.81f / 2f - 0.1f, 2f - 9.81f / 2f + 0.1f);
        // One second is half of the 2 s life, so the fade from 1 to 0 stands at about 0.5 and the
        // size curve has also fallen to half.
        Assert.Equal(0.5f, c.Color.A, 1);
        Assert.InRange(c.Size.Y, 0.12f, 0.13f);
        Assert.Equal(DrawKind.Quad, c.Kind);
    }

    [Fact]
    public void TheTriggerModuleKeepsItsColliderSlots()
    {
        using var host = RenderFixture.Host();
        var ps = Emitter(_ => { });
        var water = new SceneObject("water").AddComponent<Engine.Physics.BoxCollider>();
        ps.SetTriggerCollider(0, water);
        Assert.Same(water, ps.GetTriggerCollider(0));
        // A slot that was not filled reads as null and does not throw.
        Assert.Null(ps.GetTriggerCollider(1));
    }
}

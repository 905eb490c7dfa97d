/*
 * Measures that a scene full of motion allocates no managed memory once it has warmed up. The
 * single test fills one host with animated objects, endless tweens, a looping sequence, particles,
 * a tilemap and a line, runs 150 frames to let buffers grow, then compares the thread's allocation
 * counter around 100 more. Beat and Driver keep the animators busy with clip events, a bool and a
 * repeated trigger. The closing checks confirm that events, callbacks and drawing really happened,
 * so a zero cannot come from an idle scene.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Tests.Animation;
using Engine.Tweens;

namespace Engine.Tests.Performance;

/// <summary>Steady frames of animators (transitions, triggers, events, tracks), tweens and sequences, particles, tilemaps and lines allocate nothing.</summary>
public class MotionAllocationTests
{
    public sealed class Beat : Component
    {
        public int Count;
        public void Tick() => Count++;
        public void Step(int n) => Count += n;
    }

    sealed class Driver : Component
    {
        public Animator Animator = null!;
        int _frame;
        static readonly int Go = Animator.StringToHash("Go");
        static readonly int Run = Animator.StringToHash("Run");

        public override void OnUpdate()
        {
            _frame++;
            Animator.SetBool(Run, true);
            // Fires at updates 40, 80, 120 and so on; with 150 warm-up frames, those at 160, 200
            // and 240 fall inside the measured hundred.
            if (_frame % 40 == 0) Animator.SetTrigger(Go);
        }
    }

    /// <summary>
    /// Four sprite frames at 4 per second make a one-second clip. Its events call Beat by method
    /// name: Tick adds 1 and Step adds its argument 2, so one pass adds 3 to Count.
    /// </summary>
    const string Beats = """
    { "frameRate": 4, "events": [ { "time": 0, "method": "Tick" }, { "time": 0.5, "method": "Step", "arg": 2 } ],
      "tracks": [ { "property": "sprite", "frames": ["sprites/a#f0", "sprites/a#f1", "sprites/a#f2", "sprites/a#f3"] },
                  { "property": "position", "keys": [[0, [0, 0]], [1, [0, 1]]] },
                  { "property": "color", "keys": [[0, "#ffffff"], [1, "#808080"]] } ] }
    """;

    [Fact]
    public void HundredSteadyFramesOfMotionAllocateNothing()
    {
        using var host = AnimationFixture.Host(
            ("animations/t/beats.clip.json", Beats),
            ("animations/t/dance.controller.json", AnimationFixture.Machine.Replace("animations/t/idle", "animations/t/beats")));
        var cam = new SceneObject("cam") { Tag = "MainCamera" };
        cam.AddComponent<Camera>();
        var sheet = SpriteSheet.LoadSheet(host.Content, "sprites/a")!;

        for (var i = 0; i < 200; i++)
        {
            var a = AnimationFixture.Animated(host, "animations/t/dance", "dancer " + i);
            a.SceneObject.AddComponent<Beat>();
            a.SceneObject.AddComponent<Driver>().Animator = a;
            // Lays the dancers out in rows of 20; number 45 goes to x = 45 % 20 - 10 = -5 and y =
            // 45 / 20 - 5 = -3.
            a.Transform.Position = new Vector3(i % 20 - 10, i / 20 - 5, 0);
        }

        var boxes = new float[100];
        for (var i = 0; i < 100; i++)
        {
            // A for variable is shared by the lambdas that capture it; without this copy they
            // would all see i = 100 and index past the end of boxes.
            var k = i;
            // Durations run from 0.3 to 1.29 seconds, so the tweens turn around in different
            // frames.
            Tween.To(() => boxes[k], v => boxes[k] = v, 1f, 0.3f + i * 0.01f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
        }
        var mover = new SceneObject("mover");
        var calls = 0;
        Tween.Sequence()
            .Append(mover.Transform.TweenMove(new Vector3(3, 0, 0), 0.4f))
            .Join(mover.AddComponent<SpriteRenderer>().TweenFade(0f, 0.2f))
            .AppendInterval(0.1f)
            .AppendCallback(() => calls++)
            .Append(mover.Transform.TweenMove(Vector3.Zero, 0.4f))
            .SetLoops(-1);

        for (var i = 0; i < 5; i++)
        {
            var fx = new SceneObject("fx " + i).AddComponent<ParticleSystem>();
            fx.rateOverTime = 50f;
            fx.startLifetime = 1f;
            fx.gravityModifier = 0.5f;
            fx.colorOverLifetime = new Gradient(new GradientKey(0, Color.White), new GradientKey(1, Color.Clear));
            fx.sizeOverLifetime = Curve.Linear(0, 1, 1, 0);
            fx.bursts = new[] { new ParticleBurst(0.5f, 10) };
            fx.duration = 1f;
        }

        var map = new SceneObject("map").AddComponent<Tilemap>();
        map.TileSet = sheet;
        // The mask cycles through tiles 0 to 3 and stays non-negative left of zero: -11 & 3 is 1,
        // where -11 % 4 would be -3.
        for (var x = -12; x < 12; x++) map.SetTile(x, -6, x & 3);
        map.SceneObject.AddComponent<TilemapRenderer>();
        var line = new SceneObject("line").AddComponent<LineRenderer>();
        line.SetPositions(new[] { Vector3.Zero, new Vector3(3, 1, 0), new Vector3(5, -1, 0) });
        line.Sprite = sheet["f1"];
        line.TextureMode = LineTextureMode.Tile;

        host.RunFrames(150); // warm up: buffers grow to their steady size, receivers and bindings are found
        // This counter covers the current thread alone, so work on other threads cannot disturb
        // the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(100);
        // Taken before any assertion, since assertions may allocate themselves.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);

        Assert.True(World.Find("dancer 0")!.GetComponent<Beat>()!.Count > 0);
        Assert.True(calls > 0);
        Assert.True(host.Recorder!.Last.Count > 300);
    }
}

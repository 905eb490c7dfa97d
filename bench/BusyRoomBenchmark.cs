using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Engine.Content;
using Engine.Hosting;
using Engine.Physics;
using Engine.Scenes;
using Korvath;

namespace Engine.Bench;

/// <summary>
/// A busy room of the test level, at three sizes: per block 200 destructible crates in ten rows, up to 100
/// of the hero's bullets in flight along the ten lanes between them (fired in overlapping pairs, 80 to 100
/// at any frame, ended as they reach the far wall and fired again, so the pools turn over), and ten
/// particle effects alive at a time (spawned through the particle manager). ×4 and ×16 stack that many
/// blocks in one room, its camera confiner grown to cover them. The hero stands at the start of the room,
/// the level started on its own (so without the menus' persistent managers). One operation is one 1/60 s
/// frame; the split per phase, over every frame the run timed, is printed when a size is done.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Throughput, launchCount: 1, warmupCount: 3, iterationCount: 5)]
public class BusyRoomBenchmark
{
    const int CratesPerBlock = 200, LanesPerBlock = 10, PairsPerLane = 5, EffectsPerBlock = 10;
    const float Left = -19f, Right = 19f, Bottom = 0f, LaneGap = 1.6f, BlockHeight = LanesPerBlock * LaneGap;
    const float PairOffset = 0.12f;
    const int EffectEveryFrames = 12; // 2 s of life at 60 frames a second: ten alive per block
    /// <summary>Frames after which the effects' spawning comes round again (the report's windows are whole numbers of it).</summary>
    internal const int Cycle = EffectEveryFrames * EffectsPerBlock;

    [Params(1, 4, 16)]
    public int Size;

    EngineHost _host = null!;
    FrameTimings _timings = null!;
    internal FrameTimings Timings => _timings;
    internal bool Quiet;
    Bullet[][] _lanes = [];
    int[] _laneCount = [];
    float[] _laneY = [];
    Vector3[] _effectSpots = [];
    PoolManager _pool = null!;
    ParticlesManager _particles = null!;
    readonly List<SceneObject> _crates = new();
    int _frame;
    long _flyingSum;
    int _flyingFrames;

    /// <summary>What the room holds at a moment: crates standing, bullets in flight, effects showing, colliders, touching pairs, objects.</summary>
    internal readonly record struct LiveCounts(int Crates, double Bullets, int Effects, int Colliders, int Pairs, int Objects)
    {
        public override string ToString() =>
            $"crates {Crates}, bullets {Bullets:F1}, effects {Effects}, colliders {Colliders}, pairs {Pairs}, objects {Objects}";
    }

    sealed class BenchParticles : ParticlesManager
    {
        public void Set(ParticleEffect[] templates) => _particles = templates;
    }

    [GlobalSetup]
    public void Setup()
    {
        _host = new EngineHost(new EngineHostOptions
        {
            Content = ContentStore.FromFolder(ContentStore.FindRoot() ?? throw new DirectoryNotFoundException("no content folder")),
        });
        _host.LoadScene("TestLevel");
        _host.RunFrames(30);
        _pool = PoolManager.Instance;
        // The hero stands still for good, so after 30 s the idle achievement would unlock mid-run: a save written and a
        // notice shown in some windows and not others.
        foreach (var idle in World.FindObjectsOfType<AchievementCountdown>()) idle.Enabled = false;

        var room = World.Find("Rooms")!.Transform.Find("R1")!;
        var confiner = room.Find("Confiner")!.SceneObject.GetComponent<BoxCollider>()!;
        var top = Bottom + Size * BlockHeight;
        confiner.Transform.Position = new Vector3(0f, (top - 8f) * 0.5f, 0f);
        confiner.Size = new Vector2(40f, top + 8f);

        var crate = room.Find("DummyA")!.SceneObject;
        var blocks = Size;
        _lanes = new Bullet[blocks * LanesPerBlock][];
        _laneCount = new int[_lanes.Length];
        _laneY = new float[_lanes.Length];
        for (var b = 0; b < blocks; b++)
        {
            var y0 = Bottom + b * BlockHeight;
            for (var lane = 0; lane < LanesPerBlock; lane++)
            {
                var y = y0 + lane * LaneGap;
                var i = b * LanesPerBlock + lane;
                _laneY[i] = y;
                _lanes[i] = new Bullet[PairsPerLane * 2 + 2];
                // A row of crates above each lane, clear of its bullets.
                for (var k = 0; k < CratesPerBlock / LanesPerBlock; k++)
                    _crates.Add(World.Instantiate(crate, new Vector3(Left + k * 2f, y + 0.8f, 0f), 0f, room));
            }
        }

        var effects = new SceneObject("Particles");
        effects.SetActive(false);
        var manager = effects.AddComponent<BenchParticles>();
        manager.Set([Content.Resources.Load<ParticleEffect>("Particles/BreakableWall")!]);
        effects.SetActive(true);
        _particles = manager;
        _effectSpots = new Vector3[blocks * EffectsPerBlock];
        for (var i = 0; i < _effectSpots.Length; i++)
            _effectSpots[i] = new Vector3(Left + 2f + i % EffectsPerBlock * 3.6f, Bottom + i / EffectsPerBlock * BlockHeight + 8f, 0f);

        // Fill the lanes, then run until the pools and lists have their steady size.
        for (var i = 0; i < 600; i++) Frame();
        _timings = new FrameTimings();
        _host.Core.Timings = _timings;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Core.Timings = null;
        var flying = 0;
        foreach (var n in _laneCount) flying += n;
        if (!Quiet)
        {
            Console.WriteLine($"// busy room ×{Size}: {flying} bullets in flight, {_timings.Frames} frames timed");
            foreach (var line in _timings.Report().Split(Environment.NewLine)) Console.WriteLine("// " + line);
        }
        _host.Dispose();
    }

    /// <summary>
    /// Counts the room's live things; walks every object, so call it between timed frames. Bullets are the mean in flight over
    /// the frames since the last call (the lanes fire in pairs, so a moment's count swings by a fifth).
    /// </summary>
    internal LiveCounts Live()
    {
        var core = _host.Core;
        var crates = 0;
        foreach (var c in _crates)
            if (World.Exists(c) && c.ActiveInHierarchy) crates++;
        var flying = _flyingFrames == 0 ? 0 : (double)_flyingSum / _flyingFrames;
        _flyingSum = 0;
        _flyingFrames = 0;
        var effects = 0;
        foreach (var o in core.Lifecycle.Objects)
            if (o.ActiveInHierarchy && o.GetComponent<ParticleEffect>() != null) effects++;
        return new LiveCounts(crates, flying, effects, core.Physics.ColliderCount, core.Physics.PairCount, core.Lifecycle.Objects.Count);
    }

    [Benchmark(Description = "frame: busy room")]
    public void Frame()
    {
        Drive();
        _host.Step();
        _frame++;
    }

    /// <summary>
    /// Ends the bullets that reached the far wall, fires the next pair of each lane when its last has gone far enough, spawns effects.
    /// A lane's bullets fly at one speed in the order they were fired, so only its front and its last are looked at: the driver
    /// stands in for the hero's weapon, and walking every bullet in flight would add a cost of its own to the frame it measures.
    /// </summary>
    void Drive()
    {
        const float spacing = (Right - Left) / PairsPerLane;
        for (var i = 0; i < _lanes.Length; i++)
        {
            var lane = _lanes[i];
            var n = _laneCount[i];
            var front = 0;
            while (front < n)
            {
                var b = lane[front];
                // Ended early and maybe already flying again elsewhere: only dropped from this lane.
                if (b.IsFree || MathF.Abs(b.Transform.Position.Y - _laneY[i]) > 2f * PairOffset)
                {
                    front++;
                    continue;
                }
                if (b.Transform.Position.X < Right) break;
                b.DestroyAmmo(true);
                front++;
            }
            if (front > 0)
            {
                Array.Copy(lane, front, lane, 0, n - front);
                n -= front;
                Array.Clear(lane, n, front);
            }
            if (n == 0 || lane[n - 1].Transform.Position.X >= Left + spacing)
            {
                if (n + 2 <= lane.Length)
                {
                    lane[n++] = Fire(_laneY[i] - PairOffset);
                    lane[n++] = Fire(_laneY[i] + PairOffset);
                }
            }
            _laneCount[i] = n;
            _flyingSum += n;
        }
        _flyingFrames++;
        if (_frame % EffectEveryFrames == 0)
        {
            var spot = _frame / EffectEveryFrames % EffectsPerBlock;
            for (var b = 0; b < Size; b++) _particles.InstantiateParticle(ParticlesEffectType.BreakableWall, _effectSpots[b * EffectsPerBlock + spot]);
        }
    }

    Bullet Fire(float y)
    {
        var bullet = (Bullet)_pool.GetItem(PoolableObjectType.DravexBullet)!;
        // No source: the launch skips the hero's point-blank test, which would look for walls between the hero and the lane.
        bullet.ActivateElement(new Vector3(Left, y, 0f), 10f, Vector3.UnitX, null, 1f);
        return bullet;
    }
}

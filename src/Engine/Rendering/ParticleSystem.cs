using System.Numerics;
using Engine.Physics;

namespace Engine.Rendering;

/// <summary>
/// Emits, moves and draws particles. An emission cycle lasts <see cref="duration"/> seconds (repeating when
/// looping): particles come at <see cref="rateOverTime"/> per second plus the bursts, go out along the
/// object's up within <see cref="shapeAngle"/> degrees at the start speed, fall with the world's gravity times
/// the gravity modifier, and fade and shrink by the colour and size over their life. Particles are simulated in
/// phase 10, before the draw list, on scaled time times the playback speed (unscaled when asked). The particle
/// buffer grows to the most that were alive at once and is reused, so steady emission allocates nothing.
/// Randomness comes from the system's own generator, never the game's.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    const int TriggerSlots = 8;
    // Simulate() advances in steps no longer than this, as frames would.
    const float SimulateStepSeconds = 1f / 30f;

    [Authored] public float duration = 5f;
    [Authored] public bool looping = true;
    [Authored] public bool playOnAwake = true;
    [Authored] public float startLifetime = 5f;
    [Authored] public float startSpeed = 5f;
    /// <summary>Units.</summary>
    [Authored] public float startSize = 0.25f;
    /// <summary>Radians.</summary>
    [Authored] public float startRotation;
    [Authored] public Color startColor = Color.White;
    /// <summary>Each particle's lifetime, speed and size are cut by up to this fraction at random (0..1).</summary>
    [Authored] public float lifetimeVariation;
    [Authored] public float speedVariation;
    [Authored] public float sizeVariation;
    /// <summary>Radians either side of the start rotation, at random.</summary>
    [Authored] public float rotationVariation;
    [Authored] public float gravityModifier;
    [Authored] public ParticleSpace simulationSpace = ParticleSpace.Local;
    [Authored] public float playbackSpeed = 1f;
    [Authored] public bool useUnscaledTime;
    [Authored] public int maxParticles = 1000;
    [Authored] public bool emissionEnabled = true;
    [Authored] public float rateOverTime = 10f;
    [Authored] public ParticleBurst[] bursts = Array.Empty<ParticleBurst>();
    /// <summary>Degrees either side of the object's up that particles leave along.</summary>
    [Authored] public float shapeAngle = 25f;
    /// <summary>Particles start anywhere on a disc of this radius around the object.</summary>
    [Authored] public float shapeRadius;
    [Authored] public Gradient? colorOverLifetime;
    /// <summary>Multiplies the size over the particle's life (time 0..1).</summary>
    [Authored] public Curve? sizeOverLifetime;
    /// <summary>Null draws square quads of the particle colour.</summary>
    [Authored] public Sprite? sprite;
    [Authored] public int randomSeed = 1;
    // The trigger module: each step every live particle is tested against the colliders in the trigger slots.
    [Authored] public ParticleTriggerReaction triggerInside;
    [Authored] public ParticleTriggerReaction triggerOutside;
    [Authored] public ParticleTriggerReaction triggerEnter;
    [Authored] public ParticleTriggerReaction triggerExit;

    Particle[] _particles = Array.Empty<Particle>();
    int _count;
    readonly Collider?[] _triggers = new Collider?[TriggerSlots];
    Pcg32 _random;
    bool _seeded;
    bool _playing;
    bool _paused;
    bool _cycleDone;
    float _time;
    float _rateCarry;
    // Cycle time up to which bursts have gone out.
    float _burstFrom;

    public bool IsPlaying => _playing;
    public bool IsPaused => _paused;
    /// <summary>Playing, inside an emission cycle, with emission on.</summary>
    public bool IsEmitting => _playing && !_cycleDone && emissionEnabled;
    public bool IsStopped => !_playing && !_paused && _count == 0;
    public int ParticleCount => _count;
    /// <summary>Seconds into the current emission cycle.</summary>
    public float Time => _time;

    public float Duration { get => duration; set => duration = value; }
    public bool Loop { get => looping; set => looping = value; }
    public float StartLifetime { get => startLifetime; set => startLifetime = value; }
    public float StartSpeed { get => startSpeed; set => startSpeed = value; }
    public float StartSize { get => startSize; set => startSize = value; }
    /// <summary>Radians.</summary>
    public float StartRotation { get => startRotation; set => startRotation = value; }
    public Color StartColor { get => startColor; set => startColor = value; }
    public float GravityModifier { get => gravityModifier; set => gravityModifier = value; }
    public float PlaybackSpeed { get => playbackSpeed; set => playbackSpeed = value; }
    public bool EmissionEnabled { get => emissionEnabled; set => emissionEnabled = value; }
    public float RateOverTime { get => rateOverTime; set => rateOverTime = value; }
    public Sprite? Sprite { get => sprite; set => sprite = value; }

    /// <summary>Starts a new emission cycle, or goes on from where a pause or <see cref="Simulate"/> left it.</summary>
    public void Play()
    {
        if (_paused)
        {
            _paused = false;
            _playing = true;
            return;
        }
        if (_playing && !_cycleDone) return;
        BeginCycle();
        _playing = true;
    }

    /// <summary>Stops emitting; live particles play out (or vanish at once when <paramref name="clear"/>).</summary>
    public void Stop(bool clear = false)
    {
        _playing = false;
        _paused = false;
        if (clear) Clear();
    }

    /// <summary>Freezes the particles where they are; <see cref="Play"/> goes on.</summary>
    public void Pause()
    {
        if (_playing || _count > 0) _paused = true;
        _playing = false;
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear() => _count = 0;

    /// <summary>
    /// Fast-forwards by the given seconds (from a fresh start when <paramref name="restart"/>), then holds paused
    /// until <see cref="Play"/>: a pre-warm before the effect is first seen.
    /// </summary>
    public void Simulate(float seconds, bool restart = true)
    {
        if (restart)
        {
            Clear();
            BeginCycle();
        }
        _playing = true;
        _paused = false;
        while (seconds > 1e-6f)
        {
            var step = MathF.Min(seconds, SimulateStepSeconds);
            Step(step);
            seconds -= step;
        }
        _playing = false;
        _paused = true;
    }

    /// <summary>Emits particles at once, playing or not.</summary>
    public void Emit(int count)
    {
        for (var i = 0; i < count; i++) Spawn();
    }

    /// <summary>The collider the trigger module checks particles against in a slot (kept for the game to read).</summary>
    public void SetTriggerCollider(int index, Collider? collider)
    {
        if ((uint)index >= TriggerSlots) throw new ArgumentOutOfRangeException(nameof(index), index, $"trigger slots are 0–{TriggerSlots - 1}");
        _triggers[index] = collider;
    }

    public Collider? GetTriggerCollider(int index) =>
        (uint)index < TriggerSlots ? _triggers[index] : throw new ArgumentOutOfRangeException(nameof(index), index, $"trigger slots are 0–{TriggerSlots - 1}");

    public override void OnEnable()
    {
        base.OnEnable();
        if (playOnAwake) Play();
    }

    public override void OnDisable()
    {
        base.OnDisable();
        // An effect switched off and on again starts afresh (pooled effects rely on it).
        _playing = false;
        _paused = false;
        Clear();
    }

    void BeginCycle()
    {
        Reserve();
        _time = 0f;
        _rateCarry = 0f;
        _cycleDone = false;
        // Bursts at time 0 go out with the first step.
        _burstFrom = -1f;
    }

    /// <summary>One frame of simulation (phase 10).</summary>
    internal void Advance()
    {
        if (_paused || (!_playing && _count == 0)) return;
        var dt = (useUnscaledTime ? Engine.Time.UnscaledDeltaTime : Engine.Time.DeltaTime) * playbackSpeed;
        if (dt > 0f) Step(dt);
    }

    void Step(float dt)
    {
        var checkTriggers = HasTriggerChecks();
        var gravity = gravityModifier != 0f ? Physics2D.Gravity * gravityModifier : Vector2.Zero;
        if (simulationSpace == ParticleSpace.Local && gravity != Vector2.Zero)
        {
            // Gravity pulls down in the world, whatever the emitter's turn.
            var g = Transform.InverseTransformDirection(new Vector3(gravity.X, gravity.Y, 0));
            gravity = new Vector2(g.X, g.Y);
        }
        for (var i = 0; i < _count;)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
            if (checkTriggers && TriggerKills(ref p))
            {
                _particles[i] = _particles[--_count];
                continue;
            }
            i++;
        }

        if (_cycleDone)
        {
            // A finished one-shot stops playing once its last particle is gone.
            if (_count == 0) _playing = false;
            return;
        }
        if (!_playing) return;
        var from = _burstFrom;
        _time += dt;
        if (emissionEnabled)
        {
            for (var b = 0; b < bursts.Length; b++)
                if (bursts[b].time > from && bursts[b].time <= _time) Emit(bursts[b].count);
            _rateCarry += rateOverTime * dt;
            // A hair of slack: sums of frame times fall just short of whole particles.
            while (_rateCarry >= 1f - 1e-4f)
            {
                _rateCarry -= 1f;
                Spawn();
            }
        }
        _burstFrom = _time;
        if (_time < duration) return;
        if (looping && duration > 0f)
        {
            _time -= duration;
            _burstFrom = -1f;
            // Bursts the wrapped part of the step already passed in the new cycle.
            if (emissionEnabled)
                for (var b = 0; b < bursts.Length; b++)
                    if (bursts[b].time <= _time) Emit(bursts[b].count);
            _burstFrom = _time;
        }
        else
        {
            _time = duration;
            _cycleDone = true;
            if (_count == 0) _playing = false;
        }
    }

    bool HasTriggerChecks()
    {
        if (triggerInside == ParticleTriggerReaction.Ignore && triggerOutside == ParticleTriggerReaction.Ignore &&
            triggerEnter == ParticleTriggerReaction.Ignore && triggerExit == ParticleTriggerReaction.Ignore) return false;
        for (var i = 0; i < TriggerSlots; i++)
            if (_triggers[i] != null) return true;
        return false;
    }

    bool InsideATrigger(Vector2 world)
    {
        for (var i = 0; i < TriggerSlots; i++)
        {
            var c = _triggers[i];
            if (c != null && c.IsActiveAndEnabled && c.OverlapPoint(world)) return true;
        }
        return false;
    }

    // Updates the particle's inside mark and answers whether the module's reaction ends it.
    bool TriggerKills(ref Particle p)
    {
        var inside = InsideATrigger(WorldPosition(p));
        var was = p.InsideTrigger;
        p.InsideTrigger = inside;
        var reaction = inside ? triggerInside : triggerOutside;
        if (inside && !was) reaction |= triggerEnter;
        if (!inside && was) reaction |= triggerExit;
        return reaction == ParticleTriggerReaction.Kill;
    }

    /// <summary>Sizes the buffer for the most particles steady emission keeps alive, so playing on never grows it.</summary>
    void Reserve()
    {
        var bursts = 0;
        foreach (var b in this.bursts) bursts += Math.Max(0, b.count);
        var cycles = duration > 0f ? MathF.Ceiling(startLifetime / duration) : 1f;
        var estimate = rateOverTime * startLifetime + bursts * Math.Max(1f, cycles) + 8f;
        var wanted = (int)Math.Min(maxParticles, Math.Min(estimate, 1 << 20));
        if (wanted > _particles.Length) Array.Resize(ref _particles, wanted);
    }

    void Spawn()
    {
        if (_count >= maxParticles || startLifetime <= 0f) return;
        if (!_seeded)
        {
            _random = new Pcg32((ulong)randomSeed, (ulong)Order);
            _seeded = true;
        }
        if (_count == _particles.Length) Array.Resize(ref _particles, Math.Min(maxParticles, Math.Max(16, _particles.Length * 2)));

        var angle = (90f + (Next() * 2f - 1f) * shapeAngle) * Mathf.Deg2Rad;
        var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var offset = Vector2.Zero;
        if (shapeRadius > 0f)
        {
            var a = Next() * MathF.Tau;
            var r = shapeRadius * MathF.Sqrt(Next());
            offset = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
        var speed = startSpeed * (1f - speedVariation * Next());
        var position = offset;
        var velocity = dir * speed;
        if (simulationSpace == ParticleSpace.World)
        {
            var wp = Transform.TransformPoint(new Vector3(offset.X, offset.Y, 0));
            var wv = Transform.TransformDirection(new Vector3(velocity.X, velocity.Y, 0));
            position = new Vector2(wp.X, wp.Y);
            velocity = new Vector2(wv.X, wv.Y);
        }
        var born = new Particle
        {
            Position = position,
            Velocity = velocity,
            Lifetime = startLifetime * (1f - lifetimeVariation * Next()),
            Size = startSize * (1f - sizeVariation * Next()),
            Rotation = startRotation + (Next() * 2f - 1f) * rotationVariation,
        };
        // A particle born inside a trigger has not entered it.
        born.InsideTrigger = HasTriggerChecks() && InsideATrigger(WorldPosition(born));
        _particles[_count++] = born;
    }

    float Next() => (_random.NextUInt() >> 8) * (1f / (1 << 24));

    Vector2 WorldPosition(in Particle p)
    {
        if (simulationSpace == ParticleSpace.World) return p.Position;
        var w = Transform.TransformPoint(new Vector3(p.Position.X, p.Position.Y, 0));
        return new Vector2(w.X, w.Y);
    }

    float SizeAt(in Particle p) => p.Size * (sizeOverLifetime?.Evaluate(p.Age / p.Lifetime) ?? 1f);

    public override Bounds Bounds
    {
        get
        {
            var o = Transform.Position;
            if (_count == 0) return new Bounds(new Vector2(o.X, o.Y), Vector2.Zero);
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            for (var i = 0; i < _count; i++)
            {
                var p = WorldPosition(_particles[i]);
                var half = new Vector2(SizeAt(_particles[i]) * 0.75f);
                min = Vector2.Min(min, p - half);
                max = Vector2.Max(max, p + half);
            }
            return Bounds.FromMinMax(min, max);
        }
    }

    internal override void Emit(DrawList list, int layerIndex, Bounds? view)
    {
        var aspect = sprite == null ? 1f : sprite.Width / (float)sprite.Height;
        for (var i = 0; i < _count; i++)
        {
            ref readonly var p = ref _particles[i];
            var life = p.Age / p.Lifetime;
            var colour = startColor;
            if (colorOverLifetime != null) colour *= colorOverLifetime.Evaluate(life);
            if (colour.A <= 0f) continue;
            var size = SizeAt(p);
            if (size <= 0f) continue;
            list.Add(new DrawCommand
            {
                Kind = sprite == null ? DrawKind.Quad : DrawKind.Sprite,
                Sprite = sprite,
                Position = WorldPosition(p),
                Rotation = p.Rotation * Mathf.Rad2Deg,
                Scale = Vector2.One,
                Size = new Vector2(size * aspect, size),
                Color = colour,
                SortingLayer = layerIndex,
                SortingOrder = sortingOrder,
                Material = MaterialIfAny,
                Centered = true,
            });
        }
    }
}

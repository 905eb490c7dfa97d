using System.Diagnostics;

namespace Engine.Hosting;

/// <summary>
/// Where a frame's time goes, phase by phase, summed over the frames since the last <see cref="Clear"/>.
/// Off unless a benchmark sets <see cref="EngineCore.Timings"/>; each lap charges the time since the
/// previous one to a phase, so the phases add up to the frames.
/// </summary>
internal sealed class FrameTimings
{
    public enum Phase
    {
        Input,
        Starts,
        FixedUpdate,
        PhysicsSync,
        PhysicsBodies,
        PhysicsTriggers,
        PhysicsCallbacks,
        FixedStepWaits,
        Update,
        Routines,
        Tweens,
        Animators,
        LateUpdate,
        Cameras,
        Render,
        EndOfFrame,
        Destroys,
    }

    static readonly int Count = Enum.GetValues<Phase>().Length;

    readonly long[] _ticks = new long[Count];
    long _mark;

    public int Frames { get; private set; }

    public void BeginFrame()
    {
        Frames++;
        _mark = Stopwatch.GetTimestamp();
    }

    public void Lap(Phase phase)
    {
        var now = Stopwatch.GetTimestamp();
        _ticks[(int)phase] += now - _mark;
        _mark = now;
    }

    public void Clear()
    {
        Array.Clear(_ticks);
        Frames = 0;
    }

    /// <summary>Microseconds a frame spent in the phase.</summary>
    public double MicrosecondsPerFrame(Phase phase) =>
        Frames == 0 ? 0 : _ticks[(int)phase] * 1e6 / Stopwatch.Frequency / Frames;

    /// <summary>One line per phase with its time a frame and its share, largest first.</summary>
    public string Report()
    {
        var total = 0.0;
        for (var i = 0; i < Count; i++) total += MicrosecondsPerFrame((Phase)i);
        var lines = new List<string> { $"{"phase",-18} {"µs/frame",10} {"share",7}" };
        foreach (var p in Enum.GetValues<Phase>().OrderByDescending(MicrosecondsPerFrame))
        {
            var us = MicrosecondsPerFrame(p);
            lines.Add($"{p,-18} {us,10:F1} {(total > 0 ? us / total : 0),7:P1}");
        }
        lines.Add($"{"total",-18} {total,10:F1}");
        return string.Join(Environment.NewLine, lines);
    }
}

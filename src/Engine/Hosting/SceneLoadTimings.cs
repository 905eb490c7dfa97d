using System.Diagnostics;

namespace Engine.Hosting;

/// <summary>
/// Where a scene load's time goes, phase by phase, with the time spent compiling code on first use in each.
/// Off unless a benchmark sets <see cref="Active"/>. Phases nest (a template read for an object's field, a
/// creation hook that makes objects); each span is charged to the innermost open phase only, so the phases add
/// up to the load.
/// </summary>
internal sealed class SceneLoadTimings
{
    public enum Phase
    {
        /// <summary>The scene file and the objects, components and fields it names (what the other phases leave).</summary>
        Read,
        /// <summary>Component and data-asset types found by name.</summary>
        TypeLookup,
        /// <summary>Template files read and copied into the scene.</summary>
        Templates,
        /// <summary>Sprites, sheets, controllers, data assets and the other assets fields name.</summary>
        Assets,
        /// <summary>The read trees put into the scene, registered and walked to wake them.</summary>
        Place,
        /// <summary>The components' creation hooks.</summary>
        Create,
        /// <summary>The components' enable hooks.</summary>
        Enable,
    }

    static readonly int Count = Enum.GetValues<Phase>().Length;

    public static SceneLoadTimings? Active { get; set; }

    readonly long[] _ticks = new long[Count];
    readonly TimeSpan[] _compiling = new TimeSpan[Count];
    readonly Stack<Phase> _open = new();
    long _mark;
    TimeSpan _compileMark;

    public static void Begin(Phase phase) => Active?.Enter(phase);

    public static void End() => Active?.Leave();

    void Enter(Phase phase)
    {
        Charge();
        _open.Push(phase);
    }

    void Leave()
    {
        Charge();
        if (_open.Count > 0) _open.Pop();
    }

    void Charge()
    {
        var now = Stopwatch.GetTimestamp();
        var compiling = System.Runtime.JitInfo.GetCompilationTime();
        if (_open.Count > 0)
        {
            var i = (int)_open.Peek();
            _ticks[i] += now - _mark;
            _compiling[i] += compiling - _compileMark;
        }
        _mark = now;
        _compileMark = compiling;
    }

    public double Milliseconds(Phase phase) => _ticks[(int)phase] * 1e3 / Stopwatch.Frequency;

    public double CompilingMilliseconds(Phase phase) => _compiling[(int)phase].TotalMilliseconds;

    /// <summary>One line per phase: its time and the part of it spent compiling.</summary>
    public string Report()
    {
        var lines = new List<string> { $"{"phase",-12} {"ms",8} {"compiling",10}" };
        double total = 0, compiling = 0;
        foreach (var p in Enum.GetValues<Phase>())
        {
            total += Milliseconds(p);
            compiling += CompilingMilliseconds(p);
            lines.Add($"{p,-12} {Milliseconds(p),8:F1} {CompilingMilliseconds(p),10:F1}");
        }
        lines.Add($"{"total",-12} {total,8:F1} {compiling,10:F1}");
        return string.Join(Environment.NewLine, lines);
    }
}

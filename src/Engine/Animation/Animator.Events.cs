/*
 * Fires the events of a clip as play time passes them. Tick and ShowEntered call FireEvents with a
 * time window; it picks the events inside and hands them to Fire, which looks up the receivers,
 * cached in _events, and calls them. A called method may rebind or reset the animator, so
 * FireEvents compares _generation after each event and stops if it has moved.
 */
using Engine.Scenes;

namespace Engine.Animation;

public sealed partial class Animator
{
    /// <summary>
    /// Receivers by event instance, empty results included. Bind clears it, and so does Fire when
    /// the component count changes.
    /// </summary>
    readonly Dictionary<AnimationEvent, (Action call, Component receiver)[]> _events = new(ReferenceEqualityComparer.Instance);
    int _componentCount = -1;

    /// <summary>Fires the events of a state's clip whose times lie in (from, to] (or [from, to]) of state time, loops included.</summary>
    void FireEvents(int layer, int state, float from, float to, bool inclusive)
    {
        var clip = _bound!.Layers[layer].StateArray[state].Clip;
        // With time running backwards (to below from) no event fires.
        if (clip == null || clip.Events.Count == 0 || to < from) return;
        var generation = _generation;
        var events = clip.Events;
        var length = clip.Length;
        if (!clip.Loop)
        {
            for (var i = 0; i < events.Count; i++)
            {
                var t = events[i].Time;
                if ((t > from || (inclusive && t >= from)) && t <= to)
                {
                    Fire(events[i], clip);
                    if (generation != _generation) return;
                }
            }
            return;
        }
        var first = (int)MathF.Floor(from / length);
        // Window (0.9, 1.2] on a 1 s clip: first is 0 and last is 1, so an event at 0.1 fires in
        // pass 1, at 1.1.
        var last = Math.Min((int)MathF.Floor(to / length), first + MaxLoopsPerUpdate);
        for (var k = first; k <= last; k++)
        {
            var start = k * length;
            for (var i = 0; i < events.Count; i++)
            {
                var t = start + events[i].Time;
                if ((t > from || (inclusive && t >= from)) && t <= to)
                {
                    Fire(events[i], clip);
                    if (generation != _generation) return;
                }
            }
        }
    }

    void Fire(AnimationEvent ev, AnimationClip clip)
    {
        // Components added or removed since the receivers were found: find them again.
        var count = SceneObject.Components.Count;
        if (count != _componentCount)
        {
            _events.Clear();
            _componentCount = count;
        }
        if (!_events.TryGetValue(ev, out var receivers))
        {
            receivers = EventReceivers.Find(SceneObject, ev, clip.AssetPath);
            _events[ev] = receivers;
        }
        if (receivers.Length == 0)
        {
            Log.Error($"animation event '{ev.Method}' of clip '{clip.AssetPath}' at {ev.Time:0.###} s has no receiver: no component of {SceneObject.Path} has a public method '{ev.Method}' with no or one parameter", this);
            return;
        }
        for (var i = 0; i < receivers.Length; i++)
        {
            var (call, receiver) = receivers[i];
            if (receiver.IsDestroyed) continue;
            // An exception is reported and the next receiver still gets its call.
            try { call(); }
            catch (Exception e) { Hosting.EngineCore.ReportException(e, receiver, $"animation event '{ev.Method}'"); }
        }
    }
}

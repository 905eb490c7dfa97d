/*
 * Measures that ordinary frames allocate no managed memory after a warm-up. One host holds 1000
 * moving components, half of them with sprites, 200 objects running a waiting routine and 50 that
 * start a pooled routine in every update. Sixty frames let lists and caches fill, then the
 * thread's allocation counter is compared around 100 more. Wait objects and routine bodies are
 * reused, because a new one per yield or start would show up in the count.
 */
using System.Collections;
using System.Numerics;
using Engine.Content;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Routines;
using Engine.Scenes;

namespace Engine.Tests.Performance;

/// <summary>Steady frames must not allocate: components, routines of every wait kind, routines started and ended, drawing and visibility.</summary>
public class SteadyFrameAllocationTests
{
    sealed class Busy : Component
    {
        public float Sum;
        public override void OnUpdate() => Sum += Time.DeltaTime * Transform.Position.X;
        /// <summary>
        /// Moves the object in each physics step, so its position keeps changing during the
        /// measured frames.
        /// </summary>
        public override void OnFixedUpdate() => Transform.LocalPosition += new Vector3(0.001f, 0, 0);
        public override void OnLateUpdate() => Sum -= 0.5f;
    }

    sealed class Waiter : Component
    {
        /// <summary>
        /// Held in fields so that yielding them creates no new object.
        /// </summary>
        readonly WaitSeconds _short = new(0.05f);
        readonly WaitSecondsRealtime _real = new(0.03f);
        WaitUntil? _until;
        int _ticks;

        public IEnumerator Loop()
        {
            // Created on the first pass because the condition reads an instance field, which a
            // field initializer may not do.
            _until ??= new WaitUntil(() => _ticks % 2 == 0);
            while (true)
            {
                _ticks++;
                yield return null;
                yield return _short;
                yield return WaitForFixedStep.Instance;
                yield return WaitForEndOfFrame.Instance;
                yield return _real;
                yield return _until;
            }
        }
    }

    /// <summary>A body that waits a frame, then a physics step, then ends: started again and again from its pool.</summary>
    sealed class Blink : RoutineBody
    {
        public int Runs;

        /// <summary>
        /// Step 0 waits with null and step 1 with the fixed-step wait, both returning true to go
        /// on. Step 2 counts the run and returns false to end; the wait it assigns is there because
        /// an out parameter must be set.
        /// </summary>
        protected override bool Step(int step, out object? wait)
        {
            wait = step == 0 ? null : WaitForFixedStep.Instance;
            if (step == 2) Runs++;
            return step < 2;
        }
    }

    sealed class Starter : Component
    {
        /// <summary>
        /// One pool per starter. Next is called in each update although a body takes several steps
        /// to end, so more than one body can be in use at once.
        /// </summary>
        readonly RoutineBodies<Blink> _blinks = new(() => new Blink());

        public override void OnUpdate() => StartRoutine(_blinks.Next());
    }

    [Fact]
    public void HundredSteadyFramesAllocateNothing()
    {
        var layers = """{ "layers": { "0": "Default" }, "tags": ["Untagged", "MainCamera"], "sortingLayers": ["Default", "Effects"] }""";
        var sheet = """{ "texture": "s.png", "pixelsPerUnit": 32, "sprites": [ { "name": "dot", "x": 0, "y": 0, "w": 8, "h": 8, "pivot": [0.5, 0.5] } ] }""";
        using var host = new EngineHost(new EngineHostOptions
        {
            Content = ContentStore.InMemory(new Dictionary<string, string> { [LayerSettings.FilePath] = layers, ["sprites/s.sheet.json"] = sheet }),
            FailOnErrors = true,
        });
        var cam = new SceneObject("cam") { Tag = "MainCamera" };
        cam.AddComponent<Camera>();
        var sprite = SpriteSheet.LoadSheet(host.Content, "sprites/s")!["dot"]!;
        for (var i = 0; i < 1000; i++)
        {
            var o = new SceneObject("busy " + i);
            // A grid of 40 columns and 25 rows: object 85 goes to x = 85 % 40 - 20 = -15 and y =
            // 85 / 40 - 12 = -10.
            o.Transform.Position = new Vector3(i % 40 - 20, i / 40 - 12, 0);
            o.AddComponent<Busy>();
            if (i % 2 == 0)
            {
                var r = o.AddComponent<SpriteRenderer>();
                r.Sprite = sprite;
                // Seven different orders, mixed across creation order, so that drawing has
                // something to sort.
                r.SortingOrder = i % 7;
            }
        }
        for (var i = 0; i < 200; i++)
        {
            var w = new SceneObject("waiter " + i).AddComponent<Waiter>();
            w.StartRoutine(w.Loop());
        }
        for (var i = 0; i < 50; i++) new SceneObject("starter " + i).AddComponent<Starter>();

        host.RunFrames(60); // warm up: lists grow, types are looked at, first-use caches fill
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(100);
        // Computed before the assertions, which may allocate.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // Something was drawn, so the zero was not measured on an empty picture.
        Assert.True(host.Recorder!.Last.Count > 0);
    }
}

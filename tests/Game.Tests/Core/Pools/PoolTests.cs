/*
 * Exercises PoolManager and PoolableObject through TestPooled, a small subclass that exposes their
 * protected state. Registered puts one such object and its template into the pool, and most tests
 * then take it, activate it, and let it return by call or by lifetime. One test plays random
 * operations against a simple list model to fix the order in which entries are handed out. Time
 * moves only when a test steps the host, so step counts stand for durations.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Korvath;

namespace Game.Tests.Core.Pools;

public class PoolTests
{
    public class TestPooled : PoolableObject
    {
        public int LifetimeReports;
        /// <summary>
        /// Must run after the SpriteRenderer is added, because it looks the renderer up, and before
        /// the first step, because registration uses the key.
        /// </summary>
        public void Wire(PoolableObjectType key)
        {
            _poolKey = key;
            _mainRenderer = GetComponent<SpriteRenderer>();
        }
        public bool InUse => _isInUse;
        public Renderer? MainRenderer => _mainRenderer;
        public Collider? PooledCollider => _collider;
        /// <summary>
        /// Counts the calls so that a test can tell an end by lifetime from an explicit return, and
        /// see that it is reported once.
        /// </summary>
        public override void ReportLifetimeDestruction() => LifetimeReports++;
    }

    const PoolableObjectType Key = PoolableObjectType.BulletHit;

    /// <summary>One pooled object of the key, registered together with its template.</summary>
    static TestPooled Registered(EngineHost host, PoolableObjectType key = Key)
    {
        var obj = new SceneObject("Spark");
        obj.AddComponent<SpriteRenderer>();
        obj.AddComponent<BoxCollider>();
        obj.AddComponent<TestPooled>().Wire(key);
        // After these two steps the key holds two entries, the object and its template, as the
        // first test confirms.
        host.Step();
        host.Step();
        return obj.GetComponent<TestPooled>()!;
    }

    [Fact]
    public void TheFirstObjectAndItsTemplateFillTheKeyAndAKeyInFullUseGrowsByAClone()
    {
        using var host = ElementsFixture.Host();
        var first = Registered(host);
        var pool = PoolManager.Existing!;
        Assert.Equal("PoolManager", pool.Name);
        Assert.True(pool.HasTemplate(Key));
        Assert.Equal(2, pool.CountOf(Key));
        Assert.False(first.MainRenderer!.Enabled);
        Assert.False(first.PooledCollider!.Enabled);

        // Two entries serve the first two takes, and the third finds nothing free and gets a
        // clone. Each item is activated at once, since one that is taken but not activated still
        // counts as free.
        var taken = new List<PoolableObject>();
        for (var i = 0; i < 3; i++)
        {
            var item = pool.GetItem(Key)!;
            item.ActivateElement(new Vector3(i, 0, 0), 5f);
            taken.Add(item);
        }
        Assert.Same(first, taken[0]);
        Assert.Equal(3, taken.Distinct().Count());
        Assert.All(taken, t => Assert.False(t.IsFree));
        Assert.Null(taken[2].Transform.Parent);
        Assert.Equal(new Vector3(2, 0, 0), taken[2].Transform.Position);
        Assert.True(((TestPooled)taken[2]).MainRenderer!.Enabled);
        Assert.True(((TestPooled)taken[2]).PooledCollider!.Enabled);
    }

    /// <summary>
    /// Random takes, activations, returns (under a changed key too) and destroys against a plain model of the
    /// lists, scanned from the start: each take hands out the same object the model's scan finds.
    /// </summary>
    [Theory]
    [InlineData(7)]
    [InlineData(73)]
    [InlineData(132)]
    [InlineData(212)]
    public void TakesHandOutTheFirstFreeEntryInListOrderAsAWalkFromTheStartWould(int seed)
    {
        const PoolableObjectType other = PoolableObjectType.EnemyHit;
        using var host = ElementsFixture.Host();
        Registered(host);
        Registered(host, other);
        var pool = PoolManager.Existing!;
        // The model mirrors the pool's lists: a take removes the first eligible entry and a return
        // appends at the end. An object destroyed while listed keeps its entry and its place in
        // the count, but is passed over.
        var model = new Dictionary<PoolableObjectType, List<PoolableObject>> { [Key] = [], [other] = [] };
        // Each key's first object and its template, taken, so the model starts from empty lists.
        var known = new List<PoolableObject> { pool.GetItem(Key)!, pool.GetItem(Key)!, pool.GetItem(other)!, pool.GetItem(other)! };
        // The second take of each key yields its template, as the object registers before it.
        PoolableObject[] templates = [known[1], known[3]];
        // A lifetime of 100 seconds outlasts the whole run, so no object returns by itself behind
        // the model's back.
        foreach (var item in known) item.ActivateElement(Vector3.Zero, 100f);
        var unstarted = new List<PoolableObject>();
        var random = new System.Random(seed);
        static bool Eligible(PoolableObject o) => o.IsFree && World.Exists(o);

        for (var op = 0; op < 600; op++)
        {
            // Of 100 rolls, 45 take, 40 return, 3 destroy and 12 step the host.
            var roll = random.Next(100);
            if (roll < 45)
            {
                var key = random.Next(4) == 0 ? other : Key;
                var list = model[key];
                var at = list.FindIndex(Eligible);
                var got = pool.GetItem(key);
                if (at >= 0)
                {
                    Assert.Same(list[at], got);
                    list.RemoveAt(at);
                }
                else
                {
                    // Nothing free: a new clone, in use and in the list at once.
                    Assert.DoesNotContain(got!, known);
                    known.Add(got!);
                    // A clone is listed while already in use, so its later return adds a second
                    // entry for the same object. Taking it then removes only the earlier entry.
                    list.Add(got!);
                    unstarted.Add(got!);
                }
                // Now and then taken and never activated: free again, but out of the list until its next return.
                if (got != null && random.Next(6) != 0) got.ActivateElement(Vector3.Zero, 100f);
            }
            else if (roll < 85)
            {
                var item = known[random.Next(known.Count)];
                if (!World.Exists(item)) continue;
                var wasInUse = !item.IsFree;
                // Under another key it joins that key's list; the templates keep theirs, as their clones copy it.
                if (wasInUse && !templates.Contains(item) && random.Next(3) == 0) item.PoolKey = item.PoolKey == Key ? other : Key;
                // Also called on objects that are already free, where it must change nothing. That
                // is why the model adds an entry only if the object was in use beforehand.
                item.ReturnToPool();
                if (wasInUse) model[item.PoolKey].Add(item);
            }
            else if (roll < 88)
            {
                var item = known[random.Next(known.Count)];
                // Templates are spared because later clones are made from them. The destruction is
                // immediate, so the next take must already skip the object.
                if (World.Exists(item) && !templates.Contains(item)) World.DestroyImmediate(item.SceneObject);
            }
            else
            {
                host.Step();
                // A clone's start hands it to the pool again when it is not in use by then.
                foreach (var clone in unstarted)
                    if (World.Exists(clone) && clone.IsFree) model[clone.PoolKey].Add(clone);
                unstarted.Clear();
            }
            // Comparing both counts after every operation catches a stray or missing entry at the
            // step that caused it.
            Assert.Equal(model[Key].Count, pool.CountOf(Key));
            Assert.Equal(model[other].Count, pool.CountOf(other));
        }
    }

    [Fact]
    public void AReturnHidesTheObjectUnderTheManagerAndASecondReturnDoesNothing()
    {
        using var host = ElementsFixture.Host();
        var first = Registered(host);
        var pool = PoolManager.Existing!;
        // Moving the manager away from the origin shows that a returned object goes to the
        // manager's position. The scale must also be back to one, although the activation mirrored
        // it with an orientation of -1.
        pool.Transform.Position = new Vector3(7, 7, 0);
        var item = (TestPooled)pool.GetItem(Key)!;
        item.ActivateElement(new Vector3(1, 2, 0), 5f, new Vector3(-1, 0, 0));
        item.ReturnToPool();
        var count = pool.CountOf(Key);
        item.ReturnToPool();
        Assert.Equal(count, pool.CountOf(Key));
        Assert.True(item.IsFree);
        Assert.False(item.MainRenderer!.Enabled);
        Assert.Same(pool.Transform, item.Transform.Parent);
        Assert.Equal(new Vector3(7, 7, 0), item.Transform.Position);
        Assert.Equal(Vector3.One, item.Transform.LocalScale);
        Assert.Same(first, item);
    }

    /// <summary>
    /// The object must still be in use after steps - 1 fixed steps and free after one more. For
    /// 0.05 that is three steps and then the fourth; a lifetime of 0 skips the loop and ends at the
    /// first step.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.05f, 4)]
    public void TheLifetimeReturnsTheObjectAfterItsPhysicsSteps(float lifetime, int steps)
    {
        using var host = ElementsFixture.Host();
        var item = (TestPooled)Registered(host);
        // The result is dropped because the first free entry is the registered object itself,
        // already held in item.
        PoolManager.Existing!.GetItem(Key);
        item.ActivateElement(Vector3.Zero, lifetime);
        for (var i = 1; i < steps; i++) host.Step(ElementsFixture.OneFixedStep);
        Assert.True(item.InUse);
        host.Step(ElementsFixture.OneFixedStep);
        Assert.False(item.InUse);
        Assert.Equal(1, item.LifetimeReports);
    }

    [Fact]
    public void APausedObjectKeepsItsRemainingLifetime()
    {
        using var host = ElementsFixture.Host();
        var item = Registered(host);
        PoolManager.Existing!.GetItem(Key);
        item.ActivateElement(Vector3.Zero, 0.05f);
        host.Step(ElementsFixture.OneFixedStep);
        // Read after one step, so the lifetime is already running when the pause begins and the 30
        // frames must leave it untouched.
        var left = item.TimeToDestroy;
        item.PauseGame(true);
        host.RunFrames(30);
        Assert.Equal(left, item.TimeToDestroy);
        Assert.False(item.IsFree);
    }

    [Theory]
    [InlineData(-1f, -2f)]
    [InlineData(0f, 2f)]
    [InlineData(1f, 2f)]
    public void AnOrientationWithANegativeXMirrorsTheObject(float orientationX, float expectedX)
    {
        using var host = ElementsFixture.Host();
        var item = Registered(host);
        // Only the size of the x scale counts, and the orientation gives the sign: -2 becomes 2
        // for orientations 0 and 1, and -2 for -1. OnCreate comes after the change so that
        // activation without a scale uses these values.
        item.Transform.LocalScale = new Vector3(-2, 3, 1);
        item.OnCreate();
        item.ActivateElement(Vector3.Zero, 1f, new Vector3(orientationX, 0, 0));
        Assert.Equal(new Vector3(expectedX, 3, 1), item.Transform.LocalScale);
        Assert.Equal(orientationX, item.Orientation.X);

        // The same rule holds when the scale is passed in: (2, 3, 1) with orientation -1 gives an
        // x of -2.
        item.ActivateElement(Vector3.Zero, 1f, new Vector3(orientationX, 0, 0), new Vector3(2, 3, 1));
        Assert.Equal(new Vector3(expectedX, 3, 1), item.Transform.LocalScale);
    }

    [Fact]
    public void TheStaticActivationNeedsAManagerWhileTheInstanceMakesOne()
    {
        using var host = ElementsFixture.Host();
        // Without a manager the static call does nothing and creates none; reading Instance below
        // does create one, and later reads return it.
        PoolManager.ActivateElement(Key, Vector3.Zero, 1f);
        Assert.Null(World.Find("PoolManager"));
        var made = PoolManager.Instance;
        Assert.Same(made, World.Find("PoolManager")!.GetComponent<PoolManager>());
        Assert.Same(made, PoolManager.Instance);
    }

    [Fact]
    public void AKeyNeverRegisteredWarnsAndGivesNothing()
    {
        using var host = ElementsFixture.Host();
        // Instance is used rather than Existing because nothing has been registered here to bring
        // a manager into being.
        Assert.Null(PoolManager.Instance.GetItem(PoolableObjectType.Grenade));
        Assert.Contains(host.Logged, l => l.Level == LogLevel.Warning
            && l.Message == "The pool manager does not contain the object you need ( Grenade )");
    }

    [Fact]
    public void AReturnedFollowerStaysWhereItIsAndLosesItsFollowComponent()
    {
        using var host = ElementsFixture.Host();
        var item = Registered(host);
        PoolManager.Existing!.GetItem(Key);
        item.ActivateElement(new Vector3(3, 0, 0), 5f);
        // Following changes how a return works: the object keeps its position instead of moving to
        // the manager, and the FollowTransform is removed so that the next use does not trail the
        // old target.
        item.FollowObject(new SceneObject("Target").Transform);
        item.ReturnToPool();
        Assert.Null(item.GetComponent<FollowTransform>());
        Assert.Equal(new Vector3(3, 0, 0), item.Transform.Position);
    }

    [Fact]
    public void DestroyInTimeCountsItsLifetimeFromTheCallInGameTime()
    {
        using var host = ElementsFixture.Host();
        var obj = new SceneObject("Debris");
        var timer = obj.AddComponent<DestroyInTime>();
        timer.SetLifeTime(5f);
        for (var i = 0; i < 60; i++) host.Step();
        // The new 10 seconds start here, after 60 steps. At about 60 steps a second, a count from
        // the object's creation would end 540 steps later, yet the object must survive 595.
        timer.SetLifeTime(10f);
        for (var i = 0; i < 595; i++) host.Step();
        Assert.True(World.Exists(obj));
        Time.TimeScale = 0f;
        try
        {
            // At zero time scale these 120 steps add no game time, though they would exceed the
            // rest of the lifetime if they counted.
            for (var i = 0; i < 120; i++) host.Step();
        }
        finally
        {
            // The time scale is static, so it is restored even on failure, or later tests would
            // run with time stopped.
            Time.TimeScale = 1f;
        }
        Assert.True(World.Exists(obj));
        // Ten more steps make 605 counted ones, just past the 10 seconds.
        for (var i = 0; i < 10; i++) host.Step();
        Assert.False(World.Exists(obj));
    }
}

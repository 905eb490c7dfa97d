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
        public void Wire(PoolableObjectType key)
        {
            _poolKey = key;
            _mainRenderer = GetComponent<SpriteRenderer>();
        }
        public bool InUse => _isInUse;
        public Renderer? MainRenderer => _mainRenderer;
        public Collider? PooledCollider => _collider;
        public override void ReportLifetimeDestruction() => LifetimeReports++;
    }

    const PoolableObjectType Key = PoolableObjectType.BulletHit;

    /// <summary>One pooled object of the key, registered together with its template.</summary>
    static TestPooled Registered(EngineHost host)
    {
        var obj = new SceneObject("Spark");
        obj.AddComponent<SpriteRenderer>();
        obj.AddComponent<BoxCollider>();
        obj.AddComponent<TestPooled>().Wire(Key);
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

    [Fact]
    public void AReturnHidesTheObjectUnderTheManagerAndASecondReturnDoesNothing()
    {
        using var host = ElementsFixture.Host();
        var first = Registered(host);
        var pool = PoolManager.Existing!;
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

    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.05f, 4)]
    public void TheLifetimeReturnsTheObjectAfterItsPhysicsSteps(float lifetime, int steps)
    {
        using var host = ElementsFixture.Host();
        var item = (TestPooled)Registered(host);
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
        item.Transform.LocalScale = new Vector3(-2, 3, 1);
        item.OnCreate();
        item.ActivateElement(Vector3.Zero, 1f, new Vector3(orientationX, 0, 0));
        Assert.Equal(new Vector3(expectedX, 3, 1), item.Transform.LocalScale);
        Assert.Equal(orientationX, item.Orientation.X);

        item.ActivateElement(Vector3.Zero, 1f, new Vector3(orientationX, 0, 0), new Vector3(2, 3, 1));
        Assert.Equal(new Vector3(expectedX, 3, 1), item.Transform.LocalScale);
    }

    [Fact]
    public void TheStaticActivationNeedsAManagerWhileTheInstanceMakesOne()
    {
        using var host = ElementsFixture.Host();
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
        timer.SetLifeTime(10f);
        for (var i = 0; i < 595; i++) host.Step();
        Assert.True(World.Exists(obj));
        Time.TimeScale = 0f;
        try
        {
            for (var i = 0; i < 120; i++) host.Step();
        }
        finally
        {
            Time.TimeScale = 1f;
        }
        Assert.True(World.Exists(obj));
        for (var i = 0; i < 10; i++) host.Step();
        Assert.False(World.Exists(obj));
    }
}

using System.Numerics;
using Engine.Content;
using Engine.Hosting;
using Engine.Physics;
using Engine.Scenes;
using Korvath;

namespace Game.Tests.Player.Ammo;

/// <summary>The shipped hero shot with its animation, reused from its pool through every way a shot ends.</summary>
public sealed class HeroShotEndingTests : IDisposable
{
    const double OneStep = ElementsFixture.OneFixedStep; // one physics step a frame
    const int Frames = 40; // far more than any flight here plus its dissipate animation

    readonly EngineHost _host = new(new EngineHostOptions { Content = ContentStore.FromFolder(ContentStore.FindRoot()!), FailOnErrors = true });
    readonly TargetProbe _target;

    public HeroShotEndingTests()
    {
        World.Instantiate(Engine.Content.Resources.Load<SceneObject>("Pool/DravexBullet")!);
        _host.Step(OneStep);
        _target = AmmoFixture.Target<TargetProbe>("Target", new Vector3(50f, 50f, 0f), size: new Vector2(0.5f, 1f));
    }

    public void Dispose() => _host.Dispose();

    public enum Ending { Lifetime, Range, HitInFlight, HitDuringTheFade, ReturnedDuringTheFade, Returned }

    Bullet Launch(Ending ending)
    {
        var shot = (Bullet)PoolManager.Existing!.GetItem(PoolableObjectType.DravexBullet)!;
        _target.Transform.Position = ending == Ending.HitInFlight ? new Vector3(1.5f, 0f, 0f) : new Vector3(50f, 50f, 0f);
        shot.ActivateElement(Vector3.Zero, ending == Ending.Lifetime ? 0.1f : 5f, Vector3.UnitX, null, 1f);
        if (ending == Ending.Range) shot.SetMaxDistance(1f);
        return shot;
    }

    /// <summary>Steps until the shot is back in its pool; the number of steps it took.</summary>
    int StepsUntilFree(Bullet shot)
    {
        for (var i = 1; i <= Frames; i++)
        {
            _host.Step(OneStep);
            if (shot.IsFree) return i;
        }
        return -1;
    }

    bool StepUntilFading(Bullet shot)
    {
        for (var i = 0; i < Frames; i++)
        {
            _host.Step(OneStep);
            if (shot.IsBulletActive && shot.IsPaused) return true;
        }
        return false;
    }

    [Theory]
    [InlineData(Ending.Lifetime)]
    [InlineData(Ending.Range)]
    [InlineData(Ending.HitInFlight)]
    [InlineData(Ending.HitDuringTheFade)]
    [InlineData(Ending.ReturnedDuringTheFade)]
    [InlineData(Ending.Returned)]
    public void EveryShotEndsAndGoesBackToItsPoolLaunchAfterLaunch(Ending ending)
    {
        var pooled = PoolManager.Existing!.CountOf(PoolableObjectType.DravexBullet);
        for (var launch = 0; launch < 20; launch++)
        {
            var shot = Launch(ending);
            switch (ending)
            {
                case Ending.HitDuringTheFade:
                case Ending.ReturnedDuringTheFade:
                    shot.SetMaxDistance(0.5f);
                    Assert.True(StepUntilFading(shot), $"launch {launch} never started to fade");
                    _host.Step(OneStep);
                    if (ending == Ending.ReturnedDuringTheFade) shot.ReturnToPool();
                    // Something walks into the fading shot.
                    else _target.Transform.Position = shot.Transform.Position;
                    break;
                case Ending.Returned:
                    _host.Step(OneStep);
                    shot.ReturnToPool(); // what the hero's death does to its shots
                    break;
            }
            Assert.True(StepsUntilFree(shot) > 0 || shot.IsFree, $"launch {launch} ({ending}) is still in use");
            Assert.False(shot.IsBulletActive);
        }
        Assert.Equal(pooled, PoolManager.Existing!.CountOf(PoolableObjectType.DravexBullet));
        if (ending is Ending.HitInFlight or Ending.HitDuringTheFade) Assert.Equal(20, _target.Hits.Count);
    }

    [Theory]
    // how the shot ended, steps of its fade seen first (the dissipate animation lasts 0.15 s, its end event at 0.149 s)
    [InlineData(Ending.Lifetime, 0)]
    [InlineData(Ending.Range, 0)]
    [InlineData(Ending.HitDuringTheFade, 1)]
    [InlineData(Ending.HitDuringTheFade, 6)]
    [InlineData(Ending.ReturnedDuringTheFade, 1)]
    [InlineData(Ending.ReturnedDuringTheFade, 7)]
    [InlineData(Ending.Returned, 0)]
    public void TheSameShotLaunchedAgainAtOnceFliesItsWholeLifetime(Ending ending, int stepsIntoTheFade)
    {
        // Each ending leaves its own marks on the animation; the next flight must not be cut short by them.
        var shot = Launch(ending);
        if (ending == Ending.Returned) _host.Step(OneStep);
        else
        {
            shot.SetMaxDistance(0.5f);
            Assert.True(StepUntilFading(shot));
            for (var i = 0; i < stepsIntoTheFade; i++) _host.Step(OneStep);
        }
        if (ending == Ending.HitDuringTheFade)
        {
            _target.Transform.Position = shot.Transform.Position;
            _host.Step(OneStep);
        }
        else if (ending is Ending.ReturnedDuringTheFade or Ending.Returned) shot.ReturnToPool();
        else Assert.True(StepsUntilFree(shot) > 0);
        Assert.True(shot.IsFree);

        // The same object again, at once (the pool hands its free objects out in turn).
        _target.Transform.Position = new Vector3(50f, 50f, 0f);
        shot.ActivateElement(Vector3.Zero, 0.3f, Vector3.UnitX, null, 1f);
        for (var i = 0; i < 12; i++)
        {
            _host.Step(OneStep);
            Assert.True(shot.IsBulletActive && !shot.IsPaused, $"the next flight stopped at step {i}");
        }
        Assert.True(StepsUntilFree(shot) > 0);
    }
}

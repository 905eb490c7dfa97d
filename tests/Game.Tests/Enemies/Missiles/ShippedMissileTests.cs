/*
 * Tries the shipped far missile and arc missile with a real hero at (6, 0). The far missile is
 * fired by a launcher and has to steer and grow by its template's own settings. The arc missile is
 * launched by hand, and the name of its sprite shows which angle it picked.
 */
using System.Numerics;
using Engine;
using Engine.Content;
using Engine.Rendering;
using Engine.Scenes;
using Korvath;

namespace Game.Tests.Enemies.Missiles;

public class ShippedMissileTests
{
    static T Place<T>(string template) where T : class =>
        World.Instantiate(Resources.Load<SceneObject>(template)!, Vector3.Zero, 0f).GetComponent<T>()!;

    [Fact]
    public void TheShippedFarMissileHomesAndGrowsAndTheArcMissileShowsItsAngle()
    {
        using var host = TestContent.ShippedHost();
        new SceneObject("PoolManager").AddComponent<PoolManager>();
        new SceneObject("GameController").AddComponent<GameController>();
        var hero = new HeroBuilder().OnHost(host).Bare().Build<MainCharacter>().Hero;
        hero.Transform.Position = new Vector3(6f, 0f, 0f);
        Place<FarMissile>("Pool/FarMissile");
        var arc = Place<RandomArcBullet>("Pool/RandomArcBullet");
        var launcher = new SceneObject("Launcher").AddComponent<FarLauncherProbe>();
        launcher.Key = PoolableObjectType.FarMissile;
        host.RunFrames(2);

        // Launched plainly, the far missile steers by its template's curve.
        launcher.LaunchMissiles(1);
        host.RunFrames(60);
        // Single also fails if the one launch put two missiles in flight.
        var far = World.FindObjectsOfType<FarMissile>().Single(m => m.InUse);
        Assert.True(far.Transform.Position.X > 1f);
        Assert.True(far.Transform.LocalScale.X > 0.2f);

        arc.Initialize(false);
        // Starts 10 straight below the hero and flies up, so steering towards the hero does not
        // turn it away from the 90 degrees that the sprite name is checked for.
        arc.ActivateElement(new Vector3(6f, -10f, 0f), 6f, Vector3.UnitY, null, null, hero.Transform.Position, 0.6f);
        arc.SetDirection(Vector3.UnitY);
        host.RunFrames(2);
        Assert.Equal("arc_missile_090", arc.GetComponent<SpriteRenderer>()!.Sprite!.Name);
    }
}

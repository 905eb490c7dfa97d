/*
 * Runs the shipped kamikaze and mosquito side by side in a hand-built scene, to show that their
 * content and code fit together. The kamikaze is hit once and must then warn, dive and explode at
 * a wall without further calls, while the mosquito charges to the left. Warnings are captured from
 * before the host starts and compared at the end.
 */
using System.Numerics;
using Engine.Content;
using Engine.Physics;
using Engine.Scenes;
using Korvath;

namespace Game.Tests.Enemies.Kamikazes;

public class FlyerContentTests
{
    [Fact]
    public void TheShippedKamikazeWarnsDivesAndBlowsUpAtAWallByItsOwnAnimationAndTheShippedMosquitoCharges()
    {
        using var log = new LogCapture();
        using var host = TestContent.ShippedHost();
        new SceneObject("GameController").AddComponent<GameController>();
        var hero = new SceneObject("character") { Tag = "Player", Layer = Layers.NameToLayer("Character") };
        hero.Transform.Position = new Vector3(-10f, 0f, 0f);
        hero.AddComponent<TargetHero>();
        var floor = new SceneObject("Floor") { Layer = 8 };
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector2(30f, 1f);
        var wall = new SceneObject("Wall") { Layer = 8 };
        // The wall's right face is at x -5.5, between the kamikaze at 0 and the hero at -10, so a
        // dive towards the hero must run into it.
        wall.Transform.Position = new Vector3(-6f, 1f, 0f);
        wall.AddComponent<BoxCollider>().Size = new Vector2(1f, 2f);
        var kamikaze = World.Instantiate(Resources.Load<SceneObject>("Enemies/Kamikaze")!, new Vector3(0f, 0f, 0f)).GetComponent<Kamikaze>()!;
        var mosquito = World.Instantiate(Resources.Load<SceneObject>("Enemies/Mosquito")!, new Vector3(5f, -2f, 0f)).GetComponent<Mosquito>()!;
        host.RunFrames(2);
        mosquito.Init(true, hero, -20f, 20f, false, 0f, 6f, 1f);
        kamikaze.IsGameElementVisible = true;
        kamikaze.OnHit(1f, Vector3.UnitX, null, kamikaze.Transform.Position);

        // Nothing here calls Warning: the change from warning to diving between frames 50 and 80
        // has to come from the shipped animation.
        host.RunFrames(50);
        Assert.True(kamikaze.IsWarning);
        host.RunFrames(30);
        Assert.True(kamikaze.IsDiving);
        host.RunFrames(120);

        Assert.True(kamikaze.IsDead);
        // The accepted range reaches half a unit to either side of the wall's face at -5.5.
        Assert.InRange(kamikaze.Transform.Position.X, -6f, -5f);
        Assert.True(mosquito.Attacking);
        Assert.True(mosquito.Transform.Position.X < 5f);
        // No room sections or effect pools here; nothing else may complain.
        Assert.Equal([], log.Warnings.Where(w => !w.StartsWith("Couldnt find a section", StringComparison.Ordinal)
            && !w.StartsWith("The pool manager does not contain", StringComparison.Ordinal)));
    }
}

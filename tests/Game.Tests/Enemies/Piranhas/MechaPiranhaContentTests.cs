/*
 * Runs the shipped piranha prefab with its real content instead of scene text written for the
 * test. A hero is built in code three units to the right, the prefab is instantiated at the
 * origin, and one second of frames must be enough for it to see the hero, turn and start chasing.
 */
using System.Numerics;
using Engine.Content;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Korvath;

namespace Game.Tests.Enemies.Piranhas;

public class MechaPiranhaContentTests
{
    [Fact]
    public void TheShippedPiranhaTurnsThroughItsClipAndChasesAHeroInSight()
    {
        using var host = TestContent.ShippedHost();
        new SceneObject("GameController").AddComponent<GameController>();
        var hero = new SceneObject("character") { Tag = "Player", Layer = Layers.NameToLayer("Character") };
        hero.Transform.Position = new Vector3(3f, 0f, 0f);
        // Kinematic, so gravity does not pull the hero out of sight.
        hero.AddComponent<Body>().BodyType = BodyType.Kinematic;
        hero.AddComponent<BoxCollider>().Size = new Vector2(1f, 2f);
        hero.AddComponent<SpringHero>();
        var obj = World.Instantiate(Resources.Load<SceneObject>("Enemies/MechaPiranha")!, Vector3.Zero);
        var piranha = obj.GetComponent<MechaPiranha>()!;
        var image = obj.Transform.Find("Image")!.SceneObject.GetComponent<SpriteRenderer>()!;
        host.RunFrames(60);
        Assert.True(piranha.PlayerInSight);
        Assert.True(image.FlipX); // turned to face the hero on its right
        Assert.True(piranha.ChaseSpeed.X > 0f);
        Assert.True(obj.Transform.Position.X > 0f);
    }
}

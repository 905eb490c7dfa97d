/*
 * Runs three mines from the shipped template, 1.5 apart, and lets the first set off the rest. The
 * hero at x 5 is 2 from the last mine and 5 from the first, so the last has it in its push zone
 * and the first does not. The scene is stepped one frame at a time until the last mine is gone or
 * 200 frames have passed.
 */
using System.Numerics;
using Engine.Content;
using Engine.Physics;
using Engine.Scenes;
using Korvath;

namespace Game.Tests.Enemies.Mines;

public class MineContentTests
{
    [Fact]
    public void AShippedRowChainsTicksThroughItsClipAndThrowsTheHeroInItsPushZone()
    {
        using var host = TestContent.ShippedHost();
        new SceneObject("GameController").AddComponent<GameController>();
        var hero = new SceneObject("character") { Tag = "Player", Layer = Layers.NameToLayer("Character") };
        hero.Transform.Position = new Vector3(5f, 0f, 0f);
        hero.AddComponent<Body>().BodyType = BodyType.Kinematic;
        hero.AddComponent<BoxCollider>().Size = new Vector2(1f, 2f);
        var character = hero.AddComponent<SpringHero>();
        var row = Enumerable.Range(0, 3)
            .Select(i => World.Instantiate(Resources.Load<SceneObject>("Enemies/Mine")!, new Vector3(i * 1.5f, 0f, 0f)).GetComponent<Mine>()!)
            .ToArray();
        host.RunFrames(2);
        Assert.True(row[2].PlayerInsideForceRange);
        Assert.False(row[0].PlayerInsideForceRange);

        row[0].OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        var frames = 0;
        while (row[2].Alive && frames++ < 200)
        {
            // Cleared before each frame, so what is left after the loop comes from the frame in
            // which the last mine goes off.
            character.extraImpulse = Vector3.Zero;
            host.RunFrames(1);
        }
        Assert.All(row, m => Assert.True(!m.Alive && m.IsGameElementDead()));
        Assert.True(character.extraImpulse.X > 0f); // thrown away from the last mine, 2 to its right
    }
}

/*
 * Runs the shipped block snake prefab with the shipped content, to check what the hand-written
 * scenes cannot: that its own animations switch the blocks between solid and hollow. A hero made
 * in code stands on the formed snake, which is enough to start it. The test then steps past the
 * first and third moves and finally looks through the captured warnings.
 */
using System.Numerics;
using Engine.Content;
using Engine.Physics;
using Engine.Scenes;
using Game.Tests.Enemies.Hoppers;
using Korvath;

namespace Game.Tests.Enemies.BlockSnakes;

public class ShippedBlockSnakeTests
{
    [Fact]
    public void TheShippedSnakeStartsUnderTheHeroAndItsBlocksTurnSolidAndHollowByTheirAnimations()
    {
        // Opened before the host, so warnings logged while the content loads are caught as well.
        using var log = new LogCapture();
        using var host = TestContent.ShippedHost();
        new SceneObject("GameController").AddComponent<GameController>();
        var hero = new SceneObject("character") { Tag = "Player", Layer = Layers.NameToLayer("Character") };
        hero.Transform.Position = new Vector3(2.5f, 1f, 0f);
        hero.AddComponent<Body>().BodyType = BodyType.Kinematic;
        var box = hero.AddComponent<BoxCollider>();
        box.Size = new Vector2(1f, 2f);
        // The offset puts the feet at the object's own position: the box spans y = 1 to 3, and its
        // lower edge meets the tops of the blocks centred at y = 0.5.
        box.Offset = new Vector2(0f, 1f);
        hero.AddComponent<StandingHero>();
        var snake = World.Instantiate(Resources.Load<SceneObject>("Enemies/BlockSnake")!, Vector3.Zero).GetComponent<BlockSnakeManager>()!;
        host.RunFrames(3);
        var blocks = snake.Blocks;
        Assert.True(snake.IsMoving);
        Assert.All(blocks.Take(6), b => Assert.True(b.IsSolid));

        host.RunFrames(90);
        Assert.Equal(new Vector3(6.5f, 0.5f, 0f), blocks[6].Transform.Position);
        Assert.True(blocks[6].IsSolid);
        Assert.True(blocks[0].IsSolid);
        // The third step takes the first block: it fades and stops bearing the hero a moment later.
        host.RunFrames(70);
        // Still on its old cell but already hollow: the fade takes away the footing before the
        // block moves.
        Assert.Equal(new Vector3(0.5f, 0.5f, 0f), blocks[0].Transform.Position);
        Assert.False(blocks[0].IsSolid);
        Assert.True(blocks[7].IsSolid);

        // Warnings with these two openings are tolerated; any other one fails the test.
        Assert.Equal([], log.Warnings.Where(w => !w.StartsWith("Couldnt find a section", StringComparison.Ordinal)
            && !w.StartsWith("The pool manager does not contain", StringComparison.Ordinal)));
    }
}

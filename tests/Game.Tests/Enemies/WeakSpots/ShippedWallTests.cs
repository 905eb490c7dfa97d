/*
 * Plays the shipped wall puzzle from opening to death with its real template and clips. The wall
 * is turned on, its opening clip brings out the blocks, and the test then waits for the lit target
 * before each of three hits. Between opening and hits it checks the circle's sprite and that two
 * seconds of cycling allocate nothing.
 */
using System.Numerics;
using Engine;
using Engine.Content;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Korvath;

namespace Game.Tests.Enemies.WeakSpots;

/// <summary>The shipped three-hit wall: its opening clip spawns the blocks, the blocks' clips show the symbols, and it can be solved.</summary>
public class ShippedWallTests
{
    [Fact]
    public void TheShippedWallOpensShowsItsCircleCyclesWithoutAllocatingAndIsSolvedByThreeHits()
    {
        // Declared before the host, so it records the host's start and is disposed after it.
        using var log = new LogCapture();
        using var host = TestContent.ShippedHost();
        new SceneObject("GameController").AddComponent<GameController>();
        var heroObject = new SceneObject("character") { Tag = "Player", Layer = Layers.NameToLayer("Character") };
        heroObject.Transform.Position = new Vector3(-10f, 0f, 0f);
        var hero = heroObject.AddComponent<TargetHero>();
        var wall = World.Instantiate(Resources.Load<SceneObject>("Enemies/WallWeakSpot")!, Vector3.Zero).GetComponent<WallWeakSpot>()!;
        host.RunFrames(2);
        foreach (var block in wall.Blocks) block!.ForceVisible();

        wall.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        // Nothing here calls SpawnBlocks; if the clip fails to, the loop gives up after a second
        // and the assertion fails.
        for (var i = 0; i < 60 && !wall.Started; i++) host.RunFrames(1);
        Assert.True(wall.Started);
        WallWeakSpotBlock Target()
        {
            for (var i = 0; i < 400; i++)
            {
                // Read again each frame, because a restart picks another target.
                var block = wall.Blocks[wall.TargetBlock]!;
                if (!wall.DoingRestart && block.Target && block.Interact) return block;
                host.RunFrames(1);
            }
            throw new Xunit.Sdk.XunitException("the target never lit");
        }
        var target = Target();
        // One more frame lets the block's clip put its sprite in place.
        host.RunFrames(1);
        Assert.Equal("weakblock_circle_01", target.GetComponent<SpriteRenderer>()!.Sprite!.Name);

        var before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        for (var hit = 0; hit < 3; hit++)
        {
            var block = Target();
            block.OnHit(1f, Vector3.UnitX, hero, block.Transform.Position);
        }
        Assert.True(wall.IsDead);
        host.RunFrames(30);
        Assert.All(wall.Blocks, b => Assert.Equal("weakblock_death_01", b!.GetComponent<SpriteRenderer>()!.Sprite!.Name));
        // Two known kinds of warning are let through by their opening words; any other fails the
        // test.
        Assert.Equal([], log.Warnings.Where(w => !w.StartsWith("Couldnt find a section", StringComparison.Ordinal)
            && !w.StartsWith("The pool manager does not contain", StringComparison.Ordinal)));
    }
}

/*
 * Runs the shipped squeezer templates through a walk and a complete drop, with the clips making
 * the callbacks that other squeezer tests make by hand. Stage builds the scene by code:
 * controller, pool, floor, hero, then the squeezer. The test then steps the host frame by frame
 * and sends the two triggers that stand for the hero entering and leaving the zone.
 */
using System.Numerics;
using Engine;
using Engine.Content;
using Engine.Hosting;
using Engine.Physics;
using Engine.Scenes;
using Korvath;

namespace Game.Tests.Enemies.Squeezers;

/// <summary>
/// The shipped squeezers over a long floor with the hero far off: each walks in steady play without
/// allocating; with the hero under it, its clips drop it, open it, fire its volley from the pool, and once
/// the hero has gone it rises and its close clip shuts it again.
/// </summary>
public class ShippedSqueezerTests
{
    sealed class Stage : IDisposable
    {
        /// <summary>
        /// Field initialisers run in order, so the log capture is in place before the host starts;
        /// Dispose takes them down in reverse.
        /// </summary>
        public readonly LogCapture Log = new();
        public readonly EngineHost Host = TestContent.ShippedHost();
        public readonly DravexCharacter Hero;
        public readonly Squeezer Squeezer;

        public Stage(string template)
        {
            new SceneObject("GameController").AddComponent<GameController>();
            var pool = new SceneObject("PoolManager").AddComponent<PoolManager>();
            foreach (var (key, count) in new[] { ("RandomArcBullet", 8), ("EnemyDeath", 8), ("EnemyHit", 2) })
                for (var i = 0; i < count; i++) World.Instantiate(Resources.Load<SceneObject>("Pool/" + key)!, new Vector3(0f, -50f, 0f), 0f, pool.Transform);
            // Centred at -0.5 and 1 high, so its top is at 0; 60 wide, it ends at x = 30, short of
            // the hero at 40.
            var floor = new SceneObject("Floor") { Layer = 8 };
            floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent<BoxCollider>().Size = new Vector2(60f, 1f);
            var hero = new SceneObject("character") { Tag = "Player", Layer = Layers.NameToLayer("Character") };
            hero.Transform.Position = new Vector3(40f, 0.5f, 0f);
            hero.AddComponent<Body>().BodyType = BodyType.Kinematic;
            hero.AddComponent<BoxCollider>().Size = new Vector2(1f, 2f);
            Hero = hero.AddComponent<DravexCharacter>();
            var made = World.Instantiate(Resources.Load<SceneObject>("Enemies/" + template)!, new Vector3(0f, template == "Squeezer" ? 4f : 5f, 0f));
            Squeezer = made.GetComponent<Squeezer>()!;
            Host.RunFrames(2);
            Hero.ToggleInvulnerable(true, false);
        }

        public void Dispose()
        {
            Host.Dispose();
            Log.Dispose();
        }
    }

    [Theory]
    [InlineData("Squeezer")]
    [InlineData("SqueezerMiniBoss")]
    public void TheShippedSqueezerWalksWithoutAllocatingAndItsClipsCarryItThroughADrop(string template)
    {
        using var s = new Stage(template);
        var squeezer = s.Squeezer;
        var start = squeezer.Transform.Position;
        // The first second covers the start of the walk and any one-off allocations, so the
        // measurement below sees steady frames.
        s.Host.RunFrames(60);
        Assert.True(squeezer.Transform.Position.X < start.X - 0.5f);
        Assert.Equal(0, SteadyAllocation.Bytes(() => s.Host.RunFrames(60)));

        squeezer.OnCharacterActionTrigger(CharacterTriggerActionType.StartMoving);
        // FallReady is not called here, so landing within these two seconds depends on the fall
        // clip calling back.
        var landed = false;
        for (var i = 0; i < 120 && !landed; i++)
        {
            s.Host.RunFrames(1);
            landed = squeezer.Grounded;
        }
        Assert.True(landed);
        s.Host.RunFrames(40);
        Assert.True(squeezer.ShowsOpenLook);
        Assert.True(World.FindObjectsOfType<RandomArcBullet>().Count(m => m.AmmoSource == squeezer && m.IsBulletActive) >= 2);

        squeezer.OnCharacterActionTrigger(CharacterTriggerActionType.StopMoving);
        // The open look is still showing when this loop starts, which keeps it running through the
        // rest on the ground before GoingUp turns true. It gives up after 300 frames, and the
        // assertion below then reports it.
        for (var i = 0; i < 300 && (squeezer.GoingUp || squeezer.ShowsOpenLook); i++) s.Host.RunFrames(1);
        Assert.False(squeezer.GoingUp || squeezer.ShowsOpenLook);
        Assert.Equal(start.Y, squeezer.Transform.Position.Y, 3);
        Assert.Equal([], s.Log.Warnings.Where(w => !w.StartsWith("Couldnt find a section", StringComparison.Ordinal)));
    }
}

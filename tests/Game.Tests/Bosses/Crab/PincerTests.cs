/*
 * Checks how a Pincer turns its movement per frame into one of 25 poses, using a scene with no
 * renderer or animator. PincerWorld builds that scene, and the tests push the transform before
 * each frame and read CurrentGraphic.
 */
using System.Numerics;
using Engine.Scenes;
using static Game.Tests.Bosses.Crab.CrabWorld;

namespace Game.Tests.Bosses.Crab;

public class PincerTests
{
    static EnemyWorld PincerWorld(string ratio = "[1, 1]", int poses = 25) => new($$"""
      [ { "name": "Pincer", "components": [ { "type": "Pincer", "screenRatio": {{ratio}}, "pincers": [ {{Poses(poses)}} ] } ] } ]
      """);

    /// <summary>
    /// The expected numbers fit a 5 by 5 grid read as row * 5 + column, with left and down at 0.
    /// Standing still gives 2 * 5 + 2 = 12, and (0.2, 0.1) gives 3 * 5 + 4 = 19. A ratio of 2 evens
    /// out x, so the same movement reaches the corner, 24.
    /// </summary>
    [Theory]
    // movement per frame, screen ratio → pose reached
    [InlineData(0.1f, 0.1f, 1f, 24)]
    [InlineData(-0.1f, 0f, 1f, 10)]
    [InlineData(0f, 0.1f, 1f, 22)]
    [InlineData(0f, 0f, 1f, 12)]
    [InlineData(0.03f, -0.03f, 1f, 4)]
    [InlineData(0.2f, 0.1f, 1f, 19)]
    [InlineData(0.2f, 0.1f, 2f, 24)]
    public void AMovingPincerTurnsTowardThePoseOfItsDirection(float dx, float dy, float ratioX, int pose)
    {
        using var w = PincerWorld($"[{ratioX}, 1]");
        var pincer = EnemyWorld.Find<Pincer>("Pincer");
        var t = pincer.Transform;
        for (var i = 0; i < 60; i++)
        {
            t.Position += new Vector3(dx, dy, 0f);
            w.Frames(1);
        }
        Assert.Equal(pose, pincer.CurrentGraphic);
    }

    [Fact]
    public void APincerShortOfItsPosesSaysSoOnceAndStandsStill()
    {
        // One pose short of 25, which is enough to keep CurrentGraphic at 0 however far the pincer
        // moves.
        using var w = PincerWorld(poses: 24);
        var pincer = EnemyWorld.Find<Pincer>("Pincer");
        for (var i = 0; i < 30; i++)
        {
            pincer.Transform.Position += new Vector3(0.1f, 0f, 0f);
            w.Frames(1);
        }
        Assert.Equal(0, pincer.CurrentGraphic);
        var error = Assert.Throws<Engine.Hosting.UnexpectedErrorException>(w.Host.AssertNoUnexpectedErrors);
        Assert.Contains("Pincer 'Pincer' stands still: pincers holds 24 poses", error.Message);
    }
}

/*
 * Checks how a crab hand steers its pincer when it reaches a point of its path. Each case builds a
 * hand scene through HandWorld and calls OnPointReached directly instead of moving the hand. It
 * then counts frames until the pincer's script raises its flag.
 */
using Engine.Animation;
using static Game.Tests.Bosses.Crab.CrabWorld;

namespace Game.Tests.Bosses.Crab;

public class CrabHandPincerTests
{
    [Theory]
    // point reached on the path (0, 1) → (0, 3) → the pose the pincer turns to, or none
    [InlineData(0, 22)]
    [InlineData(1, 2)]
    [InlineData(-1, -1)]
    public void AtAPointThePincerTurnsTowardTheNextForAHundredAndTwentyFrames(int point, int pose)
    {
        const string Pincer = """
          { "type": "Animator", "controller": "animations/p" },
          { "type": "Pincer", "pincers": [ POSES ] }
          """;
        // The default of 12 differs from both expected poses, so reading 12 later proves that no
        // turn wrote the parameter.
        const string Controller = """{ "parameters": [ { "name": "direction", "type": "float", "default": 12 } ], "layers": [ { "states": [ { "name": "Idle" } ] } ] }""";
        var fields = """, "_normalPincerAnimator": { "ref": "Hand/Pincer", "component": "Animator" }, "_pincerAnimatedScript": { "ref": "Hand/Pincer", "component": "Pincer" }""";
        using var w = new EnemyWorld(HandWorld.Scene(fields, pincer: Pincer.Replace("POSES", Poses())), ("animations/p.controller.json", Controller));
        var hand = HandWorld.Hand;
        var script = EnemyWorld.Find<Pincer>("Hand/Pincer");
        var animator = EnemyWorld.Find<Animator>("Hand/Pincer");
        hand.OnPointReached(point, HandWorld.Path(0));
        Assert.False(script.DoPincerAnimation);
        // The first of the 120 steps runs at once, the others at the ends of the next frames.
        w.Frames(118);
        if (pose < 0)
        {
            Assert.False(script.DoPincerAnimation);
            Assert.Equal(12f, animator.GetFloat("direction"));
            return;
        }
        Assert.False(script.DoPincerAnimation);
        Assert.Equal(pose, animator.GetFloat("direction"));
        // One step at once plus 118 frames make 119, so this frame runs the 120th, and only then
        // may the flag rise.
        w.Frames(1);
        Assert.True(script.DoPincerAnimation);
    }
}

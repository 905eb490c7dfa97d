/*
 * Pins down the timing and the throw of two turning blocks: RotatingBlock, whose throw window is
 * opened and closed by events in its animation clip, and RotatingBlockNew, which turns a list of
 * attached elements by a configured angle. OldBlock and NewBlock build a world around a block
 * named B, and To steps to an absolute frame number, so the checks within a test must run in
 * rising frame order. A hero standing on a block is simulated by sending it TurnOn and TurnOff,
 * and a throw is read from the hero's impulse and up force.
 */
using System.Numerics;
using Engine.Animation;
using Korvath;

namespace Game.Tests.Enemies.Hazards;

public class RotatingBlockTests
{
    const float Force = 8f, Lift = 3f;

    /// <summary>
    /// The block controller has a Turn state that Rotate enters and leaves, and its clip carries
    /// the throw events. The new controller keeps the Rotate parameter but has just a still state,
    /// so any turning seen there comes from the component and not from a clip.
    /// </summary>
    static readonly (string, string)[] Animation =
    [
        ("anim/still.clip.json", """{ "frameRate": 1, "loop": true, "tracks": [] }"""),
        // The throw window runs from 0.5 s to 1 s into the two-second turn.
        ("anim/turn.clip.json", """{ "frameRate": 1, "loop": false, "length": 2, "tracks": [], "events": [ { "time": 0.5, "method": "EnableForce" }, { "time": 1, "method": "DisableForce" } ] }"""),
        ("anim/block.controller.json", """
            { "parameters": [ { "name": "Rotate", "type": "bool" }, { "name": "Reset", "type": "trigger" } ],
              "layers": [ { "name": "Base", "defaultState": "Still", "states": [
                { "name": "Still", "clip": "anim/still", "transitions": [ { "to": "Turn", "when": [ "Rotate" ] } ] },
                { "name": "Turn", "clip": "anim/turn", "transitions": [ { "to": "Still", "when": [ "!Rotate" ] } ] } ] } ] }
            """),
        ("anim/new.controller.json", """
            { "parameters": [ { "name": "Rotate", "type": "bool" } ],
              "layers": [ { "name": "Base", "defaultState": "Still", "states": [ { "name": "Still", "clip": "anim/still" } ] } ] }
            """),
    ];

    /// <summary>
    /// A negative scaleX mirrors the block; the Image child is there to receive that mirroring.
    /// </summary>
    static EnemyWorld OldBlock(float scaleX = 1f) => new($$"""
        [ { "name": "B", "scale": [{{scaleX}}, 1], "components": [ { "type": "Animator", "controller": "anim/block" },
              { "type": "RotatingBlock", "_force": [{{Force}}, {{Lift}}], "_image": { "ref": "B/Image" } } ],
            "children": [ { "name": "Image" } ] } ]
        """, Animation);

    /// <summary>
    /// Piece is a separate root object, not a child of B, so it moves only if the block turns the
    /// entries of its _objects list. The flag is written out by hand because C# prints a bool as
    /// True, which is not valid JSON. Speed is in degrees a second, between and offset in seconds.
    /// </summary>
    static EnemyWorld NewBlock(float degrees = 180f, bool clockwise = false, float speed = 180f, float between = 1f, float offset = 2f) => new($$"""
        [ { "name": "B", "components": [ { "type": "Animator", "controller": "anim/new" },
              { "type": "RotatingBlockNew", "_force": [{{Force}}, {{Lift}}], "_clockwise": {{(clockwise ? "true" : "false")}}, "_rotationDegrees": {{degrees}},
                "_rotationSpeed": {{speed}}, "_timeBetweenRotation": {{between}}, "_offset": {{offset}},
                "_objects": [ { "ref": "Piece", "component": "GameElement" } ] } ] },
          { "name": "Piece", "position": [2, 0], "components": [ { "type": "GameElement" } ] } ]
        """, Animation);

    /// <summary>
    /// The argument is the frame to arrive at, not a number of frames to run, so it must not lie
    /// behind the current one.
    /// </summary>
    static void To(EnemyWorld w, int frame) => w.Frames(frame - w.Host.FrameCount);

    /// <summary>
    /// Reads the animator's flag, which for the new block already rises at the wind-up, before the
    /// turn itself.
    /// </summary>
    static bool Rotating => EnemyWorld.Find<Animator>("B").GetBool(RotatingBlock.ROTATE_BOOL);

    static Engine.Scenes.Transform Piece => EnemyWorld.Find<GameElement>("Piece").Transform;

    static bool Thrown(MainCharacter hero) => hero.extraImpulse != Vector3.Zero;

    /// <summary>
    /// The flag is seen to change on frames 122, 243 and 364. Each phase thus spans 121 frames, one
    /// more than its 120 frames of time, and the checks sit on both sides of the first two changes.
    /// </summary>
    [Fact]
    public void TheAnimatedBlockTurnsForItsTurnTimeAfterEachRest()
    {
        using var w = OldBlock();
        // Rest and turn are two seconds each from the start on frame 1.
        To(w, 121);
        Assert.False(Rotating);
        To(w, 122);
        Assert.True(Rotating);
        To(w, 242);
        Assert.True(Rotating);
        To(w, 243);
        Assert.False(Rotating);
        To(w, 364);
        Assert.True(Rotating);
    }

    [Theory]
    // the block's x scale → the side the hero is thrown to (a mirrored block throws left, its art mirrored)
    [InlineData(1f, 1f)]
    [InlineData(-1f, -1f)]
    public void AHeroStayingOnTheAnimatedBlockIsThrownOnceInsideTheWindow(float scaleX, float side)
    {
        using var w = OldBlock(scaleX);
        var block = EnemyWorld.Find<RotatingBlock>("B");
        // The mirroring has moved from the block to its image: the block's own x scale is 1 again,
        // while the throw still remembers the side.
        Assert.Equal(side, EnemyWorld.Find<Engine.Scenes.SceneObject>("B/Image").Transform.LocalScale.X);
        Assert.Equal(1f, block.Transform.LocalScale.X);
        block.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);

        // The turn starts on frame 122; the window opens half a second in.
        To(w, 150);
        Assert.False(Thrown(w.Hero));
        To(w, 160);
        Assert.Equal(new Vector3(side * Force, Lift, 0f), w.Hero.extraImpulse);
        Assert.Equal(MainCharacter.JUMP_FORCE + RotatingBlock.THROW_JUMP_FORCE, w.Hero.UpForce);

        // Clearing the impulse by hand makes any later non-zero value a second throw. Frame 400
        // lies beyond the rest of this window and also past frame 394, half a second into the turn
        // that starts on 364; with no new TurnOn, neither throws the hero again.
        w.Hero.extraImpulse = Vector3.Zero;
        To(w, 400);
        Assert.False(Thrown(w.Hero));
    }

    /// <summary>
    /// Three cycles in a row expose any wind-up left over after a turn, since the error would add
    /// up. For 90 degrees clockwise the sum is 270, which puts the piece at (0, -2);
    /// counter-clockwise it is -270, which puts it at (0, 2).
    /// </summary>
    [Theory]
    // turn angle, clockwise, degrees a second (600: a 10° wind-up step, clipped) → where the piece two units right ends
    [InlineData(180f, false, 180f)]
    [InlineData(90f, false, 180f)]
    [InlineData(90f, true, 600f)]
    [InlineData(180f, true, 600f)]
    public void EachCycleLeavesTheAttachedElementsTurnedByExactlyTheConfiguredAngle(float degrees, bool clockwise, float speed)
    {
        using var w = NewBlock(degrees, clockwise, speed);
        var way = clockwise ? 1f : -1f;
        var cycles = 0;
        var wasTurning = false;
        var block = EnemyWorld.Find<RotatingBlockNew>("B");
        // Twelve seconds of frames is a ceiling, so a block that stops cycling ends in a failed
        // count and not in an endless loop. A cycle counts when Turning falls back to false.
        for (var i = 0; i < 60 * 12 && cycles < 3; i++)
        {
            w.Frames(1);
            if (wasTurning && !block.Turning) cycles++;
            wasTurning = block.Turning;
        }

        Assert.Equal(3, cycles);
        // The turn goes against the wind-up: counter-clockwise is negative.
        var angle = way * 3f * degrees * MathF.PI / 180f;
        Assert.Equal(2f * MathF.Cos(angle), Piece.Position.X, 3);
        Assert.Equal(2f * MathF.Sin(angle), Piece.Position.Y, 3);
        // The remainder of a negative number is negative in C#, so 360 is added before the second
        // one: -270 becomes 90.
        Assert.Equal(((way * 3f * degrees) % 360f + 360f) % 360f, Piece.Rotation % 360f, 2);
    }

    /// <summary>
    /// One frame at 120 degrees a second is 2 degrees; at 600 it would be 10 and is cut to 5.
    /// </summary>
    [Theory]
    // degrees a second → the wind-up the piece shows on its frame (at most five degrees)
    [InlineData(120f, 2f)]
    [InlineData(600f, 5f)]
    public void TheWindUpTurnsTheOtherWayByOneFrameOfTurningAtMostFiveDegrees(float speed, float windUp)
    {
        // The wind-up comes 0.3 s before a turn; the first turn waits 4 s, so the wind-up at 0.7 s stands alone.
        using var w = NewBlock(speed: speed, between: 1f, offset: 4f);
        // Frame 42 is 0.7 s, just before the wind-up shows. Frame 200, about 3.3 s, still precedes
        // the first turn, so the unchanged angle proves that the wind-up happens once and is held.
        To(w, 42);
        Assert.Equal(0f, Piece.Rotation, 3);
        Assert.False(Rotating);
        To(w, 44);
        Assert.True(Rotating);
        Assert.Equal(windUp, Piece.Rotation, 3);
        To(w, 200);
        Assert.Equal(windUp, Piece.Rotation, 3);
    }

    public enum Fling { Standing, SteppedOffAndJumpedJustBefore, SteppedOffAndJumpedLate, StandingThenJumpedInTime }

    /// <summary>
    /// Leaving on frame 121, one frame before the flip, earns 2.1 times the force, (-16.8, 6.3);
    /// leaving on 110, 0.2 s before, earns nothing. A hero already flung at normal strength who
    /// then jumps ends at 2.1 times in total, not 3.1.
    /// </summary>
    [Theory]
    // how the hero meets the turn's start on frame 122 → the impulse it is flung with (none: zero), and the up force
    [InlineData(Fling.Standing, 1f, MainCharacter.JUMP_FORCE + RotatingBlock.THROW_JUMP_FORCE)]
    [InlineData(Fling.SteppedOffAndJumpedJustBefore, 2.1f, MainCharacter.JUMP_FORCE + RotatingBlock.THROW_JUMP_FORCE)]
    [InlineData(Fling.SteppedOffAndJumpedLate, 0f, 0f)]
    [InlineData(Fling.StandingThenJumpedInTime, 2.1f, MainCharacter.JUMP_FORCE + RotatingBlock.THROW_JUMP_FORCE)]
    public void TheHeroOnTheTurningBlockIsFlungAsideAndMuchHarderWhenJumpingOffAtTheFlip(Fling fling, float times, float upForce)
    {
        using var w = NewBlock(clockwise: true);
        var block = EnemyWorld.Find<RotatingBlockNew>("B");
        block.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        // A jump off is two facts for the block: the hero is no longer on it, and the time of his
        // last jump, which is set directly here in place of a played jump.
        void JumpOff()
        {
            block.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOff);
            w.Hero.LastJumptime = Engine.Time.Now;
        }

        switch (fling)
        {
            case Fling.SteppedOffAndJumpedJustBefore:
                To(w, 121);
                JumpOff();
                break;
            case Fling.SteppedOffAndJumpedLate:
                To(w, 110);
                JumpOff();
                break;
            case Fling.StandingThenJumpedInTime:
                To(w, 122);
                Assert.Equal(new Vector3(-Force, Lift, 0f), w.Hero.extraImpulse);
                JumpOff();
                break;
        }
        To(w, 130);

        // Clockwise throws to the left.
        Assert.Equal(new Vector3(-Force, Lift, 0f) * times, w.Hero.extraImpulse);
        Assert.Equal(upForce, w.Hero.UpForce);
    }

    [Fact]
    public void BothBlocksAreMachineryWithNoHitPoints()
    {
        using var w = NewBlock();
        Assert.Equal(-1, EnemyWorld.Find<RotatingBlockNew>("B").GetHP());
        // This block is created outside any scene, so its answer must not depend on having been
        // loaded or started.
        Assert.Equal(-1, new RotatingBlock().GetHP());
    }
}

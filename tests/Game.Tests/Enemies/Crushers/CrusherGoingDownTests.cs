/*
 * Checks the crusher that drops onto a target, crashes, freezes the hero and then brings time back
 * to full speed. The scene puts crusher and target under separate parents, so that local and world
 * heights can differ. Tests step frames until GoingDown ends and then look at the freeze, the ramp
 * or a reset. Time.TimeScale is static and changed by the crash, so a test that ends before the
 * ramp is over sets it back to 1.
 */
using System.Numerics;
using Engine;
using Engine.Scenes;
using Korvath;

namespace Game.Tests.Enemies.Crushers;

public class CrusherGoingDownTests
{
    static EnemyWorld World(float crusherParentY, float crusherLocalY, float targetParentY, float targetLocalY) => new($$"""
        [ { "name": "High", "position": [0, {{crusherParentY}}], "children": [
              { "name": "Crusher", "position": [0, {{crusherLocalY}}], "components": [
                  { "type": "CrusherGoingDown", "_downSpeed": 10, "_targetPosition": { "ref": "Low/Target" } } ] } ] },
          { "name": "Low", "position": [0, {{targetParentY}}], "children": [ { "name": "Target", "position": [0, {{targetLocalY}}] } ] } ]
        """);

    /// <summary>
    /// A frame covers 40 / 60, about 0.67 units. In the third case the local heights are 15 and 8,
    /// so 7 units take 11 frames, and the crusher then snaps to -20 + 8 = -12; the second starts
    /// below its target's local height and lands on the first frame.
    /// </summary>
    [Theory]
    // crusher parent and local height, target parent and local height → frames of fall (at 40 units a second), world height it stops at
    [InlineData(0f, 10f, 0f, 0f, 15, 0f)]
    [InlineData(10f, 5f, 0f, 8f, 1, 8f)]
    [InlineData(0f, 15f, -20f, 8f, 11, -12f)]
    public void TheCrashComparesLocalHeightsAndTakesTheTargetsHeightInTheWorld(float parentY, float localY, float targetParentY,
        float targetLocalY, int frames, float landedY)
    {
        using var w = World(parentY, localY, targetParentY, targetLocalY);
        var crusher = EnemyWorld.Find<CrusherGoingDown>("High/Crusher");
        var fell = 0;
        for (; fell < 120 && crusher.GoingDown; fell++) w.Frames(1);
        Assert.True(crusher.SequenceCompleted);
        Assert.InRange(fell, frames - 1, frames + 1);
        Assert.Equal(landedY, crusher.Transform.Position.Y, 4);
        Time.TimeScale = 1f;
    }

    [Fact]
    public void TheCrashFreezesTheHeroASecondOfRealTimeThenTheWorldRampsBackToFullSpeedIn27Frames()
    {
        using var w = World(0f, 2f, 0f, 0f);
        var crusher = EnemyWorld.Find<CrusherGoingDown>("High/Crusher");
        for (var i = 0; i < 60 && crusher.GoingDown; i++) w.Frames(1);
        Assert.True(w.Hero.IsPaused);
        w.Frames(59);
        Assert.True(w.Hero.IsPaused);
        // The freeze is 60 frames long, and the few spare ones absorb the frame on which it began.
        for (var i = 0; i < 3 && !crusher.IncreasingDeltaTime; i++) w.Frames(1);
        Assert.False(w.Hero.IsPaused);
        Assert.Equal(0f, Time.TimeScale);

        var frames = 0;
        // The limit makes a stalled ramp fail on the count instead of looping without end.
        while (Time.TimeScale < 1f && frames < 100)
        {
            w.Frames(1);
            frames++;
        }
        Assert.Equal(27, frames);
        Assert.False(crusher.IncreasingDeltaTime);
    }

    [Fact]
    public void AResetInTheFreezeResumesTheHeroRestoresTimeAndFallsAgain()
    {
        using var w = World(0f, 2f, 0f, 0f);
        var crusher = EnemyWorld.Find<CrusherGoingDown>("High/Crusher");
        for (var i = 0; i < 60 && crusher.GoingDown; i++) w.Frames(1);
        // Ten frames leave the crusher well inside its one-second freeze when the reset comes.
        w.Frames(10);
        crusher.ResetGameElement();

        Assert.False(w.Hero.IsPaused);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(new Vector3(0f, 2f, 0f), crusher.Transform.Position);
        Assert.True(crusher.GoingDown);
        // About 3 frames of falling and 60 of freeze fit into 70, but the ramp is not over, hence
        // the scale set by hand below.
        w.Frames(70);
        Assert.False(w.Hero.IsPaused);
        Assert.True(crusher.SequenceCompleted);
        Time.TimeScale = 1f;
    }

    [Fact]
    public void ACrashWithoutATargetSaysSoAndStaysUp()
    {
        using var w = new EnemyWorld("[]");
        w.Host.ExpectError("CrusherGoingDown._targetPosition");
        var crusher = new SceneObject("Bare").AddComponent<CrusherGoingDown>();
        w.Frames(30);
        Assert.Equal(Vector3.Zero, crusher.Transform.Position);
        Assert.Contains(w.Host.Logged, e => e.Message.StartsWith("Bare: CrusherGoingDown._targetPosition is not set"));
    }
}

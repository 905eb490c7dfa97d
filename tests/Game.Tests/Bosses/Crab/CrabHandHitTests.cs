/*
 * Checks what a shot does to a CrabHand: the loss of its shield, the damage report, the push, and
 * a stun that outlasts a pause. Make builds a world with one hand, and Shoot calls OnHit directly,
 * so no projectile or collision is involved.
 */
using System.Numerics;
using Korvath;
using static Game.Tests.Bosses.Crab.HandWorld;

namespace Game.Tests.Bosses.Crab;

public class CrabHandHitTests
{
    static void Shoot(CrabHand hand, float power, float dx = 1f) => hand.OnHit(power, new Vector3(dx, 0f, 0f), null, hand.Transform.Position);

    [Fact]
    public void ATenOnAFullShieldBreaksItAndTheSurplusIsLost()
    {
        using var w = Make();
        var hand = Hand;
        Shoot(hand, 10f);
        // The shield holds 8, so a hit of 10 ends at 0 and not at -2. Losing it makes the hand
        // invincible and swaps the pincers, but does not count as depleted hit points; RegenShield
        // restores the full 8.
        Assert.Equal(0f, hand.CurrentHP);
        Assert.True(hand.ShieldDestroyed);
        Assert.False(hand.HitPointsDepleted);
        Assert.True(hand.GetInvencible());
        Assert.Equal(1, Events.ShieldsDestroyedCount);
        Assert.False(EnemyWorld.Find<Engine.Scenes.SceneObject>("Hand/Shield").ActiveSelf);
        Assert.True(EnemyWorld.Find<Engine.Scenes.SceneObject>("Hand/Animated").ActiveSelf);
        Assert.False(EnemyWorld.Find<Engine.Scenes.SceneObject>("Hand/Pincer").ActiveSelf);
        hand.RegenShield();
        Assert.Equal(8f, hand.CurrentHP);
        Assert.False(hand.GetInvencible());
        Assert.True(EnemyWorld.Find<Engine.Scenes.SceneObject>("Hand/Shield").ActiveSelf);
    }

    [Fact]
    public void EachAcceptedHitReportsTheHitPointsBeforeIt()
    {
        using var w = Make(", \"_isRightHand\": false");
        var hand = Hand;
        var seen = new List<(int, float)>();
        hand.OnHandsDamage = (side, hp) => seen.Add((side, hp));
        Shoot(hand, 3f);
        Shoot(hand, 2f);
        Shoot(hand, 5f);
        Shoot(hand, 1f);
        // The hit points run 8, 5, 3, 0, and the value before each hit is reported. The fourth
        // shot finds 0 and is refused, so it leaves no entry.
        Assert.Equal([(0, 8f), (0, 5f), (0, 3f)], seen);
    }

    [Theory]
    // hit power → push along the hit's x
    [InlineData(1f, 0.8f)]
    [InlineData(3f, 2.0f)]
    public void ABrokenShieldRefusesHitsButTheHandIsStillPushed(float power, float push)
    {
        using var w = Make();
        var hand = Hand;
        Shoot(hand, 8f);
        // The handler and the starting position are taken only after the breaking shot and twenty
        // quiet frames, so that shot affects neither the count nor the measured push.
        w.Frames(20);
        var raised = 0;
        hand.OnHandsDamage = (_, _) => raised++;
        var x = hand.Transform.Position.X;
        Shoot(hand, power, dx: -1f);
        Assert.Equal(0, raised);
        Assert.Equal(0f, hand.CurrentHP);
        Assert.Equal(x - push, hand.Transform.Position.X, 4);
        // No second push until the first is over.
        Shoot(hand, power, dx: -1f);
        Assert.Equal(x - push, hand.Transform.Position.X, 4);
        w.Frames(20);
        Assert.True(hand.CanDoFreeze);
    }

    [Fact]
    public void ResumingTheGameWhileStunnedLetsTheStunRunOut()
    {
        using var w = Make();
        var hand = Hand;
        hand.EnableStun(true, false);
        w.Pause(true);
        w.Frames(5);
        w.Pause(false);
        Assert.False(hand.IsPaused);
        // The stun must still hold right after the game resumes, and then end by itself within 95
        // frames.
        Assert.True(hand.IsStun);
        w.Frames(95);
        Assert.False(hand.IsStun);
    }
}

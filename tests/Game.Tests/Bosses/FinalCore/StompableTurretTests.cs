/*
 * Covers the stompable turret: shots push it between spots, a stomp presses its button and fires,
 * and the ship shows, hides or resets it. Shown builds a FinalCoreWorld and brings up a phase,
 * which most tests need before the turret will react. Pushes and stomps are calls on the turret or
 * its shot collider, followed by enough frames for the movement or cooldown to finish. The box
 * offset and button height serve throughout as the sign of a pressed button: -1.5 and 0 at rest,
 * -1.7 and -0.25 when down.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Korvath;
using static Game.Tests.Bosses.FinalCore.FinalCoreWorld;
using Phase = TurretEnemy.TurretEnemyPhase;

namespace Game.Tests.Bosses.FinalCore;

public class StompableTurretTests
{
    static float OffsetY => Turret.GetComponent<BoxCollider>()!.Offset.Y;
    static float ButtonY => Turret.Transform.Find("Button")!.LocalPosition.Y;

    /// <summary>
    /// The hero's default x of 6 keeps him clear of the turret, which starts at x = 0, so he
    /// doesn't affect tests that only need him present.
    /// </summary>
    static FinalCoreWorld Shown(Phase phase = Phase.Start, bool hero = false, float heroX = 6f)
    {
        var w = new FinalCoreWorld(hero: hero, heroX: heroX);
        w.Show(phase);
        return w;
    }

    [Theory]
    // hit direction, attack power (0 or the charged bullet's own: a charged shot) → the spot the turret ends on (it starts on 3)
    [InlineData(1f, 1f, 4)]
    [InlineData(-1f, 1f, 2)]
    [InlineData(1f, 0f, 6)]
    [InlineData(-1f, 0f, 0)]
    [InlineData(-1f, Ammunition.CHARGED_AMMO_POWER, 0)]
    [InlineData(0f, 1f, 3)]
    public void AShotPushesTheTurretOneSpotAndAChargedShotToTheEnd(float direction, float power, int spot)
    {
        using var w = Shown();
        // The hit goes in through the collider child, so this also checks that it passes direction
        // and power on to the turret.
        Find<StompableTurretCollider>("Turret/Shot").OnHit(power, new Vector3(direction, 0f, 0f), null, Vector3.Zero);
        w.Frames(2);
        // After two frames the turret is still on its way, so its target isn't marked yet.
        // Direction 0 never leaves spot 3, which is why that row is skipped.
        if (spot != 3) Assert.False(Spot(spot).Positioned);
        w.Frames(30);
        Assert.Equal(spot, Turret.CurrentPositionIndex);
        Assert.Equal(Spot(spot).Transform.Position.X, Turret.Transform.Position.X, 3);
        Assert.True(Spot(spot).Positioned);
        // Exactly one marked spot means the one left behind was cleared too.
        Assert.Equal(1, Enumerable.Range(0, 7).Count(i => Spot(i).Positioned));
    }

    [Fact]
    public void AShotTowardTheEndItStandsAtOnlyWobblesItWithItsLightsBlinking()
    {
        using var w = Shown();
        // Power 0 counts as a charged shot and takes the turret to spot 6 at once, so the next
        // push has nowhere to go.
        Turret.PushGameElement(Vector3.UnitX, 0f);
        w.Frames(30);
        Turret.PushGameElement(Vector3.UnitX, 1f);
        var furthest = 0f;
        var blinked = false;
        for (var i = 0; i < 15; i++)
        {
            w.Frames(1);
            // The wobble is over within the 15 frames, so the largest overshoot and any unlit
            // frame are collected along the way; the end state alone would show neither.
            furthest = MathF.Max(furthest, Turret.Transform.Position.X - Spot(6).Transform.Position.X);
            blinked |= !Spot(6).Positioned;
        }
        Assert.Equal(0.2f, furthest, 3);
        Assert.True(blinked);
        Assert.Equal((6, 6f, true), (Turret.CurrentPositionIndex, Turret.Transform.Position.X, Spot(6).Positioned));
    }

    [Fact]
    public void AHiddenTurretTakesNoPush()
    {
        using var w = Shown();
        Ship.SetState(TurretEnemy.TurretEnemyState.Hidden);
        Turret.PushGameElement(Vector3.UnitX, 1f);
        w.Frames(30);
        Assert.Equal(3, Turret.CurrentPositionIndex);
    }

    [Fact]
    public void AStompPressesTheButtonFiresOnceWithinTheCooldownAndComesBackUp()
    {
        using var w = Shown();
        Turret.StompTurret();
        // Checked before any frame runs: the press happens inside the StompTurret call itself.
        Assert.Equal((-1.7f, -0.25f, false), (OffsetY, ButtonY, Turret.CanStomp));
        var shot = Turret.CurrentTurretBullet!;
        Assert.True(shot.SceneObject.ActiveSelf);
        w.Frames(6);
        // Six frames after the first stomp the cooldown still holds, so the bullet stays the same
        // one. After 18 frames in all the button is up again.
        Turret.StompTurret();
        Assert.Same(shot, Turret.CurrentTurretBullet);
        w.Frames(12);
        Assert.Equal((-1.5f, 0f, true), (OffsetY, ButtonY, Turret.CanStomp));
        // The core's reset ends the shot still in flight.
        Turret.DestroyCurrentBullet();
        Assert.True(shot.IsFree);
    }

    [Fact]
    public void TheStompedShotFliesToTheWeakPointOfTheSpotAndHitsIt()
    {
        using var w = Shown();
        Turret.PushGameElement(-Vector3.UnitX, 0f);
        w.Frames(30);
        // The push has brought the turret to spot 0, which aims at W0. Opened points must be made
        // live by hand before the shot arrives.
        w.FinishClips();
        Turret.StompTurret();
        // The wait is capped at 180 frames, or 3 s, so a shot that misses ends in a failed
        // assertion and not in an endless loop.
        var frames = 0;
        while (Ship.CurrentObjectiveHits == 0 && frames++ < 180) w.Frames(1);
        Assert.Equal(1, Ship.CurrentObjectiveHits);
    }

    [Fact]
    public void DuringTheFinalEventAStompFiresOnceAndTheButtonStaysDown()
    {
        using var w = Shown();
        Turret.SetTurretFinalEvent();
        Turret.StompTurret();
        // A normal stomp would have come back up well within these 60 frames.
        w.Frames(60);
        Assert.Equal((-1.7f, -0.25f, false), (OffsetY, ButtonY, Turret.CanStomp));
        Turret.FinishTurretFinalEvent();
        Turret.PushGameElement(Vector3.UnitX, 1f);
        w.Frames(30);
        Assert.Equal(4, Turret.CurrentPositionIndex);
    }

    [Theory]
    // the phase the core shows, the hero inside the turret's box → bounced, frames before the turret is shown
    [InlineData(Phase.First, true, true, 10)]
    [InlineData(Phase.Start, true, false, 0)]
    [InlineData(Phase.First, false, false, 0)]
    public void TheTurretShownOverTheHeroBouncesHimFirstOutsideTheStart(Phase phase, bool inside, bool bounced, int frames)
    {
        using var w = new FinalCoreWorld(hero: true, heroX: inside ? 0f : 6f);
        var hero = GameController.Instance!.CurrentCharacter!;
        Turret.DisableTurret();
        // Zeroed just before EnableTurret, so any upward force read afterwards comes from that
        // call.
        hero.UpForce = 0f;
        Turret.EnableTurret(phase);
        Assert.Equal(bounced, hero.UpForce > 0f);
        w.Frames(frames);
        // With a bounce, the turret must still be unshootable after 10 frames and ready two frames
        // later. Rows with 0 frames pass this line without checking anything.
        Assert.False(frames > 0 && Turret.Shootable);
        w.Frames(2);
        Assert.True(Turret.Shootable);
        Assert.Equal("Platforms", Layers.LayerToName(Turret.SceneObject.Layer));
        Assert.True(Find<Engine.Scenes.SceneObject>("Turret/Shot").ActiveSelf);
        Assert.Equal("front", Turret.GetComponent<Engine.Rendering.SpriteRenderer>()!.Sprite!.Name);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void AHeroStandingOnTheTurretIsSprungUpAsTheButtonComesBack(bool standing, bool sprung)
    {
        using var w = Shown(hero: true);
        var hero = GameController.Instance!.CurrentCharacter!;
        // TurnOn tells the turret that a character is standing on it, and TurnOff that he has
        // left; the hero's real position plays no part.
        Turret.OnCharacterActionTrigger(standing ? CharacterTriggerActionType.TurnOn : CharacterTriggerActionType.TurnOff);
        Turret.StompTurret();
        // Cleared after the stomp, so only the spring from the returning button is measured.
        hero.UpForce = 0f;
        w.Frames(13);
        Assert.Equal(sprung, hero.UpForce > 0f);
    }

    [Fact]
    public void AResetHidesTheTurretAndPutsItBackOnItsDefaultSpot()
    {
        using var w = Shown();
        Turret.PushGameElement(Vector3.UnitX, 0f);
        w.Frames(30);
        // The reset comes right after a stomp, with the button down and the turret on spot 6, so
        // it has to undo both.
        Turret.StompTurret();
        Turret.ResetGameElement();
        w.Frames(12);
        Assert.Equal((3, 0f, true), (Turret.CurrentPositionIndex, Turret.Transform.Position.X, Spot(3).Positioned));
        Assert.False(Spot(6).Positioned);
        Assert.Equal((false, "PlatformsBack", "back"), (Turret.Shootable, Layers.LayerToName(Turret.SceneObject.Layer),
            Turret.GetComponent<Engine.Rendering.SpriteRenderer>()!.Sprite!.Name));
        Assert.Equal((-1.5f, 0f, true), (OffsetY, ButtonY, Turret.CanStomp));
    }

    /// <summary>
    /// Zero spots, a default outside the list and no default at all each have their own message.
    /// </summary>
    [Theory]
    [InlineData(0, 3, "_positionPoints holds no spots")]
    [InlineData(7, 99, "_defaultPositionPoint is not one of _positionPoints")]
    [InlineData(7, -1, "_defaultPositionPoint is not set")]
    public void ATurretWithoutSpotsOrWithAStrayDefaultSaysSoOnceAndStaysPut(int spots, int defaultSpot, string error)
    {
        // The capture starts before the world is built, so an error raised while the scene loads
        // is counted too.
        using var log = new LogCapture();
        using var w = new FinalCoreWorld(spots: spots, defaultSpot: defaultSpot, expectErrors: [error]);
        w.Show(Phase.Start);
        Turret.PushGameElement(Vector3.UnitX, 1f);
        Turret.StompTurret();
        w.Frames(30);
        // Showing, pushing, stomping and 30 more frames must not repeat the message.
        Assert.Single(log.Lines, l => l.Message.Contains(error));
        Assert.Equal(0f, Turret.Transform.Position.X);
    }
}

/*
 * Tests a destructible element with three hit points: damage, explosion, reset, and hits arriving
 * through relays. Build assembles the crate, steps the host once and makes it visible; the tests
 * then hit it and read its hit points, sprite, collider and shadow. ApplyHit is called directly
 * where only the damage matters, while the Hit helper goes through OnHit, where invincibility and
 * the hit flash come in.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;

namespace Game.Tests.Core.Elements;

public class DestructibleTests
{
    public class Crate : DestructableGameElement
    {
        public readonly List<bool> Explosions = new();
        public override int GetHP() => 3;
        public void SetInvulnerable(bool value) => _invulnerable = value;
        public void SetInvincible(bool value) => _invinsible = value;
        public void ShakeOnDestroy() => _shakeCameraOnDestroy = true;
        /// <summary>
        /// Records the flag and then runs the real explosion, so the list counts the calls while
        /// the crate is still destroyed as usual.
        /// </summary>
        public override void Explode(bool pExtraPoints)
        {
            Explosions.Add(pExtraPoints);
            base.Explode(pExtraPoints);
        }
    }

    /// <summary>A crate with a sprite, a collider, the hit feedback and a sibling shadow, started.</summary>
    static (Crate crate, SpriteRenderer sprite, Collider collider, SceneObject shadow) Build(EngineHost host)
    {
        var parent = new SceneObject("Room");
        // The shadow is a sibling of the crate, not a child, so the two need a common parent for
        // the crate to reach it.
        var shadow = new SceneObject("shadow");
        shadow.Transform.SetParent(parent.Transform);
        var obj = new SceneObject("Crate");
        obj.Transform.SetParent(parent.Transform);
        var sprite = obj.AddComponent<SpriteRenderer>();
        var collider = obj.AddComponent<BoxCollider>();
        obj.AddComponent<Korvath.HealthController>();
        var crate = obj.AddComponent<Crate>();
        host.Step();
        // Comes after the step and before any hit, because OnHit turns away an element that is
        // neither visible nor the main character.
        crate.ForceVisible();
        return (crate, sprite, collider, shadow);
    }

    static void Hit(GameElement e, float power) => e.OnHit(power, Vector3.UnitX, null, Vector3.Zero);

    [Fact]
    public void ThreeHitsOfOneExplodeItOnceAndEverythingGoesOff()
    {
        using var host = ElementsFixture.Host();
        var (crate, sprite, collider, shadow) = Build(host);
        Assert.False(crate.ApplyHit(1));
        Assert.False(crate.ApplyHit(1));
        Assert.True(crate.ApplyHit(1));
        // A hit on a crate that is already destroyed still returns true, but it must not explode
        // it a second time.
        Assert.True(crate.ApplyHit(1));
        Assert.Single(crate.Explosions);
        Assert.True(crate.WasGameElementDestroyed);
        Assert.False(sprite.Enabled);
        Assert.False(collider.Enabled);
        Assert.False(shadow.ActiveSelf);
        Assert.True(crate.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(4f, true)]
    [InlineData(3.9f, false)]
    [InlineData(4.1f, false)]
    public void OnlyAFinalHitOfExactlyFourCountsAsCharged(float power, bool extra)
    {
        using var host = ElementsFixture.Host();
        var (crate, _, _, _) = Build(host);
        // The weak hit leaves 2.5 points, so each power in the rows is enough to finish the crate.
        // Only the flag differs: it depends on the last hit being exactly 4, not on the total of
        // 4.5.
        crate.ApplyHit(0.5f);
        crate.ApplyHit(power);
        Assert.Equal(new[] { extra }, crate.Explosions);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void AnInvulnerableCrateKeepsItsHitPointsButStillFlashesUnlessInvincible(bool invincible, bool flashes)
    {
        using var host = ElementsFixture.Host();
        var (crate, sprite, _, _) = Build(host);
        crate.SetInvulnerable(true);
        crate.SetInvincible(invincible);
        // Power 5 exceeds the three hit points, so an unprotected crate would be destroyed here.
        Hit(crate, 5);
        Assert.Equal(3f, crate.CurrentHp);
        Assert.Equal(flashes ? 1f : 0f, ElementsFixture.Stun(sprite));
    }

    [Fact]
    public void AResetBringsTheCrateBackWholeWithItsFeedbackReset()
    {
        using var host = ElementsFixture.Host();
        var (crate, sprite, collider, shadow) = Build(host);
        Hit(crate, 10);
        Assert.Equal(1f, ElementsFixture.Stun(sprite));
        crate.ResetGameElement();
        Assert.Equal(3f, crate.CurrentHp);
        Assert.False(crate.WasGameElementDestroyed);
        Assert.True(sprite.Enabled);
        Assert.True(collider.Enabled);
        Assert.True(shadow.ActiveSelf);
        Assert.False(crate.GetComponent<Korvath.HealthController>()!.HitRoutineRunning);
        // The hit lands without another ForceVisible, and a single point is lost from the full
        // three: 3 - 1 = 2.
        Hit(crate, 1);
        Assert.Equal(2f, crate.CurrentHp);
    }

    [Fact]
    public void ExplodingShakesTheCameraWhenAsked()
    {
        using var host = TestContent.PlainHost();
        var shakes = new SceneObject("Shakes").AddComponent<CameraShakeManager>();
        // A constant curve of 2 gives the same strength whatever time has passed, so the signal
        // after one step is exactly 2 downwards.
        shakes.softCurve = Engine.Curve.Constant(0, 1, 2);
        var (crate, _, _, _) = Build(host);
        crate.ShakeOnDestroy();
        crate.ApplyHit(3);
        host.Step();
        Assert.Equal(new Vector3(0, -2, 0), Engine.Cameras.CameraSystem.Current!.Impulses.SignalAt(Vector3.Zero));
    }

    [Fact]
    public void AHitRelayIgnoresTheOwnersOwnShotsAndRespectsItsVisibility()
    {
        using var host = ElementsFixture.Host();
        var (crate, _, _, _) = Build(host);
        var relay = new SceneObject("HitBox").AddComponent<HitColliderElement>();
        relay.OwnerElement = crate;
        // The third argument is the element the shot came from. With the crate itself there, the
        // relay drops the hit; with null, the same hit costs one point.
        relay.OnHit(1, Vector3.UnitX, crate, Vector3.Zero);
        Assert.Equal(3f, crate.CurrentHp);
        relay.OnHit(1, Vector3.UnitX, null, Vector3.Zero);
        Assert.Equal(2f, crate.CurrentHp);
        Assert.Same(crate, relay.GetRepresentedGameElement());
        Assert.False(relay.ShouldProcessExit());
    }

    [Fact]
    public void AHurtRelayPassesHitsToAnOwnerNoCameraHasSeen()
    {
        using var host = ElementsFixture.Host();
        var (crate, _, _, _) = Build(host);
        // Undoes the ForceVisible from Build. The hurt relay must still deliver the damage, where
        // a direct OnHit would need a visible crate.
        crate.IsGameElementVisible = false;
        var relay = new SceneObject("HurtBox").AddComponent<HurtColliderElement>();
        relay.OwnerElement = crate;
        relay.OnHit(1, Vector3.UnitX, null, Vector3.Zero);
        Assert.Equal(2f, crate.CurrentHp);
        // The hurt relay represents itself, whereas the hit relay in the test above stands for its
        // owner.
        Assert.Same(relay, relay.GetRepresentedGameElement());
        Assert.False(relay.ShouldProcessExit());
    }
}

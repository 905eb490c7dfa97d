/*
 * Checks a shielded charger: which shots its shield stops, how it is pushed back, how it charges
 * and returns, and what touching the shield does. Scene builds a floor with a chosen right end and
 * a charger whose child objects serve as its probes. Shots and shield contacts are mostly fed in
 * by calling the charger's methods directly, so their height and side are exact and no flight has
 * to be waited for. Frames are run only where the shield's timer or movement matters. The charger
 * starts with 5 hit points and faces right.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Scenes;
using Korvath;

namespace Game.Tests.Enemies.Chargers;

public class BlockChargerTests
{
    /// <summary>
    /// Used for the head point in the scene and for the height of the shots. The charger stands at
    /// y = 0, so the local height is also the world height.
    /// </summary>
    const float Head = 1.2f;

    // The floor's top is at y = 0 from x = −10 to the given right end; the probes stand a body's height above it.
    static string Scene(float x, bool shieldUp, float floorEnd = 10f, string parts = "") => $$"""
        [ { "name": "Floor", "layer": 8, "position": [{{(floorEnd - 10f) / 2f}}, -0.5], "components": [ { "type": "BoxCollider", "size": [{{floorEnd + 10f}}, 1] } ] },
          { "name": "Bump", "layer": 12, "position": [0, 30], "components": [ { "type": "BoxCollider", "size": [0.2, 0.2], "isTrigger": true } ] },
          { "name": "Shot", "layer": 12, "position": [0, 40], "components": [ { "type": "Body", "bodyType": "Kinematic", "gravityScale": 0 },
              { "type": "CircleCollider", "radius": 0.1, "isTrigger": true }, { "type": "Bullet", "_poolKey": "DravexBullet", "bulletSpeed": 0 } ] },
          { "name": "Charger", "tag": "Enemy", "layer": 10, "position": [{{x}}, 0], "components": [
              { "type": "BoxCollider", "size": [1.4, 2.4], "offset": [0, 1.2], "isTrigger": true },
              { "type": "BlockCharger", "_startWithShieldUp": {{(shieldUp ? "true" : "false")}}, "_canWalkCollisionMask": 256, "_visionCollisionMask": 2304
                {{(parts.Length > 0 ? parts : Parts)}} } ],
            "children": [ { "name": "Eye", "position": [0.6, 1.2] }, { "name": "Front", "position": [0.8, 2.43] },
              { "name": "Back", "position": [-0.8, 2.43] }, { "name": "Head", "position": [0, {{Head}}] },
              { "name": "Shield", "position": [0.75, 1.8], "components": [ { "type": "BoxCollider", "size": [0.3, 1.2], "isTrigger": true },
                  { "type": "CollisionEvents2DDelegate" } ] } ] } ]
        """;

    /// <summary>
    /// Starts with a comma because it is added behind the last property of the component.
    /// </summary>
    const string Parts = """
        , "_visionPoint": { "ref": "Charger/Eye" }, "_canWalkPoint": { "ref": "Charger/Front" }, "_noLedgePoint": { "ref": "Charger/Back" },
          "_headPoint": { "ref": "Charger/Head" }, "_shieldCollisionEventsDelegate": { "ref": "Charger/Shield", "component": "CollisionEvents2DDelegate" }
        """;

    static BlockCharger Charger => EnemyWorld.Find<BlockCharger>("Charger");

    // The hero stands far to its right, out of sight, unless a test moves him.
    static MachineWorld World(float x = 0f, bool shieldUp = true, float floorEnd = 10f, float heroX = 30f, string parts = "", string[]? errors = null) =>
        new(Scene(x, shieldUp, floorEnd, parts), heroX: heroX, bullets: 0, expectedErrors: errors);

    /// <summary>
    /// The direction is that of the shot's flight: along the facing it comes from behind, against
    /// it from the front. Damage is 1, so a shot that gets through takes 5 hit points to 4.
    /// </summary>
    static void Shoot(BlockCharger charger, bool fromBehind, float contactY) =>
        charger.ProcessAmmoHit(1f, new Vector3(fromBehind ? charger.Facing : -charger.Facing, 0f, 0f), null,
            new Vector3(charger.Transform.Position.X, contactY, 0f));

    [Theory]
    // shield position, contact above (+) or below (−) the head point or level with it → hit points left of 5
    [InlineData(true, -0.5f, 4f)]
    [InlineData(true, 0.5f, 5f)]
    [InlineData(false, 0.5f, 4f)]
    [InlineData(false, -0.5f, 5f)]
    [InlineData(true, 0f, 5f)]
    [InlineData(false, 0f, 5f)]
    public void AFrontalShotGetsThroughOnlyTheHalfTheShieldLeavesOpen(bool shieldUp, float dy, float hp)
    {
        using var w = World(shieldUp: shieldUp);
        var charger = Charger;
        // With the shield up, a contact at 0.7 lies under it and counts while one at 1.7 is
        // stopped. A contact at exactly 1.2 is stopped in either position, so level never counts
        // as open.
        Shoot(charger, false, Head + dy);
        Assert.Equal(hp, charger.CurrentHp);
    }

    [Theory]
    [InlineData(true, -0.5f)]
    [InlineData(true, 0.5f)]
    [InlineData(false, -0.5f)]
    [InlineData(false, 0.5f)]
    public void AShotFromBehindAlwaysCounts(bool shieldUp, float dy)
    {
        using var w = World(shieldUp: shieldUp);
        var charger = Charger;
        Shoot(charger, true, Head + dy);
        Assert.Equal(4f, charger.CurrentHp);
    }

    [Fact]
    public void TheShieldSwapsAfterAHitThatGetsThroughAndReturnsThreeSecondsAfterTheLastShot()
    {
        using var w = World(shieldUp: true);
        var charger = Charger;
        Shoot(charger, false, Head - 0.5f);
        // The hit only asks for the swap; the next frame carries it out.
        Assert.True(charger.ShieldUp);
        w.Frames(1);
        Assert.False(charger.ShieldUp);
        // The same height that was open a frame ago is now covered, so the hit points stay at 4.
        Shoot(charger, false, Head - 0.5f);
        Assert.Equal(4f, charger.CurrentHp);

        // 170 frames are 2.83 s and 185 are 3.08 s, which brackets the three seconds.
        w.Frames(170);
        Assert.False(charger.ShieldUp);
        w.Frames(15);
        Assert.True(charger.ShieldUp);
    }

    [Theory]
    // where it stands (the floor ends at x = −10) → pushed back by a blocked shot
    [InlineData(-5f, true)]
    [InlineData(-9.5f, false)]
    public void ABlockedShotPushesItBackOnlyWithFloorBehindAndItWalksBackToItsSpot(float x, bool pushed)
    {
        using var w = World(x: x, shieldUp: true);
        var charger = Charger;
        Shoot(charger, false, Head + 0.5f);
        // The back probe is 0.8 behind the centre: from -5 it stands at -5.8 over the floor, from
        // -9.5 at -10.3 beyond its end, and then the shot does not move the charger.
        Assert.Equal(pushed, charger.GettingHit);
        w.Frames(9);
        // The push covers 0.3 within 9 frames and is compared to one decimal; the next second has
        // to bring it back to within 0.1 of its spot.
        Assert.Equal(pushed ? x - 0.3f : x, charger.Transform.Position.X, 1);
        w.Frames(60);
        Assert.InRange(charger.Transform.Position.X, x - 0.1f, x + 0.1f);
        Assert.Equal(5f, charger.CurrentHp);
    }

    [Fact]
    public void SeeingTheHeroAheadItChargesToTheLedgeAndAFlipEndsTheChargeBeforeItPausesAndReturns()
    {
        using var w = World(floorEnd: 1.5f, heroX: 6f);
        var charger = Charger;
        w.Frames(30);
        Assert.True(charger.Charging);
        Assert.Equal(0.5f, charger.Transform.Position.X, 1);
        w.Frames(60);
        // The front probe has run off the floor's end at x = 1.5.
        Assert.Equal(0.7f, charger.Transform.Position.X, 1);

        // The hero goes behind the charger and far above it, so it turns towards him without
        // having him in sight for a new charge.
        w.MoveHero(-6f, 20f);
        w.Frames(1);
        Assert.Equal(-1f, charger.Facing);
        Assert.False(charger.Charging);
        var stopped = charger.Transform.Position.X;
        w.Frames(50);
        // Equality is exact: during these 50 frames, about 0.83 s, it must not move at all. The
        // walk home has to fit into the 60 that follow.
        Assert.Equal(stopped, charger.Transform.Position.X);
        w.Frames(60);
        Assert.InRange(charger.Transform.Position.X, -0.1f, 0.1f);
    }

    [Fact]
    public void TheShieldHurtsTheHeroItTouchesAndEndsAFriendlyBulletPushedBack()
    {
        // At x = -5 there is floor behind, so the push from the bullet can take place.
        using var w = World(x: -5f);
        var charger = Charger;
        // The hero is far away and the contact is reported by hand. It hurts him with the charger
        // named as the source, and marks the shield as touched without pushing the charger.
        charger.OnShieldCollisionEnter(EnemyWorld.Find<Collider>("Hero"));
        Assert.Equal([(100f, (GameElement?)charger)], w.Hero.Hits);
        Assert.True(charger.ShieldHitted);
        Assert.False(charger.GettingHit);

        var shot = EnemyWorld.Find<Bullet>("Shot");
        // The bullet has to be in use first; otherwise finding it free after the contact would
        // prove nothing.
        shot.ActivateElement(new Vector3(0f, 40f, 0f), 3f, -Vector3.UnitX, null, 1f);
        Assert.False(shot.IsFree);
        charger.OnShieldCollisionEnter(EnemyWorld.Find<Collider>("Shot"));
        Assert.True(shot.IsFree);
        // The bullet pushes the charger as a blocked shot does and costs it no hit points.
        Assert.True(charger.GettingHit);
        Assert.Equal(5f, charger.CurrentHp);
    }

    [Theory]
    // what happened before the kill → steps of the untouched-kill achievement counted
    [InlineData("nothing", 1)]
    [InlineData("shield touched", 0)]
    [InlineData("touched, then a reset", 1)]
    public void KillingItWithoutAnythingTouchingItsShieldCountsTheAchievement(string before, int steps)
    {
        using var w = World();
        var record = new Achievement(AchievementIDs.ACHIEVEMENT_29.ToString(), false, 100, 0, null);
        // The manager must hold the record before the kill, as the step is counted on it at that
        // moment.
        new SceneObject("AchievementsManager").AddComponent<AchievementsManager>().Achievements = new Achievements { AchievementsList = [record] };
        var charger = Charger;
        if (before != "nothing") charger.OnShieldCollisionEnter(EnemyWorld.Find<Collider>("Bump"));
        // A reset clears the mark left by the touch, so the next kill counts as untouched.
        if (before.EndsWith("reset", StringComparison.Ordinal)) charger.ResetGameElement();
        // The blow flies along the facing, so it comes from behind past the shield, and its 5
        // damage equals the full hit points.
        charger.ProcessAmmoHit(5f, new Vector3(charger.Facing, 0f, 0f), null, charger.Transform.Position);
        Assert.True(charger.IsDead);
        Assert.Equal(steps, record.Gotten);
    }

    [Fact]
    public void MissingProbesAndShieldRelayAreOneErrorAndItStillTakesShots()
    {
        // The single blank counts as given parts and so replaces the default ones, leaving the
        // five references unset. The hero stands at x = 4, ahead of the charger, yet it must not
        // move.
        using var w = World(parts: " ", heroX: 4f, errors: ["_visionPoint, _canWalkPoint, _noLedgePoint, _headPoint, _shieldCollisionEventsDelegate not set"]);
        var charger = Charger;
        w.Frames(60);
        Assert.Equal(0f, charger.Transform.Position.X);
        // A shot from behind needs no comparison with the head point, so it still counts.
        Shoot(charger, true, Head);
        Assert.Equal(4f, charger.CurrentHp);
    }
}

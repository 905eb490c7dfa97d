/*
 * Runs pooled projectiles through launch, contact and return, and checks the hit zone and spawn
 * points that serve them. Most tests open an AmmoFixture, take a probe from its pool with a setup
 * callback, launch it with ActivateElement and then read what targets, shooter or pool recorded.
 * Where the launch itself is not under test, targets are placed after ActivateElement, because the
 * launch already strikes what stands close ahead. The hit zone is also queried directly through
 * TestShootArea, to pin the layout of the list it returns.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Korvath;
using static Game.Tests.Player.Ammo.AmmoFixture;
using static Game.Tests.Player.GameLayers;

namespace Game.Tests.Player.Ammo;

public class AmmunitionTests
{
    const PoolableObjectType Key = PoolableObjectType.ShooterBullet;

    /// <summary>A plain projectile whose hit zone sits on a child (without a box unless asked).</summary>
    static (PlainAmmoProbe ammo, AmmoHitZone zone) WithZone(AmmoFixture f, float damage = 2f, bool box = false,
        PoolableObjectType ending = PoolableObjectType.None)
    {
        // The zone is parented inside the setup callback, so it already belongs to the projectile
        // when Take returns. It is then looked up again under the taken projectile instead of
        // returning the local variable, so a test holds the zone of the projectile in play.
        var zoneObject = new SceneObject("Zone");
        if (box) zoneObject.AddComponent<BoxCollider>().Size = new Vector2(2f, 2f);
        var zone = zoneObject.AddComponent<AmmoHitZone>();
        var ammo = f.Take<PlainAmmoProbe>(a =>
        {
            zoneObject.Transform.SetParent(a.Transform, false);
            a.Set(Key, damage, TargetsMask, zone, ending);
        });
        return (ammo, ammo.GetComponentInChildren<AmmoHitZone>()!);
    }

    /// <summary>
    /// The target is 0.1 wide, so its near face lies 0.05 closer than its centre: 0.95 ahead puts
    /// the face at 0.9, within the one unit line, while 1.5 puts it at 1.45, beyond it. The
    /// Character row is within reach but its layer is not in the mask. No step is run, so the hit
    /// and the return to the pool must both happen inside ActivateElement.
    /// </summary>
    [Theory]
    [InlineData(0.5f, GameLayers.Enemy, true)]
    [InlineData(0.95f, Platforms, true)]
    [InlineData(1.5f, GameLayers.Enemy, false)]
    [InlineData(0.5f, GameLayers.Character, false)]
    public void TheLaunchHitsWhatTheLineOneUnitAheadCrossesOnTheZoneLayers(float ahead, int layer, bool hit)
    {
        using var f = new AmmoFixture();
        var (ammo, _) = WithZone(f);
        var shooter = Bare("Shooter");
        var target = Target<TargetProbe>("Target", new Vector3(-10f - ahead, 0f, 0f), layer, new Vector2(0.1f, 1f));

        ammo.ActivateElement(new Vector3(-10f, 0f, 0f), 5f, -Vector3.UnitX, shooter, 1f);

        if (!hit)
        {
            Assert.Empty(target.Hits);
            Assert.True(ammo.InUse);
            return;
        }
        var (kind, power, direction, source, point) = Assert.Single(target.Hits);
        Assert.Equal(("hit", 2f, -Vector3.UnitX), (kind, power, direction));
        Assert.Same(shooter, source);
        // The reported point is where the line meets the near face, not the target's centre: for
        // 0.5 ahead that is -10.5 + 0.05 = -10.45.
        Assert.Equal(-10f - ahead + 0.05f, point.X, 3);
        Assert.False(ammo.InUse);
        Assert.Same(ammo, Assert.Single(shooter.Ended));
    }

    /// <summary>
    /// The two by two box around the origin finds the targets at 0.8 and -0.8, which fixes the list
    /// at two places. The line from 0.5 reaches 1.5 and finds "Ahead", which is written into place
    /// 0, so "InBoxFirst" is lost and "InBoxSecond" stays.
    /// </summary>
    [Fact]
    public void WithABoxTheZoneListIsTheBoxesFoundWithTheLineResultsWrittenOverThem()
    {
        using var f = new AmmoFixture();
        var (ammo, zone) = WithZone(f, box: true);
        ammo.ActivateElement(Vector3.Zero, 5f, Vector3.UnitX, null, 1f);
        var first = Target<TargetProbe>("InBoxFirst", new Vector3(0f, 0.8f, 0f));
        var second = Target<TargetProbe>("InBoxSecond", new Vector3(0f, -0.8f, 0f));
        Target<TargetProbe>("Ahead", new Vector3(1.25f, 0f, 0f));
        zone.Initialize(AmmoType.RegularBullets, TargetsMask);
        var muzzle = new Vector3(0.5f, 0f, 0f);

        var found = zone.TestShootArea(muzzle, Vector3.UnitX).ToArray().Select(h => h.Object?.Name).ToArray();
        Assert.Equal(new[] { "Ahead", "InBoxSecond" }, found);

        // With nothing left in the box the list has no places, so "Ahead" is not reported although
        // it still lies on the line.
        first.SceneObject.SetActive(false);
        second.SceneObject.SetActive(false);
        Assert.Empty(zone.TestShootArea(muzzle, Vector3.UnitX).ToArray());
    }

    /// <summary>
    /// Without a box the list's length says nothing about the number of hits: line results fill it
    /// from the front and the remaining places have a null Collider, which a reader has to check
    /// before using an entry.
    /// </summary>
    [Fact]
    public void WithoutABoxTheZoneListHasItsTwentyPlacesAndTheEmptyOnesAreSkipped()
    {
        using var f = new AmmoFixture();
        var (ammo, zone) = WithZone(f);
        ammo.ActivateElement(new Vector3(20f, 0f, 0f), 5f, Vector3.UnitX, null, 1f);
        zone.Initialize(AmmoType.RegularBullets, TargetsMask);
        Target<TargetProbe>("Ahead", new Vector3(0.5f, 0f, 0f));

        var list = zone.TestShootArea(Vector3.Zero, Vector3.UnitX).ToArray();
        Assert.Equal(AmmoHitZone.DEFAULT_RESULTS, list.Length);
        Assert.Equal("Ahead", list[0].Object?.Name);
        Assert.All(list.Skip(1), h => Assert.Null(h.Collider));
    }

    /// <summary>
    /// The two duties of an ending are guarded differently. The shooter is told by the first call
    /// only, while the effect follows the flag of each call, even once the projectile is back in
    /// its pool: the calls at 1 and 2 show it, the one at 3 passes false and does not.
    /// </summary>
    [Fact]
    public void EndingTwiceTellsTheShooterOnceAndShowsTheEffectForEveryHit()
    {
        using var f = new AmmoFixture();
        f.Effect(PoolableObjectType.BulletHit);
        var ammo = f.Take<PlainAmmoProbe>(a => a.Set(Key, 1f, TargetsMask, null, PoolableObjectType.BulletHit));
        var shooter = Bare("Shooter");
        ammo.ActivateElement(Vector3.Zero, 5f, Vector3.UnitX, shooter, 1f);

        ammo.OnAmmoDestroyed(new Vector3(1f, 0f, 0f), true);
        ammo.OnAmmoDestroyed(new Vector3(2f, 0f, 0f), true);
        ammo.OnAmmoDestroyed(new Vector3(3f, 0f, 0f), false);

        Assert.Single(shooter.Ended);
        Assert.Equal(new[] { 1f, 2f }, EffectProbe.Shown.Select(s => s.at.X));
        Assert.False(ammo.InUse);
    }

    /// <summary>
    /// The push reaches as far as the zone's radius, which is 1 for a zone without a circle: 0.7 is
    /// inside, 3 is outside. A projectile that was never made visible pushes nothing.
    /// </summary>
    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 0)]
    public void OnlyAProjectileEndingInSightPushesBackOncePerColliderInItsRadius(bool visible, int pushes)
    {
        using var f = new AmmoFixture();
        var (ammo, zone) = WithZone(f);
        ammo.ActivateElement(Vector3.Zero, 5f, Vector3.UnitX, null, 1f);
        var near = Target<TargetProbe>("Near", new Vector3(0f, 0.7f, 0f));
        // This second collider on the same target is what makes the expected count two: pushes are
        // counted by collider, not by target.
        near.SceneObject.AddComponent<CircleCollider>().Radius = 0.2f;
        var far = Target<TargetProbe>("Far", new Vector3(0f, 3f, 0f));
        if (visible) ammo.SetVisible();

        ammo.OnAmmoDestroyed(Vector3.Zero, false);

        Assert.Equal(Enumerable.Repeat(AmmoType.RegularBullets, pushes), near.Pushes);
        Assert.Empty(far.Pushes);
        Assert.Equal(1f, zone.Radius);
    }

    /// <summary>
    /// The circle has to be on the object before the zone is added, since the zone reads the radius
    /// as it is set up. Afterwards no collider is left, so the circle serves only as a way to state
    /// the radius.
    /// </summary>
    [Fact]
    public void AZoneWithACircleTakesItsRadiusAndLosesItsFirstCollider()
    {
        using var host = TestContent.PlainHost();
        var obj = new SceneObject("Zone");
        obj.AddComponent<CircleCollider>().Radius = 2.5f;
        var zone = obj.AddComponent<AmmoHitZone>();
        Assert.Equal(2.5f, zone.Radius);
        Assert.Null(obj.GetComponent<Collider>());
    }

    [Fact]
    public void TheHerosDeathReturnsEveryProjectileInTheAirOrNot()
    {
        using var f = new AmmoFixture();
        var flying = f.Take<ShotProbe>(s => s.Set(PoolableObjectType.CannonBullet), "Flying");
        var other = f.Take<PlainAmmoProbe>(a => a.Set(Key, 1f, TargetsMask, null), "Other");
        flying.ActivateElement(Vector3.Zero, 5f, Vector3.UnitX, null, 1f);
        other.ActivateElement(Vector3.Zero, 5f, Vector3.UnitX, null, 1f);
        f.Steps(3);
        // Counted while the shot is still out, so its return must raise the number by exactly one.
        var countBefore = f.Pool.CountOf(PoolableObjectType.CannonBullet);

        f.Controller.OnCharacterDeath();

        Assert.False(flying.InUse);
        Assert.False(other.InUse);
        Assert.Equal(countBefore + 1, f.Pool.CountOf(PoolableObjectType.CannonBullet));
        // Read after the return, so the steps that follow show that a pooled shot no longer moves.
        var at = flying.Transform.Position;
        f.Steps(3);
        Assert.Equal(at, flying.Transform.Position);
    }

    [Fact]
    public void AtTheEndOfItsLifetimeAPlainProjectileTellsItsShooterAndReturns()
    {
        using var f = new AmmoFixture();
        var ammo = f.Take<PlainAmmoProbe>(a => a.Set(Key, 1f, TargetsMask, null));
        var shooter = Bare("Shooter");
        // A lifetime of 0 has run out by the first physics step.
        ammo.ActivateElement(Vector3.Zero, 0f, Vector3.UnitX, shooter, 1f);
        f.Steps(1);
        Assert.False(ammo.InUse);
        Assert.Same(ammo, Assert.Single(shooter.Ended));
    }

    /// <summary>
    /// Both rows expect the same mask on projectile and zone, so moving to the back layer changes
    /// what is drawn in front, not what can be hit.
    /// </summary>
    [Theory]
    [InlineData(true, PoolableObject.SORTING_LAYERS_BACK)]
    [InlineData(false, PoolableObject.SORTING_LAYERS_NORMAL)]
    public void TheBackLayerMovesTheSpriteButTheMaskStaysTheFrontOne(bool back, string sortingLayer)
    {
        using var f = new AmmoFixture();
        var (ammo, zone) = WithZone(f);
        ammo.SetBackLayers(back);
        Assert.Equal(sortingLayer, ammo.GetComponent<SpriteRenderer>()!.SortingLayerName);
        Assert.Equal(TargetsMask, ammo.Mask);
        Assert.Equal(TargetsMask, zone.AffectedLayersMask);
    }

    /// <summary>
    /// Layer numbers wrap at 32, as the shift count of a C# int does: Enemy + 32 selects the same
    /// mask bit as Enemy. Projectile and zone must agree on this.
    /// </summary>
    [Theory]
    [InlineData(GameLayers.Enemy, true)]
    [InlineData(GameLayers.Enemy + 32, true)]
    [InlineData(GameLayers.Character, false)]
    public void TheMaskIsReadModuloThirtyTwo(int layer, bool affected)
    {
        using var f = new AmmoFixture();
        var (ammo, zone) = WithZone(f);
        Assert.Equal(affected, ammo.ShouldAffectElement(layer));
        Assert.Equal(affected, zone.IsAnAffectedType(layer));
    }

    /// <summary>
    /// The tag is given during setup and changed in flight; the return must bring back the first
    /// one, or the next user of the pooled object would start with the tag of an earlier flight.
    /// </summary>
    [Fact]
    public void TheTagOfAFlightIsRestoredOnItsReturn()
    {
        using var f = new AmmoFixture();
        var ammo = f.Take<PlainAmmoProbe>(a =>
        {
            a.SceneObject.Tag = "PlayerBullet";
            a.Set(Key, 1f, TargetsMask, null);
        });
        ammo.ActivateElement(Vector3.Zero, 5f, Vector3.UnitX, null, 1f);
        ammo.SceneObject.Tag = "Enemy";
        ammo.ReturnToPool();
        Assert.Equal("PlayerBullet", ammo.Tag);
    }

    [Fact]
    public void MuzzlesTakeTurnsAndASpawnPointWithoutAnyGivesItsOwnPosition()
    {
        const string scene = """
            [ { "name": "Gun", "children": [
                { "name": "Round", "components": [ { "type": "AmmoSpawnPoint", "_spawnOrientation": "Right",
                  "_canions": [ { "ref": "#a" }, { "ref": "#b" }, { "ref": "#c" } ] } ] },
                { "name": "Plain", "position": [7, 2], "components": [ { "type": "AmmoSpawnPoint" } ] },
                { "id": "a", "name": "A", "position": [1, 0] },
                { "id": "b", "name": "B", "position": [2, 0] },
                { "id": "c", "name": "C", "position": [3, 0] } ] } ]
            """;
        using var host = TestContent.PlainHost(TestContent.Scene("Guns", scene));
        host.LoadScene("Guns");
        host.Step();
        var round = Engine.Scenes.World.Find("Round")!.GetComponent<AmmoSpawnPoint>()!;
        var plain = Engine.Scenes.World.Find("Plain")!.GetComponent<AmmoSpawnPoint>()!;

        // The spawn point remembers whose turn it is between calls: five calls over three muzzles
        // give 1, 2, 3 and then wrap round to 1, 2.
        var xs = Enumerable.Range(0, 5).Select(_ => round.GetNextCanion().X).ToArray();
        Assert.Equal(new[] { 1f, 2f, 3f, 1f, 2f }, xs);
        Assert.True(round.UsesCanions);
        Assert.Equal(LookDirection.Right, round.AmmoSpawnPointOrientation);
        Assert.False(plain.UsesCanions);
        Assert.Equal(new Vector3(7f, 2f, 0f), plain.GetNextCanion());
        Assert.Equal(new Vector3(7f, 2f, 0f), plain.GetNextCanion());
    }
}

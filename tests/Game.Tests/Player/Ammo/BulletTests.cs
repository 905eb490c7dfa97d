/*
 * Checks the flight, contacts and endings of bullets, using probes from the AmmoFixture pool that
 * expose the state and settings the tests need. Flights are advanced in fixed steps of 0.02 s, at
 * 0.5 units a step for the usual speed of 25. Contacts are mostly delivered by calling
 * ProcessCollision directly, so the touched object and the point are exact and no physics step is
 * involved. A shot is launched with ActivateElement before its range is set or a contact is
 * delivered, and InUse then tells whether it has gone back to its pool.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Korvath;
using static Game.Tests.Player.Ammo.AmmoFixture;
using static Game.Tests.Player.GameLayers;

namespace Game.Tests.Player.Ammo;

public class BulletTests
{
    /// <summary>
    /// The key for shots that are not the hero's. The key matters beyond pooling: tests using
    /// DravexBullet expect different endings and a different launch.
    /// </summary>
    const PoolableObjectType EnemyKey = PoolableObjectType.CannonBullet;

    static ShotProbe Shot(AmmoFixture f, PoolableObjectType key = EnemyKey, float damage = 1f) =>
        f.Take<ShotProbe>(s => s.Set(key, damage));

    /// <summary>
    /// At 25 units a second a step covers 0.5, so 20 steps reach 10. Step 21 is shortened to 0.2 so
    /// the shot stops exactly at 10.2 and is still in use; only step 22 finds the range used up and
    /// ends it. Ending also clears the distance state, so the next flight from the pool starts
    /// without a range.
    /// </summary>
    [Fact]
    public void ARangeOfTenPointTwoAtSpeedTwentyFiveEndsOnTheTwentySecondStep()
    {
        using var f = new AmmoFixture();
        var shot = Shot(f);
        shot.ActivateElement(Vector3.Zero, 10f, Vector3.UnitX, null, 1f);
        shot.SetMaxDistance(10.2f);

        f.Steps(1);
        Assert.Equal(0.5f, shot.Transform.Position.X, 4);
        f.Steps(19);
        Assert.Equal(10f, shot.Transform.Position.X, 4);
        f.Steps(1);
        Assert.Equal(10.2f, shot.Transform.Position.X, 4);
        Assert.True(shot.InUse);
        f.Steps(1);
        Assert.False(shot.InUse);
        Assert.False(shot.EvaluatingDistance);
        Assert.Equal(0f, shot.TravelDistance);
    }

    /// <summary>
    /// Speed 12.5 gives 0.25 a step, times the multiplier: 0.5 for 2 and 0.125 for 0.5. Two steps
    /// to the left therefore end at -1 and -0.25.
    /// </summary>
    [Theory]
    [InlineData(2f, 0.5f)]
    [InlineData(0.5f, 0.125f)]
    public void TheSpeedMultiplierScalesTheStepOfAFlightToTheLeft(float multiplier, float stepLength)
    {
        using var f = new AmmoFixture();
        var shot = Shot(f);
        shot.bulletSpeed = 12.5f;
        shot.ActivateElement(Vector3.Zero, 10f, -Vector3.UnitX, null, multiplier);
        f.Steps(2);
        Assert.Equal(-2f * stepLength, shot.Transform.Position.X, 4);
    }

    [Theory]
    // key, the hero's shot, with a dissipate animation → stays to dissipate, counted as missed
    [InlineData(EnemyKey, false, true, false, false)]
    [InlineData(PoolableObjectType.DravexBullet, false, true, true, false)]
    [InlineData(PoolableObjectType.DravexBullet, true, true, true, true)]
    [InlineData(PoolableObjectType.DravexBullet, true, false, false, true)]
    public void AtTheEndOfItsLifetimeABulletVanishesButTheHerosNormalShotDissipatesAndCountsAsMissed(
        PoolableObjectType key, bool heroShot, bool animated, bool stays, bool missed)
    {
        using var f = new AmmoFixture();
        // The save slot and the GameInformation object are in place before the launch, because a
        // missed shot is recorded in the slot's level entry that is read at the end.
        var saves = SaveLoadManager.Instance;
        saves.CurrentSaveSlot = new SaveSlot(0, GameDifficulty.Normal);
        new SceneObject("GameInformation").AddComponent<GameInformation>();
        f.Effect(PoolableObjectType.BulletAirHit);
        ShotProbe shot = heroShot ? f.Take<HeroShotProbe>(s => s.Set(key)) : f.Take<ShotProbe>(s => s.Set(key));
        if (animated) shot.Animate();
        shot.EndingObjectType = PoolableObjectType.BulletAirHit;
        var shooter = Bare("Shooter");

        // A lifetime of 0.05 s is no multiple of the 0.02 s step: the shot is still out after
        // three steps and its end is handled in the fourth.
        shot.ActivateElement(Vector3.Zero, 0.05f, Vector3.UnitX, shooter, 1f);
        f.Steps(3);
        Assert.True(shot.InUse);
        f.Steps(1);

        Assert.Equal(stays, shot.InUse);
        Assert.Equal(stays, shot.Paused);
        Assert.Equal(stays ? 0 : 1, shooter.Ended.Count);
        // An ending effect is set above, yet running out of time must not show it; effects belong
        // to contacts.
        Assert.Empty(EffectProbe.Shown);
        // A missing level entry counts as no miss, so the rows that expect none pass whether or
        // not an entry was created. The rows also separate two rules: dissipating needs the
        // DravexBullet key and an animation, while the miss is counted for the hero's shot even
        // without an animation.
        var entry = saves.CurrentSaveSlot.GetLevel("", GameDifficulty.Normal);
        Assert.Equal(missed, entry?.ShotMissed ?? false);
        if (!stays) return;
        // Its dissipate animation ends it.
        var at = shot.Transform.Position;
        // A dissipating shot is paused but still in use: it must hold its position, and its
        // shooter is told only when DestroyAmmoDistance, called by hand here, finishes it.
        f.Steps(2);
        Assert.Equal(at, shot.Transform.Position);
        shot.DestroyAmmoDistance();
        Assert.False(shot.InUse);
        Assert.Single(shooter.Ended);
    }

    /// <summary>
    /// Names what the bullet runs into; the test turns it into the object passed to
    /// ProcessCollision and the list of hits to read.
    /// </summary>
    public enum Touched { Target, Stunned, Shooter, Wall, EnemyCollider, NoElement, OtherLayer }

    /// <summary>
    /// An attack power of 0 stuns instead of hitting. A wall is hit in both of its rows, but only
    /// the charged shot ends there with BulletHit. Touching the shooter or an object without a game
    /// element still ends the bullet, with BulletAirHit and no call on the target.
    /// </summary>
    public static TheoryData<Touched, PoolableObjectType, float, string, PoolableObjectType?> Contacts => new()
    {
        // touched, bullet key, attack power, call on the target ("" for none), ending effect (null: still flying)
        { Touched.Target, EnemyKey, 1f, "hit 1", PoolableObjectType.BulletHit },
        { Touched.Target, PoolableObjectType.DravexBulletCharged, Ammunition.CHARGED_AMMO_POWER, "hit 4", PoolableObjectType.BulletHit },
        { Touched.Stunned, EnemyKey, 0f, "stun 0", PoolableObjectType.BulletHit },
        { Touched.Shooter, EnemyKey, 1f, "", PoolableObjectType.BulletAirHit },
        { Touched.Wall, PoolableObjectType.DravexBullet, 1f, "hit 1", PoolableObjectType.BulletAirHit },
        { Touched.Wall, PoolableObjectType.DravexBulletCharged, Ammunition.CHARGED_AMMO_POWER, "hit 4", PoolableObjectType.BulletHit },
        { Touched.EnemyCollider, EnemyKey, 1f, "hit 1", PoolableObjectType.BulletHit },
        { Touched.NoElement, EnemyKey, 1f, "", PoolableObjectType.BulletAirHit },
        { Touched.OtherLayer, EnemyKey, 1f, "", null },
    };

    [Theory]
    [MemberData(nameof(Contacts))]
    public void AContactHitsOrStunsTheTargetAndPicksTheEndingEffect(Touched touched, PoolableObjectType key, float power,
        string call, PoolableObjectType? ending)
    {
        using var f = new AmmoFixture();
        f.Effect(PoolableObjectType.BulletHit);
        f.Effect(PoolableObjectType.BulletAirHit);
        var shot = Shot(f, key, power);
        var shooter = Bare("Shooter");
        // The wall stands far from the origin, out of reach of the circle a bullet tests around
        // itself on contact, so it is struck only as the touched object.
        var recorder = touched == Touched.Wall ? Target<WallProbe>("Wall", new Vector3(50f, 50f, 0f)) : Bare("Target");
        SceneObject touchedObject = recorder.SceneObject;
        var hits = recorder.Hits;
        switch (touched)
        {
            case Touched.Shooter:
                recorder = shooter;
                touchedObject = shooter.SceneObject;
                break;
            // The touched object only refers to the enemy, which sits on another object. The hit
            // must be passed on to that enemy, so its list is the one to read.
            case Touched.EnemyCollider:
                touchedObject = new SceneObject("TopCollider") { Layer = GameLayers.Enemy };
                var enemy = new SceneObject("Enemy") { Layer = GameLayers.Enemy }.AddComponent<EnemyTargetProbe>();
                touchedObject.AddComponent<EnemyTopCollider>().EnemyReference = enemy;
                hits = enemy.Hits;
                break;
            case Touched.NoElement:
                touchedObject = new SceneObject("Rock") { Layer = Platforms };
                break;
            // Character is not in the bullet's mask, so the contact must be ignored and the bullet
            // must fly on.
            case Touched.OtherLayer:
                touchedObject.Layer = GameLayers.Character;
                break;
        }
        // A diagonal direction shows that the target receives the flight direction unchanged, not
        // merely left or right.
        var direction = Vector3.Normalize(new Vector3(-1f, 1f, 0f));
        shot.ActivateElement(Vector3.Zero, 5f, direction, shooter, 1f);
        var point = new Vector3(0.3f, 0.1f, 0f);

        shot.ProcessCollision(touchedObject, point);

        Assert.Equal(call, string.Join(",", hits.Select(h => $"{h.kind} {h.power}")));
        if (call != "")
        {
            var hit = hits[0];
            Assert.Equal(direction, hit.direction);
            Assert.Same(shooter, hit.source);
            Assert.Equal(point, hit.point);
        }
        if (ending == null)
        {
            Assert.True(shot.InUse);
            Assert.True(shot.IsBulletActive);
            return;
        }
        Assert.False(shot.InUse);
        // The effect must appear at the contact point handed in, not at the bullet's own position,
        // which is still the origin.
        Assert.Equal(new[] { (ending.Value, point) }, EffectProbe.Shown);
        Assert.Same(shot, Assert.Single(shooter.Ended));
    }

    /// <summary>
    /// The box is 0.1 wide and centred 0.05 beyond the given distance, so its near face lies
    /// exactly at that distance: 0.2 is inside the 0.25 circle, 0.4 is not. The circle is centred
    /// on the shot, not on the contact point at 1. When it catches something, the touched object
    /// gets no hit and the hero is named as source in place of the shooter.
    /// </summary>
    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.4f, false)]
    public void AContactFirstHitsWhatLiesInTheQuarterUnitCircleWithTheHeroAsSource(float distance, bool caught)
    {
        using var f = new AmmoFixture();
        var hero = f.Hero;
        var shot = Shot(f, damage: 2f);
        var shooter = Bare("Shooter");
        shot.ActivateElement(Vector3.Zero, 5f, Vector3.UnitX, shooter, 1f);
        var near = Target<TargetProbe>("Near", new Vector3(distance + 0.05f, 0f, 0f), size: new Vector2(0.1f, 0.1f));
        var touched = Bare("Touched");

        shot.ProcessCollision(touched.SceneObject, new Vector3(1f, 0f, 0f));

        Assert.False(shot.InUse);
        Assert.Equal(caught ? 0 : 1, touched.Hits.Count);
        Assert.Equal(caught ? 1 : 0, near.Hits.Count);
        if (caught) Assert.Same(hero, near.Hits[0].source);
        Assert.Single(shooter.Ended);
    }

    [Fact]
    public void ABulletFlyingIntoATargetHitsItOnceAndGoesBackToItsPool()
    {
        using var f = new AmmoFixture();
        var shot = Shot(f, damage: 2f);
        var target = Target<TargetProbe>("Target", new Vector3(3f, 0f, 0f), size: new Vector2(0.5f, 1f));
        shot.ActivateElement(Vector3.Zero, 5f, Vector3.UnitX, null, 1f);

        // The target's near face is at 2.75, reached in about six steps; the remaining ones would
        // reveal a second hit.
        f.Steps(10);

        var hit = Assert.Single(target.Hits);
        Assert.Equal(("hit", 2f), (hit.kind, hit.power));
        Assert.False(shot.InUse);
        // The return also puts the shot back near the origin and switches off its colliders, so a
        // pooled shot cannot touch anything.
        Assert.InRange(shot.Transform.Position.X, -0.01f, 0.01f);
        Assert.All(shot.GetComponentsInChildren<Collider>(true), c => Assert.False(c.Enabled));
    }

    /// <summary>
    /// With the hero as source, the launch tests a circle around the muzzle and strikes all it
    /// finds there, not just the first. Hits carry the launch position as their point, and the shot
    /// is back in its pool before any step has run.
    /// </summary>
    [Fact]
    public void TheHerosShotHitsEveryoneInItsCircleAtLaunchOnceEachAndReturnsToItsPool()
    {
        using var f = new AmmoFixture();
        var hero = f.Hero;
        var shot = Shot(f, PoolableObjectType.DravexBullet, 1.5f);
        var first = Target<TargetProbe>("First", new Vector3(10.2f, 0f, 0f));
        var second = Target<TargetProbe>("Second", new Vector3(9.9f, 0.1f, 0f));
        var beyond = Target<TargetProbe>("Beyond", new Vector3(11f, 0f, 0f));
        // Taken after the shot left the pool, hence the expected count of one more.
        var countBefore = f.Pool.CountOf(PoolableObjectType.DravexBullet);

        shot.ActivateElement(new Vector3(10f, 0f, 0f), 5f, Vector3.UnitX, hero, 1f);

        foreach (var target in new[] { first, second })
        {
            var hit = Assert.Single(target.Hits);
            Assert.Equal(("hit", 1.5f, Vector3.UnitX, new Vector3(10f, 0f, 0f)), (hit.kind, hit.power, hit.direction, hit.point));
            Assert.Same(hero, hit.source);
        }
        Assert.Empty(beyond.Hits);
        Assert.False(shot.InUse);
        Assert.Equal(countBefore + 1, f.Pool.CountOf(PoolableObjectType.DravexBullet));
    }

    /// <summary>
    /// The probe's launch test reports no end, so the launch has to carry on: sprite and collider
    /// switched on, 0.5 units a step, and the 0.05 s lifetime over by the fourth step.
    /// </summary>
    [Fact]
    public void AHeroShotWhoseLaunchTestPassesThroughFliesOnShownWithItsLifetime()
    {
        using var f = new AmmoFixture();
        var shot = f.Take<PassThroughProbe>(s => s.Set(PoolableObjectType.DravexBulletCharged, Ammunition.CHARGED_AMMO_POWER));

        shot.ActivateElement(Vector3.Zero, 0.05f, Vector3.UnitX, f.Hero, 1f);

        Assert.Equal(1, shot.Tests);
        Assert.True(shot.InUse);
        Assert.True(shot.GetComponent<SpriteRenderer>()!.Enabled);
        Assert.True(shot.GetComponent<Collider>()!.Enabled);
        f.Steps(2);
        Assert.Equal(1f, shot.Transform.Position.X, 4);
        f.Steps(2);
        Assert.False(shot.InUse);
    }

    public static TheoryData<float, bool, float, float, bool> Facings => new()
    {
        // orientation x, turn to the flight, rotation, x scale, sprite mirrored
        { 1f, true, 0f, 1f, false },
        { -1f, true, 180f, -1f, true },
        { -1f, false, 0f, -1f, true },
        { 1f, false, 0f, 1f, false },
    };

    /// <summary>
    /// Turning depends on the shot's own setting, mirroring does not: a flight to the left gets x
    /// scale -1 and a flipped sprite in both rows, but the 180 degrees only when turning is on.
    /// </summary>
    [Theory]
    [MemberData(nameof(Facings))]
    public void ABulletTurnsToItsFlightAndThePooledLaunchMirrorsItToTheLeft(float x, bool rotate, float rotation, float scaleX, bool flipped)
    {
        using var f = new AmmoFixture();
        var shot = f.Take<ShotProbe>(s => s.Set(EnemyKey, rotate: rotate));
        shot.ActivateElement(Vector3.Zero, 5f, new Vector3(x, 0f, 0f), null, 1f);
        Assert.Equal(rotation, shot.Transform.Rotation, 3);
        Assert.Equal(scaleX, shot.Transform.LocalScale.X);
        Assert.Equal(flipped, shot.GetComponent<SpriteRenderer>()!.FlipX);
    }

    public enum Ending { Hit, Lifetime, Range, HeroDeath, PointBlank, Destroyed }

    /// <summary>
    /// Guards against pool leaks for each way of ending. The free count must finish where it began,
    /// and the number of different objects handed out must not exceed it, which would mean the pool
    /// had grown to cover shots that never came back.
    /// </summary>
    [Theory]
    [InlineData(Ending.Hit)]
    [InlineData(Ending.Lifetime)]
    [InlineData(Ending.Range)]
    [InlineData(Ending.HeroDeath)]
    [InlineData(Ending.PointBlank)]
    [InlineData(Ending.Destroyed)]
    public void AThousandShotsEndingOneWayLeaveThePoolAsItWas(Ending ending)
    {
        using var f = new AmmoFixture();
        var hero = f.Hero;
        var key = ending == Ending.PointBlank ? PoolableObjectType.DravexBullet : EnemyKey;
        // One shot is taken and returned first, so the pool for this key exists and is full when
        // its size is read.
        Shot(f, key).ReturnToPool();
        var pooled = f.Pool.CountOf(key);
        var target = Bare("Target");
        var close = Target<TargetProbe>("Close", new Vector3(-5f, 0f, 0f));
        var seen = new HashSet<PoolableObject>();

        for (var i = 0; i < 1000; i++)
        {
            var shot = (ShotProbe)f.Pool.GetItem(key)!;
            seen.Add(shot);
            var source = ending == Ending.PointBlank ? (GameElement)hero : null;
            // A point blank shot starts on top of the target with the hero as source, so the
            // launch itself ends it and the switch below needs no case for it.
            var at = ending == Ending.PointBlank ? close.Transform.Position : Vector3.Zero;
            shot.ActivateElement(at, ending == Ending.Lifetime ? 0f : 5f, Vector3.UnitX, source, 1f);
            switch (ending)
            {
                case Ending.Hit: shot.ProcessCollision(target.SceneObject, Vector3.Zero); break;
                case Ending.Lifetime: f.Host.Step(ElementsFixture.OneFixedStep); break;
                case Ending.Range:
                    // With a range of 0 nothing is left to fly, so a single step ends the shot.
                    shot.SetMaxDistance(0f);
                    f.Host.Step(ElementsFixture.OneFixedStep);
                    break;
                case Ending.HeroDeath: f.Controller.OnCharacterDeath(); break;
                case Ending.Destroyed: shot.DestroyAmmo(true); break;
            }
            // Checked in each round, so a shot that stays out fails at once and not only in the
            // final count.
            Assert.False(shot.InUse);
        }

        Assert.Equal(pooled, f.Pool.CountOf(key));
        Assert.True(seen.Count <= pooled, $"{seen.Count} objects for {pooled} places");
    }

    /// <summary>
    /// Covers three kinds of flight: straight, limited by range, and steered by a curve towards an
    /// objective. They start five units apart in height to stay clear of each other.
    /// </summary>
    [Fact]
    public void FlyingBulletsAllocateNothingInTheirPhysicsSteps()
    {
        using var f = new AmmoFixture();
        var straight = Shot(f);
        var ranged = f.Take<ShotProbe>(s => s.Set(PoolableObjectType.ShooterBullet), "Ranged");
        var turret = f.Take<TurretShotProbe>(s => s.Set(0.05f, Engine.Curve.Linear(0f, 0f, 1f, 1f)), "Turret");
        turret.Objective = new SceneObject("Goal").AddComponent<ObjectiveProbe>();
        straight.ActivateElement(Vector3.Zero, 5f, Vector3.UnitX, null, 1f);
        ranged.ActivateElement(new Vector3(0f, 5f, 0f), 5f, -Vector3.UnitX, null, 1f);
        ranged.SetMaxDistance(100f);
        turret.ActivateElement(new Vector3(0f, -5f, 0f), 5f, Vector3.UnitX, null, 1f);
        // These steps come before the measurement, so one-time costs such as compiling methods on
        // first use are not counted.
        f.Steps(5);

        // The counter covers the current thread only, so the steps have to run on the test's own
        // thread for the result to mean anything.
        var before = GC.GetAllocatedBytesForCurrentThread();
        f.Steps(30);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // All three must still be flying; a shot that had ended early would make zero allocations
        // easy to reach.
        Assert.True(straight.InUse && ranged.InUse && turret.InUse);
    }

    /// <summary>
    /// Both colliders sit below the same platform and only the first is on the CharacterTriggers
    /// layer. After both touches the platform must show the push of a single one, so the layer
    /// decides, not the parent.
    /// </summary>
    [Fact]
    public void ASinkingPlatformAboveACharacterTriggerIsToldOfTheTouch()
    {
        using var f = new AmmoFixture();
        var shot = Shot(f);
        shot.ActivateElement(Vector3.Zero, 5f, Vector3.UnitX, null, 1f);
        var platform = new SceneObject("Platform").AddComponent<SinkingPlatforms>();
        var trigger = new SceneObject("Trigger") { Layer = CharacterTriggers };
        trigger.Transform.SetParent(platform.Transform);
        var collider = trigger.AddComponent<BoxCollider>();
        var elsewhere = new SceneObject("Elsewhere");
        elsewhere.Transform.SetParent(platform.Transform);
        var other = elsewhere.AddComponent<BoxCollider>();

        shot.OnTriggerEnter(collider);
        shot.OnTriggerEnter(other);

        Assert.Equal(-SinkingPlatforms.BULLET_SINK_FORCE, platform.UpVelocity);
    }

    /// <summary>
    /// Starts from an empty mask so that each bit can be followed: both calls add theirs, and
    /// undoing them must lead back to exactly 0.
    /// </summary>
    [Fact]
    public void TheEnemyLayerAndNamedLayersAreSwitchedInTheMaskInForce()
    {
        using var f = new AmmoFixture();
        var shot = f.Take<ShotProbe>(s => s.Set(EnemyKey, mask: 0));
        shot.SetHitsEnemies(true);
        shot.AddLayerToCollisionLayers("Character");
        Assert.Equal((1 << GameLayers.Enemy) | (1 << GameLayers.Character), shot.Mask);
        shot.SetHitsEnemies(false);
        shot.RemoveLayerFromCollisionLayers("Character");
        Assert.Equal(0, shot.Mask);
    }

    [Fact]
    public void AnEnemyBulletLogsTheContactsItHandles()
    {
        using var f = new AmmoFixture();
        var shot = f.Take<EnemyBulletProbe>(s => s.Set(EnemyKey));
        shot.ActivateElement(Vector3.Zero, 5f, Vector3.UnitX, null, 1f);
        var target = Bare("Crate");
        shot.ProcessCollision(target.SceneObject, Vector3.Zero);
        // The message carries the name of the touched object, and its text is compared in full, so
        // rewording the log breaks this test.
        Assert.Contains(f.Host.Logged, e => e.Message == "ENEMY BULLET processing collision with: Crate");
        Assert.Single(target.Hits);
    }
}

/// <summary>
/// Opens the protected settings of an enemy bullet to the tests; Set fills the mask in force and
/// the front mask alike, so contacts on the target layers are handled.
/// </summary>
public class EnemyBulletProbe : EnemyBullet
{
    public void Set(PoolableObjectType key)
    {
        _poolKey = key;
        _damage = 1f;
        _collisionLayers = _collisionLayersFront = AmmoFixture.TargetsMask;
    }
}

/*
 * Follows one pooled grenade through its life: launch speed and spin, the timed fuse, contacts,
 * the push on the hero and the damage of the blast. Each test builds its own GrenadeWorld and
 * throws from a chosen point. It then steps frames, or calls ProcessCollision,
 * OnCharacterActionTrigger or Explode itself to reach one stage without waiting for the rest. The
 * throw has to come before those calls, because it arms the grenade and names the hero as its
 * source. Results are read from the recorded sounds, hits and pushes and from the hero's impulse
 * and up-force.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Korvath;
using Tracks = AudioManager.AudioTracks;

namespace Game.Tests.Player.Weapons;

public class GrenadeThrowTests
{
    /// <summary>
    /// Sideways throws lean 20 degrees from the vertical, so at speed 9 the velocity is about
    /// (3.08, 8.46).
    /// </summary>
    static readonly float Sin = MathF.Sin(20f * Mathf.Deg2Rad), Cos = MathF.Cos(20f * Mathf.Deg2Rad);

    /// <summary>
    /// Straight up gives 2 × 9 = 18, held to 15. For u = 3 the factor is 12 / 15 × 2 = 1.6 and the
    /// speed 14.4; for u = 14 it is about 0.13, and 1.2 is raised to 9. The factor applies only to
    /// a rising thrower: u = 0 and u = -6 keep the plain 9.
    /// </summary>
    [Theory]
    // Straight up doubles the speed; sideways a thrower rising with up-force u scales 9 by |u − 15| / 15 × 2;
    // every speed is then held to 9..15. Down drops at 9 in the air and is only put down on the ground.
    [InlineData("Up", 0f, false, 15f)]
    [InlineData("Up", 3f, false, 15f)]
    [InlineData("Right", 0f, false, 9f)]
    [InlineData("Left", 3f, false, 14.4f)]
    [InlineData("Right", 14f, false, 9f)]
    [InlineData("Left", -6f, false, 9f)]
    [InlineData("Down", 5f, false, 9f)]
    [InlineData("Down", 0f, true, 0f)]
    public void TheThrowSpeedFollowsTheThrowersRiseAndIsHeldBetweenNineAndFifteen(string direction, float upForce, bool grounded, float speed)
    {
        using var w = new GrenadeWorld();
        // Both values are read at the launch, so they must be set before the throw.
        w.Hero.UpForce = upForce;
        w.Hero.GroundedFlag = grounded;
        var orientation = GeneralFunctions.GetVector3FromOrientation(Enum.Parse<LookDirection>(direction));
        w.Throw(new Vector3(3f, 2f, 0f), orientation);

        // The expected direction is written out by hand and not taken from the game's conversion,
        // so an error there shows up as a wrong velocity.
        var unit = direction switch
        {
            "Up" => new Vector2(0f, 1f),
            "Down" => new Vector2(0f, -1f),
            "Left" => new Vector2(-Sin, Cos),
            _ => new Vector2(Sin, Cos),
        };
        var v = w.Body.Velocity;
        Assert.Equal(unit.X * speed, v.X, 3);
        Assert.Equal(unit.Y * speed, v.Y, 3);
        Assert.Equal(BodyType.Dynamic, w.Body.BodyType);
        Assert.True(w.Grenade.IsGrenadeActive);

        // The spin: counter-clockwise thrown left, clockwise otherwise, none when only put down.
        w.Frames(2);
        var spin = w.Body.AngularVelocity;
        if (speed == 0f) Assert.Equal(0f, spin);
        else Assert.Equal(direction == "Left" ? 1 : -1, MathF.Sign(spin));
    }
}

public class GrenadeFuseTests
{
    [Fact]
    public void TheGrenadeFlashesRedWithABeepEachSecondWhitensAFifthLaterAndGoesOffOnTheThirdFlash()
    {
        using var w = new GrenadeWorld();
        w.Throw(Vector3.Zero, new Vector3(0f, 1f, 0f));
        var red = new List<int>();
        var white = new List<int>();
        var wasRed = false;
        var exploded = -1;
        // Stops at the explosion, or after 240 frames (4 s) so that a fuse that never fires fails
        // the asserts instead of looping on.
        for (var frame = 1; frame <= 240 && exploded < 0; frame++)
        {
            w.Host.Step();
            var isRed = w.Grenade.Sprite.Color == Color.Red;
            // Only the change of colour is recorded, so a flash that stays red for a dozen frames
            // counts once.
            if (isRed && !wasRed) red.Add(frame);
            if (!isRed && wasRed) white.Add(frame);
            wasRed = isRed;
            // Checked after the colour, so the third flash is still recorded although the grenade
            // goes off in that same frame.
            if (!w.Grenade.IsGrenadeActive) exploded = frame;
        }

        Assert.Equal(3, red.Count);
        // A second is 60 frames; the range leaves two more for the step at which the summed frame
        // time passes the limit. The 12 to 14 below are the same for a fifth of a second.
        Assert.InRange(red[0], 60, 62);
        Assert.InRange(red[1] - red[0], 60, 62);
        Assert.InRange(white[0] - red[0], 12, 14);
        // The counted time grows only at a flash (by a little more than a second each), so the third one sets it off.
        Assert.Equal(red[2], exploded);
        // The third flash still beeps before the explosion sound, hence three warnings and not
        // two.
        Assert.Equal([Tracks.GrenadeWarning, Tracks.GrenadeWarning, Tracks.GrenadeWarning, Tracks.GrenadeExplosion], w.Grenade.Sounds.Played);
        // The explosion undoes the launch: the grenade is free in its pool and its body kinematic
        // and at rest, ready for the next throw.
        Assert.True(w.Grenade.IsFree);
        Assert.Equal(BodyType.Kinematic, w.Body.BodyType);
        Assert.Equal(Vector2.Zero, w.Body.Velocity);
    }

    [Fact]
    public void APausedGrenadeKeepsItsFuseAndTheHerosDeathReturnsItUnexploded()
    {
        using var w = new GrenadeWorld();
        w.Throw(Vector3.Zero, new Vector3(0f, 1f, 0f));
        w.Grenade.PauseGame(true);
        // 240 frames are well past the 183 or so of a running fuse, so the empty sound log shows
        // that no time was counted during the pause.
        w.Frames(240);
        Assert.True(w.Grenade.IsGrenadeActive);
        Assert.Empty(w.Grenade.Sounds.Played);

        // This also works on a grenade that is still paused, and gives it back to the pool without
        // an explosion sound.
        w.Grenade.OnCharacterDead();
        Assert.True(w.Grenade.IsFree);
        Assert.False(w.Grenade.IsGrenadeActive);
        Assert.Empty(w.Grenade.Sounds.Played);
    }
}

public class GrenadeContactTests
{
    [Theory]
    [InlineData("enemy", true, false)]
    [InlineData("thrower", false, false)]
    [InlineData("enemy without element", false, false)]
    [InlineData("platform", false, true)]
    public void AnElementItMayHitOtherThanItsThrowerSetsItOffAndPlatformsBounceItAudibly(string touched, bool goesOff, bool bounceSound)
    {
        using var w = new GrenadeWorld();
        w.Throw(Vector3.Zero, new Vector3(1f, 0f, 0f));
        Engine.Scenes.SceneObject other;
        switch (touched)
        {
            case "enemy": other = GrenadeWorld.Target("Enemy", new Vector2(5f, 5f)).SceneObject; break;
            case "thrower":
                // Puts the hero on a layer that the grenade does go off against, so only the check
                // for the thrower can spare it.
                w.Hero.SceneObject.Layer = GameLayers.Enemy;
                other = w.Hero.SceneObject;
                break;
            // The layer matches, but there is no game element to hit, so the grenade stays active.
            case "enemy without element": other = new Engine.Scenes.SceneObject("Rock") { Layer = GameLayers.Enemy }; break;
            default: other = new Engine.Scenes.SceneObject("Floor") { Layer = GameLayers.Platforms }; break;
        }
        // The contact is handed over directly, so where the object stands plays no part.
        w.Grenade.ProcessCollision(other, Vector3.Zero);
        Assert.Equal(!goesOff, w.Grenade.IsGrenadeActive);
        Assert.Equal(goesOff ? 1 : 0, w.Grenade.Sounds.Count(Tracks.GrenadeExplosion));
        Assert.Equal(bounceSound ? 1 : 0, w.Grenade.Sounds.Count(Tracks.GrenadeCollision));
    }

    [Fact]
    public void ThrownDownInTheAirOntoAnEnemyItGoesOffAtTheTouch()
    {
        using var w = new GrenadeWorld();
        var enemy = GrenadeWorld.Target("Enemy", new Vector2(0f, -2f));
        enemy.ForceVisible();
        w.Throw(Vector3.Zero, new Vector3(0f, -1f, 0f));
        // At speed 9 the grenade covers 0.15 units a frame. The gap is 2 - 0.18 - 0.25 = 1.57
        // units, closed after about 11 frames, long before the first flash, so only the touch can
        // set it off.
        w.Frames(20);
        Assert.False(w.Grenade.IsGrenadeActive);
        // One entry means the touch and the blast together hurt the enemy once, with the hero
        // named as the source.
        Assert.Equal([(GrenadeWorld.Damage, (GameElement?)w.Hero)], enemy.Hits);
        Assert.Equal([AmmoType.Grenades], enemy.Pushes);
    }
}

public class GrenadePushTests
{
    /// <summary>
    /// The numbers fit a full push of 20 at the centre: 2 units away leaves half (10), 3 units a
    /// quarter (5). Directly above at 2 units the 10 is tripled to 30. The sign points from the
    /// grenade to the hero.
    /// </summary>
    [Theory]
    // The push weakens linearly to nothing at 4 units; its vertical part is tripled and goes into the up-force.
    [InlineData(2f, 0f, 10f, 0f)]
    [InlineData(0f, 2f, 0f, 30f)]
    [InlineData(-3f, 0f, -5f, 0f)]
    public void TheHeroInTheForceRangeIsPushedAwayFromTheBlast(float x, float y, float pushX, float upForce)
    {
        using var w = new GrenadeWorld();
        w.Throw(Vector3.Zero, new Vector3(1f, 0f, 0f));
        // No frame is stepped after the throw, so the grenade is still at the origin and the
        // distance is exact.
        w.Hero.Transform.Position = new Vector3(x, y, 0f);
        w.Grenade.OnCharacterActionTrigger(CharacterTriggerActionType.StartMoving);
        w.Grenade.Explode();
        Assert.Equal(pushX, w.Hero.extraImpulse.X, 3);
        Assert.Equal(0f, w.Hero.extraImpulse.Y);
        Assert.Equal(upForce, w.Hero.UpForce, 3);
    }

    [Theory]
    [InlineData(false, false)] // the hero never entered
    [InlineData(true, true)]   // entered and left again
    public void OutsideTheForceRangeTheHeroIsNotPushed(bool entered, bool left)
    {
        using var w = new GrenadeWorld();
        w.Grenade.OnCharacterActionTrigger(CharacterTriggerActionType.StartMoving); // not armed yet: ignored
        w.Throw(Vector3.Zero, new Vector3(1f, 0f, 0f));
        // One unit away is well inside the reach of 4, so a missing push can only come from the
        // enter and leave state.
        w.Hero.Transform.Position = new Vector3(1f, 0f, 0f);
        if (entered) w.Grenade.OnCharacterActionTrigger(CharacterTriggerActionType.StartMoving);
        if (left) w.Grenade.OnCharacterActionTrigger(CharacterTriggerActionType.StopMoving);
        w.Grenade.Explode();
        Assert.Equal(Vector3.Zero, w.Hero.extraImpulse);
        Assert.Equal(0f, w.Hero.UpForce);
    }

    [Fact]
    public void WithoutABlastZoneTheGrenadeIsReportedAndItsExplosionStillPushesSoundsAndEndsButHitsNobody()
    {
        using var w = new GrenadeWorld(blastZone: false);
        var enemy = GrenadeWorld.Target("Enemy", new Vector2(1f, 0f));
        enemy.ForceVisible();
        // On the ground a throw down has speed 0, so the grenade is still at the origin after the
        // five frames and the push at 2 units is again 10.
        w.Hero.GroundedFlag = true;
        w.Throw(Vector3.Zero, new Vector3(0f, -1f, 0f));
        w.Hero.Transform.Position = new Vector3(2f, 0f, 0f);
        w.Grenade.OnCharacterActionTrigger(CharacterTriggerActionType.StartMoving);
        w.Frames(5);
        w.Grenade.Explode();
        Assert.True(w.Grenade.IsFree);
        Assert.Equal(10f, w.Hero.extraImpulse.X, 3);
        Assert.Equal([Tracks.GrenadeExplosion], w.Grenade.Sounds.Played);
        // The enemy at 1 unit would lie inside the usual zone radius of 1.75, so it is spared
        // because there is no zone.
        Assert.Empty(enemy.Hits);
    }
}

public class GrenadeBlastTests
{
    [Fact]
    public void TheBlastHitsWhatItsTriggerHoldsOnceEachAndNotWhatLeftBeforeIt()
    {
        using var w = new GrenadeWorld();
        w.Hero.GroundedFlag = true;
        w.Throw(Vector3.Zero, new Vector3(0f, -1f, 0f)); // put down: it stays where it is
        // Each target is left out for its own reason: Passing starts inside the 1.75 radius but
        // leaves, Far is never inside, and Wall is inside but on a layer the blast mask lacks.
        var near = GrenadeWorld.Target("Near", new Vector2(1f, 0f));
        var passing = GrenadeWorld.Target("Passing", new Vector2(0f, 1.2f));
        var far = GrenadeWorld.Target("Far", new Vector2(5f, 0f));
        var platform = GrenadeWorld.Target("Wall", new Vector2(-1f, 0f), GameLayers.Platforms);
        foreach (var t in new[] { near, passing, far, platform }) t.ForceVisible();
        // The zone learns of contacts through physics steps, so frames are needed after placing
        // the targets and again after moving one away.
        w.Frames(5);
        passing.Transform.Position = new Vector3(0f, 8f, 0f);
        w.Frames(5);
        Assert.Equal([near.SceneObject], w.Zone!.AffectedElements);

        w.Grenade.Explode();
        Assert.Equal([(GrenadeWorld.Damage, (GameElement?)w.Hero)], near.Hits);
        Assert.Equal([AmmoType.Grenades], near.Pushes);
        Assert.Empty(passing.Hits);
        Assert.Empty(far.Hits);
        Assert.Empty(platform.Hits);
        // The list is emptied by the blast, so a reused grenade does not carry old targets into
        // its next explosion.
        Assert.Empty(w.Zone.AffectedElements);
    }

    [Fact]
    public void TheCircleQueryBlastHitsAnElementOncePerColliderAndNamesAnObjectWithoutOne()
    {
        // Here the blast asks physics for the colliders in its circle when it goes off, so no
        // frames are stepped first to fill the zone's list.
        using var w = new GrenadeWorld(raycastBlast: true);
        using var log = new LogCapture();
        w.Hero.GroundedFlag = true;
        w.Throw(Vector3.Zero, new Vector3(0f, -1f, 0f));
        var twoBoxes = GrenadeWorld.Target("TwoBoxes", new Vector2(1f, 0f));
        twoBoxes.ForceVisible();
        var second = new Engine.Scenes.SceneObject("Second") { Layer = GameLayers.Enemy };
        second.Transform.SetParent(twoBoxes.Transform, false);
        // A second box on the same element: the query returns both colliders and the element is
        // hit for each, which gives the 2 below.
        twoBoxes.SceneObject.AddComponent<BoxCollider>().Offset = new Vector2(0f, 0.5f);
        // Stands at the origin with a collider but no game element, so the blast finds it and can
        // only log its name.
        new Engine.Scenes.SceneObject("Rock") { Layer = GameLayers.Enemy }.AddComponent<BoxCollider>();

        w.Grenade.Explode();
        Assert.Equal(2, twoBoxes.Hits.Count);
        Assert.Contains(log.Lines, l => l.Message == "GameElement does not exist on Rock");
    }

    [Fact]
    public void TheBlastBreaksACrateWithinReach()
    {
        using var w = new GrenadeWorld();
        w.Hero.GroundedFlag = true;
        var obj = new Engine.Scenes.SceneObject("Crate") { Layer = GameLayers.Enemy };
        obj.Transform.Position = new Vector3(1.2f, 0.3f, 0f);
        obj.AddComponent<BoxCollider>().Size = Vector2.One;
        var crate = obj.AddComponent<SandboxCrate>();
        crate.ForceVisible();
        w.Throw(Vector3.Zero, new Vector3(0f, -1f, 0f));
        // Lets the zone take in the crate first. Its near side is at x = 0.7, inside the radius of
        // 1.75.
        w.Frames(3);
        w.Grenade.Explode();
        Assert.True(crate.WasGameElementDestroyed);
    }
}

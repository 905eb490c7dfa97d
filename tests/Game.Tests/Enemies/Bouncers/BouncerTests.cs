/*
 * Tests the bouncer's jump, shield, wall and roof handling, when it can be hurt, and its reset.
 * Bouncer writes a floor, the enemy with its probe points and defence zone, and a charged shot
 * parked far away; World puts this into a scene, places the hero and runs two frames. The tests
 * give orders through OnCharacterActionTrigger and count frames at 60 to the second. With a jump
 * speed of 8 and gravity of 20 a free jump peaks after 0.4 s and lands after about 0.8 s, or 48
 * frames, and the waits are chosen around that.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Scenes;
using Korvath;

namespace Game.Tests.Enemies.Bouncers;

public class BouncerTests
{
    const int Ground = 1 << 8;

    /// <summary>
    /// Begins with a comma because World puts an object in front of it; the fields text, too, must
    /// be empty or start with a comma.
    /// </summary>
    static string Bouncer(string fields = "") => $$"""
        , { "name": "Floor", "layer": 8, "position": [0, -0.5], "components": [ { "type": "BoxCollider", "size": [30, 1] } ] }
        , { "name": "Bouncer", "tag": "Enemy", "layer": 10, "position": [0, 0.5], "components": [
            { "type": "Body", "bodyType": "Kinematic", "gravityScale": 0 }, { "type": "BoxCollider", "size": [1, 1] },
            { "type": "Bouncer", "_groundCollisionMask": {{Ground}}, "_gravity": 20, "_JumpSpeed": [4, 8],
              "_downPoint": { "ref": "Bouncer/Down" }, "_upPoint": { "ref": "Bouncer/Up" },
              "_leftPoint": { "ref": "Bouncer/Left" }, "_rightPoint": { "ref": "Bouncer/Right" },
              "_scanner": { "ref": "Bouncer/Scanner" } {{fields}} } ],
          "children": [ { "name": "Down", "position": [0, -0.5] }, { "name": "Up", "position": [0, 0.7] },
            { "name": "Left", "position": [-0.6, 0] }, { "name": "Right", "position": [0.6, 0] }, { "name": "Scanner", "position": [1.5, 0] },
            { "name": "Defense", "components": [ { "type": "BoxCollider", "size": [2, 2], "isTrigger": true },
                { "type": "BouncerDefense", "_bouncer": { "ref": "Bouncer", "component": "Bouncer" } } ] } ] }
        , { "name": "Charged", "tag": "PlayerBulletCharged", "position": [50, 50], "components": [ { "type": "BoxCollider", "size": [0.2, 0.2], "isTrigger": true } ] }
        """;

    /// <summary>
    /// The dummy object gives the leading comma of the fragments something to follow. The hero is
    /// moved before the two frames run, so the bouncer already faces him when the test begins.
    /// </summary>
    static EnemyWorld World(string objects, float heroX = -4f)
    {
        var w = new EnemyWorld("[ { \"name\": \"Dummy\" } " + objects + " ]");
        w.Hero.Transform.Position = new Vector3(heroX, 0.5f, 0f);
        w.Frames(2);
        return w;
    }

    static Bouncer Get() => EnemyWorld.Find<Bouncer>("Bouncer");

    [Theory]
    // before the Attack: raise the shield (TurnOn), or be in the air → jumps
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void AnAttackJumpsOnlyFromTheGroundWithTheShieldDown(bool shield, bool airborne, bool jumps)
    {
        using var w = World(Bouncer());
        var bouncer = Get();
        if (shield) bouncer.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        if (airborne)
        {
            bouncer.OnCharacterActionTrigger(CharacterTriggerActionType.Attack);
            // 18 frames are 0.3 s, so the speed has dropped from 8 to about 2 while the bouncer
            // still rises. The check below rules out the shield as the reason for the refused
            // jump.
            w.Frames(18);
            Assert.False(bouncer.Protecting);
        }
        var before = bouncer.VerticalVelocity;

        bouncer.OnCharacterActionTrigger(CharacterTriggerActionType.Attack);

        // The speed is set within the call, before any frame runs. Comparing with the earlier
        // value keeps a speed that was 8 all along from counting as a new jump.
        Assert.Equal(jumps, bouncer.VerticalVelocity == 8f && before != 8f);
        if (!airborne)
        {
            // In 0.1 s a jump gains about 0.7 units, well over the 0.1 asked for, while a refused
            // one stays at 0.5.
            w.Frames(6);
            Assert.Equal(jumps, bouncer.Transform.Position.Y > 0.6f);
        }
    }

    /// <summary>
    /// At 2 frames the after-jump window still protects it, at 18 it is in the air and open to
    /// hits, and at 120 it has long landed and is invincible again. A power of 10000 gets through
    /// even then.
    /// </summary>
    [Theory]
    // frames after the Attack, attack power → killed
    [InlineData(2, 1f, false)]
    [InlineData(18, 1f, true)]
    [InlineData(120, 1f, false)]
    [InlineData(120, 10000f, true)]
    public void ItCanBeHurtOnlyInTheAirOnceTheAfterJumpWindowEnds(int frames, float power, bool killed)
    {
        using var w = World(Bouncer());
        var bouncer = Get();
        bouncer.OnCharacterActionTrigger(CharacterTriggerActionType.Attack);
        w.Frames(frames);
        if (frames == 120) Assert.True(bouncer.Grounded && bouncer.Invincible);

        bouncer.OnHit(power, Vector3.UnitX, null, bouncer.Transform.Position);

        Assert.Equal(killed, bouncer.HitPointsDepleted);
    }

    /// <summary>
    /// A free jump covers about 4 * 0.8 = 3.2 units, so the sign of x shows the side. Side 0 means
    /// it came down within 1.5 of its start. After the wall the direction is 0.9 and not 1, which
    /// sets a turn apart from a jump to the right.
    /// </summary>
    [Theory]
    // hero on the left, a wall on the left, jumping only up → direction after the jump, side it lands on
    [InlineData(-4f, false, false, -1f, -1)]
    [InlineData(4f, false, false, 1f, 1)]
    [InlineData(-4f, true, false, 0.9f, 0)]
    [InlineData(-4f, false, true, -1f, 0)]
    public void AJumpGoesTowardTheHeroAndAWallTurnsItBackOnce(float heroX, bool wall, bool onlyUp, float direction, int side)
    {
        var walls = wall ? """, { "name": "Wall", "layer": 8, "position": [-1.8, 2], "components": [ { "type": "BoxCollider", "size": [0.4, 4] } ] }""" : "";
        using var w = World(Bouncer(onlyUp ? """, "_jumpOnlyVertically": true""" : "") + walls, heroX);
        var bouncer = Get();
        bouncer.OnCharacterActionTrigger(CharacterTriggerActionType.Attack);
        w.Frames(90);

        Assert.Equal(direction, bouncer.Direction);
        Assert.True(bouncer.Grounded);
        var x = bouncer.Transform.Position.X;
        if (side == 0) Assert.InRange(x, -1.5f, 1.5f);
        else Assert.Equal(side, Math.Sign(x));
        // The direction still points at the hero when jumping only vertically; it is x that must
        // not change, here to three decimals.
        if (onlyUp) Assert.Equal(0f, x, 3);
        // The wall's near face is at x = -1.6, so the bouncer's centre has to stay on this side of
        // it.
        if (wall) Assert.True(x > -1.5f);
    }

    [Fact]
    public void ARoofStopsTheRiseAtOnceAndNotAgainForHalfASecond()
    {
        // The roof's underside is at y = 2. An unhindered jump would lift the centre by 1.6 to 2.1
        // and the top edge to 2.6, so the roof does come into play.
        using var w = World(Bouncer() + """, { "name": "Roof", "layer": 8, "position": [0, 2.2], "components": [ { "type": "BoxCollider", "size": [4, 0.4] } ] }""");
        var bouncer = Get();
        bouncer.OnCharacterActionTrigger(CharacterTriggerActionType.Attack);
        var stopped = false;
        // The peak is due after 24 frames, so 30 are enough to meet the roof; stepping singly
        // catches the frame in which the cool-down starts.
        for (var i = 0; i < 30 && !stopped; i++)
        {
            w.Frames(1);
            stopped = bouncer.NearRoofCooldown > 0f;
        }
        Assert.True(stopped);
        Assert.True(bouncer.VerticalVelocity <= 0f);
        var top = bouncer.Transform.Position.Y;
        w.Frames(4);
        // Still under the roof, it keeps falling: the cool-down holds off a second stop.
        Assert.True(bouncer.VerticalVelocity < -0.5f);
        Assert.True(bouncer.NearRoofCooldown > 0f);
        // The top edge, half a unit above the centre, never reached the roof's underside.
        Assert.True(top + 0.5f < 2f);
        w.Frames(60);
        Assert.True(bouncer.Grounded);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void AChargedShotInTheDefenceZoneRaisesAGroundedBouncersShieldForAQuarterSecond(bool airborne, bool raised)
    {
        using var w = World(Bouncer());
        var bouncer = Get();
        if (airborne)
        {
            bouncer.OnCharacterActionTrigger(CharacterTriggerActionType.Attack);
            w.Frames(18);
        }
        var defense = EnemyWorld.Find<BouncerDefense>("Bouncer/Defense");

        // Called by hand with the charged shot's collider, which stays at 50,50, so the result
        // does not depend on a collision in the scene.
        defense.OnTriggerEnter(EnemyWorld.Find<BoxCollider>("Charged"));

        Assert.Equal(raised, bouncer.Protecting);
        if (!raised) return;
        // A quarter second is 15 frames: the shield is still up after 12 and down after 18.
        w.Frames(12);
        Assert.True(bouncer.Protecting);
        w.Frames(6);
        Assert.False(bouncer.Protecting);
    }

    [Fact]
    public void AResetBringsItBackToItsPlacementFacingUnset()
    {
        using var w = World(Bouncer());
        var bouncer = Get();
        Assert.Equal(LookDirection.Left, bouncer.Look);
        bouncer.OnCharacterActionTrigger(CharacterTriggerActionType.Attack);
        w.Frames(18);
        // After 18 frames in the air the protected window is over, so a power of 1 takes its only
        // hit point.
        bouncer.OnHit(1f, Vector3.UnitX, null, Vector3.Zero);
        Assert.True(bouncer.IsDead);

        bouncer.ResetGameElement();

        // No frame has run since the reset, so these are the values it sets itself; the next frame
        // could turn the bouncer to the hero again.
        Assert.Equal(new Vector3(0f, 0.5f, 0f), bouncer.Transform.Position);
        Assert.Equal(LookDirection.Unset, bouncer.Look);
        Assert.True(bouncer.Grounded);
        Assert.False(bouncer.Protecting || bouncer.IsDead);
        Assert.Equal(1f, bouncer.CurrentHp);
    }

    [Fact]
    public void ABouncerWithoutProbePointsNamesEachMissingFieldAndKeepsStepping()
    {
        using var w = World(Bouncer());
        // Registered before the bare bouncer is added, so that its errors do not count as
        // unexpected. The 30 frames then show that it keeps stepping without its points.
        w.Host.ExpectError("Bouncer._");
        var bare = new SceneObject("Bare");
        bare.AddComponent<BoxCollider>().Size = Vector2.One;
        bare.AddComponent<Bouncer>();
        w.Frames(30);
        foreach (var field in new[] { "_downPoint", "_upPoint", "_leftPoint", "_rightPoint" })
            Assert.Contains(w.Host.Logged, e => e.Message.Contains("Bare: Bouncer." + field));
    }
}

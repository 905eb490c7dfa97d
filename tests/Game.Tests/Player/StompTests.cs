/*
 * Checks the stomp from the press in the air through the hang and the dive to what it hits.
 * Stomping builds the usual start, and each test counts frames of 0.02 seconds from the press, so
 * the row numbers depend on the stomp's timing. The probe classes replace the reactions of
 * enemies, windows, walls and buttons with counters, which shows whether and how often the stomp
 * reached them. Other tests end the stomp early by a bounce or by swimming, or press a dash during
 * it.
 */
using System.Numerics;
using Engine.Scenes;
using Action = MainCharacter.InputAction;
using Gear = CharacterSkinState.CharacterGearState;

namespace Game.Tests.Player;

/// <summary>
/// The override only counts and does not call the base, so the bounce seen in the tests cannot come
/// from the enemy's own reaction.
/// </summary>
public class StompedEnemyProbe : Korvath.Enemy
{
    public int Stomps;
    public override void HardStump() => Stomps++;
}

/// <summary>
/// The counter replaces the window's reaction, so a stomp does not break it and can reach it again
/// on the next step.
/// </summary>
public class WindowProbe : BreakableWindow
{
    public int Stomps;
    public override void StumpReaction() => Stomps++;
}

public class WallProbe : BreakableWallElement
{
    public int Stomps;
    public override void StumpReaction() => Stomps++;
}

public class ButtonProbe : EnergyGeneratorButton
{
    public int Stomps;
    public override void StumpReaction() => Stomps++;
}

public class StompTests
{
    /// <summary>A character 10 units above the ground, stomping from the first frame.</summary>
    static HeroWorld<TestHero> Stomping()
    {
        var world = new HeroBuilder().At(feetY: 10f).WithGear(Gear.Complete).Build();
        world.Ground();
        // One frame passes before the press, so the frame counts in the tests start at the press
        // and not at the world's creation.
        world.Frames(1);
        world.Press(Action.StompAction);
        return world;
    }

    /// <summary>
    /// The hang has two parts: at frame 5 the falling phase and the invulnerability begin, and at
    /// frame 14 the dive starts and the invulnerability ends. The dive starts at −30, and one step
    /// of gravity, 51 × 0.02 = 1.02, makes it −31.02 at frame 15.
    /// </summary>
    [Theory]
    // frames after the press → stomping, falling phase, diving, invulnerable, gravity, vertical speed
    [InlineData(1, true, false, false, false, 0f, 0f)]
    [InlineData(4, true, false, false, false, 0f, 0f)]
    [InlineData(5, true, true, false, true, 0f, 0f)]
    [InlineData(13, true, true, false, true, 0f, 0f)]
    [InlineData(14, true, true, true, false, 51f, -30f)]
    [InlineData(15, true, true, true, false, 51f, -31.02f)]
    public void TheStompHangsStillThenDivesAtThirty(int frames, bool stumping, bool downwards, bool diving, bool invulnerable, float gravity, float upForce)
    {
        using var world = Stomping();
        var y = world.Feet.Y;
        world.Frames(frames);

        var h = world.Hero;
        Assert.Equal((stumping, downwards, diving, invulnerable), (h.Stumping, h.IsStumping, h.GoingDownWithStomp, h.GetInvencible()));
        // The speed is rounded because the tuples are compared exactly and −31.02 is a sum of
        // floats.
        Assert.Equal((gravity, upForce), (h.GravityField, MathF.Round(h.UpForce, 2)));
        if (!diving) Assert.Equal(y, world.Feet.Y);
    }

    [Theory]
    // frames after landing → the stomp still runs (it ends 0.1 s after landing)
    [InlineData(0, true)]
    [InlineData(4, true)]
    [InlineData(5, false)]
    public void TheStompEndsShortlyAfterLanding(int frames, bool stumping)
    {
        using var world = Stomping();
        // Counting the frames also steps the world up to the landing, so the frames after this are
        // counted from there.
        Assert.True(world.FramesToLand() > 0);
        world.Frames(frames);
        Assert.Equal((stumping, stumping), (world.Hero.Stumping, world.Hero.IsStumping));
    }

    [Theory]
    // stomping (else a plain fall from the same height) → the landing's camera shake
    [InlineData(true, GameCamera.SHAKE_STUMP)]
    [InlineData(false, GameCamera.SHAKE_JUMP_TRIGGER)]
    public void AStompLandingShakesTheCameraWithTheStompShake(bool stomp, string shake)
    {
        using var world = new HeroBuilder().At(feetY: 10f).WithCameraRig().WithGear(Gear.Complete).Build();
        world.Ground();
        world.Frames(1);
        if (stomp) world.Press(Action.StompAction);
        var animator = GameCamera.Instance!.GetComponent<Engine.Animation.Animator>()!;
        // Neither shake may be set before the ground is reached. The limit of 60 frames lets a
        // character that does not land fail at the last check instead of looping on.
        for (var i = 0; i < 60 && !world.Hero.IsGrounded; i++)
        {
            Assert.False(animator.GetBool(GameCamera.SHAKE_STUMP) || animator.GetBool(GameCamera.SHAKE_JUMP_TRIGGER));
            world.Frames(1);
        }

        var other = stomp ? GameCamera.SHAKE_JUMP_TRIGGER : GameCamera.SHAKE_STUMP;
        Assert.Equal((true, false), (animator.GetBool(shake), animator.GetBool(other)));
    }

    [Fact]
    public void AStompOnlyStartsInTheAir()
    {
        using var world = new HeroBuilder().WithGear(Gear.Complete).Build().StandOnGround(5);
        world.Press(Action.StompAction);
        Assert.False(world.Hero.Stumping);
    }

    /// <summary>
    /// The ways a hit collider can lead to its enemy: the enemy on the same object, or a reference
    /// held by one of two helper components.
    /// </summary>
    public enum EnemyLink { OnTheObject, TopCollider, HitCollider }

    [Theory]
    [InlineData(EnemyLink.OnTheObject)]
    [InlineData(EnemyLink.TopCollider)]
    [InlineData(EnemyLink.HitCollider)]
    public void ADiveOntoAnEnemyStompsItAndBouncesTheCharacterUp(EnemyLink link)
    {
        using var world = Stomping();
        var target = world.Box("enemy hit", -1f, 3f, 1f, 4f, GameLayers.EnemyHit);
        StompedEnemyProbe enemy;
        if (link == EnemyLink.OnTheObject) enemy = target.AddComponent<StompedEnemyProbe>();
        else
        {
            enemy = new SceneObject("enemy").AddComponent<StompedEnemyProbe>();
            if (link == EnemyLink.TopCollider) target.AddComponent<EnemyTopCollider>().EnemyReference = enemy;
            else target.AddComponent<HitColliderElement>().OwnerElement = enemy;
        }

        // Stops at the first hit, so that the upward speed is read before gravity has worked on
        // it.
        for (var i = 0; i < 60 && enemy.Stomps == 0; i++) world.Frames(1);

        Assert.Equal(1, enemy.Stomps);
        Assert.Equal(MainCharacter.JUMP_FORCE * MainCharacter.JUMP_STUMP_MULTIPLIER, world.Hero.UpForce, 3);
        // The box reaches up to 4, so feet above 3.5 show that the dive was stopped near its top
        // and did not pass through.
        Assert.True(world.Feet.Y > 3.5f);
        // One more step has to clear the stomp and allow the air dash again, without counting the
        // same enemy twice.
        world.Frames(1);
        Assert.Equal((false, false, true), (world.Hero.Stumping, world.Hero.IsStumping, world.Hero.DashOnAirEnabled));
        Assert.Equal(1, enemy.Stomps);
    }

    [Fact]
    public void AnEnemyUnderAPlainFallIsNotStomped()
    {
        using var world = new HeroBuilder().At(feetY: 10f).WithGear(Gear.Complete).Build();
        world.Ground();
        var enemy = world.Box("enemy hit", -1f, 3f, 1f, 4f, GameLayers.EnemyHit).AddComponent<StompedEnemyProbe>();
        Assert.True(world.FramesToLand() > 0);
        Assert.Equal(0, enemy.Stomps);
    }

    [Fact]
    public void AnEnemyHitDuringTheHangCancelsTheDive()
    {
        using var world = Stomping();
        // Frame 6 lies inside the hang, which lasts until frame 14.
        world.Frames(6);
        world.Hero.HardStump(null);
        Assert.Equal(24.2f, world.Hero.UpForce, 3);

        world.Frames(5);
        Assert.False(world.Hero.Stumping);
        // This brings the count to frame 21, past the frame where the dive would have begun. At
        // the usual gravity 15 steps take 24.2 down to about 8.9, far from a dive's −30.
        world.Frames(10);
        Assert.False(world.Hero.GoingDownWithStomp);
        Assert.True(world.Hero.UpForce > MainCharacter.STUMP_INITIAL_SPEED + 5f);
    }

    public enum Target { Floor, Window, Wall, Button, FloorWithoutStomp }

    [Theory]
    [InlineData(Target.Floor)]
    [InlineData(Target.Window)]
    [InlineData(Target.Wall)]
    [InlineData(Target.Button)]
    [InlineData(Target.FloorWithoutStomp)]
    public void WhatTheStompLandsOnReactsByItsTag(Target kind)
    {
        using var world = kind == Target.FloorWithoutStomp ? new HeroBuilder().At(feetY: 10f).WithGear(Gear.Complete).Build() : Stomping();
        if (kind == Target.FloorWithoutStomp) world.Ground();
        // The window falls under the default and shares the floor's tag, so the tag alone does not
        // tell those two apart.
        var tag = kind switch
        {
            Target.Wall => MainCharacter.BREAKABLE_WALL_TAG,
            Target.Button => MainCharacter.ENERGY_GENERATOR_BUTTON,
            _ => MainCharacter.BREAKABLE_FLOOR_TAG,
        };
        // The top is at 5, halfway down the drop, with the ground below at 0. The final height
        // therefore tells whether the slab held.
        var slab = world.Box("slab", -3f, 4f, 3f, 5f, GameLayers.Platforms, tag);
        BreakableFloorElement? floor = null;
        WindowProbe? window = null;
        WallProbe? wall = null;
        ButtonProbe? button = null;
        switch (kind)
        {
            case Target.Window:
                // A bare window is reported for its missing tiles; it still takes the stomp.
                world.Host.ExpectError("BreakableWindow.topTile': not set");
                window = slab.AddComponent<WindowProbe>();
                break;
            case Target.Wall: wall = slab.AddComponent<WallProbe>(); break;
            case Target.Button: button = slab.AddComponent<ButtonProbe>(); break;
            default: floor = slab.AddComponent<BreakableFloorElement>(); break;
        }

        // Long enough for the hang, the dive and, through a broken floor, the rest of the way to
        // the ground.
        world.Frames(60);

        var stomped = kind != Target.FloorWithoutStomp;
        if (floor != null)
        {
            // A broken floor lets the character through to the ground below.
            Assert.Equal(stomped, floor.HitPointsDepleted);
            Assert.Equal(stomped ? 0f : 5f, world.Feet.Y, 2);
        }
        // Every step the stomp still runs on it reaches it again.
        else Assert.True((window?.Stomps ?? wall?.Stomps ?? button!.Stomps) > 0);
    }

    [Theory]
    // frames into the stomp when the character starts swimming (hang, dive)
    [InlineData(2)]
    [InlineData(16)]
    public void SwimmingEndsTheStomp(int frames)
    {
        using var world = Stomping();
        world.Frames(frames);
        Assert.True(world.Hero.Stumping);

        world.Hero.SwimmingFlag = true;
        // A single step must clear all three flags, both at frame 2 before the falling phase and
        // at frame 16 in the dive.
        world.Frames(1);

        Assert.Equal((false, false, false), (world.Hero.Stumping, world.Hero.IsStumping, world.Hero.GoingDownWithStomp));
    }

    /// <summary>
    /// The stomp ends 5 frames after landing. A press at −3 waits 8 frames and one at 2 waits 3,
    /// and both still go off; a press at −20 waits 25 frames, by which time it has lapsed.
    /// </summary>
    [Theory]
    // frame of the dash press relative to the stomp's landing → the dash goes off when the stomp ends
    [InlineData(-20, false)]
    [InlineData(-3, true)]
    [InlineData(2, true)]
    public void ADashPressedDuringTheStompGoesOffWhenItEndsIfStillBuffered(int pressAt, bool dashes)
    {
        int landing;
        // A first world is run only to learn the landing frame and is disposed before the second
        // is built. This relies on both falling in exactly the same way.
        using (var probe = Stomping()) landing = probe.FramesToLand();
        using var world = Stomping();
        world.Frames(landing + pressAt);
        world.Press(Action.RightDashAction);
        Assert.False(world.Hero.Dashing);

        // Runs on to the landing if the press came before it, then 5 frames more, which is when
        // the stomp ends.
        world.Frames(Math.Max(0, -pressAt) + 5);

        Assert.Equal((false, dashes), (world.Hero.Stumping, world.Hero.Dashing));
    }

    [Fact]
    public void AStompRightAfterABounceIsNotCutShortByTheEarlierOne()
    {
        using var world = Stomping();
        var enemy = world.Box("enemy hit", -1f, 3f, 1f, 4f, GameLayers.EnemyHit).AddComponent<StompedEnemyProbe>();
        for (var i = 0; i < 60 && enemy.Stomps == 0; i++) world.Frames(1);
        world.Frames(1);
        Assert.False(world.Hero.Stumping);

        world.Press(Action.StompAction);
        // Eight frames pass the start of the falling phase at frame 5 but not the dive at 14. They
        // also cover the 5 frames in which a leftover ending of the first stomp would strike.
        world.Frames(8);

        Assert.Equal((true, true), (world.Hero.Stumping, world.Hero.IsStumping));
    }
}

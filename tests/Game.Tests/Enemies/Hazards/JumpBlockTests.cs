using Engine.Animation;
using Engine.Hosting;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Korvath;
using Action = MainCharacter.InputAction;

namespace Game.Tests.Enemies.Hazards;

/// <summary>A hero standing wherever the test puts it: grounded, never moved by a mover.</summary>
public sealed class SpringHero : DravexCharacter
{
    public void Stand() => _grounded = true;
    public bool JumpDisabled => (DisabledActions & (1 << (int)Action.Jump)) != 0;
}

/// <summary>A spring block whose top the test hands over, and which keeps the sounds it would play.</summary>
public sealed class ProbeJumpBlock : JumpBlock
{
    public readonly List<AudioManager.AudioTracks> Played = new();
    public Transform Top { set => _platform = value; }
    public bool Respawns { set => _shouldRespawn = value; }
    public float RespawnDelay { set => _timeBeforeRespawning = value; }
    protected override void PlaySound(AudioManager.AudioTracks pTrack) => Played.Add(pTrack);
}

/// <summary>
/// The shipped content (its input manager and the spring's own animation) with scripted keys: a hero in
/// its holder and a spring block whose clips call the block at their moments.
/// </summary>
public sealed class SpringRig : IDisposable
{
    public readonly EngineHost Host;
    public readonly SpringHero Hero;
    public readonly SceneObject Holder;
    public readonly ProbeJumpBlock Block;
    public readonly Transform Top;

    public SpringRig(ScriptedInputDevice input, string controller = "animations/hazards/jump_block")
    {
        Host = TestContent.ShippedHost(input);
        Host.LoadScene("InputSandbox");
        Holder = new SceneObject("dravex_character");
        var character = new SceneObject("character") { Tag = "Player", Layer = Layers.NameToLayer("Character") };
        character.Transform.SetParent(Holder.Transform, false);
        character.Transform.Position = new System.Numerics.Vector3(0f, 1.25f, 0f);
        Hero = character.AddComponent<SpringHero>();
        // The clips bind to the block's art and top as the controller is set, so those come first.
        var block = new SceneObject("JumpBlock");
        block.AddComponent<SpriteRenderer>();
        Top = new SceneObject("Top").Transform;
        Top.SetParent(block.Transform, false);
        Top.SceneObject.AddComponent<BoxCollider>().Size = new System.Numerics.Vector2(1f, 0.25f);
        Top.SceneObject.AddComponent<SpriteRenderer>();
        var animator = block.AddComponent<Animator>();
        animator.Controller = AnimatorController.Load(Host.Content, controller);
        Block = block.AddComponent<ProbeJumpBlock>();
        Block.Top = Top;
        Host.Step();
        Hero.Stand();
    }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++) Host.Step();
    }

    /// <summary>Steps until the spring has thrown (at most two seconds); the frames it took.</summary>
    public int UntilThrown()
    {
        for (var i = 1; i <= 120; i++)
        {
            Host.Step();
            if (Block.Played.Count > 0) return i;
        }
        throw new InvalidOperationException("the spring never released");
    }

    public void Dispose() => Host.Dispose();
}

public class JumpBlockTests
{
    [Theory]
    // frames after landing the jump key goes down and comes up (0 0: never) → the throw's force
    [InlineData(0, 0, MainCharacter.JUMP_FORCE - JumpBlock.EXTRAFORCEIFTIMED)]
    [InlineData(3, 4, MainCharacter.JUMP_FORCE + JumpBlock.EXTRAFORCEIFTIMED)]
    [InlineData(12, 200, MainCharacter.JUMP_FORCE + JumpBlock.EXTRAFORCEIFTIMED)]
    [InlineData(-30, -25, MainCharacter.JUMP_FORCE - JumpBlock.EXTRAFORCEIFTIMED)]
    public void TheReleaseThrowsHigherWhenJumpWasUsedWhileCompressed(int from, int to, float force)
    {
        const int landing = 40;
        var input = new ScriptedInputDevice();
        if (from != to) input.HoldKey(Key.Space, landing + from, landing + to);
        using var rig = new SpringRig(input);
        rig.Frames(landing - (int)rig.Host.FrameCount);

        rig.Block.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        rig.Frames(2);
        // Compressed: the hero sinks with the top and cannot jump by itself.
        Assert.True(rig.Block.Compressed);
        Assert.Same(rig.Top, rig.Holder.Transform.Parent);
        Assert.True(rig.Hero.JumpDisabled);
        Assert.False(rig.Hero.CanCharacterJump());

        rig.UntilThrown();

        Assert.Equal(force, rig.Hero.UpForce);
        Assert.Equal(new[] { AudioManager.AudioTracks.Trampoline }, rig.Block.Played);
        Assert.Null(rig.Holder.Transform.Parent);
        Assert.False(rig.Hero.JumpDisabled);
        Assert.False(rig.Block.Compressed || rig.Block.PlayerTouchingPlatform);
    }

    [Fact]
    public void StepingOffBeforeTheReleaseGivesTheJumpBackAndThrowsNobody()
    {
        using var rig = new SpringRig(new ScriptedInputDevice());
        rig.Block.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        rig.Frames(5);
        rig.Block.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOff);

        Assert.Null(rig.Holder.Transform.Parent);
        Assert.False(rig.Hero.JumpDisabled);
        rig.UntilThrown();
        Assert.Equal(0f, rig.Hero.UpForce);
    }

    [Fact]
    public void ABurstSpringComesBackAfterItsDelayWithItsTopSolid()
    {
        using var rig = new SpringRig(new ScriptedInputDevice(), "animations/hazards/jump_block_burst");
        rig.Block.Respawns = true;
        rig.Block.RespawnDelay = 1f;
        rig.Block.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        rig.UntilThrown();
        rig.Frames(20);
        var top = rig.Top.SceneObject.GetComponent<BoxCollider>()!;
        Assert.True(rig.Block.IsDead);
        Assert.False(top.Enabled);

        rig.Frames(70);

        Assert.False(rig.Block.IsDead);
        Assert.True(top.Enabled);
        Assert.True(rig.Block.GetComponent<Animator>()!.GetCurrentStateInfo(0).IsName("Idle"));
    }
}

public class JumpBlockFloorTests
{
    /// <summary>Frames a fall from 6 units takes until the character stands.</summary>
    static int LandingFrame()
    {
        using var world = new HeroBuilder().At(feetY: 6f).WithHurtBox().Build();
        world.Ground();
        for (var i = 1; i < 200; i++)
        {
            world.Frames(1);
            if (world.Hero.IsGrounded) return i;
        }
        throw new InvalidOperationException("never landed");
    }

    [Theory]
    // the floor is a spring block → the jump pressed just before landing goes off on landing
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void ABufferedJumpDoesNotGoOffOnASpringBlock(bool spring, bool jumps)
    {
        var landing = LandingFrame();
        using var world = new HeroBuilder().At(feetY: 6f).WithHurtBox().Build();
        var floor = world.Ground().SceneObject;
        if (spring)
        {
            world.Host.ExpectError("JumpBlock can not find player");
            floor.AddComponent<JumpBlock>();
        }
        world.Frames(landing - 3);
        world.Press(Action.Jump);
        world.Frames(3);

        Assert.True(world.Hero.IsGrounded);
        Assert.Equal(jumps, world.Hero.UpForce == MainCharacter.JUMP_FORCE);
        Assert.Equal(spring, world.Hero.CheckGroundValid() == false);
        Assert.False(world.Hero.JumpBuffered);
    }
}

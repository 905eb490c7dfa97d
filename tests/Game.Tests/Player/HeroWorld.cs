using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Physics;
using Engine.Scenes;
using Action = MainCharacter.InputAction;

namespace Game.Tests.Player;

/// <summary>The character with a hand on its gravity, for set-ups the input alone cannot reach.</summary>
public class TestHero : MainCharacter
{
    public float GravityField { get => _gravity; set => _gravity = value; }
    public bool DashedOnGround { set => _dashedOnGround = value; }
    public Vector2 HurtOffset => HurtCollider!.Offset;
    public Vector2 HurtSize => HurtCollider!.Size;
    public Transform? RunDust { set => _runDustPosition = value; }
}

/// <summary>
/// A headless world with a level controller and the character (a 1 × 2 body with the real mover) standing
/// with its feet at the given point, stepped one 0.02 s physics step per frame. Layers: 8 solid,
/// 9 one-way, 11 the character.
/// </summary>
public sealed class HeroWorld : IDisposable
{
    public const int Solid = 8, OneWay = 9, HeroLayer = 11;
    public const float Dt = 0.02f;

    public static readonly Vector2 NormalOffset = new(0f, 0f), NormalSize = new(0.8f, 1.8f);
    public static readonly Vector2 DuckedOffset = new(0f, -0.4f), DuckedSize = new(0.8f, 1f);

    public readonly EngineHost Host;
    public readonly TestHero Hero;
    public readonly CharacterController2D Mover;

    public HeroWorld(float feetX = 0f, float feetY = 0f, CharacterDataAsset? data = null, EngineHost? host = null)
    {
        if (host == null)
        {
            host = ElementsFixture.Host();
            // A loaded scene, so the level controller finds the character as its current one.
            host.LoadScene("Empty");
        }
        Host = host;
        new SceneObject("GameController").AddComponent<GameController>();
        var obj = new SceneObject("character") { Layer = HeroLayer, Tag = Korvath.Constants.PLAYER_TAG };
        obj.Transform.Position = new Vector3(feetX, feetY + 1f, 0f);
        obj.AddComponent<BoxCollider>().Size = new Vector2(1f, 2f);
        Mover = obj.AddComponent<CharacterController2D>();
        Mover.frontPlatformMask = 1 << Solid;
        Mover.oneWayPlatformMaskFront = 1 << OneWay;
        Mover.SetPlatformLayersCollision(false);

        var hurt = new SceneObject("hurt");
        var hurtBox = hurt.AddComponent<BoxCollider>();
        hurtBox.IsTrigger = true;
        hurt.Transform.SetParent(obj.Transform, false);
        hurtBox.Offset = NormalOffset;
        hurtBox.Size = NormalSize;

        Hero = obj.AddComponent<TestHero>();
        Hero.PhysicsController = Mover;
        Hero.HurtBox = hurtBox;
        Hero.SetHurtBoxShapes(NormalOffset, NormalSize, DuckedOffset, DuckedSize);
        Hero.CharacterData = data;
        if (data != null) Hero.LoadPrefData();
    }

    public Vector3 Feet => Hero.Transform.Position - new Vector3(0f, 1f, 0f);

    /// <summary>A box given by its corners.</summary>
    public SceneObject Box(string name, float minX, float minY, float maxX, float maxY, int layer = Solid)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = new Vector3((minX + maxX) * 0.5f, (minY + maxY) * 0.5f, 0f);
        o.AddComponent<BoxCollider>().Size = new Vector2(maxX - minX, maxY - minY);
        return o;
    }

    /// <summary>Ground with its top at y = 0 from x = −50 to 50.</summary>
    public SceneObject Ground() => Box("ground", -50f, -1f, 50f, 0f);

    /// <summary>Runs frames of one physics step each; the held inputs are reported every frame first.</summary>
    public void Frames(int count, params Action[] held)
    {
        for (var i = 0; i < count; i++)
        {
            foreach (var a in held) Hero.OnActionButtonHold(a);
            Host.Step(Dt);
        }
    }

    public void Press(Action a) => Hero.OnActionButtonPressed(a);

    public void Release(Action a) => Hero.OnActionButtonReleased(a);

    /// <summary>Steps until the character stands (at most the given number of frames).</summary>
    public void Settle(int max = 60)
    {
        for (var i = 0; i < max && !Hero.IsGrounded; i++) Host.Step(Dt);
        Host.Step(Dt);
    }

    /// <summary>Steps and answers the highest feet height reached and the frame it was first reached on.</summary>
    public (float apex, int frame) Apex(int frames)
    {
        var best = float.MinValue;
        var at = 0;
        for (var i = 1; i <= frames; i++)
        {
            Host.Step(Dt);
            if (Feet.Y > best + 1e-5f)
            {
                best = Feet.Y;
                at = i;
            }
        }
        return (best, at);
    }

    public void Dispose() => Host.Dispose();
}

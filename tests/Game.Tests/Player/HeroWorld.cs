using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Hosting;
using Engine.Physics;
using Engine.Scenes;
using Action = MainCharacter.InputAction;

namespace Game.Tests.Player;

/// <summary>A world made by <see cref="HeroBuilder"/>: the host, the character and its mover, and builders for platforms.</summary>
public sealed class HeroWorld<T> : IDisposable where T : MainCharacter
{
    readonly CharacterController2D? _mover;
    readonly BoxCollider? _body;

    internal HeroWorld(EngineHost host, T hero, CharacterController2D? mover, BoxCollider? body)
    {
        Host = host;
        Hero = hero;
        _mover = mover;
        _body = body;
    }

    public EngineHost Host { get; }
    public T Hero { get; }
    public CharacterController2D Mover => _mover ?? throw new InvalidOperationException("a bare character has no mover");
    public BoxCollider Body => _body ?? throw new InvalidOperationException("a bare character has no body");

    /// <summary>What the mover reported touching (worlds moved by the test).</summary>
    public List<SceneObject>? Touched { get; init; }

    public BoxCollider? Hurt { get; init; }
    public SceneObject? Shadow { get; init; }
    public SceneObject? Visual { get; init; }
    public Animator? Animator { get; init; }
    public Inventory? Inventory { get; init; }

    public Vector3 Feet => Hero.Transform.Position - new Vector3(0f, 1f, 0f);

    public float X => Hero.Transform.Position.X;

    /// <summary>A box given by its corners.</summary>
    public BoxCollider Box(string name, float minX, float minY, float maxX, float maxY, int layer = GameLayers.Platforms, string? tag = null)
    {
        var o = new SceneObject(name) { Layer = layer };
        if (tag != null) o.Tag = tag;
        o.Transform.Position = new Vector3((minX + maxX) * 0.5f, (minY + maxY) * 0.5f, 0f);
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector2(maxX - minX, maxY - minY);
        return box;
    }

    /// <summary>Ground with its top at y = 0 from x = −50 to 50.</summary>
    public BoxCollider Ground(string? tag = null) => Box("ground", -50f, -1f, 50f, 0f, GameLayers.Platforms, tag);

    /// <summary>A solid wedge whose top rises at <paramref name="degrees"/> from (footX, 0) over the given run (falling for a negative run).</summary>
    public PolygonCollider Slope(float footX, float degrees, float run, int layer = GameLayers.Platforms)
    {
        var o = new SceneObject("slope") { Layer = layer };
        var poly = o.AddComponent<PolygonCollider>();
        var rise = MathF.Abs(run) * MathF.Tan(degrees * Mathf.Deg2Rad);
        var end = footX + run;
        poly.Points = run > 0
            ? new[] { new Vector2(footX, 0f), new Vector2(end, 0f), new Vector2(end, rise) }
            : new[] { new Vector2(end, 0f), new Vector2(footX, 0f), new Vector2(end, rise) };
        return poly;
    }

    /// <summary>Runs frames of one physics step each; the held inputs are reported every frame first.</summary>
    public void Frames(int count, params Action[] held)
    {
        for (var i = 0; i < count; i++)
        {
            foreach (var a in held) Hero.OnActionButtonHold(a);
            Host.Step(HeroBuilder.Dt);
        }
    }

    public void Press(Action a) => Hero.OnActionButtonPressed(a);

    public void Release(Action a) => Hero.OnActionButtonReleased(a);

    /// <summary>Steps until the character stands (at most the given number of frames), then one more.</summary>
    public void Settle(int max = 60)
    {
        for (var i = 0; i < max && !Hero.IsGrounded; i++) Host.Step(HeroBuilder.Dt);
        Host.Step(HeroBuilder.Dt);
    }

    /// <summary>Ground under the character, which then stands on it for the given frames.</summary>
    public HeroWorld<T> StandOnGround(int frames)
    {
        Ground();
        Settle();
        Frames(frames);
        return this;
    }

    /// <summary>Frames until the character stands; −1 when it does not within the limit.</summary>
    public int FramesToLand(int max = 120)
    {
        for (var i = 1; i <= max; i++)
        {
            Host.Step(HeroBuilder.Dt);
            if (Hero.IsGrounded) return i;
        }
        return -1;
    }

    /// <summary>Steps and answers the highest feet height reached and the frame it was first reached on.</summary>
    public (float apex, int frame) Apex(int frames)
    {
        var best = float.MinValue;
        var at = 0;
        for (var i = 1; i <= frames; i++)
        {
            Host.Step(HeroBuilder.Dt);
            if (Feet.Y > best + 1e-5f)
            {
                best = Feet.Y;
                at = i;
            }
        }
        return (best, at);
    }

    /// <summary>Steps until the condition holds; answers the real seconds it took, or −1.</summary>
    public float Until(Func<bool> condition, float maxSeconds = 5f)
    {
        var t = 0f;
        while (!condition())
        {
            if (t > maxSeconds) return -1f;
            Host.Step(HeroBuilder.Dt);
            t += HeroBuilder.Dt;
        }
        return t;
    }

    /// <summary>Calls the mover once and answers the displacement it made.</summary>
    public Vector3 Move(float dx, float dy, bool dashing = false)
    {
        var before = Mover.Transform.Position;
        Mover.move(new Vector3(dx, dy, 0f), dashing);
        return Mover.Transform.Position - before;
    }

    /// <summary>Lets the mover settle on what is under it by calling it a few times, without stepping the world.</summary>
    public void Rest(int moves = 3)
    {
        for (var i = 0; i < moves; i++) Mover.move(new Vector3(0f, -0.1f, 0f), false);
    }

    public void Dispose() => Host.Dispose();
}

using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Physics;
using Engine.Scenes;

namespace Game.Tests.Player.Mover;

/// <summary>A character that offers the mover its flags and records what the mover makes it do.</summary>
public class MoverHero : MainCharacter, IMoverCharacter
{
    public bool Fence, Stairs, Stumping, Dash, CanJump;
    public int Bumps, Deaths;
    public readonly List<Vector3> Impulses = new();
    public readonly List<float> Frictions = new();

    // Explicit, so the character's own members of the same names neither clash nor answer instead.
    bool IMoverCharacter.OnFence => Fence;
    bool IMoverCharacter.OnStairs => Stairs;
    bool IMoverCharacter.IsStumping => Stumping;
    bool IMoverCharacter.Dashing => Dash;
    bool IMoverCharacter.CanCharacterJump() => CanJump;
    void IMoverCharacter.BumpHardIntoAWall() => Bumps++;
    void IMoverCharacter.Die() => Deaths++;
    void IMoverCharacter.ApplyExtraImpulse(Vector3 pImpulse) => Impulses.Add(pImpulse);
    void IMoverCharacter.AddMoreAdditionalFriction(float pFrictionAdd) => Frictions.Add(pFrictionAdd);
}

/// <summary>Calls the mover once per physics step with a fixed displacement, as the character does.</summary>
public sealed class MoveDriver : Component
{
    public CharacterController2D? Mover;
    public Vector3 Delta;
    public bool Dashing;

    public override void OnFixedUpdate() => Mover?.move(Delta, Dashing);
}

/// <summary>Moves its object by a fixed amount every physics step.</summary>
public sealed class Conveyor : Component
{
    public Vector3 Step;

    public override void OnFixedUpdate() => Transform.Position += Step;
}

public sealed class FakeBreakableFloor : Component, IMoverBreakableFloor
{
    public bool Falls;
    public readonly List<bool> StepsInto = new();
    public bool FallsWhenBroken => Falls;
    public void OnCharacterStepInto(bool pIsStumping) => StepsInto.Add(pIsStumping);
}

public sealed class FakeForceArea : Component, IMoverForceArea
{
    public Vector3 Force = new(-5f, 0f, 0f);
    public bool Stream;
    public Vector3 GetAreaForce() => Force;
    public bool IsWaterStream => Stream;
    public float WaterFrictionAdd => 0.3f;
}

public sealed class FakeTurret : Component, IMoverStompable
{
    public int Stomps;
    public void StompTurret() => Stomps++;
}

public sealed class FakePushProxy : Component, IMoverPushProxy
{
    public GameElement? Reference;
    public GameElement? GameElementReference => Reference;
}

/// <summary>An element that pushes the character and reports a moving direction.</summary>
public sealed class PushingElement : GameElement
{
    public Vector3 Direction;
    public PushingElement() => _doesPushCharacter = true;
    public override Vector3 GetCurrentMovingDirection() => Direction;
    public GameElement? Armed => _extraImpulseElement;
}

/// <summary>
/// A headless world with a level controller, a hero of 1 × 2 units standing with its feet at the given
/// point, and builders for platforms. Layers: 8 solid, 9 one-way, 11 the hero, 14 triggers, 21 enemy hit boxes.
/// </summary>
public sealed class MoverWorld : IDisposable
{
    public const int Solid = 8, OneWay = 9, HeroLayer = 11, Triggers = 14, EnemyHit = 21;

    public readonly EngineHost Host = ElementsFixture.Host();
    public readonly MoverHero Hero;
    public readonly CharacterController2D Mover;
    public readonly BoxCollider HeroBox;
    public readonly List<SceneObject> Touched = new();

    public MoverWorld(float feetX = 0f, float feetY = 0f)
    {
        new SceneObject("GameController").AddComponent<GameController>();
        var hero = new SceneObject("hero") { Layer = HeroLayer, Tag = Korvath.Constants.PLAYER_TAG };
        hero.Transform.Position = new Vector3(feetX, feetY + 1f, 0f);
        HeroBox = hero.AddComponent<BoxCollider>();
        HeroBox.Size = new Vector2(1f, 2f);
        Hero = hero.AddComponent<MoverHero>();
        Mover = hero.AddComponent<CharacterController2D>();
        Mover.frontPlatformMask = 1 << Solid;
        Mover.oneWayPlatformMaskFront = 1 << OneWay;
        Mover.enemyHitColliderMask = 1 << EnemyHit;
        Mover.triggerMask = 1 << Triggers;
        Mover.SetPlatformLayersCollision(false);
        Mover.SetTriggerLayersCollision(false);
        Mover.onControllerCollidedEvent += Touched.Add;
    }

    public Vector3 Feet => Mover.Transform.Position - new Vector3(0f, 1f, 0f);

    /// <summary>A box given by its corners.</summary>
    public BoxCollider Box(string name, float minX, float minY, float maxX, float maxY, int layer = Solid, string? tag = null)
    {
        var o = new SceneObject(name) { Layer = layer };
        if (tag != null) o.Tag = tag;
        o.Transform.Position = new Vector3((minX + maxX) * 0.5f, (minY + maxY) * 0.5f, 0f);
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector2(maxX - minX, maxY - minY);
        return box;
    }

    /// <summary>Ground with its top at y = 0 from x = −20 to 20.</summary>
    public BoxCollider Ground(string tag = "Untagged") => Box("ground", -20f, -1f, 20f, 0f, Solid, tag);

    /// <summary>A solid wedge whose top rises at <paramref name="degrees"/> from (footX, 0) over the given run (falling for a negative run).</summary>
    public PolygonCollider Slope(float footX, float degrees, float run, int layer = Solid)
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

    /// <summary>Moves the hero and answers the displacement it made.</summary>
    public Vector3 Move(float dx, float dy, bool dashing = false)
    {
        var before = Mover.Transform.Position;
        Mover.move(new Vector3(dx, dy, 0f), dashing);
        return Mover.Transform.Position - before;
    }

    /// <summary>Lets the hero settle on what is under it.</summary>
    public void Settle(int steps = 3)
    {
        for (var i = 0; i < steps; i++) Mover.move(new Vector3(0f, -0.1f, 0f), false);
    }

    public void Dispose() => Host.Dispose();
}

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

/*
 * Ties a one-hit runner body to the mover on its parent. OnCreate looks the mover up and records
 * its speed mode; EnableStun and ResetGameElement then act on it, and skip it when there is none.
 * Spawn and PauseGame work on the physics body, fetched on first use.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Scenes;

namespace Korvath;

/// <summary>
/// The red runner's body: one hit kills it, and the moving element that carries it (its parent) stands
/// still while it is stunned and is reset with it.
/// </summary>
public class RunnerEnemyRed : RunnerEnemy
{
    protected Body? _body;
    protected MovingElementLogic? _movingElementComponent;
    /// <summary>
    /// Read once in OnCreate, so a speed mode set on the carrier later is lost when
    /// EnableStun(false) writes this one back.
    /// </summary>
    protected MovingElementLogic.MovementSpeed _originalMovementSpeed;

    public MovingElementLogic? Carrier => _movingElementComponent;

    public override int GetHP() => 1;

    public override void OnCreate()
    {
        var parent = Transform.Parent;
        if (parent != null)
        {
            _movingElementComponent = parent.SceneObject.GetComponent<MovingElementLogic>();
            if (_movingElementComponent != null) _originalMovementSpeed = _movingElementComponent.SpeedMode;
        }
        base.OnCreate();
    }

    /// <summary>
    /// This and the two empty overrides below keep the base class from setting its run and turn
    /// parameters on the animator.
    /// </summary>
    public override void UpdateMoveFast(bool pValue) { }

    public override void Turn() { }

    public override void OnTurnCompleted() { }

    public override void Spawn(Vector3 pDirection)
    {
        _body ??= GetComponent<Body>();
        if (_body != null) _body.Velocity = Vector2.Zero;
        base.Spawn(pDirection);
    }

    public override void ResetGameElement()
    {
        _movingElementComponent?.ResetGameElement();
        base.ResetGameElement();
    }

    public override void PauseGame(bool pPause)
    {
        if (World.Exists(this))
        {
            _body ??= GetComponent<Body>();
            // Unpausing sets Dynamic whatever type the body had before the pause.
            if (_body != null) _body.BodyType = pPause ? BodyType.Kinematic : BodyType.Dynamic;
        }
        base.PauseGame(pPause);
    }

    public override void EnableStun(bool pStunElement, bool triggeredByStunGroup)
    {
        if (_movingElementComponent != null)
            _movingElementComponent.SpeedMode = pStunElement ? MovingElementLogic.MovementSpeed.None : _originalMovementSpeed;
        base.EnableStun(pStunElement, triggeredByStunGroup);
    }
}

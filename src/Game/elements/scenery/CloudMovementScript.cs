/*
 * Drives the cloud with lerpTimer, a progress value where 0 is the start position and 1 the
 * destination. OnStart fixes both ends and the first duration; OnUpdate wraps the timer, advances
 * it and places the cloud. Each wrap draws a new duration, so passes differ in speed.
 */
using System.Numerics;
using Engine;
using Engine.Scenes;

/// <summary>A background cloud drifting from its place to a set x over a random time, then starting over.</summary>
public class CloudMovementScript : Component
{
    [Authored] public float destinationXPosition;
    [Authored] public float lowRandomSeconds = 1f;
    [Authored] public float highRandomSeconds = 1f;
    [Authored] protected bool _randomlyStart;
    [Authored] public bool forceStartOffset;
    [Authored] public float forceStartOffsetValue;
    Vector3 _initialPosition;
    Vector3 _finalPosition;
    public float lerpTimer;
    float _movementDuration;

    public override void OnStart()
    {
        _initialPosition = Transform.LocalPosition;
        _finalPosition = new Vector3(destinationXPosition, _initialPosition.Y, _initialPosition.Z);
        _movementDuration = Engine.Random.Range(lowRandomSeconds, highRandomSeconds);
        if (_randomlyStart) lerpTimer = Engine.Random.Range(0f, 1f);
        // Runs last, so a forced offset replaces the random one.
        if (forceStartOffset) lerpTimer = forceStartOffsetValue;
    }

    public override void OnUpdate()
    {
        if (lerpTimer > 1f)
        {
            // Keeps the overshoot: 1.03 becomes 0.03.
            lerpTimer -= 1f;
            _movementDuration = Engine.Random.Range(lowRandomSeconds, highRandomSeconds);
        }
        else if (lerpTimer < 0f)
        {
            lerpTimer = 1f;
            _movementDuration = Engine.Random.Range(lowRandomSeconds, highRandomSeconds);
        }
        lerpTimer += Time.DeltaTime / _movementDuration;
        // The timer may pass 1 until the next frame wraps it, so the position is clamped.
        Transform.LocalPosition = Vector3.Lerp(_initialPosition, _finalPosition, Math.Clamp(lerpTimer, 0f, 1f));
    }
}

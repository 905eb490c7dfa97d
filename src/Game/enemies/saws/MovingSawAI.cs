using System.Numerics;
using Engine;
using Engine.Scenes;

/// <summary>
/// The brain of a shuttling saw: back and forth between two points, starting at a phase of the run (0 at A,
/// 1 at B) and covering <see cref="speed"/> runs a second, only while on screen, so off screen it waits where
/// it is. An electrified one (the element's own switch) electrifies the water it is in.
/// </summary>
public class MovingSawAI : Korvath.EnemyAI
{
    [Authored] public Transform? pointA;
    [Authored] public Transform? pointB;
    [Authored] public float startPoint;
    [Authored] public float speed;
    protected float _timeMoving;

    public float TimeMoving => _timeMoving;

    public override void OnStart()
    {
        _useUpdate = true;
        if (electrified) ElectrifyOn();
        else ElectrifyOff();
        if (pointA == null || pointB == null)
            Log.Error($"MovingSawAI '{SceneObject.Path}': {(pointA == null ? nameof(pointA) : nameof(pointB))} not set; the saw stays where it is", this);
    }

    /// <summary>The ping-pong of a phase over [0, 1]: 0 → 1 → 0 every two units.</summary>
    public static float PingPong(float v)
    {
        var r = Math.Clamp(v - 2f * MathF.Floor(v / 2f), 0f, 2f);
        return Math.Clamp(1f - MathF.Abs(r - 1f), 0f, 1f);
    }

    public override void Step()
    {
        if (_visible && pointA != null && pointB != null)
        {
            var t = PingPong(startPoint + _timeMoving * speed);
            var a = pointA.Position;
            Transform.Position = a + (pointB.Position - a) * t;
            _timeMoving += Time.DeltaTime;
        }
        base.Step();
    }

    public override void RestartAI()
    {
        _timeMoving = 0f;
        base.RestartAI();
    }
}

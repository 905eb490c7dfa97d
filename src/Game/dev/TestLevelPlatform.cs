using System.Numerics;
using Engine;
using Engine.Scenes;

/// <summary>
/// A platform of the test level that shuttles between its start and an offset, pausing at each end. It is
/// moved in the physics step, before the character, so a rider is carried by the mover's platform parenting.
/// </summary>
public class TestLevelPlatform : Component
{
    [Authored] Vector2 _offset = new(6f, 0f);
    [Authored] float _speed = 2f;
    [Authored] float _pause = 0.5f;

    Vector3 _start;
    float _progress;
    float _heading = 1f;
    float _waited;

    public override void OnStart() => _start = Transform.Position;

    public override void OnFixedUpdate()
    {
        var length = _offset.Length();
        if (length <= 0f || _speed <= 0f) return;
        if (_waited < _pause)
        {
            _waited += Time.FixedDeltaTime;
            return;
        }
        _progress += _heading * _speed * Time.FixedDeltaTime / length;
        if (_progress >= 1f || _progress <= 0f)
        {
            _progress = Math.Clamp(_progress, 0f, 1f);
            _heading = -_heading;
            _waited = 0f;
        }
        Transform.Position = _start + new Vector3(_offset * _progress, 0f);
    }
}

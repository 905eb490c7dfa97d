using System.Numerics;
using Engine;
using Engine.Scenes;

namespace Korvath;

/// <summary>
/// Developer-scene stand-in for a crusher: once turned on it drops its shell (an object named
/// "CrusherBullet", tagged "Enemy", with a trigger collider) straight down every interval, and hides it again
/// below a height; TurnOff and a reset stop it.
/// </summary>
public class CrusherBulletThrower : GameElement
{
    [Authored] public SceneObject? _bullet;
    [Authored] public float _interval = 1.5f;
    [Authored] public float _speed = 8f;
    [Authored] public float _lowestY = -8f;

    bool _throwing;
    float _nextThrow;

    public override void OnCreate()
    {
        _bullet?.SetActive(false);
        base.OnCreate();
    }

    public override void OnCharacterActionTrigger(CharacterTriggerActionType pType)
    {
        if (pType == CharacterTriggerActionType.TurnOn && !_throwing)
        {
            _throwing = true;
            _nextThrow = Time.Now;
        }
        else if (pType == CharacterTriggerActionType.TurnOff) Stop();
        base.OnCharacterActionTrigger(pType);
    }

    public override void ExecuteUpdate()
    {
        if (_bullet == null) return;
        if (_bullet.ActiveSelf)
        {
            var p = _bullet.Transform.Position;
            p.Y -= _speed * Time.DeltaTime;
            _bullet.Transform.Position = p;
            if (p.Y < _lowestY) _bullet.SetActive(false);
        }
        if (!_throwing || Time.Now < _nextThrow) return;
        _nextThrow = Time.Now + _interval;
        _bullet.Transform.Position = Transform.Position;
        _bullet.SetActive(true);
    }

    public override void ResetGameElement()
    {
        Stop();
        base.ResetGameElement();
    }

    void Stop()
    {
        _throwing = false;
        _bullet?.SetActive(false);
    }
}

using Engine;
using Engine.Scenes;

/// <summary>A game element that removes its object after a lifetime counted in game time.</summary>
public class DestroyInTime : GameElement
{
    [Authored] protected float _lifeTime;
    protected float _destroyTime;
    protected float _currentTime;

    /// <summary>The lifetime counts from this call.</summary>
    public void SetLifeTime(float pValue)
    {
        _lifeTime = pValue;
        _destroyTime = _currentTime + pValue;
    }

    public override void OnCreate()
    {
        _currentTime = 0f;
        _destroyTime = _lifeTime;
        base.OnCreate();
    }

    /// <summary>Replaces the element's frame gate: the age stands still while the time scale is 0.</summary>
    public override void OnUpdate()
    {
        if (_destroyTime < _currentTime) World.Destroy(SceneObject);
        _currentTime += Time.DeltaTime;
    }
}

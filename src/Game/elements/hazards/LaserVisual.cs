using Engine;
using Engine.Rendering;
using Engine.Scenes;

/// <summary>
/// A laser line that flashes on and fades: its opacity follows a curve of the time left until it is gone.
/// A boss spawner restarts it when it uses a spawner and hides it when reset.
/// </summary>
public class LaserVisual : Component
{
    public const float TIME_TO_DISSAPEAR = 1.0f;

    [Authored] protected Curve _colorCurve = Curve.Linear(0f, 0f, TIME_TO_DISSAPEAR, 1f);
    protected float _time;
    protected readonly List<SpriteRenderer> _sprites = new();

    public override void OnStart()
    {
        _sprites.Clear();
        SceneObject.GetComponentsInChildren(_sprites);
        Restart();
        SetOpacity(0f);
        _time = Time.Now;
    }

    public override void OnUpdate() => SetOpacity(_colorCurve.Evaluate(_time - Time.Now));

    public void Restart()
    {
        _time = Time.Now + TIME_TO_DISSAPEAR;
        SetOpacity(1f);
    }

    public void Hide()
    {
        SetOpacity(0f);
        _time = 0f;
    }

    void SetOpacity(float pAlpha)
    {
        for (var i = 0; i < _sprites.Count; i++)
        {
            var colour = _sprites[i].Color;
            colour.A = pAlpha;
            _sprites[i].Color = colour;
        }
    }
}

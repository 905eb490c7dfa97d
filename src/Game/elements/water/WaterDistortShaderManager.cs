using Engine;
using Engine.Rendering;
using Engine.Scenes;

/// <summary>
/// Runs the sine ripple of a water sprite: the phase advances by frame time × speed and is written to the
/// sprite's "water" material every frame, wrapping after a full turn. Scaled time, so a pause stills it.
/// </summary>
public class WaterDistortShaderManager : Component
{
    public const string SIN_OFFSET = "_SinOffset";
    public const string PERIODICITY = "_PeriodicityModifier";
    public const string HEIGHT = "_HeightModifier";
    const float FULL_TURN = 6.2831855f;

    [Authored] protected SpriteRenderer? _waterDistortRenderer;
    [Authored] protected float _sinePeriodicity = 5f;
    [Authored] protected float _sineHeight = 0.01f;
    [Authored] protected internal float _sineSpeed = 1f;
    protected float _currentSineValue;

    Material? _material;

    public float SineSpeed => _sineSpeed;
    public float CurrentSineValue => _currentSineValue;

    public void SetDistortSpeed(float pSpeed) => _sineSpeed = pSpeed;

    public override void OnStart()
    {
        _waterDistortRenderer ??= GetComponent<SpriteRenderer>();
        _currentSineValue = 0f;
        if (_waterDistortRenderer == null) return;
        _material = _waterDistortRenderer.Material;
        _material.SetFloat(SIN_OFFSET, 0f);
        _material.SetFloat(PERIODICITY, _sinePeriodicity);
        _material.SetFloat(HEIGHT, _sineHeight);
    }

    public override void OnUpdate()
    {
        if (_sineSpeed <= 0f) return;
        _currentSineValue += Time.DeltaTime * _sineSpeed;
        // The renderer may have been given another material since.
        if (_waterDistortRenderer != null) _waterDistortRenderer.Material.SetFloat(SIN_OFFSET, _currentSineValue);
        if (_currentSineValue >= FULL_TURN) _currentSineValue -= FULL_TURN;
    }
}

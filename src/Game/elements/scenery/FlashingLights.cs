using Engine;
using Engine.Rendering;
using Engine.Scenes;

/// <summary>
/// Alarm lights that chase one by one in array order while flashing, with the alert symbol lit; stopped,
/// every light and the symbol show their normal look. The chase is stepped here each frame on game time, so
/// a run allocates nothing.
/// </summary>
public class FlashingLights : Component
{
    [Authored] protected SpriteRenderer?[] _lights = Array.Empty<SpriteRenderer?>();
    [Authored] protected SpriteRenderer? _symbol;
    [Authored] protected float _timeBetweenFlashes = 0.666f;
    [Authored] protected Sprite? _normalLight;
    [Authored] protected Sprite? _brightLight;
    [Authored] protected Sprite? _normalSymbol;
    [Authored] protected Sprite? _alertSymbol;
    bool _flashing;
    bool _sequenceRunning;
    int _counter;
    float _nextFlash;

    public bool Flashing => _flashing;
    public int LightCount => _lights.Length;

    /// <summary>The light shown bright now, or -1.</summary>
    public int BrightLight
    {
        get
        {
            for (var i = 0; i < _lights.Length; i++)
                if (_lights[i] != null && _brightLight != null && _lights[i]!.Sprite == _brightLight) return i;
            return -1;
        }
    }

    public override void OnStart()
    {
        if (_lights.Length == 0) Log.Warning($"{SceneObject.Path}: alarm lights without lights", this);
        // A train starting with its room is enabled before its lights start: its warning must not be put out.
        if (_flashing) return;
        StopFlashing();
        TurnAllLightsOff();
    }

    public void TurnAllLightsOff()
    {
        foreach (var light in _lights)
            if (light != null) light.Sprite = _normalLight;
    }

    public void StartFlashing()
    {
        if (_symbol != null) _symbol.Sprite = _alertSymbol;
        _flashing = true;
        // A new sequence from its first light, as if the running one were stopped and started again.
        _sequenceRunning = true;
        _counter = 0;
        Round();
    }

    public void StopFlashing()
    {
        if (_symbol != null) _symbol.Sprite = _normalSymbol;
        TurnAllLightsOff();
        _flashing = false;
        _sequenceRunning = false;
    }

    public override void OnUpdate()
    {
        if (!_sequenceRunning) return;
        if (!_flashing)
        {
            _sequenceRunning = false;
            return;
        }
        if (Time.Now >= _nextFlash) Round();
    }

    public override void OnDisable() => _sequenceRunning = false;

    void Round()
    {
        if (_counter >= _lights.Length) _counter = 0;
        TurnAllLightsOff();
        if (_counter < _lights.Length && _lights[_counter] != null) _lights[_counter]!.Sprite = _brightLight;
        _counter++;
        _nextFlash = Time.Now + _timeBetweenFlashes;
    }
}

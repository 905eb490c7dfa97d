using System.Collections;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Routines;
using Engine.Scenes;

/// <summary>
/// The look of a laser line between two emitters: the line itself and its texture animated frame by frame
/// through idle-on, going-off, idle-off and going-on. Switching asks for a change that the animation takes at
/// its next idle step, so a beam always finishes the look it is in; an instant switch jumps straight to idle.
/// </summary>
public class WallLaserUI : Component
{
    public enum LaserState
    {
        IdleOn = 0,
        IdleOff = 1,
        GoingOn = 2,
        GoingOff = 3,
    }

    /// <summary>The texture the frames go to; on a line it is the line's own sprite.</summary>
    public const string MAIN_TEXTURE = "_MainTex";
    const float DEFAULT_FRAMERATE = 15f;
    const string NO_MATERIAL_ERROR = "Wall Laser doens't have the _line.material assigned";

    [Authored] protected LineRenderer? _line;
    [Authored] protected Transform? _startPoint;
    [Authored] protected Transform? _endPoint;
    [Authored] protected Transform? _effectPoint;
    [Authored] protected bool _disableOriginsWhenOff;
    [Authored] protected Sprite? _lineBlankTexture;
    [Authored] protected Sprite[] _lineIdleTextureSprites = [];
    [Authored] protected Sprite[] _lineLaserGoingOffTextureSprites = [];
    [Authored] protected Sprite[] _lineLaserGoingOnTextureSprites = [];
    [Authored] protected float _lineIdleTextureFramerate = DEFAULT_FRAMERATE;
    [Authored] protected float _lineGoingOffTextureFramerate = DEFAULT_FRAMERATE;
    [Authored] protected float _lineGoingOnTextureFramerate = DEFAULT_FRAMERATE;
    protected LaserState _currentState;
    protected int _lineIdleTextureCounter;
    protected int _lineGoingOffTextureCounter;
    protected int _lineGoingOnTextureCounter;
    protected bool _changeToOff;
    protected bool _changeToOn;

    readonly WaitSeconds _frameWait = new(1f / DEFAULT_FRAMERATE);
    Routine? _animation;

    public LineRenderer? Line => _line;
    public Transform? StartPoint => _startPoint;
    public Transform? EndPoint => _endPoint;
    public Transform? EffectPoint => _effectPoint;
    public LaserState CurrentState => _currentState;

    /// <summary>The line and both emitters are set: without them there is nothing to draw or cast from.</summary>
    public bool IsComplete => _line != null && _startPoint != null && _endPoint != null;

    public override void OnCreate() => ReportMissingParts();

    public override void OnEnable() => _animation = StartRoutine(TextureAnimation());

    public override void OnDisable()
    {
        StopRoutine(_animation);
        _animation = null;
    }

    public override void OnLateUpdate() => RefreshLineVisuals();

    public bool IsLaserTotallyOn() => _currentState == LaserState.IdleOn;

    public void ChangeOn()
    {
        _changeToOn = true;
        _changeToOff = false;
    }

    public void ChangeOff()
    {
        _changeToOff = true;
        _changeToOn = false;
    }

    public void SetLaserActive(bool pLaserActive, bool pInstant, bool pKeepOriginsOverride)
    {
        if (pInstant)
        {
            _changeToOff = false;
            _changeToOn = false;
            if (pLaserActive)
            {
                _currentState = LaserState.IdleOn;
                _lineIdleTextureCounter = 0;
                if (_lineIdleTextureSprites.Length > 0) SetTexture(MAIN_TEXTURE, _lineIdleTextureSprites[0]);
                ShowLine(true);
            }
            else
            {
                _currentState = LaserState.IdleOff;
                if (_lineBlankTexture != null) SetTexture(MAIN_TEXTURE, _lineBlankTexture);
                ShowLine(false);
            }
        }
        else if (pLaserActive)
        {
            if (_currentState is LaserState.IdleOff or LaserState.GoingOff) ChangeOn();
        }
        else if (_currentState is LaserState.IdleOn or LaserState.GoingOn)
        {
            ChangeOff();
        }

        if (_disableOriginsWhenOff && !pKeepOriginsOverride)
        {
            _startPoint?.SceneObject.SetActive(pLaserActive);
            _endPoint?.SceneObject.SetActive(pLaserActive);
        }
    }

    /// <summary>Puts a frame on the line; the line's sprite is its main texture.</summary>
    public void SetTexture(string pProperty, Sprite? pTexture)
    {
        if (_line == null || pProperty != MAIN_TEXTURE) return;
        _line.Sprite = pTexture;
    }

    /// <summary>
    /// The line runs between the emitters' local positions, and its texture repeats once per unit of length:
    /// the texture coordinate spans the whole line and the material's scale is the line's length.
    /// </summary>
    public void RefreshLineVisuals()
    {
        if (_line == null || _startPoint == null || _endPoint == null) return;
        var start = _startPoint.LocalPosition;
        var end = _endPoint.LocalPosition;
        _line.SetPosition(0, start);
        _line.SetPosition(1, end);
        // Reported once when it was made.
        if (_line.material == null) return;
        var length = Vector2.Distance(new Vector2(start.X, start.Y), new Vector2(end.X, end.Y));
        var material = _line.Material;
        material.MainTextureScale = new Vector2(length, material.MainTextureScale.Y);
        _line.TileLength = length;
    }

    void ShowLine(bool pShow)
    {
        if (_line != null) _line.Enabled = pShow;
    }

    void ReportMissingParts()
    {
        if (_line == null) Log.Error(SceneObject.Path + ": WallLaserUI._line is not set; the laser draws nothing.", this);
        else
        {
            if (_line.material == null) Log.Error(NO_MATERIAL_ERROR, this);
            if (_line.positions.Length < 2) _line.PositionCount = 2;
        }
        if (_startPoint == null) Log.Error(SceneObject.Path + ": WallLaserUI._startPoint is not set; the laser has no emitter.", this);
        if (_endPoint == null) Log.Error(SceneObject.Path + ": WallLaserUI._endPoint is not set; the laser has no emitter.", this);
    }

    /// <summary>One step of the look in its current state, then a wait of one frame of the state now current.</summary>
    IEnumerator TextureAnimation()
    {
        while (true)
        {
            switch (_currentState)
            {
                case LaserState.IdleOn:
                    StepIdleOn();
                    break;
                case LaserState.GoingOff:
                    StepGoingOff();
                    break;
                case LaserState.IdleOff:
                    StepIdleOff();
                    break;
                case LaserState.GoingOn:
                    StepGoingOn();
                    break;
            }
            var rate = _currentState switch
            {
                LaserState.GoingOn => _lineGoingOnTextureFramerate,
                LaserState.GoingOff => _lineGoingOffTextureFramerate,
                _ => _lineIdleTextureFramerate,
            };
            _frameWait.Seconds = rate > 0f ? 1f / rate : 0f;
            yield return _frameWait;
        }
    }

    void StepIdleOn()
    {
        ShowLine(true);
        if (_lineIdleTextureSprites.Length > 0) _lineIdleTextureCounter = (_lineIdleTextureCounter + 1) % _lineIdleTextureSprites.Length;
        if (_changeToOff)
        {
            _changeToOff = false;
            _currentState = LaserState.GoingOff;
            _lineGoingOffTextureCounter = -1;
        }
        if (_lineIdleTextureSprites.Length > 0) SetTexture(MAIN_TEXTURE, _lineIdleTextureSprites[_lineIdleTextureCounter]);
    }

    void StepGoingOff()
    {
        _lineGoingOffTextureCounter++;
        if (_lineGoingOffTextureCounter < _lineLaserGoingOffTextureSprites.Length)
        {
            SetTexture(MAIN_TEXTURE, _lineLaserGoingOffTextureSprites[_lineGoingOffTextureCounter]);
            return;
        }
        _currentState = LaserState.IdleOff;
        ShowLine(false);
    }

    void StepIdleOff()
    {
        ShowLine(false);
        if (!_changeToOn) return;
        _changeToOn = false;
        _currentState = LaserState.GoingOn;
        _lineGoingOnTextureCounter = -1;
        ShowLine(true);
        if (_lineBlankTexture != null) SetTexture(MAIN_TEXTURE, _lineBlankTexture);
    }

    void StepGoingOn()
    {
        _lineGoingOnTextureCounter++;
        if (_lineGoingOnTextureCounter < _lineLaserGoingOnTextureSprites.Length)
        {
            SetTexture(MAIN_TEXTURE, _lineLaserGoingOnTextureSprites[_lineGoingOnTextureCounter]);
            return;
        }
        _currentState = LaserState.IdleOn;
    }
}

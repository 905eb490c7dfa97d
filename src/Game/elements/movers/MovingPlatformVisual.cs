using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.Scenes;

/// <summary>
/// One dressed platform: the transform watched and the parts that show its motion (back and front plates,
/// signs, thruster flames, signal lamps). It keeps the platform's previous position, so several platforms in
/// one setter are each compared with themselves.
/// </summary>
public class MovingPlatformVisual
{
    [Authored] public Transform? _platformParent;
    [Authored] public SpriteRenderer?[] _backObjects = [];
    [Authored] public SpriteRenderer?[] _frontObjects = [];
    [Authored] public SpriteRenderer?[] _signObjects = [];
    [Authored] public Animator?[] _fireAnimators = [];
    [Authored] public SceneObject?[] _signalOnObjects = [];
    [Authored] public MovingPlatformAssetSetter.MovingPlatformState _platformState = MovingPlatformAssetSetter.MovingPlatformState.Stopped;

    float _oldPositionX, _oldPositionY;
    bool _seen;

    public Transform? PlatformParent { get => _platformParent; set => _platformParent = value; }
    public MovingPlatformAssetSetter.MovingPlatformState PlatformState => _platformState;

    /// <summary>Which way the platform went since the last look: -1, 0 or +1 on each axis. The first look only remembers.</summary>
    internal (int x, int y) TakeMotion()
    {
        if (_platformParent == null) return (0, 0);
        var p = _platformParent.Position;
        if (!_seen)
        {
            _seen = true;
            _oldPositionX = p.X;
            _oldPositionY = p.Y;
            return (0, 0);
        }
        var x = p.X > _oldPositionX ? 1 : p.X < _oldPositionX ? -1 : 0;
        var y = p.Y > _oldPositionY ? 1 : p.Y < _oldPositionY ? -1 : 0;
        _oldPositionX = p.X;
        _oldPositionY = p.Y;
        return (x, y);
    }

    public void SetBackObjectsSprite(Sprite? pSprite) => SetAll(_backObjects, pSprite);

    public void SetFrontObjectsSprite(Sprite? pSprite) => SetAll(_frontObjects, pSprite);

    public void SetSignsSprite(Sprite? pSprite) => SetAll(_signObjects, pSprite);

    /// <summary>Every boolean of each flame animator off, then the named one on.</summary>
    public void SetFireTrigger(string pName)
    {
        foreach (var animator in _fireAnimators)
        {
            if (animator == null) continue;
            var parameters = animator.Parameters;
            for (var i = 0; i < parameters.Count; i++)
                if (parameters[i].Type == AnimatorParameterType.Bool) animator.SetBool(parameters[i].Id, false);
            animator.SetBool(pName, true);
        }
    }

    public void SetSignalObject(bool pOn)
    {
        foreach (var lamp in _signalOnObjects) lamp?.SetActive(pOn);
    }

    public void SetPlatformState(MovingPlatformAssetSetter.MovingPlatformState pState) => _platformState = pState;

    static void SetAll(SpriteRenderer?[] pRenderers, Sprite? pSprite)
    {
        foreach (var r in pRenderers)
            if (r != null) r.Sprite = pSprite;
    }
}

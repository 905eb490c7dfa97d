using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.Scenes;
using Korvath;

/// <summary>
/// One emoji bubble: hidden under the manager while free; shown over a parent for a while, never mirrored by the
/// parent's facing, then back to its kind's pool.
/// </summary>
public class EmojiElement : GameElement
{
    static readonly int StartTrigger = Animator.StringToHash("Start");

    [Authored] public EmojiType _emojiKey;
    [Authored] public bool _controlledByManager = true;

    bool _isInUse;
    SpriteRenderer? _mainRenderer;
    Animator? _emojiAnimator;
    Vector3 _baseScale;
    Vector3 _startingScale;
    SceneObject? _currentParent;
    float _timeLeft;

    public EmojiType EmojiKey => _emojiKey;

    public override void OnCreate()
    {
        base.OnCreate();
        _baseScale = Transform.LocalScale;
    }

    public virtual bool IsFree() => !_isInUse;

    public override void OnStart()
    {
        if (!_isInUse) Initialize();
    }

    /// <summary>Takes its renderer and hides it, and joins its kind's pool when the manager controls it.</summary>
    public virtual void Initialize()
    {
        _mainRenderer ??= GetComponent<SpriteRenderer>();
        _emojiAnimator ??= GetComponent<Animator>();
        if (_mainRenderer != null) _mainRenderer.Enabled = false;
        if (_controlledByManager) EmojiManager.Instance.AddItem(_emojiKey, this);
    }

    public virtual void ActivateElement()
    {
        _isInUse = true;
        if (_mainRenderer != null) _mainRenderer.Enabled = true;
    }

    /// <summary>Shows the bubble over the parent for <paramref name="pTime"/> seconds of game time.</summary>
    public virtual void ActivateEmoji(SceneObject pParent, float pTime)
    {
        _currentParent = pParent;
        ActivateElement();
        _emojiAnimator?.SetTrigger(StartTrigger);
        _startingScale = Transform.LocalScale;
        // Its own clock, read only while it shows: an early return and a new showing start a fresh time.
        _timeLeft = pTime;
    }

    public override void ExecuteUpdate()
    {
        if (!_isInUse) return;
        _timeLeft -= Time.DeltaTime;
        if (_timeLeft <= 0f) ReturnToPool();
    }

    public override void OnLateUpdate()
    {
        if (!_isInUse || _currentParent == null) return;
        var facing = _currentParent.Transform.LossyScale.X;
        if (facing > 0f) Transform.LocalScale = _startingScale;
        else if (facing < 0f) Transform.LocalScale = new Vector3(-_startingScale.X, _startingScale.Y, 0f);
    }

    /// <summary>Ends the bubble early (only while it shows) and puts it back in its kind's pool under the manager.</summary>
    public virtual void ReturnToPool()
    {
        if (!_isInUse) return;
        if (_mainRenderer != null) _mainRenderer.Enabled = false;
        _isInUse = false;
        var manager = EmojiManager.Instance;
        if (_currentParent != null) manager.RemoveObjectFromList(_currentParent);
        _currentParent = null;
        manager.AddItem(_emojiKey, this);
        Transform.SetParent(manager.Transform, false);
        Transform.LocalScale = _baseScale;
    }
}

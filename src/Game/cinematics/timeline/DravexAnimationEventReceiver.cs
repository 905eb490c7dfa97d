using System.Collections;
using Engine;
using Engine.Animation;
using Engine.Routines;
using Engine.Scenes;

/// <summary>Makes the hero look up or down when the dialogue text reaches the matching event tags.</summary>
public class DravexAnimationEventReceiver : Component
{
    public const string LOOK_UP = "LookUp";
    public const string LOOK_DOWN = "LookDown";
    const float SUBSCRIBE_DELAY = 1.1f;

    [Authored] public DialogEventManager? _eventManager;
    [Authored] public Animator? _animator;
    readonly Action _lookUp;
    readonly Action _lookDown;
    bool _subscribed;

    public DravexAnimationEventReceiver()
    {
        _lookUp = LookUp;
        _lookDown = LookDown;
    }

    public override void OnEnable() => LookUpComponents();

    public override void OnStart() => StartRoutine(SubscribeLater());

    IEnumerator SubscribeLater()
    {
        // The hero and the manager may come up after this component: look again once the scene has settled.
        yield return new WaitSecondsRealtime(SUBSCRIBE_DELAY);
        LookUpComponents();
        if (_eventManager == null) yield break;
        _eventManager.OnDravexLookDown += _lookDown;
        _eventManager.OnDravexLookUp += _lookUp;
        _subscribed = true;
    }

    void LookUpComponents()
    {
        if (!World.Exists(_eventManager)) _eventManager = DialogEventManager.Instance;
        if (_animator == null && GameController.Instance is { } game) _animator = game.CurrentCharacter?.AnimationController;
    }

    public override void OnDisable()
    {
        if (!_subscribed || _eventManager == null) return;
        _eventManager.OnDravexLookDown -= _lookDown;
        _eventManager.OnDravexLookUp -= _lookUp;
        _subscribed = false;
    }

    public void LookUp() => _animator?.SetTrigger(LOOK_UP);

    public void LookDown() => _animator?.SetTrigger(LOOK_DOWN);
}

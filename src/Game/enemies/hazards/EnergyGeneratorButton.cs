using Engine;
using Engine.Animation;
using Engine.Physics;
using Engine.Scenes;

/// <summary>
/// A generator's floor button, pressed by the hero's stomp. It stays down for its available time while the
/// pressed look's countdown plays at a speed that makes it last that long, then pops up and says so. The
/// countdown runs before the enemy base's frame gating, on the game's frame time.
/// </summary>
public class EnergyGeneratorButton : Korvath.Enemy
{
    public static readonly int Speed = Animator.StringToHash("speed");

    [Authored] public float timeAvailable;
    [Authored] public SceneObject? unpressedButton;
    [Authored] public SceneObject? pressedButton;
    [Authored] public BoxCollider? unpressedCollider;
    [Authored] public BoxCollider? pressedCollider;
    protected bool _isPressed;
    protected bool _canTick;
    protected float _timer;
    protected Animator? _pressedAnimator;

    /// <summary>Raised when a stomp presses the button.</summary>
    public event Action? OnButtonPressed;

    /// <summary>Raised when the button's own countdown ends and it pops up.</summary>
    public event Action? OnButtonReset;

    public bool IsPressed => _isPressed;
    public float Timer => _timer;

    public override void OnCreate()
    {
        _pressedAnimator = pressedButton?.GetComponent<Animator>();
        base.OnCreate();
    }

    public override void OnUpdate()
    {
        TickTimer();
        CheckCooldown();
        base.OnUpdate();
    }

    public void TickTimer()
    {
        if (_canTick) _timer += Time.DeltaTime;
    }

    public void CheckCooldown()
    {
        if (!_isPressed || _timer < timeAvailable) return;
        ResetButton();
        OnButtonReset?.Invoke();
    }

    public virtual void StumpReaction()
    {
        if (_isPressed) return;
        _isPressed = true;
        pressedButton?.SetActive(true);
        unpressedButton?.SetActive(false);
        _canTick = true;
        if (unpressedCollider != null) unpressedCollider.Enabled = false;
        if (pressedCollider != null) pressedCollider.Enabled = true;
        OnButtonPressed?.Invoke();
        // A button with no time of its own pops at the next frame; its look keeps the speed it had.
        if (timeAvailable > 0f) _pressedAnimator?.SetFloat(Speed, 1f / timeAvailable);
    }

    public void ResetButton()
    {
        _isPressed = false;
        _canTick = false;
        _timer = 0f;
        pressedButton?.SetActive(false);
        unpressedButton?.SetActive(true);
        if (unpressedCollider != null) unpressedCollider.Enabled = true;
        if (pressedCollider != null) pressedCollider.Enabled = false;
    }
}

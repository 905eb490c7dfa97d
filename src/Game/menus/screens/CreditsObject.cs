/*
 * Runs the credits roll from Show to Hide. Show shuffles the entries, puts the list at its start
 * position and hands the Scroll routine to CoroutineRunner; OnUpdate meanwhile sets the speed that
 * Scroll reads on each step. When the end point reaches its reference, Scroll stops the music and
 * raises onCreditsFinished, but leaves the container showing. Hide takes it down, cuts short a
 * roll still running and returns to the main music.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Content;
using Engine.Routines;
using Engine.Scenes;
using Engine.Tweens;
using Engine.UI;

/// <summary>
/// The rolling credits: the marked blocks are shuffled, then the list rises from below the screen until its end
/// point reaches the reference, three times faster while confirm is held when allowed. One instance, kept across loads.
/// </summary>
public class CreditsObject : Component
{
    public const float SCREEN_SIZE = 360.0f;
    public const string MORLENZ_CREDITS_ROUTE = "Credits/MorlenzTeam";
    public const string VARNHOLT_CREDITS_ROUTE = "Credits/VarnholtTeam";
    const string TEMPLATE_PATH = "Credits/CreditsObject";
    const float SPED_UP_FACTOR = 3f;

    static readonly PersistentSlot<CreditsObject> _instance = new();
    static readonly Func<CreditsObject?> FindOrMake = () => World.FindObjectOfType<CreditsObject>() ?? Make();

    [Authored] CreditsChildRangesRandomizer? _creditsRandomizer = null;
    [Authored] bool _canBeSpedUp = false;
    [Authored] CanvasGroup? _gradientCanvasGroup = null;
    [Authored] RectTransform? _endingPointReference = null;
    [Authored] RectTransform? _endPoint = null;
    [Authored] SceneObject? _container = null;
    [Authored] RectTransform? _scroll = null;
    [Authored] Label? _morlenzTeam = null;
    [Authored] Label? _varnholtTeam = null;
    [Authored] float _screenOffset = 0f;
    [Authored] float _speed = 0.05f;
    [Authored] bool _useGradient = false;
    [Authored] EventReference _creditsMusicEvent = default;

    float _startPosition;
    Vector3 _storedScrolledAmount;
    Routine? _scrollCoroutine;
    float _speedPostCalculations;
    Func<float>? _getGradient;
    Action<float>? _setGradient;

    /// <summary>Raised when the list has scrolled to its end; callers add and remove their handlers.</summary>
    public event Action? onCreditsFinished;

    /// <summary>The scroller in the loaded scenes, else one made from its stored template.</summary>
    public static CreditsObject? Instance => _instance.Find(FindOrMake);

    public bool ShowingCredits => _container != null && _container.ActiveInHierarchy;

    /// <summary>The speed in force this frame, in screen heights per second.</summary>
    public float CurrentSpeed => _speedPostCalculations;

    static CreditsObject? Make()
    {
        var template = Resources.Load<SceneObject>(TEMPLATE_PATH);
        if (template == null)
        {
            Log.Error($"The credits \"{TEMPLATE_PATH}\" are not in the content.");
            return null;
        }
        return World.Instantiate(template).GetComponent<CreditsObject>();
    }

    public override void OnCreate()
    {
        // A copy that cannot claim the slot switches itself off; CreditsManager.CreditsObject sees
        // it inactive and goes to Instance instead.
        if (!_instance.Claim(this))
        {
            SceneObject.SetActive(false);
            return;
        }
        _speedPostCalculations = _speed;
    }

    public override void OnDestroy() => _instance.Release(this);

    public override void OnUpdate()
    {
        var held = _canBeSpedUp && (PlayerInputManager.Instance?.GetConfirmHold() ?? false);
        _speedPostCalculations = held ? _speed * SPED_UP_FACTOR : _speed;
    }

    public void InitCredits() { }

    public void Show()
    {
        _creditsRandomizer?.Randomize();
        _container?.SetActive(true);
        // With no offset the list starts at -360, one reference screen height down; Hide puts it
        // back to this same value.
        _startPosition = _screenOffset - SCREEN_SIZE;
        if (_scroll != null) _scroll.AnchoredPosition = new Vector2(_scroll.AnchoredPosition.X, _startPosition);
        _scrollCoroutine = CoroutineRunner.Instance.RunCoroutine(Scroll());
    }

    public void Hide()
    {
        // The routine is stopped before the position is reset, or its next step would move the
        // list again. A roll cut short here does not raise onCreditsFinished.
        if (_scrollCoroutine != null) CoroutineRunner.Instance.StopRoutine(_scrollCoroutine);
        _scrollCoroutine = null;
        _container?.SetActive(false);
        if (_scroll != null) _scroll.AnchoredPosition = new Vector2(_scroll.AnchoredPosition.X, _startPosition);
        var audio = AudioManager.Instance;
        audio?.StopMusic();
        audio?.StartMainMusic();
    }

    /// <summary>Puts the two team lists from their text resources into their labels.</summary>
    public void FillDynamicCredits()
    {
        Fill(_morlenzTeam, MORLENZ_CREDITS_ROUTE);
        Fill(_varnholtTeam, VARNHOLT_CREDITS_ROUTE);
        // The size fitters take the new heights.
        Canvas.ForceUpdateCanvases();
    }

    static void Fill(Label? label, string path)
    {
        var text = Resources.Load<TextAsset>(path);
        if (text == null)
        {
            Log.Error($"The credits text \"{path}\" is not in the content.");
            return;
        }
        if (label != null) label.Text = text.Text;
    }

    IEnumerator Scroll()
    {
        var scroll = _scroll;
        var initial = scroll?.AnchoredPosition ?? Vector2.Zero;
        _storedScrolledAmount = Vector3.Zero;
        // The lead-in before the music is 4 seconds with the gradient (2 of waiting, 1 for the
        // fade, 1 more) and 1 second without.
        if (_useGradient && _gradientCanvasGroup != null)
        {
            yield return new WaitSeconds(2f);
            FadeGradient(1f);
            yield return new WaitSeconds(1f);
            yield return new WaitSeconds(1f);
        }
        else yield return new WaitSeconds(1f);
        AudioManager.Instance?.StartLevelMusic(_creditsMusicEvent);
        yield return WaitForEndOfFrame.Instance;
        while (scroll != null && EndBelowReference())
        {
            // Speed counts in screen heights, so a roll's pace follows the canvas; SCREEN_SIZE
            // stands in when there is no canvas or its height is not positive.
            var screenHeight = scroll.Canvas != null && scroll.Canvas.Size.Y > 0f ? scroll.Canvas.Size.Y : SCREEN_SIZE;
            // The exact travel is summed apart from the rounded position, so rounding does not
            // build up. At speed 0.05, height 360 and 60 frames a second a step is 0.3 units: from
            // -360 the list shows -359 for three frames, then -358.
            _storedScrolledAmount += Vector3.UnitY * (_speedPostCalculations * Time.DeltaTime * screenHeight);
            // Whole units only: the pixel-art text must not shimmer between pixels.
            scroll.AnchoredPosition = new Vector2(initial.X, MathF.Ceiling(initial.Y + _storedScrolledAmount.Y));
            yield return null;
        }
        if (_useGradient && _gradientCanvasGroup != null)
        {
            FadeGradient(0f);
            yield return new WaitSeconds(2f);
        }
        // Cleared before the event, so a handler that calls Hide does not stop the routine it is
        // running in, and one that calls Show keeps the new handle.
        _scrollCoroutine = null;
        AudioManager.Instance?.StopMusic();
        onCreditsFinished?.Invoke();
    }

    /// <summary>
    /// A missing end point or reference counts as arrived: the roll then ends without moving, and
    /// onCreditsFinished is still raised.
    /// </summary>
    bool EndBelowReference() =>
        _endPoint != null && _endingPointReference != null && _endPoint.CanvasPivot.Y < _endingPointReference.CanvasPivot.Y;

    void FadeGradient(float target)
    {
        var group = _gradientCanvasGroup!;
        // Both delegates are made on the first fade and hold that call's group; later fades reuse
        // them.
        _getGradient ??= () => group.Alpha;
        _setGradient ??= a => group.Alpha = a;
        Tween.To(_getGradient, _setGradient, target, 1f).SetTarget(group);
    }
}

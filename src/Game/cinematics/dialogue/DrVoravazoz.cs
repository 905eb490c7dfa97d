/*
 * Ties six dialogue events to the doctor's animator through one StoryScreenSubscription. Each
 * entry holds how to add a handler to an event, how to remove it, and the name of the gesture that
 * goes with it.
 */
using Engine.Animation;
using Engine.Scenes;
using Entry = StoryScreenSubscription.Entry;

/// <summary>The doctor's animated figure: his gestures follow the dialogue's event tags.</summary>
public class DrVoravazoz : Component
{
    Animator? _animator;
    readonly StoryScreenSubscription _events;

    /// <summary>
    /// The animator is passed as a function because the constructor runs before OnCreate has found
    /// it.
    /// </summary>
    public DrVoravazoz() => _events = new StoryScreenSubscription(() => _animator,
        new Entry(static (m, h) => m.OnShowCAScreenShowParts += h, static (m, h) => m.OnShowCAScreenShowParts -= h, "touch_r"),
        new Entry(static (m, h) => m.OnVoravazozFlipPoint += h, static (m, h) => m.OnVoravazozFlipPoint -= h, "flip_point"),
        new Entry(static (m, h) => m.OnVoravazozPointToIdle += h, static (m, h) => m.OnVoravazozPointToIdle -= h, "point_to_idle"),
        new Entry(static (m, h) => m.OnVoravazozBling += h, static (m, h) => m.OnVoravazozBling -= h, "bling"),
        new Entry(static (m, h) => m.OnVoravazozTouch += h, static (m, h) => m.OnVoravazozTouch -= h, "touch_idle_r"),
        new Entry(static (m, h) => m.OnVoravazozIdle += h, static (m, h) => m.OnVoravazozIdle -= h, "idle"));

    public override void OnCreate() => _animator = GetComponent<Animator>();

    public override void OnEnable() => _events.Subscribe();

    /// <summary>
    /// Subscribe is called here as well as in OnEnable, so it has to tolerate a repeated call
    /// without attaching twice.
    /// </summary>
    public override void OnStart() => _events.Subscribe();

    public override void OnDisable() => _events.Unsubscribe();
}

/*
 * Connects five dialogue events to this object's Animator through a StoryScreenSubscription,
 * giving each event its own name, such as "ShowCannon". The subscription is made on enable and
 * again on start, and dropped on disable.
 */
using Engine.Animation;
using Entry = StoryScreenSubscription.Entry;

/// <summary>The counterattack screen: its picture follows the dialogue's event tags.</summary>
public class CounterattackScreen : GameElement
{
    Animator? _animator;
    readonly StoryScreenSubscription _events;

    /// <summary>
    /// The animator is passed as a function because the constructor runs before OnCreate fills the
    /// field; passing the value here would hand over null.
    /// </summary>
    public CounterattackScreen() => _events = new StoryScreenSubscription(() => _animator,
        new Entry(static (m, h) => m.OnShowCAScreenShowCannon += h, static (m, h) => m.OnShowCAScreenShowCannon -= h, "ShowCannon"),
        new Entry(static (m, h) => m.OnShowCAScreenShowParts += h, static (m, h) => m.OnShowCAScreenShowParts -= h, "ShowParts"),
        new Entry(static (m, h) => m.OnShowCAScreenShowFiring += h, static (m, h) => m.OnShowCAScreenShowFiring -= h, "ShowFiring"),
        new Entry(static (m, h) => m.OnShowCAScreenShowFirstPiece += h, static (m, h) => m.OnShowCAScreenShowFirstPiece -= h, "FirstPiece"),
        new Entry(static (m, h) => m.OnShowCAScreenEmpty += h, static (m, h) => m.OnShowCAScreenEmpty -= h, "TurnOff"));

    public override void OnCreate()
    {
        base.OnCreate();
        _animator = GetComponent<Animator>();
    }

    public override void OnEnable()
    {
        base.OnEnable();
        _events.Subscribe();
    }

    /// <summary>
    /// Comes on top of the call in OnEnable, so Subscribe has to accept repeated calls.
    /// </summary>
    public override void OnStart() => _events.Subscribe();

    public override void OnDisable()
    {
        base.OnDisable();
        _events.Unsubscribe();
    }
}

using Engine;
using Engine.Animation;
using Entry = StoryScreenSubscription.Entry;

/// <summary>
/// The evacuation-plan screen: its picture follows the dialogue's event tags. Its own creation, enable and
/// disable replace the element's (no pause subscription), and its reset leaves the base alone.
/// </summary>
public class EvacuationPlanScreen : GameElement
{
    Animator? _animator;
    bool _hasChangedWeight;
    readonly StoryScreenSubscription _events;

    public EvacuationPlanScreen() => _events = new StoryScreenSubscription(() => _animator,
        new Entry(static (m, h) => m.OnEVShowVoravazoz += h, static (m, h) => m.OnEVShowVoravazoz -= h, "ShowVoravazoz"),
        new Entry(static (m, h) => m.OnEVShowPlan += h, static (m, h) => m.OnEVShowPlan -= h, "ShowPlan"),
        new Entry(static (m, h) => m.OnEVTurnOff += h, static (m, h) => m.OnEVTurnOff -= h, "Off"));

    public override void OnCreate() => _animator = GetComponent<Animator>();

    public override void OnEnable()
    {
        _events.Subscribe();
        if (_hasChangedWeight) SetWeights();
    }

    public override void OnStart() => _events.Subscribe();

    public override void OnDisable() => _events.Unsubscribe();

    /// <summary>Called by an animation event of the screen.</summary>
    public void ChangeLayerWeight()
    {
        _hasChangedWeight = true;
        DebugLogger.Print(true, "Calling Set Layer Weight", DebugColor.Green);
        SetWeights();
    }

    void SetWeights()
    {
        if (_animator == null) return;
        for (var layer = 0; layer < Math.Min(2, _animator.LayerCount); layer++) _animator.SetLayerWeight(layer, 1f);
    }

    public override void ResetGameElement()
    {
        if (_hasChangedWeight) SetWeights();
    }
}

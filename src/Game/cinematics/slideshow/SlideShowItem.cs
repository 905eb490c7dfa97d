using System.Collections;
using Engine;
using Engine.Routines;
using Engine.Scenes;

/// <summary>
/// One effect of a slide show: shows its object while active and completes after its effect. Kinds override
/// <see cref="Apply"/> (the routine that ends with <see cref="ActivateCompleted"/>) and the reset and hard-activate.
/// </summary>
public class SlideShowItem : Component
{
    public enum FlowType
    {
        Stop = 0,
        Continous = 1,
        Parallel = 2,
    }

    const float BASE_APPLY_TIME = 0.1f;

    [Authored] public SceneObject? _itemObject;
    [Authored] public FlowType _flowType = FlowType.Stop;
    protected bool _activating;
    protected bool _active;
    Action? _onActivateCompleted;

    public FlowType Flow => _flowType;

    /// <summary>An activation runs, or the item is shown.</summary>
    public bool IsActivatingOrActive => _activating || _active;

    public override void OnCreate() => _itemObject?.SetActive(false);

    /// <summary>Starts the item and answers its flow type; an item already activating or active does nothing and raises no completion.</summary>
    public virtual FlowType ActivateItem(Action? pOnActivateCompleted)
    {
        if (_activating || _active) return _flowType;
        _activating = true;
        _active = true;
        _onActivateCompleted = pOnActivateCompleted;
        if (ShowsObjectOnActivate) _itemObject?.SetActive(true);
        StartRoutine(Apply());
        return _flowType;
    }

    protected virtual bool ShowsObjectOnActivate => true;

    protected virtual IEnumerator Apply()
    {
        yield return new WaitSeconds(BASE_APPLY_TIME);
        ActivateCompleted(_onActivateCompleted);
    }

    public virtual void ActivateCompleted(Action? pOnActivateCompleted)
    {
        _activating = false;
        _onActivateCompleted = null;
        pOnActivateCompleted?.Invoke();
    }

    /// <summary>Completes with the notification the activation was given.</summary>
    protected void Complete() => ActivateCompleted(_onActivateCompleted);

    public virtual void ResetItem()
    {
        _itemObject?.SetActive(false);
        _activating = false;
        _active = false;
    }

    /// <summary>Shows the item's end state at once (stepping back onto it).</summary>
    public virtual void HardActivate()
    {
        if (_itemObject == null) return;
        _itemObject.SetActive(true);
        _active = true;
    }
}

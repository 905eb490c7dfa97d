/*
 * Holds an on/off state that clicks and submits change through Flip, and code changes through
 * IsOn. Turning on calls the group's NotifyOn, which sets IsOn to false on the other registered
 * toggles. Group membership follows the enabled state.
 */
using Engine.Scenes;

namespace Engine.UI;

/// <summary>An on/off selectable; its check graphic shows while on. In a group, turning one on turns the others off.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler, ISubmitHandler
{
    [Authored] bool isOn;
    [Authored] ToggleGroup? group;
    [Authored] Graphic? checkGraphic;

    public UIEvent<bool> OnValueChanged { get; } = new();

    public ToggleGroup? Group
    {
        get => group;
        // An inactive toggle is not registered here; OnEnable does that later. One that is already
        // on switches off the new group's others.
        set { group?.Unregister(this); group = value; if (IsActiveAndEnabled) group?.Register(this); if (isOn) group?.NotifyOn(this); }
    }

    public Graphic? CheckGraphic { get => checkGraphic; set => checkGraphic = value; }

    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value) return;
            isOn = value;
            // The others are switched off first, so their change events arrive before this
            // toggle's own.
            if (isOn) group?.NotifyOn(this);
            ShowCheck();
            OnValueChanged.Invoke(isOn);
        }
    }

    /// <summary>Sets the state without raising the change event.</summary>
    public void SetIsOnWithoutNotify(bool on)
    {
        isOn = on;
        // Silent for this toggle only: the others go off through IsOn and raise their events.
        if (on) group?.NotifyOn(this);
        ShowCheck();
    }

    public override void OnEnable()
    {
        base.OnEnable();
        group?.Register(this);
        ShowCheck();
    }

    public override void OnDisable()
    {
        base.OnDisable();
        group?.Unregister(this);
    }

    void ShowCheck()
    {
        if (checkGraphic != null) checkGraphic.Enabled = isOn;
    }

    void Flip()
    {
        if (!IsInteractable()) return;
        // Guards user input only; setting IsOn to false from code still works.
        if (isOn && group != null && !group.AllowSwitchOff) return;
        IsOn = !isOn;
    }

    public void OnPointerClick(PointerEventData data) => Flip();

    public void OnSubmit(BaseEventData data)
    {
        Flip();
        data.Use();
    }
}

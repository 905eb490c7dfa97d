/*
 * Relays tags embedded in dialogue text to parameterless C# events. OnStart attaches one handler
 * to the reveal of each chosen text area; when a reveal reaches a tag, DialogEventListener looks
 * its name up in a switch and calls the matching public method, which raises the event. Those
 * methods can also be called directly, without any text. OnDestroy detaches the handler from the
 * same text areas, which are remembered in a list.
 */
using Managers;
using Engine;
using Engine.UI;

/// <summary>
/// Turns the event tags of the dialogue text into named notifications that story objects subscribe to when
/// enabled. The names are compared exactly; a name not in the list is logged as an error and raises nothing.
/// </summary>
public class DialogEventManager : SingletonPattern<DialogEventManager>
{
    [Authored] public bool debug;
    /// <summary>The text areas whose event tags are listened to; empty: those of the dialogue box's two displays.</summary>
    [Authored] public Label?[] textAreas = [];
    /// <summary>
    /// The one delegate that Listen adds and OnDestroy removes, built once in the constructor.
    /// </summary>
    readonly Action<string, string> _listener;
    /// <summary>
    /// The text areas that carry the handler now; the list both blocks a second attachment and
    /// tells OnDestroy what to detach.
    /// </summary>
    readonly List<Label> _listened = new();

    public event Action? OnShowBlaster;
    public event Action? OnShowVoravazoz;
    public event Action? OnShowCAScreenShowCannon;
    public event Action? OnShowCAScreenShowFiring;
    public event Action? OnShowCAScreenShowParts;
    public event Action? OnShowCAScreenShowFirstPiece;
    public event Action? OnShowCAScreenEmpty;
    public event Action? OnVoravazozFlipPoint;
    public event Action? OnVoravazozPointToIdle;
    public event Action? OnVoravazozBling;
    public event Action? OnEVShowVoravazoz;
    public event Action? OnEVShowPlan;
    public event Action? OnEVTurnOff;
    public event Action? OnVoravazozTouch;
    public event Action? OnVoravazozIdle;
    public event Action? OnDravexLookDown;
    public event Action? OnDravexLookUp;
    public event Action? OnShowShips;

    public DialogEventManager() => _listener = DialogEventListener;

    public override void OnStart()
    {
        // An authored list replaces the default areas entirely: with even one entry, the dialogue
        // box's displays are not looked at.
        if (textAreas.Length > 0)
        {
            foreach (var label in textAreas) Listen(label);
            return;
        }
        // An absent controller gives two null displays, so nothing is attached; with only one
        // display present, its four areas still are.
        var box = DialogSystemController.Instance;
        foreach (var display in new[] { box?.topDisplay, box?.bottomDisplay })
        {
            if (display == null) continue;
            Listen(display.leftTextArea);
            Listen(display.leftTextAreaMonologue);
            Listen(display.rightTextArea);
            Listen(display.rightTextAreaMonologue);
        }
    }

    void Listen(Label? label)
    {
        // Two slots may refer to the same label; attaching twice would raise the event twice for
        // one tag.
        if (label == null || _listened.Contains(label)) return;
        _listened.Add(label);
        label.Reveal.CustomEvent += _listener;
    }

    public override void OnDestroy()
    {
        foreach (var label in _listened) label.Reveal.CustomEvent -= _listener;
        _listened.Clear();
    }

    /// <summary>The text areas' report of an event tag reached by the reveal.</summary>
    public void DialogEventListener(string pEvent, string pInfo)
    {
        if (debug) Log.Info("<color=green>EVENT CALLED: " + pEvent + "</color>", this);
        // A tag is not always spelled like its event: "ScreenFirstPiece" runs ShowFirstPiece,
        // which raises OnShowCAScreenShowFirstPiece, and "VoravazozPointIdle" raises
        // OnVoravazozPointToIdle. A new notification needs a case here besides its event and
        // method, or its tag ends in the error.
        switch (pEvent)
        {
            case "ShowBlaster": ShowBlaster(); break;
            case "ShowVoravazoz": ShowVoravazoz(); break;
            case "ScreenShowCannon": ShowCannon(); break;
            case "ScreenShowFiring": ShowFiring(); break;
            case "ScreenShowParts": ShowParts(); break;
            case "ScreenFirstPiece": ShowFirstPiece(); break;
            case "ScreenEmpty": ScreenEmpty(); break;
            case "VoravazozFlipPoint": VoravazozFlipPoint(); break;
            case "VoravazozPointIdle": VoravazozPointToIdle(); break;
            case "VoravazozBling": VoravazozBling(); break;
            case "EVShowVoravazoz": EVShowVoravazoz(); break;
            case "EVShowPlan": EVShowPlan(); break;
            case "EVTurnOff": EVTurnOff(); break;
            case "VoravazozTouch": VoravazozTouch(); break;
            case "VoravazozIdle": VoravazozIdle(); break;
            case "DravexLookDown": DravexLookDown(); break;
            case "DravexLookUp": DravexLookUp(); break;
            case "ShowShips": ShowShips(); break;
            default: Log.Error("Event '" + pEvent + "' not defined", this); break;
        }
    }

    /// <summary>
    /// With no subscriber the event is null and the call does nothing; the notification is not kept
    /// for objects that subscribe later.
    /// </summary>
    public void ShowBlaster() => OnShowBlaster?.Invoke();
    public void ShowVoravazoz() => OnShowVoravazoz?.Invoke();
    public void ShowCannon() => OnShowCAScreenShowCannon?.Invoke();
    public void ShowFiring() => OnShowCAScreenShowFiring?.Invoke();
    public void ShowParts() => OnShowCAScreenShowParts?.Invoke();
    public void ShowFirstPiece() => OnShowCAScreenShowFirstPiece?.Invoke();
    public void ScreenEmpty() => OnShowCAScreenEmpty?.Invoke();
    public void VoravazozFlipPoint() => OnVoravazozFlipPoint?.Invoke();
    public void VoravazozPointToIdle() => OnVoravazozPointToIdle?.Invoke();
    public void VoravazozBling() => OnVoravazozBling?.Invoke();
    public void EVShowVoravazoz() => OnEVShowVoravazoz?.Invoke();
    public void EVShowPlan() => OnEVShowPlan?.Invoke();
    public void EVTurnOff() => OnEVTurnOff?.Invoke();
    public void VoravazozTouch() => OnVoravazozTouch?.Invoke();
    public void VoravazozIdle() => OnVoravazozIdle?.Invoke();
    public void DravexLookDown() => OnDravexLookDown?.Invoke();
    public void DravexLookUp() => OnDravexLookUp?.Invoke();
    public void ShowShips() => OnShowShips?.Invoke();
}

/*
 * Builds the debug screen from XML and moves its values to and from the preferences. OnStart reads
 * the panels into a list, then FillPanel turns the current panel's settings into rows through
 * AddItem. Changing panel always runs in the same order: move the index, let ResetPanels save and
 * destroy the old rows, then fill again. The layout cursor and the row list are shared by these
 * steps and must be reset together. OnUpdate maps keys and gamepad input to the same handlers as
 * the buttons.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Content;
using Engine.Input;
using Engine.Scenes;
using Engine.Storage;
using Engine.UI;

/// <summary>
/// The developer debug screen: panels of tuning settings read from an XML resource, one panel shown at a time
/// as rows of a label and a control over a stored preference. Rows are saved when the panel changes, when the
/// defaults are restored and when the screen closes, which loads <see cref="returnScene"/>. A file that cannot
/// be read is reported and the rows read before the fault stay usable.
/// </summary>
public class DebugScreenItemsController : Component
{
    public const string BOOL_DATA_TYPE = "bool";
    public const string FLOAT_DATA_TYPE = "float";
    public const string INT_DATA_TYPE = "int";
    public const string STRING_DATA_TYPE = "string";
    public const string FLOAT_SLIDER_DATA_TYPE = "float_slider";
    public const string INT_SLIDER_DATA_TYPE = "int_slider";
    public const float SPACING = 50.0f;
    public const string DEBUG_SETTINGS_PATH = "Utils/Debug/debug_settings";
    const string ERROR_READING = "Error Reading Debug Settings";
    const float START_Y = -20f;
    const float START_SIZE = 40f;

    public struct DebugPanel
    {
        public string name;
        public List<UtilXMLTag> settings;
    }

    /// <summary>
    /// Static, so it can be set before this screen's scene is loaded.
    /// </summary>
    public static string returnScene = "MultiplayerSelectionScene";
    /// <summary>
    /// Static, so the screen reopens on the panel last shown.
    /// </summary>
    static int _currentPanelIndex;

    [Authored] EventSystem? _eventSystem = null;
    [Authored] RectTransform? _labelsPanel = null;
    [Authored] RectTransform? _itemsPanel = null;
    [Authored] RectTransform? _panel = null;
    [Authored] SceneObject? _labelPrefab = null;
    [Authored] SceneObject? _sliderDebugItemPrefab = null;
    [Authored] SceneObject? _textDebugItemPrefab = null;
    [Authored] SceneObject? _toggleDebugItemPrefab = null;
    [Authored] Label? _currentPanelName = null;
    [Authored] Button? _nextPanelButton = null;
    [Authored] Button? _prevPanelButton = null;
    [Authored] Button? _okButton = null;

    readonly List<DebugScreenItem> _debugItems = new();
    readonly List<DebugPanel> _panelTags = new();
    /// <summary>
    /// Height of the next row, moved down by SPACING for each one: -20, -70, -120.
    /// </summary>
    float _currentYPosition = START_Y;
    /// <summary>
    /// Height given to the scrolled panel, 40 plus 50 for each row, so three rows make it 190.
    /// </summary>
    float _initialSize = START_SIZE;

    public IReadOnlyList<DebugScreenItem> Items => _debugItems;
    public IReadOnlyList<DebugPanel> Panels => _panelTags;
    public static int CurrentPanelIndex { get => _currentPanelIndex; set => _currentPanelIndex = value; }

    public override void OnStart()
    {
        ReadDebugSettings();
        FillPanel();
    }

    public void ReadDebugSettings()
    {
        _panelTags.Clear();
        var xml = ReadDebugSettingsXML(DEBUG_SETTINGS_PATH);
        if (xml != null)
        {
            try
            {
                var root = xml.Children["debug_settings"];
                // Each struct is complete before Add runs, so a panel whose settings are missing
                // is left out whole instead of being listed half filled.
                foreach (var panel in root.ChildrenList["debug_panel"])
                    _panelTags.Add(new DebugPanel { name = panel.GetStringAttribute("name") ?? "", settings = panel.ChildrenList["debug_setting"] });
            }
            catch (KeyNotFoundException e)
            {
                // A missing element stops the reading; the panels read before it stay.
                Log.Error(ERROR_READING + ": " + DEBUG_SETTINGS_PATH + " lacks an element (" + e.Message + ")", this);
            }
        }
        // With one panel or none there is nothing to page through, so both buttons are disabled.
        if (_panelTags.Count > 1) return;
        if (_nextPanelButton != null) _nextPanelButton.Interactable = false;
        if (_prevPanelButton != null) _prevPanelButton.Interactable = false;
    }

    public UtilXML? ReadDebugSettingsXML(string path)
    {
        try
        {
            // A missing resource is turned into an exception so that it is reported by the same
            // catch as text that fails to parse.
            var text = Resources.Load<TextAsset>(path) ?? throw new FileNotFoundException("no text resource at " + path);
            return new UtilXML(text);
        }
        catch (Exception e)
        {
            Log.Error(ERROR_READING + ": " + path + ": " + e.Message, this);
            return null;
        }
    }

    public void FillPanel()
    {
        if (_panelTags.Count == 0) return;
        // The remembered index may lie past the end if the list is now shorter; it then falls back
        // to the first panel.
        if (_currentPanelIndex >= _panelTags.Count) _currentPanelIndex = 0;
        var panel = _panelTags[_currentPanelIndex];
        if (_currentPanelName != null) _currentPanelName.Text = panel.name;
        try
        {
            foreach (var setting in panel.settings)
                AddItem(setting.GetStringAttribute("name"), setting.GetStringAttribute("save_key"), setting.GetStringAttribute("data_type"),
                    setting.GetStringAttribute("default_value"), setting.GetFloatAttribute("min_value"), setting.GetFloatAttribute("max_value"));
        }
        catch (Exception e) when (e is FormatException or OverflowException or ArgumentNullException)
        {
            // A number that does not parse stops the panel at that row; the rows before it stay.
            Log.Error(ERROR_READING + ": panel \"" + panel.name + "\": " + e.Message, this);
        }
    }

    public void AddItem(string? pDescription, string? pSaveKey, string? pDataType, string? pDefaultValue, float pMinValue, float pMaxValue)
    {
        var item = GetItem(pDataType);
        if (item == null) return;
        var label = CreateLabel(pDescription);
        Place(label, _labelsPanel, -10f);
        Place(item.SceneObject, _itemsPanel, 10f);
        _currentYPosition -= SPACING;
        _initialSize += SPACING;
        try
        {
            // The limits go in before Initialize, which assigns the value, so the control already
            // has its range when the value arrives.
            item.SetMaxValue(pMaxValue);
            item.SetMinValue(pMinValue);
            item.Initialize(pSaveKey ?? "", pDataType ?? "", pDefaultValue, label);
        }
        catch
        {
            // A half-made row would be neither saved nor cleared with the panel.
            item.DestroyItem();
            // Rethrown so that FillPanel stops the panel here; its filter includes
            // ArgumentNullException because that is what float.Parse throws for a missing default.
            throw;
        }
        // Only a fully initialised row joins the list, as ResetPanels will save whatever it finds
        // there.
        _debugItems.Add(item);
        if (_panel != null) _panel.SizeDelta = new Vector2(_panel.SizeDelta.X, _initialSize);
    }

    public DebugScreenItem? GetItem(string? pDataType)
    {
        // Everything except "bool" and "string" gets a slider, including "float", "int", an
        // unknown type and null.
        var template = pDataType switch
        {
            BOOL_DATA_TYPE => _toggleDebugItemPrefab,
            STRING_DATA_TYPE => _textDebugItemPrefab,
            _ => _sliderDebugItemPrefab,
        };
        if (template == null) return null;
        var copy = World.Instantiate(template);
        copy.SetActive(true);
        return copy.GetComponent<DebugScreenItem>();
    }

    public SceneObject? CreateLabel(string? pDescription)
    {
        if (_labelPrefab == null) return null;
        var copy = World.Instantiate(_labelPrefab);
        copy.SetActive(true);
        var label = copy.GetComponent<Label>();
        if (label != null) label.Text = pDescription ?? "";
        return copy;
    }

    public void ResetPanels()
    {
        // The cursor returns to the top along with the clearing of the rows; otherwise the next
        // panel would start below the space of the old one.
        _currentYPosition = START_Y;
        _initialSize = START_SIZE;
        foreach (var item in _debugItems)
        {
            // Saving must come before destroying, because SaveItem reads the value from the row's
            // control.
            item.SaveItem();
            item.DestroyItem();
        }
        _debugItems.Clear();
    }

    public void OnNextPanelButtonPressed()
    {
        if (_panelTags.Count == 0) return;
        // Wraps past the end: with three panels, index 2 goes to 0.
        _currentPanelIndex = (_currentPanelIndex + 1) % _panelTags.Count;
        ResetPanels();
        FillPanel();
    }

    public void OnPrevPanelButtonPressed()
    {
        if (_panelTags.Count == 0) return;
        _currentPanelIndex--;
        // Wraps the other way: with three panels, index 0 becomes -1 and then 2.
        if (_currentPanelIndex < 0) _currentPanelIndex = _panelTags.Count - 1;
        ResetPanels();
        FillPanel();
    }

    public void OnOkButtonPressed()
    {
        // The open rows hold edits not yet in the preferences, so they are written back before
        // Save is called and the scene changes.
        ResetPanels();
        Preferences.Save();
        SceneManager.Load(returnScene);
    }

    public void OnSetDefaultsButtonPressed()
    {
        foreach (var item in _debugItems)
        {
            item.SetDefaultValue();
            // Restored values are stored at once, without waiting for the panel to change.
            item.SaveItem();
        }
    }

    public override void OnUpdate()
    {
        var input = PlayerInputManager.Instance;
        if ((input != null && (input.GetLeftBumperWasPressed() || input.GetRightBumperWasPressed()))
            || RawInput.GetKeyDown(Key.LeftShift) || RawInput.GetKeyDown(Key.RightShift))
        {
            OnPrevPanelButtonPressed();
            // Ends the frame here, so a cancel press in the same frame does not act on the rebuilt
            // panel.
            return;
        }
        var backRequest = input != null && input.cancelButton;
        if (!(input != null && input.GetCancelWasPressed()) && !RawInput.GetKeyDown(Key.Escape) && !backRequest) return;
        // The request is a flag that stays set until cleared; left alone, it would be handled
        // again on the next frame.
        if (backRequest) input!.cancelButton = false;
        var events = _eventSystem ?? EventSystem.Current;
        if (_okButton == null) return;
        // Leaving takes two presses: the first moves the selection to the OK button, and the next,
        // finding it selected, closes the screen.
        if (events != null && events.CurrentSelected == _okButton.SceneObject) OnOkButtonPressed();
        else events?.SetSelected(_okButton.SceneObject);
    }

    void Place(SceneObject? row, RectTransform? parent, float x)
    {
        if (row == null) return;
        // The parent is set first because the position assigned below is relative to it.
        if (parent != null) row.Transform.SetParent(parent.Transform, false);
        var rect = row.GetComponent<RectTransform>();
        if (rect != null) rect.AnchoredPosition = new Vector2(x, _currentYPosition);
        else row.Transform.LocalPosition = new Vector3(x, _currentYPosition, 0f);
    }
}

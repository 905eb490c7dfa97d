/*
 * Binds a slider and its number label to one stored float. Initialize sets the slider's mode
 * before the base class calls SetValue, which loads the preference or else parses the default.
 * Later changes reach the label through the listener added in OnCreate, and reach storage only
 * when SaveItem is called.
 */
using System.Globalization;
using Engine;
using Engine.Storage;
using Engine.UI;

/// <summary>A slider row: a stored float, whole numbers only for "int_slider", shown cut to one decimal.</summary>
public class DebugScreenItemSlider : DebugScreenItem
{
    [Authored] Slider? _slider = null;
    [Authored] Label? _valueLabel = null;

    public Slider? Slider => _slider;

    public override void OnCreate() => _slider?.OnValueChanged.AddListener(OnValueChanged);

    public override void Initialize(string pSaveKey, string pDataType, string? pDefualtValue, Engine.Scenes.SceneObject? pLabel)
    {
        if (_slider != null) _slider.WholeNumbers = pDataType == DebugScreenItemsController.INT_SLIDER_DATA_TYPE;
        base.Initialize(pSaveKey, pDataType, pDefualtValue, pLabel);
    }

    public override void SetValue()
    {
        if (_slider == null) return;
        // The default is parsed only when nothing is stored, so a malformed default goes unnoticed
        // here while the key exists.
        _slider.Value = Preferences.HasKey(_saveKey) ? Preferences.GetFloat(_saveKey) : ParsedDefault();
        RefreshLabel();
    }

    public override void SaveItem()
    {
        // Stores the slider's full value, not the shortened one on the label.
        if (_slider != null) Preferences.SetFloat(_saveKey, _slider.Value);
    }

    public override void SetDefaultValue()
    {
        if (_slider != null) _slider.Value = ParsedDefault();
    }

    public override void SetMaxValue(float pMaxValue)
    {
        if (_slider == null) return;
        _slider.MaxValue = pMaxValue;
        _slider.Navigation = NavigationMode.Automatic;
    }

    public override void SetMinValue(float pMinValue)
    {
        if (_slider != null) _slider.MinValue = pMinValue;
    }

    /// <summary>The value cut toward zero to one decimal.</summary>
    public static float RoundNumber(float pValue) => (int)(pValue * 10f) / 10f;

    void OnValueChanged(float value) => RefreshLabel();

    void RefreshLabel()
    {
        // A value of 2.79 becomes 27.9, is cut to 27 and shows as 2.7; the invariant culture keeps
        // the decimal point in every system language.
        if (_valueLabel != null && _slider != null) _valueLabel.Text = RoundNumber(_slider.Value).ToString(CultureInfo.InvariantCulture);
    }

    // A missing or non-numeric default is a parse failure the screen reports.
    float ParsedDefault() => float.Parse(_pDefaultValue!, NumberStyles.Float, CultureInfo.InvariantCulture);
}

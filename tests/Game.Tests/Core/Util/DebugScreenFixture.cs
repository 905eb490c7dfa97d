/*
 * Opens the debug screen in a headless host over a settings file supplied by the test. The
 * constructor does the work in a fixed order: content and host, expected errors, stored
 * preferences, the controller's static start values, then the scene load and one frame, after
 * which Controller and its rows can be read. Tests compose the XML with Settings, Panel and
 * Setting, reach rows through Row and send keys through Press. The host's data directory is a
 * temporary folder that belongs to the fixture and is disposed after the host.
 */
using Engine.Content;
using Engine.Hosting;
using Engine.Input;
using Engine.Scenes;
using Engine.Storage;

namespace Game.Tests.Core.Util;

/// <summary>A debug screen over a given settings file, with one template per row kind, and a scene "Back" to return to.</summary>
public sealed class DebugScreenFixture : IDisposable
{
    /// <summary>
    /// The controller's fields are wired by object path, so renaming an object here means changing
    /// its refs and the paths the tests look up. The templates sit under an inactive parent, so
    /// they serve as sources for rows without being live rows themselves.
    /// </summary>
    const string Screen = """
    [ { "name": "EventSystem", "components": [ { "type": "EventSystem" } ] },
      { "name": "Templates", "active": false, "children": [
        { "name": "Label", "components": [ { "type": "Label" } ] },
        { "name": "SliderRow", "components": [ { "type": "Slider", "minValue": 0, "maxValue": 1 },
            { "type": "DebugScreenItemSlider", "_slider": { "ref": "Templates/SliderRow", "component": "Slider" },
              "_valueLabel": { "ref": "Templates/SliderRow/Value", "component": "Label" } } ],
          "children": [ { "name": "Value", "components": [ { "type": "Label" } ] } ] },
        { "name": "TextRow", "components": [ { "type": "InputField" },
            { "type": "DebugScreenItemText", "_text": { "ref": "Templates/TextRow", "component": "InputField" } } ] },
        { "name": "ToggleRow", "components": [ { "type": "Toggle" },
            { "type": "DebugScreenItemToggle", "_toggle": { "ref": "Templates/ToggleRow", "component": "Toggle" } } ] } ] },
      { "name": "Screen", "children": [
        { "name": "Labels" , "components": [ { "type": "RectTransform" } ] },
        { "name": "Items", "components": [ { "type": "RectTransform" } ] },
        { "name": "Content", "components": [ { "type": "RectTransform" } ] },
        { "name": "PanelName", "components": [ { "type": "Label" } ] },
        { "name": "Next", "components": [ { "type": "Button" } ] },
        { "name": "Prev", "components": [ { "type": "Button" } ] },
        { "name": "Ok", "components": [ { "type": "Button" } ] } ],
        "components": [ { "type": "DebugScreenItemsController",
          "_eventSystem": { "ref": "EventSystem", "component": "EventSystem" },
          "_labelsPanel": { "ref": "Screen/Labels", "component": "RectTransform" },
          "_itemsPanel": { "ref": "Screen/Items", "component": "RectTransform" },
          "_panel": { "ref": "Screen/Content", "component": "RectTransform" },
          "_labelPrefab": { "ref": "Templates/Label" },
          "_sliderDebugItemPrefab": { "ref": "Templates/SliderRow" },
          "_textDebugItemPrefab": { "ref": "Templates/TextRow" },
          "_toggleDebugItemPrefab": { "ref": "Templates/ToggleRow" },
          "_currentPanelName": { "ref": "Screen/PanelName", "component": "Label" },
          "_nextPanelButton": { "ref": "Screen/Next", "component": "Button" },
          "_prevPanelButton": { "ref": "Screen/Prev", "component": "Button" },
          "_okButton": { "ref": "Screen/Ok", "component": "Button" } } ] } ]
    """;

    readonly TempFolder _data = new();

    /// <summary>Opens the screen on the first panel; <paramref name="expectError"/> is a fragment of an error the file will cause.</summary>
    public DebugScreenFixture(string? settingsXml, string? expectError = null, IEnumerable<(string key, float value)>? stored = null)
    {
        var files = new Dictionary<string, string>
        {
            [LayerSettings.FilePath] = TestContent.Layers,
            ["scenes/Debug.scene.json"] = "{ \"objects\": " + Screen + " }",
            ["scenes/Back.scene.json"] = "{ \"objects\": [] }",
        };
        // Null leaves the file out of the content, which is how a test gets the missing-file case.
        if (settingsXml != null) files["resources/Utils/Debug/debug_settings.xml"] = settingsXml;
        Host = new EngineHost(new EngineHostOptions
        {
            Content = ContentStore.InMemory(files), FailOnErrors = true, Input = Input, DataDirectory = _data.Path,
        });
        // The pad side is not under test here: the keyboard keys are read directly.
        Host.ExpectError("PlayerInputManager prefab not found");
        // Has to be announced before the scene loads, because the host is set to fail on errors
        // and the file is read during opening.
        if (expectError != null) Host.ExpectError(expectError);
        // Stored values must be in place before the load, since the rows take them in preference
        // to the defaults when they are built.
        foreach (var (key, value) in stored ?? []) Preferences.SetFloat(key, value);
        // These are static and outlive a host, so without the reset a panel index left by an
        // earlier test would decide which panel opens.
        DebugScreenItemsController.CurrentPanelIndex = 0;
        DebugScreenItemsController.returnScene = "Back";
        Host.LoadScene("Debug");
        Host.Step();
        Controller = World.FindObjectOfType<DebugScreenItemsController>()!;
    }

    public EngineHost Host { get; }
    public ScriptedInputDevice Input { get; } = new();
    public DebugScreenItemsController Controller { get; }

    /// <summary>
    /// IsType demands the exact row type, so a row of another kind fails here instead of giving
    /// null.
    /// </summary>
    public T Row<T>(int index) where T : DebugScreenItem => Assert.IsType<T>(Controller.Items[index]);

    public void Press(Key key)
    {
        // The first and last held frame are the same, the next one. At frame count 5 the key is
        // down in frame 6 only, and the second step runs frame 7 with it up.
        Input.HoldKey(key, Host.FrameCount + 1, Host.FrameCount + 1);
        Host.Step();
        Host.Step(); // released, so a second press is a new one
    }

    public static string Settings(params string[] panels) =>
        "<?xml version=\"1.0\"?><debug_settings>" + string.Concat(panels) + "</debug_settings>";

    public static string Panel(string name, params string[] settings) =>
        $"<debug_panel name=\"{name}\">" + string.Concat(settings) + "</debug_panel>";

    /// <summary>
    /// A null default leaves the attribute out altogether, which differs from an empty one.
    /// Setting("A", "float", "1") gives the name "A label", save key A, default 1 and the range 0
    /// to 10. Values go in unescaped, so they must already be valid attribute text.
    /// </summary>
    public static string Setting(string key, string type, string? defaultValue, string min = "0", string max = "10") =>
        $"<debug_setting name=\"{key} label\" save_key=\"{key}\" data_type=\"{type}\""
        + (defaultValue == null ? "" : $" default_value=\"{defaultValue}\"") + $" min_value=\"{min}\" max_value=\"{max}\"/>";

    public void Dispose()
    {
        // The folder is released after the host that uses it, and also when disposing the host
        // throws.
        try { Host.Dispose(); }
        finally { _data.Dispose(); }
    }
}

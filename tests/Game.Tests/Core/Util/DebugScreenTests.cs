/*
 * Exercises the debug screen as a whole: rows built from an XML settings file, their values kept
 * in Preferences, switching between panels, and files that cannot be read. Each test opens a
 * DebugScreenFixture, which returns with the first panel shown, then changes the row controls
 * directly and drives the screen through controller methods or key presses. Row values reach
 * Preferences under their save keys when a panel is left, reset or closed, so the tests look at
 * Preferences around those moments to see when a write happens.
 */
using Engine.Input;
using Engine.Scenes;
using Engine.Storage;
using static Game.Tests.Core.Util.DebugScreenFixture;

namespace Game.Tests.Core.Util;

public class DebugScreenTests
{
    // (data type, default text, stored value or null) → what the row shows
    [Theory]
    [InlineData("bool", "True", null, "toggle on")]
    [InlineData("bool", "true", null, "toggle off")]
    [InlineData("string", "hello", null, "text hello")]
    [InlineData("float", "2.56", null, "slider 2.5 free")]
    [InlineData("float_slider", "-0.26", null, "slider -0.2 free")]
    [InlineData("int", "3.75", null, "slider 3.7 free")]
    [InlineData("int_slider", "3.75", null, "slider 4 whole")]
    [InlineData("colour", "1.5", null, "slider 1.5 free")]
    [InlineData("float", "2", 7.25f, "slider 7.2 free")]
    public void EachDataTypeGetsItsControlFromTheStoredValueOrTheDefault(string type, string defaultValue, float? stored, string shown)
    {
        // The range of -5 to 10 contains every number in the cases, so none of the results comes
        // from clamping.
        using var f = new DebugScreenFixture(Settings(Panel("P", Setting("K", type, defaultValue, "-5", "10"))),
            stored: stored == null ? null : [("K", stored.Value)]);
        var row = Assert.Single(f.Controller.Items);
        // The slider case reads the row's label, not the slider value. The label cuts after one
        // decimal, toward zero: 2.56 shows 2.5 and -0.26 shows -0.2. A whole-number slider has
        // already rounded 3.75 to 4.
        var text = row switch
        {
            DebugScreenItemToggle t => "toggle " + (t.Toggle!.IsOn ? "on" : "off"),
            DebugScreenItemText t => "text " + t.Field!.Text,
            DebugScreenItemSlider s => "slider " + s.SceneObject.Transform.Find("Value")!.SceneObject.GetComponent<Engine.UI.Label>()!.Text
                + (s.Slider!.WholeNumbers ? " whole" : " free"),
            _ => "?",
        };
        // Only the exact text "True" switches a toggle on, so "true" gives off. An unknown type
        // such as "colour" falls back to a free slider, and the stored 7.25 wins over the default
        // 2.
        Assert.Equal(shown, text);
    }

    [Fact]
    public void RowsFollowTheFileAndAreSavedWhenThePanelChangesTheDefaultsReturnAndTheScreenCloses()
    {
        using var f = new DebugScreenFixture(Settings(
            Panel("Hero", Setting("JUMP", "float", "22", "10", "40"), Setting("SHOOT", "bool", "False"), Setting("NAME", "string", "Dravex")),
            Panel("Other", Setting("TOLERANCE", "float_slider", "0.15", "0", "1"))));
        Assert.Equal(["JUMP", "SHOOT", "NAME"], f.Controller.Items.Select(i => i.SaveKey));
        Assert.Equal("Hero", World.Find("Screen")!.Transform.Find("PanelName")!.SceneObject.GetComponent<Engine.UI.Label>()!.Text);
        // Opening a panel stores nothing; the default 22 is only shown so far.
        Assert.False(Preferences.HasKey("JUMP"));

        f.Row<DebugScreenItemSlider>(0).Slider!.Value = 30f;
        f.Row<DebugScreenItemToggle>(1).Toggle!.IsOn = true;
        f.Controller.OnNextPanelButtonPressed();
        // Leaving the panel saves all its rows, including NAME, which was not touched. Toggles are
        // stored as the texts "True" and "False", sliders as floats.
        Assert.Equal((30f, "True", "Dravex"), (Preferences.GetFloat("JUMP"), Preferences.GetString("SHOOT"), Preferences.GetString("NAME")));
        Assert.Equal(["TOLERANCE"], f.Controller.Items.Select(i => i.SaveKey));

        // Shift shows the previous panel (wrapping), read back from what was stored.
        f.Press(Key.LeftShift);
        Assert.Equal(30f, f.Row<DebugScreenItemSlider>(0).Slider!.Value);
        f.Controller.OnSetDefaultsButtonPressed();
        // The defaults are stored at once, replacing the 30 saved earlier, without the panel being
        // left.
        Assert.Equal((22f, "False"), (Preferences.GetFloat("JUMP"), Preferences.GetString("SHOOT")));

        // The first cancel only selects OK; the second saves and returns.
        f.Row<DebugScreenItemSlider>(0).Slider!.Value = 35f;
        f.Press(Key.Escape);
        Assert.Equal("Debug", SceneManager.ActiveScene.Name);
        // The slider already stands at 35, so the stored 22 proves that the first cancel saved
        // nothing.
        Assert.Equal(22f, Preferences.GetFloat("JUMP"));
        f.Press(Key.Escape);
        Assert.Equal("Back", SceneManager.ActiveScene.Name);
        Assert.Equal(35f, Preferences.GetFloat("JUMP"));
        Assert.Equal(0, DebugScreenItemsController.CurrentPanelIndex); // remembered for the next opening
    }

    [Fact]
    public void WithOnePanelTheNavigationButtonsAreOffAndShiftReloadsItSavingItsRows()
    {
        using var f = new DebugScreenFixture(Settings(Panel("Only", Setting("A", "float", "1"))));
        var screen = World.Find("Screen")!.Transform;
        Assert.False(screen.Find("Next")!.SceneObject.GetComponent<Engine.UI.Button>()!.Interactable);
        Assert.False(screen.Find("Prev")!.SceneObject.GetComponent<Engine.UI.Button>()!.Interactable);
        f.Row<DebugScreenItemSlider>(0).Slider!.Value = 4f;
        // With one panel, going to the previous one wraps to the same panel: its rows are saved,
        // cleared and built again. The new slider therefore shows the stored 4 and not the default
        // 1.
        f.Press(Key.RightShift);
        Assert.Equal(4f, Preferences.GetFloat("A"));
        Assert.Equal(4f, f.Row<DebugScreenItemSlider>(0).Slider!.Value);
        // The old row was removed before the rebuild; otherwise there would be two.
        Assert.Single(f.Controller.Items);
    }

    // A file that cannot be read is reported and the rows read before the fault stay.
    [Theory]
    [InlineData("missing", 0)]
    [InlineData("<debug_settings><debug_panel name=\"P\">", 0)]
    [InlineData("<!DOCTYPE debug_settings [<!ENTITY x \"1\">]><debug_settings/>", 0)]
    [InlineData("<settings/>", 0)]
    [InlineData("<debug_settings><debug_panel name=\"P\"/></debug_settings>", 0)]
    [InlineData("<debug_settings><debug_panel name=\"P\"><debug_setting save_key=\"A\" data_type=\"float\" default_value=\"1\"/><debug_setting save_key=\"B\" data_type=\"float\" default_value=\"2\" min_value=\"low\"/></debug_panel></debug_settings>", 1)]
    [InlineData("<debug_settings><debug_panel name=\"P\"><debug_setting save_key=\"A\" data_type=\"float\" default_value=\"1\"/><debug_setting save_key=\"B\" data_type=\"float\" default_value=\"two\"/><debug_setting save_key=\"C\" data_type=\"bool\"/></debug_panel></debug_settings>", 1)]
    [InlineData("<debug_settings><debug_panel name=\"P\"><debug_setting save_key=\"A\" data_type=\"bool\"/><debug_setting save_key=\"B\" data_type=\"int\"/></debug_panel></debug_settings>", 1)]
    public void ABadSettingsFileIsReportedAndTheRowsReadSoFarStay(string xml, int rows)
    {
        // "missing" is a marker of this test and not file content; it becomes null, so no file
        // exists at all.
        using var f = new DebugScreenFixture(xml == "missing" ? null : xml, expectError: "Error Reading Debug Settings");
        Assert.Contains(f.Host.Logged, e => e.Level == Engine.LogLevel.Error && e.Message.StartsWith("Error Reading Debug Settings"));
        // Reading stops at the first fault. With "two" as B's default, A stays and C is never
        // reached, giving 1. In the last case the bool without a default still makes a row, while
        // the int without one is the fault. A panel without settings is an error too, with 0 rows.
        Assert.Equal(rows, f.Controller.Items.Count);
        // Half-made rows are cleared away: only the kept rows' labels and controls remain.
        Assert.Equal(rows, World.Find("Screen")!.Transform.Find("Items")!.ChildCount);
        Assert.Equal(rows, World.Find("Screen")!.Transform.Find("Labels")!.ChildCount);
        // Moving on and closing must still work after a failed read; an exception from either call
        // fails the test.
        f.Controller.OnNextPanelButtonPressed();
        f.Controller.OnOkButtonPressed();
    }
}

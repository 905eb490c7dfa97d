/*
 * Checks how the touch layout is read from preferences, filled from defaults, placed on screen and
 * written back. Each test builds a TouchLayoutRig, optionally with stored JSON or a defaults
 * asset, then compares two things that can differ: the manager's state, which holds fractions and
 * raw scales, and the placed controls, whose positions count from the centre of a 1280 by 720 area
 * and whose scales are limited. Stomp has its own entry but follows Jump in position and scale.
 */
using System.Numerics;
using Engine;
using Engine.Storage;

namespace Game.Tests.Input;

public class TouchLayoutStoreTests
{
    /// <summary>
    /// The text goes in raw, so one argument can carry several comma-separated items, as the
    /// duplicate case does.
    /// </summary>
    static string Stored(string item) => "{\"items\":[" + item + "]}";

    /// <summary>
    /// Each axis is settled by itself: sx or sy if it is more than almost zero, else scale, else 1,
    /// and then raised to at least 0.01. So 0.0001 counts as absent and gives 1, while sx 0.005
    /// counts as present and becomes 0.01 although scale is 2. Positions are clamped to 0 through
    /// 1, a missing coordinate reads as 0 rather than the default, unknown fields are skipped, and
    /// the last of two items with one id wins.
    /// </summary>
    [Theory]
    [InlineData("{\"id\":\"Shoot\",\"x01\":0.5,\"y01\":0.25,\"scale\":1.3}", 0.5f, 0.25f, 1.3f, 1.3f)]
    [InlineData("{\"id\":\"Shoot\",\"x01\":0.5,\"y01\":0.25}", 0.5f, 0.25f, 1f, 1f)]
    [InlineData("{\"id\":\"Shoot\",\"scale\":0.0001,\"sx\":0,\"sy\":0.00005}", 0f, 0f, 1f, 1f)]
    [InlineData("{\"id\":\"Shoot\",\"scale\":2,\"sx\":0.005,\"sy\":1.2}", 0f, 0f, 0.01f, 1.2f)]
    [InlineData("{\"id\":\"Shoot\",\"x01\":1.4,\"y01\":-0.2,\"sx\":1,\"sy\":1,\"extra\":[true]}", 1f, 0f, 1f, 1f)]
    [InlineData("{\"id\":\"Shoot\",\"x01\":0.1}, {\"id\":\"Shoot\",\"x01\":0.7,\"y01\":0.3}", 0.7f, 0.3f, 1f, 1f)]
    public void AStoredItemFallsBackFromSxSyToScaleToOneAndIsClamped(string item, float x, float y, float sx, float sy)
    {
        using var rig = new TouchLayoutRig(stored: Stored(item));
        Assert.Equal(new TouchLayoutRig.State(new Vector2(x, y), new Vector2(sx, sy)), rig.StateOf("Shoot"));
    }

    [Fact]
    public void DefaultsFillWhatIsNotStoredUnclampedAndTheBuiltInDefaultFillsTheRest()
    {
        var defaults = new MobileControlsDefaults();
        defaults.defaults.Add(new MobileControlsDefaults.ControlState { id = "Shoot", x01 = 0.1f, y01 = 0.2f, scale = 3f });
        // Unlike a stored item, a default keeps x at 1.4, and its scale of 0 becomes the 0.01
        // minimum instead of falling back to 1.
        defaults.defaults.Add(new MobileControlsDefaults.ControlState { id = "Dash", x01 = 1.4f, y01 = 0.5f, scale = 0f });
        using var rig = new TouchLayoutRig(defaults: defaults, stored: Stored("{\"id\":\"Shoot\",\"x01\":0.9,\"y01\":0.9,\"sx\":5,\"sy\":0.1}"));

        // The state keeps 5 and 0.1 as stored; the 0.8 to 1.8 limits show only in the placed
        // control's scale below.
        Assert.Equal(new TouchLayoutRig.State(new Vector2(0.9f, 0.9f), new Vector2(5f, 0.1f)), rig.StateOf("Shoot"));
        Assert.Equal(new TouchLayoutRig.State(new Vector2(1.4f, 0.5f), new Vector2(0.01f)), rig.StateOf("Dash"));
        Assert.Equal(new TouchLayoutRig.State(new Vector2(0.85f, 0.25f), Vector2.One), rig.StateOf("Jump"));
        // Placed as 1: at the parent's right side (no allowed area here); the applied scale keeps to the limits.
        Assert.Equal(640f, rig.At("Dash").X);
        Assert.Equal(new Vector2(0.8f), rig.ScaleOf("Dash"));
        Assert.Equal(new Vector2(1.8f, 0.8f), rig.ScaleOf("Shoot"));
    }

    /// <summary>
    /// A square screen counts as portrait; landscape needs a width above the height.
    /// </summary>
    [Theory]
    [InlineData(1080, 1080, "mobile_controls_v1_portrait")]
    [InlineData(1920, 1080, "mobile_controls_v1_landscape")]
    [InlineData(1080, 1920, "mobile_controls_v1_portrait")]
    public void TheKeyFollowsTheScreensShape(int width, int height, string key)
    {
        using var rig = new TouchLayoutRig();
        // Changed after the rig has loaded, so Save must work out the key from the current screen.
        Screen.SetResolution(width, height, false);
        Assert.Equal(key, MobileControlsLayoutManager.KeyForOrientation());
        rig.Manager.Save();
        Assert.True(Preferences.HasKey(key));
    }

    [Fact]
    public void SaveWritesEveryIdInOrderWithTheLargerAxisAsScaleAndKeepsUnknownIds()
    {
        // Written exactly as Save formats an item, so it can be matched verbatim. Its id has no
        // control, yet it comes first because stored ids enter the state before the missing ones
        // are filled in.
        const string ghost = "{\"id\":\"Grenade\",\"x01\":0.5,\"y01\":0.5,\"scale\":1.4,\"sx\":0.9,\"sy\":1.4}";
        using var rig = new TouchLayoutRig(stored: Stored(ghost));
        rig.Manager.state["Shoot"].scale = new Vector2(0.9f, 1.4f);
        rig.Manager.state["Shoot"].x01y01 = new Vector2(0.5f, 0.5f);
        rig.Manager.Save();

        var text = Preferences.GetString(TouchLayoutRig.Key);
        Assert.StartsWith("{\"items\":[" + ghost + ",{\"id\":\"Shoot\",\"x01\":0.5,\"y01\":0.5,\"scale\":1.4,\"sx\":0.9,\"sy\":1.4},{\"id\":\"Dash\"", text);
        Assert.Equal(["Grenade", "Shoot", "Dash", "Jump", "Stomp"], rig.Manager.state.Keys);
    }

    /// <summary>
    /// One bad item spoils the whole value: a missing id or a text x01 sends all ids to the default
    /// layout, just like text that is no JSON.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("[1, 2]")]
    [InlineData("{\"items\":[{\"x01\":0.5}]}")]
    [InlineData("{\"items\":[{\"id\":\"Shoot\",\"x01\":\"left\"}]}")]
    [InlineData("{\"items\":null}")]
    public void AStoredValueThatIsNotTheLayoutIsIgnoredWithAWarningAndKeptUntilTheNextSave(string stored)
    {
        using var log = new LogCapture();
        using var rig = new TouchLayoutRig(stored: stored);

        Assert.Contains(log.Warnings, w => w.Contains("\"mobile_controls_v1_landscape\" cannot be read") && w.Contains("default layout"));
        Assert.All(TouchLayoutRig.Ids, id => Assert.Equal(new TouchLayoutRig.State(new Vector2(0.85f, 0.25f), Vector2.One), rig.StateOf(id)));
        Assert.Equal(stored, Preferences.GetString(TouchLayoutRig.Key));
        rig.Manager.Save();
        Assert.StartsWith("{\"items\":[{\"id\":\"Shoot\"", Preferences.GetString(TouchLayoutRig.Key));
    }

    [Fact]
    public void TheStartUpApplyPartsTheDefaultPileButAResetLeavesItPiled()
    {
        using var rig = new TouchLayoutRig();
        // Works out to (448, -180), the built-in default (0.85, 0.25) measured from the centre.
        var spot = new Vector2(0.85f * 1280 - 640, 0.25f * 720 - 360);
        Assert.Equal(spot, rig.At("Shoot"));
        Assert.NotEqual(spot, rig.At("Dash"));
        Assert.Equal(rig.At("Jump"), rig.At("Stomp"));

        rig.Manager.ResetToDefaults();
        Assert.All(["Shoot", "Dash", "Jump"], id => Assert.Equal(spot, rig.At(id)));
        Assert.Equal(rig.StateOf("Jump").Position, rig.StateOf("Stomp").Position);
        Assert.True(Preferences.HasKey(TouchLayoutRig.Key));
    }

    [Fact]
    public void TheStoredLayoutComesBackInTheNextRun()
    {
        using var data = new TempFolder();
        using (var first = new TouchLayoutRig(dataDirectory: data.Path))
        {
            first.Manager.state["Jump"].x01y01 = new Vector2(0.2f, 0.7f);
            first.Manager.state["Jump"].scale = new Vector2(1.25f, 0.9f);
            first.Manager.Save();
        }
        using var second = new TouchLayoutRig(dataDirectory: data.Path);
        Assert.Equal(new TouchLayoutRig.State(new Vector2(0.2f, 0.7f), new Vector2(1.25f, 0.9f)), second.StateOf("Jump"));
        // Only Jump was edited before saving, so Stomp's matching scale shows that it follows
        // Jump.
        Assert.Equal(new Vector2(1.25f, 0.9f), second.ScaleOf("Stomp"));
        Assert.Equal(second.StateOf("Jump").Position, second.StateOf("Stomp").Position);
    }
}

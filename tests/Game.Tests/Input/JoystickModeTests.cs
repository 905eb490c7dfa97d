/*
 * Activates the shipped touch overlay with different stored texts and checks which joystick mode
 * results. MobileJoystickMode applies the mode when its object becomes active, so the tests switch
 * the object off, prepare a state that the outcome should differ from, and switch it on again.
 * HudManager.JoystickMode is static and outlives a single test, so the tests that check it set it
 * first.
 */
using Engine.Input.Mapping;
using Engine.Scenes;

namespace Game.Tests.Input;

/// <summary>The touch overlay's joystick mode from the stored player settings.</summary>
public class JoystickModeTests
{
    // stored text, the mode the HUD options then hold, whether the stick is relative (null: left as it was)
    [Theory]
    [InlineData("Relative", JoystickMode.Relative, true)]
    [InlineData("1", JoystickMode.Relative, true)]
    [InlineData("0", JoystickMode.Fixed, false)]
    [InlineData("Fixed", JoystickMode.Fixed, false)]
    [InlineData("relative", JoystickMode.Fixed, false)]   // names are matched exactly
    [InlineData("Sideways", JoystickMode.Fixed, false)]
    [InlineData("", JoystickMode.Fixed, false)]
    [InlineData(null, JoystickMode.Fixed, false)]
    [InlineData("Fixed, Relative", JoystickMode.Fixed, false)]
    [InlineData("7", (JoystickMode)7, null)]             // a number that is no mode changes nothing
    public void TheStoredTextGivesTheMode(string? text, JoystickMode mode, bool? relative)
    {
        // A fresh directory for each row keeps the settings written by one row from being read by
        // the next.
        using var rig = new InputRig(dataDirectory: Directory.CreateTempSubdirectory("joystick").FullName);
        var saves = SaveLoadManager.Instance;
        var file = Path.Combine(SaveLoadManager.SaveFolder, SaveLoadManager.PLAYER_SETTINGS_FILE);
        saves.Save(new PlayerCustomSettings(1f, 1f, false, false, false, null, "en", text), false);
        // The file is written in the background, on the disk's own time.
        SaveFiles.WaitIdle(rig.Host);
        // Stops here if the file was not written; otherwise a failed save would look like a text
        // that falls back to Fixed.
        Assert.True(File.Exists(file));
        rig.Host.RunFrames(3);
        var overlay = rig.Manager.rewireCanvas!.SceneObject;
        var modeComponent = overlay.GetComponent<MobileJoystickMode>()!;
        var stick = modeComponent.touchJoystick!;
        var region = modeComponent.touchRegion!.SceneObject;
        overlay.SetActive(false);
        // A stick left in an odd state shows which switches the mode set.
        stick.MoveToTouchPosition = true;
        stick.FollowTouch = false;
        stick.ReturnOnRelease = true;
        region.SetActive(true);
        // Starting from Relative, a row that expects Fixed passes only if the mode was really
        // written. For the Relative rows the proof lies in the stick, whose FollowTouch starts as
        // false.
        HudManager.JoystickMode = JoystickMode.Relative;

        using var log = new LogCapture();
        overlay.SetActive(true);
        Assert.Equal(mode, HudManager.JoystickMode);
        // A text that names no mode falls back to Fixed without a warning.
        Assert.Empty(log.Warnings);
        // The text "7" parses as a number and is kept as the mode, but it matches neither set of
        // switches, so the stick and the region keep the values given above.
        if (relative is { } r)
        {
            Assert.Equal(r, stick.MoveToTouchPosition);
            Assert.Equal(r, stick.FollowTouch);
            Assert.Equal(r, stick.ReturnOnRelease);
            Assert.Equal(r, region.ActiveSelf);
        }
        else
        {
            Assert.True(stick.MoveToTouchPosition);
            Assert.False(stick.FollowTouch);
            Assert.True(region.ActiveSelf);
        }
    }

    [Fact]
    public void WithoutASaveManagerTheStickIsFixed()
    {
        using var rig = new InputRig();
        var overlay = rig.Manager.rewireCanvas!.SceneObject;
        var mode = overlay.GetComponent<MobileJoystickMode>()!;
        overlay.SetActive(false);
        // Puts the stick and its region in relative mode by hand, so the fixed values checked
        // below can only come from the activation.
        mode.ConfigureRelativeMode();
        HudManager.JoystickMode = JoystickMode.Relative;
        overlay.SetActive(true);
        Assert.Equal(JoystickMode.Fixed, HudManager.JoystickMode);
        Assert.False(mode.touchJoystick!.MoveToTouchPosition);
        Assert.False(mode.touchRegion!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void AnOverlayWithoutAStickSaysSoAndStillSetsTheRegion()
    {
        using var rig = new InputRig();
        var o = new SceneObject("Overlay");
        // The object is off while the component is added, so touchRegion is assigned before the
        // component first runs.
        o.SetActive(false);
        var mode = o.AddComponent<MobileJoystickMode>();
        var region = new SceneObject("Region");
        mode.touchRegion = region.AddComponent<TouchRegion>();
        using var log = new LogCapture();
        o.SetActive(true);
        Assert.Contains(log.Warnings, w => w.Contains("Overlay") && w.Contains("touchJoystick"));
        // The region was active when created. Finding it off shows that the missing stick does not
        // cut the work short and that the mode applied is the fixed one.
        Assert.False(region.ActiveSelf);
    }
}

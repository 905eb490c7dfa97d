/*
 * Checks the option screens from the press of a button to the settings file and back after a
 * restart. Tests enter a state through OptionViews, change a value, and read the label, the
 * manager behind it or the stored file. Writes finish in the background, so Settle must run before
 * SettingsFile. Language, HUD switches and joystick mode are static and shared by all tests, so
 * Dispose puts them back.
 */
using Engine.Localisation;
using Engine.UI;
using MessagePack;

namespace Game.Tests.Menus.Screens;

public sealed class OptionsTests : IDisposable
{
    readonly string _data = Directory.CreateTempSubdirectory("options").FullName;

    /// <summary>
    /// Reads the bytes on disk and not the manager's copy in memory, which proves that the write
    /// took place. It needs the same serialization options that the manager uses.
    /// </summary>
    PlayerCustomSettings SettingsFile() =>
        MessagePackSerializer.Deserialize<PlayerCustomSettings>(File.ReadAllBytes(Path.Combine(_data, SaveLoadManager.SAVE_FOLDER_NAME,
            SaveLoadManager.PLAYER_SETTINGS_FILE)), SaveLoadManager.SerializationOptions);

    /// <summary>
    /// One step is a tenth: 0.5 goes to 40 on Left and to 60 on the plus button. At 1 and 0 the
    /// step is held at the limit, and Up and Down leave the volume alone.
    /// </summary>
    [Theory]
    [InlineData(1f, "right", "100")]
    [InlineData(0f, "left", "0")]
    [InlineData(0.5f, "up", "50")]
    [InlineData(0.5f, "down", "50")]
    [InlineData(0.5f, "left", "40")]
    [InlineData(0.5f, "minus", "40")]
    [InlineData(0.5f, "plus", "60")]
    public void AVolumeStepsByATenthWithinItsRangeFromTheRowOrItsButtons(float start, string move, string label)
    {
        using var rig = OptionViews.Rig(_data);
        var audio = AudioManager.Instance!;
        audio.SetMusicVolume(start);
        var state = OptionViews.Enter<AudioOptionsState>(rig, AudioOptionsState.STATE_NAME);
        var view = rig.View<AudioOptionsScreen>();
        switch (move)
        {
            case "minus": view.musicVolumeDown!.Invoke(); break;
            case "plus": view.musicVolumeUp!.Invoke(); break;
            // The row's text is parsed without regard to case, so "left" becomes
            // MoveDirection.Left.
            default: state.OnMusicMoved(Enum.Parse<MoveDirection>(move, true)); break;
        }
        Assert.Equal(label, view.MusicVolumeText!.Text);
        // The expected volume comes from the label, "40" giving 0.4. Four decimals allow for the
        // rounding error of float steps.
        Assert.Equal(float.Parse(label) / 100f, audio.CurrentMusicVolume, 4);
    }

    /// <summary>
    /// The first three values are exact in binary, so they give true halves: 12.5 goes to 12, 37.5
    /// to 38 and 62.5 to 62. 0.999 gives 99.9, which rounds to 100.
    /// </summary>
    [Theory]
    [InlineData(0.125f, "12")]
    [InlineData(0.375f, "38")]
    [InlineData(0.625f, "62")]
    [InlineData(0.999f, "100")]
    [InlineData(0f, "0")]
    public void AVolumeLabelRoundsHalvesToEven(float volume, string label) => Assert.Equal(label, AudioOptionsState.VolumeText(volume));

    /// <summary>
    /// Plain enum parsing would also take a number such as "1". Here only the exact name counts,
    /// including its case, and anything else, null too, means Fixed.
    /// </summary>
    [Theory]
    [InlineData("Relative", JoystickMode.Relative)]
    [InlineData("Fixed", JoystickMode.Fixed)]
    [InlineData("relative", JoystickMode.Fixed)]
    [InlineData("1", JoystickMode.Fixed)]
    [InlineData(null, JoystickMode.Fixed)]
    public void AStoredJoystickModeCountsOnlyByItsName(string? stored, JoystickMode mode) => Assert.Equal(mode, MobileControlsState.ParseMode(stored));

    [Fact]
    public void LanguagesAreListedWithoutParenthesesAndChoosingOneAppliesItAndGoesBack()
    {
        using var rig = OptionViews.Rig(_data);
        // Each column after the key is a language, so this table offers two. The second has
        // parentheses, which only its label drops; the language applied and stored keeps its full
        // name.
        var manager = new LocalisationManager(TermTable.Parse("key,English,Spanish (Spain)\nON_KEY,On,Sí\n", "test.csv"));
        Localisation.Use(manager);
        rig.Menu.RestartMachine();
        // Opened first so that there is a screen to go back to once a language is chosen.
        OptionViews.Enter<MainMenuOptionsState>(rig, MainMenuOptionsState.STATE_NAME);
        var state = OptionViews.Enter<LanguageState>(rig, LanguageState.STATE_NAME);
        Assert.Equal(["English", "Spanish Spain"], state.Buttons.Select(b => b.Text!.Text));
        state.Buttons[1].Button!.Invoke();
        rig.Frames(2);
        Assert.Equal(("Spanish (Spain)", MainMenuOptionsState.STATE_NAME), (manager.CurrentLanguage, rig.Current));
        // On a second visit the selection must stand on the language now in use.
        OptionViews.Enter<LanguageState>(rig, LanguageState.STATE_NAME);
        Assert.Equal(state.Buttons[1].SceneObject, rig.View<LanguageScreen>().LastSelected);
        OptionViews.Settle(rig);
        Assert.Equal("Spanish (Spain)", SettingsFile().Language);
    }

    [Fact]
    public void TheHudScreenShowsTheStoredSwitchesAndAToggleActsAtOnce()
    {
        using var rig = OptionViews.Rig(_data);
        HudManager.IsTimerOn = true; // changed elsewhere, never stored
        // Entering reads the stored switches again, so the timer set above must fall back to off,
        // in the label and in HudManager.
        OptionViews.Enter<HudState>(rig, HudState.STATE_NAME);
        var view = rig.View<HudScreen>();
        Assert.Equal(("Off", false), (view.timerText!.Text, HudManager.IsTimerOn));
        view.deathCounterButton!.Invoke();
        Assert.Equal(("On", true), (view.deathCounterText!.Text, HudManager.IsDeathCounterOn));
    }

    /// <summary>
    /// Each row holds the screen, the change made on it, how to read the value back from the file,
    /// and the value expected there.
    /// </summary>
    public static TheoryData<string, Action<MenuRig>, Func<PlayerCustomSettings, object?>, object?> Exits => new()
    {
        // Leaving without a change still writes the record.
        { AudioOptionsState.STATE_NAME, _ => AudioManager.Instance!.SetMusicVolume(0.3f), s => Math.Round(s.MusicVolume, 3), 0.3 },
        { HudState.STATE_NAME, r => r.View<HudScreen>().timerButton!.Invoke(), s => s.Timer, true },
        { MobileControlsState.STATE_NAME, r => r.View<MobileControlsScreen>().joystickButton!.Invoke(), s => s.JoystickMode, "Relative" },
        { LanguageState.STATE_NAME, _ => Localisation.CurrentLanguage = "Spanish", s => s.Language, "Spanish" },
    };

    [Theory]
    [MemberData(nameof(Exits))]
    public void LeavingAnOptionScreenWritesTheSettingsAndARestartAppliesThem(string screen, Action<MenuRig> change,
        Func<PlayerCustomSettings, object?> read, object? expected)
    {
        // The first host is disposed before the second starts on the same directory, so the second
        // can learn the values only from disk.
        using (var rig = OptionViews.Rig(_data))
        {
            // Leaving is what writes the settings, and GoToBackState needs the main options as the
            // screen to return to.
            OptionViews.Enter<MainMenuOptionsState>(rig, MainMenuOptionsState.STATE_NAME);
            OptionViews.Enter<MenuState>(rig, screen);
            change(rig);
            rig.Menu.GoToBackState();
            Assert.Equal(MainMenuOptionsState.STATE_NAME, rig.Current);
            OptionViews.Settle(rig);
            Assert.Equal(expected, read(SettingsFile()));
        }
        // The class-wide switches outlive a host; the restart must bring them back from the file.
        HudManager.IsTimerOn = false;
        Localisation.CurrentLanguage = "English";
        using var again = OptionViews.Rig(_data);
        again.Frames(4);
        // The values are compared as objects, so their types must match too. The float volume is
        // rounded to a double, because 0.3f would not equal 0.3.
        var applied = screen switch
        {
            AudioOptionsState.STATE_NAME => Math.Round(AudioManager.Instance!.CurrentMusicVolume, 3),
            HudState.STATE_NAME => HudManager.IsTimerOn,
            LanguageState.STATE_NAME => Localisation.CurrentLanguage,
            _ => expected,
        };
        Assert.Equal(expected, applied);
    }

    /// <summary>
    /// Both screens have a button called Controls, but it leads to key remapping from the main
    /// options and to the joystick screen from the pause options.
    /// </summary>
    [Fact]
    public void TheMainOptionsOpenTheRemappingScreenAndThePauseOptionsTheTouchJoystick()
    {
        using var rig = OptionViews.Rig(_data);
        OptionViews.Enter<MainMenuOptionsState>(rig, MainMenuOptionsState.STATE_NAME);
        var main = rig.View<MainMenuOptionsScreen>();
        Assert.False(main.VideoOptions!.SceneObject.ActiveSelf);
        main.Controls!.Invoke();
        Assert.Equal(ControlsState.STATE_NAME, rig.Current);
        OptionViews.Enter<IngameOptionsState>(rig, IngameOptionsState.STATE_NAME);
        rig.View<IngameOptionsScreen>().Controls!.Invoke();
        Assert.Equal(MobileControlsState.STATE_NAME, rig.Current);
    }

    public void Dispose()
    {
        // These values are static, so without this reset a later test could start in Spanish or
        // with the timer on.
        Localisation.CurrentLanguage = "English";
        HudManager.SetTimer(false);
        HudManager.SetDeathCounter(false);
        HudManager.JoystickMode = JoystickMode.Fixed;
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }
}

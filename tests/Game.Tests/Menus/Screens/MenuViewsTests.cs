/*
 * Checks that the menu scene and the state machine agree on which view belongs to which state.
 * Each row of Views names an object under MainUI/Views, its screen component and its state; the
 * test finds the object, checks that its panel is hidden, enters the state and expects the panel
 * to be shown. A second test checks that the credits view and the credits manager share one
 * scroller.
 */
using System.Reflection;
using Engine.Scenes;

namespace Game.Tests.Menus.Screens;

/// <summary>The menu scene holds each option, controls, gallery, achievements and collectible-mode view, wired to its state.</summary>
public sealed class MenuViewsTests : IDisposable
{
    readonly string _data = Directory.CreateTempSubdirectory("menuviews").FullName;

    /// <summary>
    /// To cover a new view, add a row: the object's name in the scene, the type of its screen, and
    /// the name of the state that shows it.
    /// </summary>
    public static TheoryData<string, Type, string> Views => new()
    {
        { "Options", typeof(MainMenuOptionsScreen), MainMenuOptionsState.STATE_NAME },
        { "IngameOptions", typeof(IngameOptionsScreen), IngameOptionsState.STATE_NAME },
        { "AudioOptions", typeof(AudioOptionsScreen), AudioOptionsState.STATE_NAME },
        { "VideoOptions", typeof(VideoOptionsScreen), VideoOptionsState.STATE_NAME },
        { "Controls", typeof(ControlsScreen), ControlsState.STATE_NAME },
        { "Language", typeof(LanguageScreen), LanguageState.STATE_NAME },
        { "Hud", typeof(HudScreen), HudState.STATE_NAME },
        { "MobileControls", typeof(MobileControlsScreen), MobileControlsState.STATE_NAME },
        { "Credits", typeof(OptionsCreditsScreen), OptionsCreditsState.STATE_NAME },
        { "Gallery", typeof(IngameGalleryScreen), IngameGalleryState.STATE_NAME },
        { "Achievements", typeof(AchievementsScreen), AchievementsState.STATE_NAME },
        { "CollectibleMode", typeof(MainMenuCollectibleModeScreen), MainMenuCollectibleModeState.STATE_NAME },
        { "CollectibleRooms", typeof(CollectibleRoomSelectScreen), CollectibleRoomSelectState.STATE_NAME },
    };

    /// <summary>
    /// The panel is not public, so it is read by reflection. Renaming the field in BaseMenuScreen
    /// means changing this string too; the compiler will not notice.
    /// </summary>
    static readonly FieldInfo ContentPanel = typeof(BaseMenuScreen).GetField("_contentPanel", BindingFlags.Instance | BindingFlags.NonPublic)!;

    [Theory]
    [MemberData(nameof(Views))]
    public void EachViewIsTheOneItsStateShows(string name, Type screenType, string state)
    {
        using var rig = OptionViews.Rig(_data);
        var view = World.Find("MainUI/Views/" + name);
        Assert.NotNull(view);
        var screen = (BaseMenuScreen)view.GetComponent(screenType)!;
        Assert.NotNull(screen);
        // Inactive objects are searched as well, since the views start hidden. The exact type is
        // compared, so a screen of a derived type does not count as a second one.
        Assert.Single(World.FindObjectsOfType<BaseMenuScreen>(includeInactive: true), s => s.GetType() == screenType);
        // Not the stand-in that says the screen is still to come.
        Assert.DoesNotContain(view.GetComponentsInChildren<Engine.UI.LocalizedLabel>(true), l => l.Term == "SCREEN_NOT_BUILT_KEY");
        var panel = (SceneObject?)ContentPanel.GetValue(screen);
        Assert.NotNull(panel);
        // The panel must be hidden before the state is entered; otherwise the last check would
        // pass without the state doing anything.
        Assert.False(panel.ActiveInHierarchy);

        OptionViews.Enter<MenuState>(rig, state);
        Assert.Equal(state, rig.Current);
        Assert.True(screen.ScreenVisible && panel.ActiveInHierarchy);
    }

    [Fact]
    public void TheCreditsViewRollsTheOneSharedScroller()
    {
        // The rig must stay alive for the whole test, because the view and both Instance values
        // come from its running scene.
        using var rig = OptionViews.Rig(_data);
        var screen = PlacedView.Of<OptionsCreditsScreen>();
        // Compares references: an equal copy of the scroller would fail.
        Assert.Same(CreditsObject.Instance, screen.CreditsObject);
        Assert.Same(CreditsManager.Instance!.CreditsObject, screen.CreditsObject);
    }

    public void Dispose()
    {
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }
}

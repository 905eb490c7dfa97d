/*
 * Presses the developer shortcut keys on a menu rig and checks the state, popup or scene each one
 * leads to. The first test runs with and without the developer flag, and without it the keys must
 * change nothing.
 */
using Engine.Input;

namespace Game.Tests.Dev;

public class MainUIDevDriverTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WithDevTheDriversKeysChangeStatesOpenPopupsAndStartTheTestLevelsLoad(bool developer)
    {
        using var rig = new MenuRig(developer: developer);
        rig.Frames(2);
        rig.Press(Key.D2);
        Assert.Equal(developer ? "SaveSlotsState" : "MainMenuInitialMenuState", rig.Current);
        rig.Press(Key.Y);
        Assert.Equal(developer, GenericPopupScreen.Instance!.Visible);
        // Without the flag no popup opened, so there is none to close with Escape and the rest of
        // the path does not apply.
        if (!developer) return;
        rig.Frames(10);
        rig.Press(Key.Escape);
        rig.Frames(10);
        rig.Press(Key.L);
        Assert.Equal("LoadingState", rig.Current);
        Assert.Equal(("TestLevel", "IngameIngameState"), (LoadingState.GoToScene, LoadingState.NextState));
        Assert.Equal("TestLevel", GameInformation.Instance!.LevelList!.levelList[0].GetSceneFileName());
    }

    [Fact]
    public void WithDevVPlaysTheOutroThatLeadsToTheCallToAction()
    {
        using var rig = new MenuRig(developer: true);
        rig.Frames(2);
        rig.Press(Key.V);
        Assert.Equal((VideoPlayerState.STATE_NAME, "Outro"), (rig.Current, rig.View<VideoPlayerScreen>().Player!.Clip!.Name));
        // No key is pressed here: the outro has to give way to the next state by itself within 200
        // frames.
        rig.Frames(200);
        Assert.Equal(CallToActionState.STATE_NAME, rig.Current);
    }
}

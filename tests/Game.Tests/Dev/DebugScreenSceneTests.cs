/*
 * Changes the hero's speed on the shipped debug screen, confirms it, and checks that the hero in
 * the level loaded next has the new value.
 */
using Engine.Scenes;

namespace Game.Tests.Dev;

public sealed class DebugScreenSceneTests : IDisposable
{
    readonly TempFolder _data = new();

    [Fact]
    public void TheShippedScreenEditsTheHerosTuningAndTheTestLevelHeroRunsAtTheNewSpeed()
    {
        // The sections, current section and panel index are static and outlive a test, so they are
        // reset before the host loads anything.
        LevelSection.ClearSections();
        LevelSection.CurrentSection = null;
        DebugScreenItemsController.CurrentPanelIndex = 0;
        using var host = TestContent.ShippedHost(dataDirectory: _data.Path);
        host.LoadScene("DebugScreen");
        host.RunFrames(2);
        var screen = World.FindObjectOfType<DebugScreenItemsController>()!;
        Assert.Equal(["Hero", "Timing"], screen.Panels.Select(p => p.name));
        Assert.Equal(["DRAVEX_JUMP_FORCE", "DRAVEX_SPEED", "DRAVEX_HEALTH", "DRAVEX_FIXED_DIRECTION_SHOOTING"], screen.Items.Select(i => i.SaveKey));

        // Index 1 is DRAVEX_SPEED in the order asserted above, so this 15 is what RunSpeed must
        // show at the end.
        Assert.IsType<DebugScreenItemSlider>(screen.Items[1]).Slider!.Value = 15f;
        screen.OnOkButtonPressed();
        host.RunFrames(3);
        Assert.Equal("TestLevel", SceneManager.ActiveScene.Name);
        var hero = World.Find("dravex_character")!.Transform.Find("character")!.SceneObject.GetComponent<MainCharacter>()!;
        Assert.Equal(15f, hero.RunSpeed);
    }

    public void Dispose()
    {
        try { _data.Dispose(); }
        catch (IOException) { }
    }
}

/*
 * Plays a scripted touch against the test level's intro and checks the skip at set frames. One
 * host is stepped in stages, and between them the test reads the skip button and the
 * CinematicController as they go from untouched to armed, held, skipping and finished. The frame
 * numbers here belong to the script file, so the two must change together.
 */
using Engine.Input;
using Engine.Scenes;
using Engine.UI;
using KorvathCinematics;

namespace Game.Tests.Dev;

/// <summary>The test level's intro skipped with a touch held on the on-screen skip button, as the scripted run plays it.</summary>
public class SkipButtonRunTests
{
    static readonly string Script =
        File.ReadAllText(Path.Combine(TestContent.Repository, "..", "tests", "Game.Tests", "Dev", "skip-button-run.txt"));

    [Fact]
    public void ATouchHeldOnTheSkipButtonSkipsTheIntroOntoItsEndMark()
    {
        using var host = TestContent.ShippedHost(ScriptedInputDevice.Parse(Script), dataDirectory: Directory.CreateTempSubdirectory("skiprun").FullName);
        host.LoadScene("TestLevel");
        var player = CinematicController.Instance!;
        var skip = PlayerInputManager.Instance!.Transform.Find("SkipCanvas/SkipButton")!.SceneObject.GetComponent<SkipButton>()!;

        host.RunFrames(110);
        Assert.True(player.IsCinematicActive);
        Assert.True(skip.parentCanvas!.Enabled);
        Assert.False(skip.wasTouchedFirstTime);
        // Subtracting the frames already run ends this wait on frame 130 however long the earlier
        // ones were, which keeps the checks in step with the script.
        host.RunFrames(130 - host.FrameCount);
        Assert.True(skip.wasTouchedFirstTime); // the tap armed it
        Assert.False(player.IsSkippingUI);
        host.RunFrames(185 - host.FrameCount);
        Assert.False(player.IsSkippingUI); // held, not yet half a second
        host.RunFrames(200 - host.FrameCount);
        Assert.True(player.IsSkippingUI);
        Assert.True(player.SkipTimer > 0f);

        host.RunFrames(420 - host.FrameCount);
        var hero = World.Find("dravex_character")!.Transform.Find("character")!;
        var end = World.Find("Rooms")!.Transform.Find("R1/Cinematics/SkipEnd")!;
        Assert.False(player.IsCinematicActive);
        Assert.False(player.IsSkippingUI);
        Assert.False(skip.parentCanvas.Enabled);
        // Compared to two decimals, so the skip must put the hero on the end mark itself, not
        // merely near it.
        Assert.Equal(end.Position.X, hero.Position.X, 2);
        Assert.False(GameController.Instance!.CharacterControls!.AreControlsLocked);
    }
}

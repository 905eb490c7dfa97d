/*
 * Plays the opening of TestLevel with scripted input and checks how its cinematics end. One test
 * reads the intro to its end and then skips the briefing, the other skips the intro itself. Both
 * look at the shared cinematic and dialogue controllers, the hero's position and whether his
 * controls are unlocked.
 */
using Engine.Content;
using Engine.Input;
using Engine.Scenes;
using Engine.UI;
using KorvathCinematics;

namespace Game.Tests.Dev;

/// <summary>The test level's two cinematics, played by the scripted run the README offers.</summary>
public class CinematicRunTests
{
    static readonly string Script =
        File.ReadAllText(Path.Combine(TestContent.Repository, "..", "tests", "Game.Tests", "Dev", "cinematic-run.txt"));

    [Fact]
    public void TheIntroIsReadThroughAndTheBriefingIsSkippedOntoItsEndMark()
    {
        using var host = TestContent.ShippedHost(ScriptedInputDevice.Parse(Script), dataDirectory: Directory.CreateTempSubdirectory("cinrun").FullName);
        host.LoadScene("TestLevel");
        var hero = World.Find("dravex_character")!.Transform.Find("character")!;
        var cinematics = World.Find("Rooms")!.Transform.Find("R1/Cinematics")!;
        var glideCam = cinematics.Find("GlideCam")!;
        var player = CinematicController.Instance!;
        var box = DialogSystemController.Instance!;
        // Taken before the first frame runs, because the glide moves this same transform.
        var startCam = glideCam.Position;

        // The intro: bars in, the camera glides to its mark, and the dialogue waits for each advance.
        host.RunFrames(200);
        Assert.True(player.IsCinematicActive);
        Assert.True(box.IsDialogActive);
        Assert.True(player.Transform.Find("TopBar/Full")!.SceneObject.ActiveSelf);
        Assert.Equal(cinematics.Find("GlideTarget")!.Position, glideCam.Position);
        Assert.NotEqual(startCam, glideCam.Position);
        Assert.NotEqual("", box.bottomDisplay!.leftTextArea!.Text);
        var linesSeen = 0;
        // The limit of 1800 frames turns a cinematic that never ends into a failed assertion below
        // instead of an endless loop.
        while (host.FrameCount < 1800 && player.IsCinematicActive)
        {
            // LineCounter starts at zero, so one is added to get a count. The maximum is kept, and
            // it exceeds the authored number of lines only if an overflowing line was split.
            linesSeen = Math.Max(linesSeen, box.LineCounter + 1);
            host.Step();
        }
        Assert.False(player.IsCinematicActive);
        Assert.False(box.IsDialogActive);
        Assert.True(linesSeen > Resources.Load<Dialog>("Dialogs/TestLevelIntro")!.lines.Count, "the overflowing line carried on into a line of its own");
        Assert.False(player.IsSkipping);
        // A skip would have put the hero on this mark, so being elsewhere shows the intro ended by
        // being read.
        Assert.NotEqual(cinematics.Find("SkipEnd")!.Position.X, hero.Position.X);

        // The briefing: Escape held through its wait fills the ring, the wipe closes and the hero lands on the mark.
        host.RunFrames(1990 - host.FrameCount);
        Assert.True(player.IsCinematicActive);
        var ring = player.skipIndicator!._frames;
        Assert.Contains(ring, f => f.ActiveSelf && f.GetComponent<Image>()!.Enabled);
        // Runs up to absolute frame 2200, not for 2200 more frames. The script's keys are tied to
        // frame numbers, so the checks stay in step with them however long the intro took.
        host.RunFrames(2200 - host.FrameCount);
        Assert.False(player.IsCinematicActive);
        Assert.False(box.IsDialogActive);
        Assert.Equal(cinematics.Find("BriefingSkipEnd")!.Position.X, hero.Position.X, 2);
        Assert.False(GameController.Instance!.CharacterControls!.AreControlsLocked);
    }
    [Fact]
    public void SkippingTheIntroLandsTheHeroOnItsEndMarkWithNoDialogueAndControlBack()
    {
        // Escape is held from frame 60 to 250, and the checks come at frame 320, 70 frames after
        // its release.
        using var host = TestContent.ShippedHost(ScriptedInputDevice.Parse("1-40 key Left\n60-250 key Escape\n"), dataDirectory: Directory.CreateTempSubdirectory("cinskip").FullName);
        host.LoadScene("TestLevel");
        host.RunFrames(320);
        var hero = World.Find("dravex_character")!.Transform.Find("character")!;
        var end = World.Find("Rooms")!.Transform.Find("R1/Cinematics/SkipEnd")!;
        Assert.False(CinematicController.Instance!.IsCinematicActive);
        Assert.False(DialogSystemController.Instance!.IsDialogActive);
        Assert.Equal(end.Position.X, hero.Position.X, 2);
        Assert.False(GameController.Instance!.CharacterControls!.AreControlsLocked);
        Assert.False(CinematicController.Instance.Transform.Find("TopBar/Full")!.SceneObject.ActiveSelf);
    }
}

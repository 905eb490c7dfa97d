/*
 * Checks that revealing a dialogue line allocates no memory per frame while a long cinematic runs
 * around it. TwentySteps builds the cinematic, and the test starts it in the test level, waits for
 * text to be revealing and only then measures.
 */
using Engine.Content;
using Engine.Scenes;
using KorvathCinematics;
using TestSupport;

namespace Game.Tests.Cinematics.Dialogue;

public class DialogueRevealAllocationTests
{
    /// <summary>Twenty steps of the test level's kinds with its intro dialogue third: the other steps wait or pass at once.</summary>
    internal static Cinematic TwentySteps()
    {
        var c = new SceneObject("BenchCinematic").AddComponent<Cinematic>();
        for (var i = 0; i < 20; i++)
        {
            var o = new SceneObject("Step" + i);
            o.Transform.SetParent(c.Transform, false);
            // Steps 0 and 1 have no delay, so the dialogue at index 2 comes up quickly; steps 3 to
            // 19 wait one second each.
            if (i == 2) o.AddComponent<CinematicStepStartDialogue>().dialog = Resources.Load<Dialog>("Dialogs/TestLevelIntro");
            else o.AddComponent<CinematicStepDelay>()._delay = i < 2 ? 0f : 1f;
        }
        return c;
    }

    [Fact]
    public void ASteadyRevealInsideATwentyStepCinematicAllocatesNothingBetweenLineStarts()
    {
        using var host = TestContent.ShippedHost(dataDirectory: Directory.CreateTempSubdirectory("revealalloc").FullName);
        host.LoadScene("TestLevel");
        host.RunFrames(30);
        var box = DialogSystemController.Instance!;
        TwentySteps().StartCinematic(null);
        for (var i = 0; i < 120 && !(box.CurrentTextArea?.IsRevealing ?? false); i++) host.Step();
        var area = box.CurrentTextArea!;
        Assert.True(area.IsRevealing);
        // These frames keep the work of starting the line out of the measurement.
        host.RunFrames(3);
        // Starting a line may allocate, so the counter is compared afterwards to prove that no new
        // line began while bytes were counted.
        var line = box.LineCounter;

        var bytes = SteadyAllocation.Bytes(() => host.RunFrames(5), 3);

        Assert.True(CinematicController.Instance!.IsCinematicActive);
        Assert.Equal(line, box.LineCounter);
        Assert.True(area.IsRevealing, "the windows stayed inside one line's reveal");
        Assert.Equal(0, bytes);
    }
}

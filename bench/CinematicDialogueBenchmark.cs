/*
 * Measures one host step of the test level, loaded from the content folder on disk, while a
 * cinematic waits on its dialogue step. Setup builds the cinematic in code, starts it, steps until
 * a text area begins revealing, slows that area and confirms that it is still revealing 60 frames
 * later. The benchmark method then only steps the host, so it depends on the state Setup leaves
 * behind.
 */
using BenchmarkDotNet.Attributes;
using Engine.Content;
using Engine.Hosting;
using Engine.Scenes;
using KorvathCinematics;

namespace Engine.Bench;

/// <summary>
/// The test level with a twenty-step cinematic running and its dialogue box revealing a line: one whole
/// headless frame. The line's reveal is slowed so every measured frame is a revealing one.
/// Target: under 0.1 ms, and the memory column zero.
/// </summary>
[MemoryDiagnoser]
public class CinematicDialogueBenchmark
{
    EngineHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        var root = ContentStore.FindRoot() ?? throw new DirectoryNotFoundException("no content folder found");
        _host = new EngineHost(new EngineHostOptions { Content = ContentStore.FromFolder(root) });
        _host.LoadScene("TestLevel");
        _host.RunFrames(30);
        var cinematic = new SceneObject("BenchCinematic").AddComponent<Cinematic>();
        for (var i = 0; i < 20; i++)
        {
            var o = new SceneObject("Step" + i);
            o.Transform.SetParent(cinematic.Transform, false);
            // Steps 0 and 1 are delays of zero, step 2 opens the dialogue, and steps 3 to 19 are
            // one-second delays behind it.
            if (i == 2) o.AddComponent<CinematicStepStartDialogue>().dialog = Resources.Load<Dialog>("Dialogs/TestLevelIntro");
            else o.AddComponent<CinematicStepDelay>()._delay = i < 2 ? 0f : 1f;
        }
        cinematic.StartCinematic(null);
        var box = DialogSystemController.Instance!;
        UI.Label? area = null;
        // The loop ends at the first revealing area, or gives up after 120 frames with area still
        // null, which the check below turns into an error.
        for (var i = 0; i < 120 && area == null; i++)
        {
            _host.Step();
            area = Revealing(box.topDisplay) ?? Revealing(box.bottomDisplay);
        }
        if (area == null) throw new InvalidOperationException("the dialogue never began revealing");
        // At 0.001 characters per second one character takes 1000 seconds.
        area.Reveal.CharactersPerSecond = 0.001f;
        _host.RunFrames(60);
        if (!area.IsRevealing) throw new InvalidOperationException("the reveal ended before measuring");
    }

    /// <summary>
    /// Returns the first of the display's four text areas that is both active in the hierarchy and
    /// revealing. A null display or no match gives null, which lets the caller's ?? go on from the
    /// top display to the bottom one.
    /// </summary>
    static UI.Label? Revealing(DialogDisplay? d)
    {
        if (d == null) return null;
        foreach (var a in new[] { d.leftTextArea, d.leftTextAreaMonologue, d.rightTextArea, d.rightTextAreaMonologue })
            if (a != null && a.SceneObject.ActiveInHierarchy && a.IsRevealing) return a;
        return null;
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Description = "TestLevel, 20-step cinematic, box revealing: one frame")]
    public void RevealFrame() => _host.Step();
}

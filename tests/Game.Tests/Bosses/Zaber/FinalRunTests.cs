/*
 * Steps the shipped final arena through 2800 frames with input read from a script file, then
 * checks how the first phase went. Things that come and go are gathered on each frame, while the
 * phases and states are read once at the end. The run has to show the dialogue, a full last stand,
 * the boss's escape upward and its return in phase Two, with the hero alive throughout.
 */
using Engine;
using Engine.Content;
using Engine.Hosting;
using Engine.Input;
using Engine.Scenes;
using Korvath;

namespace Game.Tests.Bosses.Zaber;

/// <summary>The final arena played by the README's scripted run with the developer keys: Zaber's first phase from the core's start to its return.</summary>
public sealed class FinalRunTests : IDisposable
{
    readonly string _data = Directory.CreateTempSubdirectory("final-run").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_data, true); }
        catch (IOException) { }
    }

    /// <summary>
    /// The script lies in the tests folder, which is a sibling of the content folder.
    /// </summary>
    static string Script => File.ReadAllText(Path.Combine(TestContent.Repository, "..", "tests", "Game.Tests", "Bosses", "final-run.txt"));

    [Fact]
    public void TheCoresStartTheIntroTheLastStandAndTheCoresNextPhaseBringZaberBackInPhaseTwo()
    {
        using var log = new LogCapture();
        using var host = new EngineHost(new EngineHostOptions
        {
            Content = ContentStore.FromFolder(TestContent.Repository), FailOnErrors = true, Developer = true,
            Input = ScriptedInputDevice.Parse(Script), DataDirectory = _data,
        });
        LevelSection.ClearSections();
        LevelSection.CurrentSection = null;
        host.LoadScene("BossFinal");
        var zaber = World.FindObjectOfType<Dozuro>()!;
        var ai = zaber.ZirconAI!;
        var core = World.FindObjectOfType<TurretEnemy>()!;
        var dialogue = World.FindObjectOfType<DialogSystemController>()!;
        var heroDied = false;
        var dialogueShown = false;
        // Keeps the highest count seen, so a counter that starts over before the run ends can't
        // hide the 24 legs.
        var legs = 0;
        var escaped = false;
        for (var n = 1; n <= 2800; n++)
        {
            host.Step();
            heroDied |= GameController.Instance!.CurrentCharacter!.WasGameElementDestroyed;
            dialogueShown |= dialogue.IsDialogActive;
            legs = Math.Max(legs, ai.DeltaDashLegs);
            // The escape is over by the last frame, so it has to be caught while the boss is
            // stopped and high above the floor.
            escaped |= zaber.Stopped && zaber.Transform.Position.Y > 8f;
        }

        Assert.False(heroDied);
        Assert.True(dialogueShown);
        Assert.Contains(log.Lines, l => l.Message.Contains("question mark"));
        Assert.Equal(24, legs);
        Assert.True(escaped);
        Assert.Equal(TurretEnemy.TurretEnemyPhase.First, core.CurrentPhase);
        Assert.Equal(TurretEnemy.TurretEnemyState.Hidden, core.CurrentState);
        Assert.Equal(ZirconAI.ZirconPhases.Two, ai.CurrentPhase);
        Assert.False(zaber.Stopped);
    }
}

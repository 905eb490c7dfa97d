using Engine;
using Engine.Scenes;
using Korvath;

namespace Game.Tests.Bosses.FinalCore;

/// <summary>The shipped final arena's last phase through the end sequence (the credits roll) to the scorecard and on to the level's exit.</summary>
public sealed class BossFinalEndTests : IDisposable
{
    readonly string _data = Directory.CreateTempSubdirectory("final-end").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_data, true); }
        catch (IOException) { }
    }

    [Fact]
    public void TheLastCoreShotUnlocksNewGamePlusHoldsTheTurretFadesTheMusicRollsTheCreditsOpensTheScorecardAndItsNextButtonLeavesOnce()
    {
        using var log = new LogCapture();
        using var host = TestContent.ShippedHost(dataDirectory: _data);
        LevelSection.ClearSections();
        LevelSection.CurrentSection = null;
        host.LoadScene("BossFinal");
        var core = World.FindObjectOfType<TurretEnemy>()!;
        var turret = World.FindObjectOfType<StompableTurret>()!;
        // The gun's demonstration shot sends the turret to the end: it goes back to its spot under the core.
        host.RunFrames(160);
        turret.ResetGameElement();
        core.SetTurretStartState(TurretEnemy.TurretEnemyState.Normal, TurretEnemy.TurretEnemyPhase.Last);
        host.RunFrames(60);
        // A weak point hit opens the hatch; the turret stands under the core.
        var running = World.FindObjectsOfType<TurretEnemyObjective>().First(o => o.Active && o != core.MainObjective);
        core.ReportObjectiveHit(running);
        host.RunFrames(60);
        Assert.True(core.MainObjective!.Active);
        Assert.Same(core.MainObjective, turret.CurrentPositionPoint!.GoalPosition);
        turret.StompTurret();
        host.RunFrames(1);
        Assert.True(GameController.Instance!.CharacterControls!.AreControlsLocked);
        var frames = 0;
        while (!SaveLoadManager.Instance.CurrentSaveSlot.GamePlusUnlocked && frames++ < 300) host.RunFrames(1);
        Assert.True(SaveLoadManager.Instance.CurrentSaveSlot.GamePlusUnlocked);
        // The ship's break-up is the turret's final event: a stomp fires once and the button stays down.
        host.RunFrames(2);
        turret.StompTurret();
        host.RunFrames(30);
        Assert.False(turret.CanStomp);

        // The music fades over the ship's 5 s break-up, comes back with the blast, and the scorecard opens a second later.
        host.RunFrames(4 * 60);
        Assert.True(AudioManager.Instance!.InEndGame);
        host.RunFrames(75);
        Assert.False(AudioManager.Instance.InEndGame);
        Assert.True(CreditsManager.Instance!.IsVisible);
        Assert.DoesNotContain(log.Lines, l => l.Message.StartsWith("Main character: "));
        host.RunFrames(60);
        Assert.Contains(log.Lines, l => l.Message.StartsWith("Main character: "));

        core.OnNextLevelButtonPressed();
        host.RunFrames(2);
        Assert.Single(log.Lines, l => l.Message.StartsWith("Exiting from this exit"));
        Assert.DoesNotContain(log.Lines, l => l.Message == "CANNOT START CINEMATIC");
    }
}

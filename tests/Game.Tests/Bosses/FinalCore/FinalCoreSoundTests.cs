using Engine;
using Engine.Audio;
using Engine.Hosting;
using Engine.Scenes;
using Korvath;
using Phase = TurretEnemy.TurretEnemyPhase;

namespace Game.Tests.Bosses.FinalCore;

/// <summary>The shipped final arena heard: the countdown's bleeps, and the hits, misses and the core's two tracks.</summary>
public sealed class FinalCoreSoundTests : IDisposable
{
    readonly string _data = Directory.CreateTempSubdirectory("final-sound").FullName;
    readonly RecordingAudioDevice _device = new();

    public void Dispose()
    {
        try { Directory.Delete(_data, true); }
        catch (IOException) { }
    }

    EngineHost Arena(Phase phase)
    {
        var host = TestContent.ShippedHost(audio: _device, dataDirectory: _data);
        LevelSection.ClearSections();
        LevelSection.CurrentSection = null;
        host.LoadScene("BossFinal");
        host.RunFrames(5);
        World.FindObjectOfType<TurretEnemy>()!.SetTurretStartState(TurretEnemy.TurretEnemyState.Normal, phase);
        host.RunFrames(60);
        return host;
    }

    int Heard(string track) => _device.Started.Count(v => v.Clip.EndsWith("/" + track + ".wav", StringComparison.Ordinal));

    [Fact]
    public void EachNewCountdownImageBleepsOnce()
    {
        using var host = Arena(Phase.First);
        var before = Heard("MotherShipBleep");
        var core = World.FindObjectOfType<TurretEnemy>()!;
        // Five images over 10 s: a new one every 2.5 s from 1.25 s in (halves go to the even image), so from
        // 1 s to 7 s three, one each.
        host.RunFrames(6 * 60);
        Assert.Equal(3, Heard("MotherShipBleep") - before);
        Assert.True(core.WaitingForTime);
    }

    [Theory]
    // the phase, the shot lands on an open weak point, on a shut one, on the core → the tracks heard
    [InlineData(Phase.First, "TurretEnemyHit", "TurretEnemyMiss", "TurretEnemyHit")]
    [InlineData(Phase.Last, "TurretEnemyHit", "TurretEnemyMiss", "TurretEnemyFinalHit")]
    public void HitsMissesAndTheCoreHitSoundTheirTracks(Phase phase, string open, string shut, string core)
    {
        using var host = Arena(phase);
        var ship = World.FindObjectOfType<TurretEnemy>()!;
        var points = World.FindObjectsOfType<TurretEnemyObjective>().Where(o => o != ship.MainObjective).ToList();
        var tracks = new[] { "TurretEnemyHit", "TurretEnemyMiss", "TurretEnemyFinalHit" };
        string Next(Action shot)
        {
            var before = tracks.Select(Heard).ToArray();
            shot();
            host.RunFrames(2);
            return string.Join(" ", tracks.Where((t, i) => Heard(t) > before[i]));
        }

        Assert.Equal(open, Next(() => points.First(p => p.Active).OnObjectiveCollision()));
        Assert.Equal(shut, Next(() => points.First(p => !p.Active).OnObjectiveCollision()));
        ship.OpenCore();
        host.RunFrames(60);
        Assert.Equal(core, Next(() => ship.MainObjective!.OnObjectiveCollision()));
    }
}

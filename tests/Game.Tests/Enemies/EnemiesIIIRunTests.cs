/*
 * Plays a whole level from a script of inputs and checks that the hero survives and four enemies
 * die by the time he is in the last room. Each frame is one host step, after which passing states
 * are gathered into flags, because the end state alone cannot show that an enemy was ever alive
 * and in play. The run has its own temporary data directory, deleted afterwards.
 */
using Engine.Input;
using Engine.Scenes;
using Korvath;

namespace Game.Tests.Enemies;

/// <summary>The third enemies gallery played by the README's scripted run: the red runner, the taser, the shuffler and the shield gunner.</summary>
public sealed class EnemiesIIIRunTests : IDisposable
{
    readonly string _data = Directory.CreateTempSubdirectory("enemiesiii-run").FullName;

    public void Dispose()
    {
        // A directory that cannot be deleted, for example because a file in it is still open, must
        // not fail the run.
        try { Directory.Delete(_data, true); }
        catch (IOException) { }
    }

    static string Script => File.ReadAllText(Path.Combine(TestContent.Repository, "..", "tests", "Game.Tests", "Enemies", "enemies-iii.txt"));

    /// <summary>
    /// A wrong path or a missing component ends in a null reference, here or at the first use, so
    /// the paths must follow the scene's hierarchy.
    /// </summary>
    static T Enemy<T>(string path) where T : Component => World.Find("Rooms")!.Transform.Find(path)!.SceneObject.GetComponent<T>()!;

    [Fact]
    public void TheScriptedRunKillsTheRedRunnerTheTaserTheShufflerAndTheOpenShieldGunner()
    {
        using var host = TestContent.ShippedHost(ScriptedInputDevice.Parse(Script), dataDirectory: _data);
        // Sections are kept in static state, so what an earlier test left is cleared before the
        // scene loads its own.
        LevelSection.ClearSections();
        LevelSection.CurrentSection = null;
        host.LoadScene("EnemiesIII");
        var red = Enemy<RunnerEnemyRed>("R1/Platform/RedRunner");
        var taser = Enemy<RunnerEnemyTaser>("R2/Taser");
        var shuffler = Enemy<Shuffler>("R3/Shuffler/Body");
        var shield = Enemy<ShieldEnemy>("R4/ShieldEnemy");
        var heroDied = false;
        bool taserSeenPatrolling = false, shufflerSeenAlive = false, shieldSeenOpenAndAlive = false;
        for (var n = 1; n <= 1500; n++)
        {
            host.Step();
            // The flag keeps a death seen on any frame, even if the hero is back in play by the
            // end.
            heroDied |= GameController.Instance!.CurrentCharacter!.WasGameElementDestroyed;
            // The later ones start out of play in rooms not yet entered: they must be met alive before they count as killed.
            taserSeenPatrolling |= LevelSection.CurrentSection?.RoomId == "R2" && !taser.IsDead
                                   && taser.Tai?.CurrentState?.GetStateName() == RunnerTaserPatrolState.STATE_NAME;
            shufflerSeenAlive |= LevelSection.CurrentSection?.RoomId == "R3" && !shuffler.IsDead;
            shieldSeenOpenAndAlive |= shield.IsShieldOpen && !shield.IsDead;
        }

        Assert.False(heroDied);
        Assert.Equal("R4", LevelSection.CurrentSection?.RoomId);
        Assert.True(red.IsDead);
        Assert.True(taserSeenPatrolling);
        Assert.True(taser.IsDead);
        Assert.True(shufflerSeenAlive);
        Assert.True(shuffler.IsDead);
        Assert.True(shieldSeenOpenAndAlive);
        Assert.True(shield.IsDead);
    }
}

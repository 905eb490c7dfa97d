/*
 * Plays an input script through the EnemiesIV scene for 2600 steps on a host built here with a
 * fixed seed. Enemies and hero are looked up after the load and held for the whole run. Each enemy
 * needs two facts to pass: a flag set in some step while it was alive, and IsDead after the last
 * step.
 */
using Engine.Content;
using Engine.Hosting;
using Engine.Input;
using Engine.Scenes;
using Korvath;

namespace Game.Tests.Enemies;

/// <summary>The fourth enemies gallery played by the README's scripted run: the launcher and the fleeing enemy are shot down, the hero gets past the rockets, stalactites and turbines, and a landed squeezer is shot dead.</summary>
public sealed class EnemiesIVRunTests : IDisposable
{
    readonly string _data = Directory.CreateTempSubdirectory("enemiesiv-run").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_data, true); }
        catch (IOException) { }
    }

    static string Script => File.ReadAllText(Path.Combine(TestContent.Repository, "..", "tests", "Game.Tests", "Enemies", "enemies-iv.txt"));

    [Fact]
    public void TheScriptedRunShootsTheLauncherAndTheFleeingEnemyCrossesTheRoomsAfterAndShootsALandedSqueezer()
    {
        // The script replays fixed input, so the random seed is fixed too; another seed could
        // change what the input meets. Logged errors fail the run.
        using var host = new EngineHost(new EngineHostOptions
        {
            Content = ContentStore.FromFolder(TestContent.Repository), FailOnErrors = true, Input = ScriptedInputDevice.Parse(Script),
            DataDirectory = _data, Seed = 1,
        });
        LevelSection.ClearSections();
        LevelSection.CurrentSection = null;
        host.LoadScene("EnemiesIV");
        var rooms = World.Find("Rooms")!.Transform;
        var launcher = rooms.Find("R1/UpDownMissileShooter/Launcher")!.SceneObject.GetComponent<UpDownMissileShooter>()!;
        var fleeing = rooms.Find("R2/Fleeing")!.SceneObject.GetComponent<WeakenedEnemy>()!;
        var squeezer = rooms.Find("R6/Squeezer")!.SceneObject.GetComponent<Squeezer>()!;
        // Taken once, so a death is looked for on this one character throughout.
        var hero = GameController.Instance!.CurrentCharacter!;
        var heroDied = false;
        bool launcherSeenAlive = false, fleeingSeenAlive = false, squeezerSeenLanded = false;
        for (var n = 1; n <= 2600; n++)
        {
            host.Step();
            heroDied |= hero.WasGameElementDestroyed;
            launcherSeenAlive |= !launcher.IsDead;
            fleeingSeenAlive |= fleeing.SceneObject.ActiveInHierarchy && !fleeing.IsDead;
            // All three must hold in one step: a squeezer that is grounded but inactive or dead
            // does not count as landed.
            squeezerSeenLanded |= squeezer.SceneObject.ActiveInHierarchy && !squeezer.IsDead && squeezer.Grounded;
        }

        Assert.False(heroDied);
        Assert.Equal("R6", LevelSection.CurrentSection?.RoomId);
        Assert.True(launcherSeenAlive && launcher.IsDead);
        Assert.True(fleeingSeenAlive && fleeing.IsDead);
        Assert.True(squeezerSeenLanded && squeezer.IsDead);
    }

}

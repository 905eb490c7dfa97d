/*
 * Feeds an input script to the shipped game, steps the EnemiesII scene 1300 times and judges the
 * outcome only afterwards. The static section state is cleared before the load, and the enemies
 * are looked up once after it. During the loop sightings are ORed into flags, because a final
 * state cannot show that an enemy was ever alive. The host is disposed as the test method ends,
 * before Dispose removes its data folder.
 */
using Engine.Input;
using Engine.Scenes;
using Korvath;

namespace Game.Tests.Enemies;

/// <summary>The second enemies gallery played by the README's scripted run: a mine row, the lobber and the covered shooter.</summary>
public sealed class EnemiesIIRunTests : IDisposable
{
    readonly string _data = Directory.CreateTempSubdirectory("enemiesii-run").FullName;

    public void Dispose()
    {
        // Only an IOException, such as a file still held open, is swallowed; an
        // UnauthorizedAccessException would still surface.
        try { Directory.Delete(_data, true); }
        catch (IOException) { }
    }

    static string Script => File.ReadAllText(Path.Combine(TestContent.Repository, "..", "tests", "Game.Tests", "Enemies", "enemies-ii.txt"));

    static T Enemy<T>(string path) where T : Component => World.Find("Rooms")!.Transform.Find(path)!.SceneObject.GetComponent<T>()!;

    [Fact]
    public void TheScriptedRunSetsTheMineRowOffAndKillsTheLobberAndTheOpenShooter()
    {
        using var host = TestContent.ShippedHost(ScriptedInputDevice.Parse(Script), dataDirectory: _data);
        LevelSection.ClearSections();
        LevelSection.CurrentSection = null;
        host.LoadScene("EnemiesII");
        var mines = new[] { "R1/Mine0", "R1/Mine1", "R1/Mine2" }.Select(Enemy<Mine>).ToArray();
        var lobber = Enemy<Lobber>("R2/Lobber");
        var shooter = Enemy<CoveredBulletShooter>("R3/CoveredShooter");
        var heroDied = false;
        bool lobberSeenAlive = false, shooterSeenOpenAndAlive = false;
        for (var n = 1; n <= 1300; n++)
        {
            host.Step();
            heroDied |= GameController.Instance!.CurrentCharacter!.WasGameElementDestroyed;
            // Both start out of play in rooms not yet entered: they must be met alive before they count as killed.
            lobberSeenAlive |= LevelSection.CurrentSection?.RoomId == "R2" && !lobber.IsDead;
            // Open and alive must hold in the same step; one after the other does not count.
            shooterSeenOpenAndAlive |= shooter.IsOpen && !shooter.IsDead;
        }

        Assert.False(heroDied);
        Assert.Equal("R3", LevelSection.CurrentSection?.RoomId);
        Assert.All(mines, m => Assert.True(!m.Alive && m.WasGameElementDestroyed, m.Name + " did not go off"));
        Assert.True(lobberSeenAlive);
        Assert.True(lobber.IsDead);
        Assert.True(shooterSeenOpenAndAlive);
        Assert.True(shooter.IsDead);
    }
}

/*
 * Plays an input script through the EnemiesI scene for 2868 steps, then checks which enemies ended
 * up dead and that the hero never did. Static section state is cleared before the scene loads, so
 * nothing carries over from another test. Most results are read after the last step; hero death
 * and the bomb's state at ignition are caught during the loop, since later steps could hide them.
 */
using Engine.Input;
using Engine.Scenes;
using Korvath;

namespace Game.Tests.Enemies;

/// <summary>The enemies gallery played by the README's scripted run: the hero fights through five rooms and lives.</summary>
public sealed class EnemiesIRunTests : IDisposable
{
    readonly string _data = Directory.CreateTempSubdirectory("enemiesi-run").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_data, true); }
        catch (IOException) { }
    }

    static string Script => File.ReadAllText(Path.Combine(TestContent.Repository, "..", "tests", "Game.Tests", "Enemies", "enemies-i.txt"));

    static T Enemy<T>(string path) where T : Component => World.Find("Rooms")!.Transform.Find(path)!.SceneObject.GetComponent<T>()!;

    [Fact]
    public void TheScriptedRunLeavesABatAKamikazeABombKilledAtRestAndABeeDead()
    {
        using var host = TestContent.ShippedHost(ScriptedInputDevice.Parse(Script), dataDirectory: _data);
        LevelSection.ClearSections();
        LevelSection.CurrentSection = null;
        host.LoadScene("EnemiesI");
        var bomb = Enemy<FlyingBomb>("R3/Bomb4");
        var hive = Enemy<Beehive>("R5/Hive");
        var heroDied = false;
        // Null until the fuse is first seen lit, then frozen at that step's value. Assert.False
        // also fails on null, so the check below covers both "lit" and "not flying".
        bool? bombFlyingWhenLit = null;
        for (var n = 1; n <= 2868; n++)
        {
            host.Step();
            heroDied |= GameController.Instance!.CurrentCharacter!.WasGameElementDestroyed;
            if (bombFlyingWhenLit == null && bomb.FuseLit) bombFlyingWhenLit = bomb.Flying;
        }

        Assert.False(heroDied);
        Assert.Equal("R5", LevelSection.CurrentSection?.RoomId);
        Assert.True(Enemy<Bat>("R1/Bat0").IsDead);
        Assert.True(Enemy<Kamikaze>("R2/Sleeping").IsDead);
        Assert.True(bomb.IsDead);
        Assert.False(bombFlyingWhenLit);
        Assert.Single(hive.BeePool, b => b.IsDead);
    }
}

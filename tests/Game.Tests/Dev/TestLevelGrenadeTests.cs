/*
 * Throws grenades in the test level by script and follows each from the throw to the blast. Level
 * builds a developer host with the scene loaded, and each test disposes the host it gets. One test
 * throws at a distant dummy and checks the scrap spent and the dummy destroyed; the other drops
 * the grenade at the hero's feet and measures the push.
 */
using Engine.Content;
using Engine.Hosting;
using Engine.Input;
using Engine.Scenes;

namespace Game.Tests.Dev;

/// <summary>The shipped test level's grenades under the developer key: the pouch, the pool, the blast and the push.</summary>
public sealed class TestLevelGrenadeTests : IDisposable
{
    readonly string _data = Directory.CreateTempSubdirectory("testlevel-grenades").FullName;

    static DravexCharacter Hero => World.Find("dravex_character")!.Transform.Find("character")!.SceneObject.GetComponent<DravexCharacter>()!;

    EngineHost Level(string script)
    {
        var host = new EngineHost(new EngineHostOptions
        {
            Content = ContentStore.FromFolder(TestContent.Repository), FailOnErrors = true, Developer = true,
            Input = ScriptedInputDevice.Parse(script), DataDirectory = _data,
        });
        host.LoadScene("TestLevel");
        return host;
    }

    [Fact]
    public void TheDeveloperKeyThrowsAGrenadeThatBreaksTheFirstDummyAndSpendsOneGrenadesScrap()
    {
        // The run to the dummies of the first room, then the key: the grenade lobs onto the first dummy's side.
        using var host = Level("1-316 key Right\n226-244 key Space\n326 key " + CharacterGrenadePouch.THROW_GRENADE_KEY + "\n");
        // Stops two frames after the key on frame 326, while the grenade is still in flight.
        host.RunFrames(328);
        // The filter passes over idle grenades, and Single fails on none as well as on two, so one
        // press must give exactly one live grenade.
        var grenade = Assert.Single(World.FindObjectsOfType<Grenade>(), g => g.IsGrenadeActive);
        // The pouch starts full, so what is left is the maximum less the cost of one grenade.
        Assert.Equal(GrenadeController.MAX_NUMBER_OF_GRENADE_SCRAP - GrenadeController.SCRAP_PER_GRENADE, GrenadeController.Instance!.CurrentGrenadeScrap);
        Assert.True(grenade.Transform.Position.X > Hero.Transform.Position.X);

        host.RunFrames(200);
        Assert.False(grenade.IsGrenadeActive);
        var dummy = World.Find("Rooms")!.Transform.Find("R1/DummyA")!.SceneObject.GetComponent<SandboxCrate>()!;
        Assert.True(dummy.WasGameElementDestroyed);
    }

    [Fact]
    public void AGrenadePutDownAtTheHerosFeetPushesTheHeroAwayWhenItGoesOff()
    {
        // Down is held from frame 30 to 45 and the throw key falls inside that hold, on frame 40,
        // which puts the grenade down instead of lobbing it.
        using var host = Level("30-45 key Down\n40 key " + CharacterGrenadePouch.THROW_GRENADE_KEY + "\n");
        host.RunFrames(60);
        var grenade = Assert.Single(World.FindObjectsOfType<Grenade>(), g => g.IsGrenadeActive);
        Assert.True(grenade.PlayerInsideForceRange);
        // Taken before the blast. The 20 frames after it give the push time to move the hero more
        // than half a unit to the left.
        var before = Hero.Transform.Position.X;
        while (grenade.IsGrenadeActive) host.Step();
        host.RunFrames(20);
        Assert.True(Hero.Transform.Position.X < before - 0.5f, $"the hero stayed at {Hero.Transform.Position.X} (was {before})");
    }

    public void Dispose()
    {
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }
}

/*
 * Runs the shipped test level without a player to check how grenade scrap is counted, spent,
 * refilled and shown. Level starts a host and equips the hero. The static properties then look up
 * the hero, controller, pouch and HUD anew at each read, so they follow a respawned hero but need
 * a live host. Tests write the scrap straight to the controller, then call RefreshUI, a pick-up
 * method or a throw and compare the counter with the icons.
 */
using Engine;
using Engine.Hosting;
using Engine.Input;
using Engine.Scenes;
using Engine.UI;
using Korvath;
using Gear = CharacterSkinState.CharacterGearState;
using Item = Inventory.InventoryItem;

namespace Game.Tests.Player.Weapons;

/// <summary>The grenade scrap of the shipped test level: its counter, the HUD's icons and refill icon, the hero's pouch.</summary>
public sealed class GrenadeScrapTests : IDisposable
{
    readonly string _data = Directory.CreateTempSubdirectory("grenade-scrap").FullName;

    /// <summary>
    /// The caller owns the returned host and must dispose it. Gun and jetpack together give the
    /// Complete gear, which the HUD needs before it shows grenades; one item alone leaves the icons
    /// off.
    /// </summary>
    EngineHost Level(params Item[] items)
    {
        var host = TestContent.ShippedHost(new ScriptedInputDevice(), dataDirectory: _data);
        host.LoadScene("TestLevel");
        // After the level's start, which gives the hero the inventory its level entry holds.
        host.RunFrames(2);
        foreach (var item in items) Hero.CharacterInventory!.AddItem(item);
        host.RunFrames(2);
        return host;
    }

    static DravexCharacter Hero => World.Find("dravex_character")!.Transform.Find("character")!.SceneObject.GetComponent<DravexCharacter>()!;
    static GrenadeController Scrap => GrenadeController.Instance!;
    static CharacterGrenadePouch Pouch => Hero.GetComponent<CharacterGrenadePouch>()!;
    /// <summary>
    /// Goes by each image's Enabled flag and not by whether its object is active.
    /// </summary>
    static int IconsShown => GameController.Instance!.hudController!.GrenadeHudController!.SceneObject
        .GetComponentsInChildren<Image>(true).Count(i => i.SceneObject.Name.StartsWith("Bomb", StringComparison.Ordinal) && i.Enabled);
    static bool RefillShown => World.FindObjectOfType<GrenadeRefillIconHandler>()!.grenadeIconGO!.ActiveSelf;
    /// <summary>
    /// Looks at the active flag because a grenade that has gone off returns to its pool and may
    /// still exist as an object.
    /// </summary>
    static int Flying => World.FindObjectsOfType<Grenade>().Count(g => g.IsGrenadeActive);

    [Theory]
    // Scrap / 4, halves to even: 2.5 shows 2, 1.5 shows 2, 0.5 shows 0; a refresh holds the scrap to 0..12.
    [InlineData(0, 0, 0)]
    [InlineData(2, 2, 0)]
    [InlineData(3, 3, 1)]
    [InlineData(5, 5, 1)]
    [InlineData(6, 6, 2)]
    [InlineData(10, 10, 2)]
    [InlineData(11, 11, 3)]
    [InlineData(12, 12, 3)]
    [InlineData(15, 12, 3)]
    [InlineData(-3, 0, 0)]
    public void TheHudShowsTheScrapInGrenadesRoundedHalfToEven(int scrap, int held, int shown)
    {
        using var host = Level(Item.Gun, Item.Jetpack);
        Assert.Equal(Gear.Complete, Hero.CurrentGearState);
        Scrap.CurrentGrenadeScrap = scrap;
        // The setter stores 15 or -3 as given; it is this refresh that holds the value to 0..12
        // and redraws the icons.
        Scrap.RefreshUI();
        Assert.Equal(held, Scrap.CurrentGrenadeScrap);
        Assert.Equal(shown, IconsShown);
        // Icons and throws follow different rules: with 3 scrap the HUD rounds 0.75 up to one
        // icon, yet HasGrenades is false because a grenade costs 4.
        Assert.Equal(held >= GrenadeController.SCRAP_PER_GRENADE, Scrap.HasGrenades());
        Assert.Equal(held < GrenadeController.MAX_NUMBER_OF_GRENADE_SCRAP, RefillShown);
    }

    [Fact]
    public void ThreeThrowsSpendTheFullScrapAndAFourthOrOneWithThreeScrapThrowsNothing()
    {
        using var host = Level(Item.Gun, Item.Jetpack);
        Assert.Equal(12, Scrap.CurrentGrenadeScrap);
        Assert.Equal(3, IconsShown);
        Assert.False(RefillShown);
        // The throws share one frame, so no wait is needed between them. The scrap goes 12, 8, 4,
        // 0.
        for (var i = 0; i < 3; i++) Pouch.ThrowGrenade(LookDirection.Right);
        Assert.Equal(0, Scrap.CurrentGrenadeScrap);
        Assert.Equal(0, IconsShown);
        Assert.True(RefillShown);
        Assert.Equal(3, Flying);
        Pouch.ThrowGrenade(LookDirection.Right);
        Assert.Equal(3, Flying);

        // 300 frames outlast the fuse of about 183, so the first three grenades are gone and a
        // count of 0 below proves that nothing new was thrown.
        host.RunFrames(300);
        Scrap.CurrentGrenadeScrap = 3;
        Scrap.RefreshUI();
        Assert.Equal(1, IconsShown);
        Pouch.ThrowGrenade(LookDirection.UpRight);
        Assert.Equal(0, Flying);
        Assert.Equal(3, Scrap.CurrentGrenadeScrap);
    }

    /// <summary>
    /// A scrap adds one (8 to 9), both refills fill up to 12, and a respawn sets 4 whatever was
    /// held, so 12 falls to 4 and 0 rises to 4.
    /// </summary>
    [Theory]
    [InlineData("scrap", 8, 9)]
    [InlineData("refill", 8, 12)]
    [InlineData("force", 8, 12)]
    [InlineData("respawn", 12, 4)]
    [InlineData("death", 12, 4)]
    [InlineData("death", 0, 4)]
    public void PickUpsAddTheScrapAndADeathLeavesOneGrenade(string what, int before, int after)
    {
        using var host = Level(Item.Gun, Item.Jetpack);
        Scrap.CurrentGrenadeScrap = before;
        switch (what)
        {
            case "scrap": Scrap.ScrapCollected(); break;
            case "refill": Scrap.GrenadeRefill(); break;
            case "force": Scrap.ForceGrenadeRefill(); break;
            case "respawn": Scrap.GrenadeRespawn(); break;
            default:
                TestLevelDriver.Kill();
                // Gives the death and the return to the checkpoint time to finish before the scrap
                // is read.
                host.RunFrames(120);
                break;
        }
        Assert.Equal(after, Scrap.CurrentGrenadeScrap);
        // The death puts the hero back at its checkpoint with the inventory it had there (no jetpack yet): no icons.
        Assert.Equal(what == "death" ? 0 : GrenadeController.GrenadesShown(after), IconsShown);
    }

    [Theory]
    [InlineData(Gear.Jetpack)]
    [InlineData(Gear.Gun)]
    public void OutsideTheCompleteGearTheHudShowsNoGrenadesAndLeavesTheScrapAsItIs(Gear gear)
    {
        using var host = Level(gear == Gear.Jetpack ? Item.Jetpack : Item.Gun);
        Assert.Equal(gear, Hero.CurrentGearState);
        Scrap.CurrentGrenadeScrap = 15;
        var refreshed = 0;
        // Kept in a variable so that the same delegate is removed in the finally block. The event
        // is static, so a handler left on it would outlive this host and count refreshes of later
        // tests.
        GrenadeController.RefreshedGrenadeEvent count = () => refreshed++;
        GrenadeController.OnRefreshedGrenadeUI += count;
        try
        {
            Scrap.RefreshUI();
            host.RunFrames(3);
        }
        finally { GrenadeController.OnRefreshedGrenadeUI -= count; }
        // Outside the Complete gear a refresh stops before the clamp and the event, which is why
        // 15 stays above the maximum of 12.
        Assert.Equal(15, Scrap.CurrentGrenadeScrap);
        Assert.Equal(0, IconsShown);
        Assert.Equal(0, refreshed);
    }

    [Fact]
    public void WithInfiniteGrenadesTheScrapFallsBelowZeroUntilARefreshThatShowsGrenadesHoldsIt()
    {
        using var host = Level(Item.Gun);
        // Lifts the check for enough scrap but not the cost: two throws take 4 to 0 and then to
        // -4. With the gun alone no refresh clamps the value.
        Pouch.InfiniteGrenades = true;
        Scrap.CurrentGrenadeScrap = 4;
        Pouch.ThrowGrenade(LookDirection.Left);
        Pouch.ThrowGrenade(LookDirection.Left);
        Assert.Equal(-4, Scrap.CurrentGrenadeScrap);
        Assert.Equal(2, Flying);

        // Completes the gear, so the HUD refresh within the next two frames raises -4 to 0.
        Hero.CharacterInventory!.AddItem(Item.Jetpack);
        host.RunFrames(2);
        Assert.Equal(0, Scrap.CurrentGrenadeScrap);
    }

    [Fact]
    public void ASecondControllerInTheLevelRemovesItself()
    {
        using var host = Level();
        var first = Scrap;
        var second = new SceneObject("Another").AddComponent<GrenadeController>();
        // The second controller needs frames to run its start and be removed; the first must
        // remain the Instance.
        host.RunFrames(2);
        Assert.Same(first, GrenadeController.Instance);
        Assert.False(World.Exists(second));
    }

    public void Dispose()
    {
        // A file that is still held open must not fail a test that has passed, so the clean-up is
        // best effort.
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }
}

/*
 * Measures heap allocation while the shipped test level runs with three live grenades. The test
 * starts a host on a temporary data directory, arms the hero, throws, lets the first frames pass
 * and hands the stepping to SteadyAllocation. Dispose then removes the directory that the host was
 * given.
 */
using Engine.Input;
using Engine.Scenes;
using Korvath;
using Item = Inventory.InventoryItem;

namespace Game.Tests.Player.Weapons;

public sealed class GrenadeAllocationTests : IDisposable
{
    readonly string _data = Directory.CreateTempSubdirectory("grenade-alloc").FullName;

    [Fact]
    public void ThreeGrenadesFlyingBouncingAndBlinkingInTheTestLevelAllocateNothingInASteadyFrame()
    {
        using var host = TestContent.ShippedHost(new ScriptedInputDevice(), dataDirectory: _data);
        host.LoadScene("TestLevel");
        host.RunFrames(2);
        var hero = World.Find("dravex_character")!.Transform.Find("character")!.SceneObject.GetComponent<DravexCharacter>()!;
        hero.CharacterInventory!.AddItem(Item.Gun);
        hero.CharacterInventory.AddItem(Item.Jetpack);
        var pouch = hero.GetComponent<CharacterGrenadePouch>()!;
        pouch.ThrowGrenade(LookDirection.Right);
        pouch.ThrowGrenade(LookDirection.Up);
        pouch.ThrowGrenade(LookDirection.Left);
        // The first 20 frames after the throws stay outside the measurement, so one-time costs of
        // launching do not count as steady play.
        host.RunFrames(20);

        // Three windows of 40 frames: the flight, the bounces on the ground and the first flashes.
        Assert.Equal(0, SteadyAllocation.Bytes(() => host.RunFrames(40)));
        // Guards the result above: 20 + 3 × 40 = 140 frames end before the third flash, near frame
        // 183, so zero bytes were measured with the grenades live.
        Assert.Equal(3, World.FindObjectsOfType<Grenade>().Count(g => g.IsGrenadeActive));
    }

    public void Dispose()
    {
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }
}

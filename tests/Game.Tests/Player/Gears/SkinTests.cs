/*
 * Checks which sprite a gear draws in place of the one the animation shows. Some tests take the
 * skin behaviour of the base state from GearFixture's controller and ask it directly; the others
 * build a SkinnedHero level, step the host and read the renderer or the skin in charge. In a level
 * the inventory decides the gear, and the Busy flag decides whether the base or the upper layer's
 * skin is used. The upper skin draws Gun with the jetpack's Idle_001, so the drawn sprite tells
 * which layer was in charge.
 */
using static Game.Tests.Player.Gears.GearFixture;
using Gear = CharacterSkinState.CharacterGearState;
using Item = Inventory.InventoryItem;

namespace Game.Tests.Player.Gears;

public class SkinTests
{
    [Theory]
    // gear, sprite the animation shows, grab held → sprite drawn ("": none)
    [InlineData(Gear.Gun, "sprites/hero#Idle_001", false, "sprites/hero_gun#Idle_001")]
    [InlineData(Gear.Gun, "sprites/hero#Idle_001", true, "sprites/hero_gun_grab#Idle_001")]
    [InlineData(Gear.Gun, "sprites/hero#Run_001", false, "sprites/hero#Run_001")]
    [InlineData(Gear.Jetpack, "sprites/hero#Run_001", false, "sprites/hero_jetpack#Run_001")]
    [InlineData(Gear.Jetpack, "sprites/hero#Idle_001", true, "sprites/hero_jetpack#Idle_001")]
    [InlineData(Gear.Complete, "sprites/hero#Idle_001", false, "sprites/hero#Idle_001")]
    [InlineData(Gear.Gun, "sprites/hero_gun#Idle_001", false, "sprites/hero_gun#Idle_001")]
    [InlineData(Gear.Gun, "", false, "")]
    public void TheGearSheetGivesTheSpriteOfTheSameName(Gear gear, string shown, bool grabbed, string drawn)
    {
        using var host = Host();
        host.LoadScene("Empty");
        var skin = SkinOfIdle(host);
        // Assert.Same compares references, so this relies on LoadSprite giving the same object for
        // the same path. Where there is no replacement the shown sprite is kept: the gun sheet has
        // no Run_001, and Complete has no entry. A missing grab variant falls back to the gear's
        // normal sprite, and an empty path means null in and null out.
        Assert.Same(Sprite(host, drawn), skin.GetSpriteForState(gear, Sprite(host, shown), grabbed));
    }

    [Fact]
    public void ARememberedAnswerNeverOutlivesAChangedRequest()
    {
        using var host = Host();
        host.LoadScene("Empty");
        // One skin answers all the requests, so an answer it remembers from one could reach the
        // next, and the order of the rows matters. The third request differs from the second only
        // in the grab and must switch from hero_gun to hero_gun_grab.
        var skin = SkinOfIdle(host);
        var idle = Sprite(host, "sprites/hero#Idle_001");
        var run = Sprite(host, "sprites/hero#Run_001");
        // Each request right after another that differs in one part only.
        (Gear gear, Engine.Rendering.Sprite? shown, bool grabbed, string drawn)[] requests =
        [
            (Gear.Gun, idle, false, "sprites/hero_gun#Idle_001"),
            (Gear.Gun, idle, false, "sprites/hero_gun#Idle_001"),
            (Gear.Gun, idle, true, "sprites/hero_gun_grab#Idle_001"),
            (Gear.Jetpack, idle, true, "sprites/hero_jetpack#Idle_001"),
            (Gear.Jetpack, run, true, "sprites/hero_jetpack#Run_001"),
            (Gear.Naked, run, true, "sprites/hero#Run_001"),
        ];
        foreach (var (gear, shown, grabbed, drawn) in requests)
            Assert.Same(Sprite(host, drawn), skin.GetSpriteForState(gear, shown, grabbed));
    }

    [Theory]
    // items held, upper layer busy in turn (three frames each) → sprite drawn after the last frame
    [InlineData(new[] { Item.Gun }, "", "sprites/hero_gun#Idle_001")]
    [InlineData(new[] { Item.Jetpack }, "", "sprites/hero_jetpack#Idle_001")]
    [InlineData(new Item[0], "", "sprites/hero#Idle_001")]
    [InlineData(new[] { Item.Gun }, "busy", "sprites/hero_jetpack#Idle_001")]
    [InlineData(new[] { Item.Gun }, "busy,free", "sprites/hero_gun#Idle_001")]
    public void AfterTheAnimatorTheLateFrameDrawsTheSpriteOfTheLayerInCharge(Item[] items, string upper, string drawn)
    {
        using var host = Host();
        var (_, renderer, animator, _) = SkinnedLevel(host, items);
        for (var i = 0; i < 3; i++) host.Step(0.02);
        // An empty string yields no phases, so those rows check the base layer alone. A phase
        // other than "busy" clears the flag, which sends the upper layer back to "empty" and puts
        // the base skin in charge again.
        foreach (var phase in upper.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            animator.SetBool("Busy", phase == "busy");
            for (var i = 0; i < 3; i++) host.Step(0.02);
        }
        Assert.Same(Sprite(host, drawn), renderer.Sprite);
    }

    [Fact]
    public void DerivingTheGearAndSwappingItsSpritesAllocatesNothingInSteadyPlay()
    {
        using var host = Host();
        var (_, renderer, animator, _) = SkinnedLevel(host, Item.Gun, Item.Coin);
        // The warm-up lets one-time allocations happen before the count is read. It leaves Busy
        // clear, so the first switch to the upper layer falls inside the measured loop.
        for (var i = 0; i < 60; i++) host.Step(0.02);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            // Ten steps clear, then ten busy, five times over. The last step, i = 99, gives 99 %
            // 20 = 19 and so is busy, which is why the jetpack's sprite is expected at the end.
            animator.SetBool("Busy", i % 20 >= 10);
            host.Step(0.02);
        }
        // The counter is per thread, so allocations on other threads do not disturb it.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Same(Sprite(host, "sprites/hero_jetpack#Idle_001"), renderer.Sprite);
    }

    [Fact]
    public void TheBaseLayerTakesChargeOnlyWhileTheUpperLayerRestsInItsEmptyState()
    {
        using var host = Host();
        var (hero, _, animator, _) = SkinnedLevel(host, Item.Gun);
        for (var i = 0; i < 3; i++) host.Step(0.02);
        var baseSkin = hero.CurrentStateMachineState;
        animator.SetBool("Busy", true);
        for (var i = 0; i < 3; i++) host.Step(0.02);
        var upperSkin = hero.CurrentStateMachineState;

        // While the upper layer is busy, a skin handed in for layer 0 is ignored, and so is a null
        // for layer 2; a null for layer 1 itself does clear the skin in charge.
        hero.SetCurrentStateMachineState(0, baseSkin);
        Assert.Same(upperSkin, hero.CurrentStateMachineState);
        hero.SetCurrentStateMachineState(2, null);
        Assert.Same(upperSkin, hero.CurrentStateMachineState);
        hero.SetCurrentStateMachineState(1, null);
        Assert.Null(hero.CurrentStateMachineState);
        // Were the two skins one object, the check after the layer 0 call would pass without
        // proving anything.
        Assert.NotSame(baseSkin, upperSkin);
    }

    [Theory]
    // gear, sprite shown → valid in that gear's sheet
    [InlineData(Gear.Gun, "sprites/hero#Run_001", true)]
    [InlineData(Gear.Complete, "sprites/hero#Run_001", true)]
    [InlineData(Gear.Jetpack, "sprites/hero#Run_001", true)]
    [InlineData(Gear.Naked, "sprites/hero#Idle_001", false)]
    public void TheContentCheckNamesTheSpritesAGearSheetLacks(Gear gear, string shown, bool valid)
    {
        using var host = Host();
        host.LoadScene("Empty");
        var skin = SkinOfIdle(host);
        if (!valid) host.ExpectError("State: Naked does not have sprite: Idle_001");
        // True does not mean that the gear has the sprite: Gun passes with Run_001 although its
        // only entry is Idle_001.
        Assert.Equal(valid, skin.ValidateSpriteState(gear, Sprite(host, shown), false));
    }
}

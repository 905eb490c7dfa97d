/*
 * Checks how the character's gear, its inventory and the actions it may take depend on one
 * another. Each test builds its own world with HeroBuilder and disposes it at the end. Some tests
 * set CurrentGearState or call ChangeGearState and read the answer at once; others change the
 * inventory and run frames before the gear is read. Rows name items and gears mostly as text,
 * which GearFixture parses, and Show puts item lists in enum order so that they compare whatever
 * order the items were added in.
 */
using Engine.Scenes;
using Korvath;
using static Game.Tests.Player.Gears.GearFixture;
using Action = MainCharacter.InputAction;
using Gear = CharacterSkinState.CharacterGearState;
using Item = Inventory.InventoryItem;

namespace Game.Tests.Player.Gears;

public class GearTests
{
    [Theory]
    // items held (a gear set by hand before the step does not outlast it) → gear after one physics step
    [InlineData("", "Naked")]
    [InlineData("Gun", "Gun")]
    [InlineData("Jetpack", "Jetpack")]
    [InlineData("Gun,Jetpack", "Complete")]
    [InlineData("Jetpack,Coin,Gun", "Complete")]
    [InlineData("Grenade,Shotgun,Scrap,Life", "Naked")]
    public void EveryPhysicsStepTheGearFollowsTheInventory(string items, string gear)
    {
        using var world = new HeroBuilder().WithHurtBox().WithItems(Items(items)).Build();
        // The starting gear is one the step has to replace: Complete when nothing is held, Naked
        // otherwise. In the Grenade row start and result are both Naked, so that row shows only
        // that its items add no gear.
        world.Hero.CurrentGearState = items.Length == 0 ? Gear.Complete : Gear.Naked;
        world.Frames(2);
        Assert.Equal(Parse(gear), world.Hero.CurrentGearState);
    }

    [Theory]
    // gear now, item picked up → gear
    [InlineData("Naked", Item.Gun, "Gun")]
    [InlineData("Naked", Item.Jetpack, "Jetpack")]
    [InlineData("Gun", Item.Jetpack, "Complete")]
    [InlineData("Jetpack", Item.Gun, "Complete")]
    [InlineData("Gun", Item.Gun, "Gun")]
    [InlineData("Complete", Item.Jetpack, "Complete")]
    [InlineData("Naked", Item.Coin, "Naked")]
    [InlineData("Gun", Item.Life, "Gun")]
    public void APickUpAddsItsGearToTheGearAlreadyCarried(string now, Item item, string after)
    {
        // Without WithItems the builder adds no Inventory, and no frame runs before the assert, so
        // the result comes from ChangeGearState alone.
        using var world = new HeroBuilder().WithHurtBox().Build();
        world.Hero.CurrentGearState = Parse(now);
        world.Hero.ChangeGearState(item);
        Assert.Equal(Parse(after), world.Hero.CurrentGearState);
    }

    [Theory]
    // gear now, saved gear restored → gear (any other gear already carried makes it complete)
    [InlineData("Naked", "Gun", "Gun")]
    [InlineData("Naked", "Complete", "Complete")]
    [InlineData("Naked", "Naked", "Naked")]
    [InlineData("Jetpack", "Jetpack", "Jetpack")]
    [InlineData("Gun", "Jetpack", "Complete")]
    [InlineData("Gun", "Naked", "Complete")]
    public void ARestoredGearJoinsTheGearAlreadyCarried(string now, string restored, string after)
    {
        using var world = new HeroBuilder().WithHurtBox().Build();
        world.Hero.CurrentGearState = Parse(now);
        // Naked gives way to whatever is restored, and an equal gear stays as it is. Two different
        // gears give Complete even when the restored one is Naked, as in the row Gun, Naked.
        world.Hero.ChangeGearState(Parse(restored));
        Assert.Equal(Parse(after), world.Hero.CurrentGearState);
    }

    [Theory]
    // scene, items before, saved gear → items after, checkpoint copy after
    [InlineData("Level", "Jetpack,Coin", "Gun", "Coin,Gun", "")]
    [InlineData("Level", "Gun,Jetpack", "Naked", "", "")]
    [InlineData("Level", "", "Complete", "Gun,Jetpack", "")]
    [InlineData("FinalGameLevel1", "", "Jetpack", "Jetpack", "")]
    [InlineData("FinalGameLevel2", "", "Naked", "Gun", "Gun")]
    [InlineData("FinalGameLevel2", "Coin", "Jetpack", "Gun,Coin,Jetpack", "Gun,Coin,Jetpack")]
    [InlineData("FinalGameLevel3", "", "Naked", "Gun,Jetpack", "Gun,Jetpack")]
    [InlineData("FinalGameLevel8", "", "Gun", "Gun,Jetpack", "Gun,Jetpack")]
    [InlineData("FinalGameLevel9", "", "Gun", "Gun", "")]
    public void ARestoredGearRebuildsTheInventoryAndTheFinalLevelsAddTheirOwnGear(
        string scene, string before, string saved, string after, string snapshot)
    {
        // The scene is empty, so only its name sets the final levels apart. FinalGameLevel2 adds
        // Gun, levels 3 and 8 add Gun and Jetpack, and levels 1 and 9 add nothing.
        using var world = new HeroBuilder().InScene(scene).WithHurtBox().WithItems(Items(before)).Build();
        var inventory = world.Inventory!;
        // The saved gear replaces the gear items held before and leaves the others: Jetpack and
        // Coin restored with Gun become Coin and Gun. On FinalGameLevel2, Coin with a saved
        // Jetpack gives both plus the level's Gun, and that list is also stored as the checkpoint
        // copy.
        world.Hero.UpdateInventory(Parse(saved));
        Assert.Equal((Show(Items(after)), Show(Items(snapshot))), (Show(inventory.AvailableItems), Show(inventory.SavedItems)));
    }

    [Theory]
    // items at the checkpoint, items picked up after it → gear after the death and one physics step
    [InlineData("", "Gun", "Naked")]
    [InlineData("Gun", "Jetpack", "Gun")]
    [InlineData("Gun,Jetpack", "", "Complete")]
    [InlineData("Jetpack", "Gun,Coin", "Jetpack")]
    public void ADeathBringsBackTheItemsOfTheLastCheckpoint(string atCheckpoint, string later, string gear)
    {
        using var world = new HeroBuilder().WithHurtBox().WithItems(Items(atCheckpoint)).Build();
        var inventory = world.Inventory!;
        // This stores the checkpoint copy, so it has to run before the later items are added;
        // otherwise they would survive the death.
        world.Hero.OnEnterCheckPoint();
        foreach (var i in Items(later)) inventory.AddItem(i);
        // The later items get a frame before the death, so the gear has to fall back and not
        // merely stay: Gun with a Jetpack picked up later must return to Gun.
        world.Frames(1);

        GameController.Instance!.OnCharacterDeath();
        world.Frames(2);

        Assert.Equal((Show(Items(atCheckpoint)), Parse(gear)), (Show(inventory.AvailableItems), world.Hero.CurrentGearState));
    }

    [Fact]
    public void ATouchedCollectableGoesIntoTheInventoryOnceAndTheGearFollows()
    {
        // An empty WithItems call still passes an array, not null, so Build adds an Inventory that
        // holds nothing.
        using var world = new HeroBuilder().WithHurtBox().WithItems().Build();
        var inventory = world.Inventory!;
        var pickUp = new SceneObject("gun") { Tag = "Collectable" };
        var collectable = pickUp.AddComponent<Collectable>();
        collectable.CollectableType = Item.Gun;

        world.Hero.ProcessCollision(pickUp, System.Numerics.Vector3.Zero);
        world.Frames(2);
        Assert.Equal(Gear.Gun, world.Hero.CurrentGearState);
        // No checkpoint was entered, so the death empties the inventory. The collectable is
        // already collected, and touching it again must not bring the Gun back.
        inventory.OnCharacterDead();
        world.Hero.ProcessCollision(pickUp, System.Numerics.Vector3.Zero);
        world.Frames(2);

        Assert.Equal(("", Gear.Naked), (Show(inventory.AvailableItems), world.Hero.CurrentGearState));
        Assert.True(collectable.IsCollected);
    }

    [Theory]
    // gear → dash, shoot, grenade allowed
    [InlineData("Naked", false, false, false)]
    [InlineData("Gun", false, true, false)]
    [InlineData("Jetpack", true, true, true)]
    [InlineData("Complete", true, true, true)]
    public void EachGearAllowsItsActions(string gear, bool dash, bool shoot, bool grenade)
    {
        using var world = new HeroBuilder().WithHurtBox().Build();
        // Jetpack alone allows the same three actions as Complete, while Gun allows only shooting.
        // The value 3 cast to ActionType is expected to be refused with each gear.
        world.Hero.CurrentGearState = Parse(gear);
        var h = world.Hero;
        Assert.Equal((dash, shoot, grenade, false),
            (h.GearEnabledAction(MainCharacter.ActionType.Dash), h.GearEnabledAction(MainCharacter.ActionType.Shoot),
             h.GearEnabledAction(MainCharacter.ActionType.Grenade), h.GearEnabledAction((MainCharacter.ActionType)3)));
    }

    [Theory]
    // actions switched off, then actions switched back on → the jump works
    [InlineData(new[] { Action.Jump }, new Action[0], false)]
    [InlineData(new[] { Action.Jump }, new[] { Action.Jump }, true)]
    [InlineData(new[] { Action.Jump, Action.DashAction }, new[] { Action.DashAction }, false)]
    [InlineData(new[] { Action.DashAction }, new Action[0], true)]
    public void ADisabledActionStaysOffUntilItIsEnabledAgain(Action[] off, Action[] on, bool jumps)
    {
        using var world = new HeroBuilder().WithHurtBox().Build();
        world.Ground();
        world.Settle();
        // Disabling comes first, so an action in both lists ends enabled. Each action has its own
        // switch: with Jump and DashAction off, enabling DashAction leaves the jump blocked.
        foreach (var a in off) world.Hero.SetActionEnabled(a, false);
        foreach (var a in on) world.Hero.SetActionEnabled(a, true);
        world.Press(Action.Jump);
        // A jump that works shows as UpForce equal to JUMP_FORCE right after the press.
        Assert.Equal(jumps, world.Hero.UpForce == MainCharacter.JUMP_FORCE);
    }
}

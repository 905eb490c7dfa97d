/*
 * Checks how the character counts its time in the air and how it reacts to trigger events and gear
 * changes. The air-time tests run a HeroBuilder world frame by frame, while the door and shadow
 * tests pass a collider straight to the OnExtraTrigger methods, with a tag on its object that
 * marks it as a door or a shadowless zone. ProbeDoor records the calls it gets and SkinnedHero
 * counts HUD updates, so results can be read without a real door or HUD.
 */
using Engine.Physics;
using Engine.Scenes;

namespace Game.Tests.Player.Gears;

/// <summary>A door that records what the character tells it.</summary>
public class ProbeDoor : BaseFrontDoor
{
    public readonly List<string> Calls = new();
    /// <summary>
    /// None of the overrides calls its base, so a call leaves only its entry in the list, in the
    /// order received.
    /// </summary>
    public override void InitializeDoor() => Calls.Add("Init");
    public override void UpdatePlayerStandingInFront() => Calls.Add("In");
    public override void UpdatePlayerNotStandingInFront() => Calls.Add("Out");
}

public class TriggerAndTimerTests
{
    [Theory]
    // state of the character over one second without ground → seconds counted in the air, counting
    [InlineData("falling", 1f, true)]
    [InlineData("grounded", 0f, false)]
    [InlineData("locked", 0f, false)]
    [InlineData("presenting", 0f, false)]
    public void TheAirTimeCountsOnlyAFreeFall(string state, float seconds, bool onAir)
    {
        using var world = new HeroBuilder().At(feetY: 100f).WithHurtBox().Build();
        new SceneObject("AchievementsManager").AddComponent<AchievementsManager>();
        // The floor's top is at 100, level with the feet, so the character has ground under it
        // from the start.
        if (state == "grounded") world.Box("floor", -5f, 99f, 5f, 100f);
        if (state == "locked")
        {
            var controls = new SceneObject("controls").AddComponent<Controls>();
            GameController.Instance!.CharacterControls = controls;
            controls.LockControls(true);
        }
        if (state == "presenting") world.Hero.IsInPresentationMode = true;
        world.Frames(2);
        // Time counted in the first two frames is subtracted. The 50 frames that follow last 50 ×
        // 0.02 = 1 second, and rounding to two decimals absorbs the error of adding floats.
        var start = world.Hero.OnAirTime;
        world.Frames(50);
        Assert.Equal((seconds, onAir), (MathF.Round(world.Hero.OnAirTime - start, 2), world.Hero.IsOnAir));
    }

    [Fact]
    public void LandingEndsTheAirTime()
    {
        using var world = new HeroBuilder().At(feetY: 3f).WithHurtBox().Build();
        new SceneObject("AchievementsManager").AddComponent<AchievementsManager>();
        world.Frames(3);
        Assert.True(world.Hero.OnAirTime > 0f);
        // The ground is added only after the air time has grown, so the zero below has to come
        // from a reset on landing.
        world.Ground();
        world.Settle();
        Assert.Equal((0f, false), (world.Hero.OnAirTime, world.Hero.IsOnAir));
    }

    [Theory]
    // door initialised, containment, events in order → what the door is told
    [InlineData(false, 0.95f, "enter", "In")]
    [InlineData(true, 0.5f, "enter", "Init")]
    [InlineData(true, 0.95f, "enter,exit", "Init,In,Out")]
    [InlineData(false, 0.94f, "stay", "Out")]
    [InlineData(false, 0.96f, "stay", "In")]
    [InlineData(false, 0.5f, "exit", "")]
    public void TheCharacterTellsTheDoorItStandsInFrontOf(bool initialised, float containment, string events, string calls)
    {
        using var world = new HeroBuilder().WithHurtBox().Build();
        var obj = new SceneObject("door") { Tag = MainCharacter.DOORS_TAG };
        var trigger = obj.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        var door = obj.AddComponent<ProbeDoor>();
        // Both fields are set by hand, and no frame runs before the events. On enter,
        // InitializeDoor is called when _doorInitialized is true. The character counts as standing
        // in front from 0.95 upwards: 0.95 gives In on enter, 0.94 gives Out on stay, and 0.5
        // gives neither on enter.
        door._doorInitialized = initialised;
        door._currentContainmentPercent = containment;
        foreach (var e in events.Split(','))
        {
            if (e == "enter") world.Hero.OnExtraTriggerEnter2D(trigger);
            else if (e == "stay") world.Hero.OnExtraTriggerStay2D(trigger);
            else world.Hero.OnExtraTriggerExit2D(trigger);
        }
        // A lone exit at 0.5 tells the door nothing, and an empty list joins to the empty string
        // that row expects.
        Assert.Equal(calls, string.Join(",", door.Calls));
    }
}

public class ShadowAndHudTests
{
    [Theory]
    // trigger events in a zone that removes the shadow → shadow shown afterwards
    [InlineData("stay", false)]
    [InlineData("stay,exit", true)]
    [InlineData("enter", true)]
    [InlineData("exit", true)]
    public void TheShadowHidesInsideAShadowlessZone(string events, bool shown)
    {
        using var host = GearFixture.Host();
        var (hero, _, _, _) = GearFixture.SkinnedLevel(host);
        var shadow = new SceneObject("shadow");
        hero.Shadow = shadow;
        var zone = new SceneObject("zone") { Tag = MainCharacter.REMOVE_SHADOW_TAG }.AddComponent<BoxCollider>();
        // Of the three events only stay hides the shadow: an enter leaves it shown, and an exit
        // after a stay brings it back.
        foreach (var e in events.Split(','))
        {
            if (e == "enter") hero.OnExtraTriggerEnter2D(zone);
            else if (e == "stay") hero.OnExtraTriggerStay2D(zone);
            else hero.OnExtraTriggerExit2D(zone);
        }
        Assert.Equal(shown, shadow.ActiveSelf);
    }

    [Theory]
    // every way the gear changes tells the HUD
    [InlineData("set")]
    [InlineData("pick-up")]
    [InlineData("restore")]
    [InlineData("step")]
    public void EveryGearChangeTellsTheHud(string how)
    {
        using var host = GearFixture.Host();
        var (hero, _, _, _) = GearFixture.SkinnedLevel(host);
        // Building the level may already have counted updates, so the count restarts here.
        hero.HudUpdates = 0;
        if (how == "set") hero.CurrentGearState = CharacterSkinState.CharacterGearState.Gun;
        else if (how == "pick-up") hero.ChangeGearState(Inventory.InventoryItem.Gun);
        else if (how == "restore") hero.ChangeGearState(CharacterSkinState.CharacterGearState.Gun);
        else hero.UpdateGearState();
        // The test asks only for a count above zero, so a change may tell the HUD more than once.
        // The "step" row calls UpdateGearState with an empty inventory, and that too must reach
        // the HUD.
        Assert.True(hero.HudUpdates > 0);
    }
}

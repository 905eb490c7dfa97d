using Engine;
using Gear = CharacterSkinState.CharacterGearState;

namespace Game.Tests.Progress.Collectables;

/// <summary>A gun or jetpack pick-up holds the hero while the gear goes on and shows it off before letting go.</summary>
public sealed class GearPickUpTests
{
    /// <summary>Records its shots ('n' normal, 'c' charged) and charges with a real controller.</summary>
    public sealed class ShootingHero : TestHero
    {
        public string Shots = "";

        public override void OnCreate()
        {
            base.OnCreate();
            _primaryChargeController = SceneObject.AddComponent<ChargeController>();
        }

        public override void ExecutePrimaryAction(bool pCharged) => Shots += pCharged ? 'c' : 'n';
    }

    static CollectablesWorld World(string kind, bool playSequence) => new(
        roomObjects: $$"""
            { "name": "PickUp", "tag": "Collectable", "position": [3, 0],
              "components": [ { "type": "Collectable", "_type": "{{kind}}", "_playCollectSequence": {{(playSequence ? "true" : "false")}} } ] }
            """,
        hero: b => b.Build<ShootingHero>().Hero);

    [Theory]
    // kind, whether its demonstration plays → frames the hero is held, the gear after, its shots, whether it dashed
    [InlineData("Gun", true, 69, Gear.Gun, "c", false)]
    [InlineData("Gun", false, 66, Gear.Gun, "", false)]
    [InlineData("Jetpack", true, 60, Gear.Jetpack, "", true)]
    [InlineData("Jetpack", false, 60, Gear.Jetpack, "", false)]
    public void TheHeroIsHeldWhileTheGearGoesOnThenShowsItOffAndIsLetGo(string kind, bool playSequence, int held, Gear gear, string shots, bool dashed)
    {
        using var w = World(kind, playSequence);
        var hero = (ShootingHero)w.Hero;
        hero.DashOnAirEnabled = true;
        hero.Direction = System.Numerics.Vector3.UnitX; // a run whose key goes up during the hold
        var pickUp = CollectablesWorld.Life("PickUp");
        w.Touch(pickUp);

        var frames = 0;
        while (hero.IsInPresentationMode && frames < 200)
        {
            Assert.True(pickUp.SceneObject.ActiveSelf);
            w.Host.Step();
            frames++;
        }

        Assert.Equal((held, gear, shots, dashed), (frames, hero.CurrentGearState, hero.Shots, hero.Dashing));
        Assert.False(ChargeController.forceCharged);
        Assert.False(pickUp.SceneObject.ActiveSelf);
        if (!dashed) Assert.Equal(System.Numerics.Vector3.Zero, hero.Direction);
    }

    [Theory]
    [InlineData("Gun")]
    [InlineData("Jetpack")]
    public void AResetDuringTheHoldLetsTheHeroGo(string kind)
    {
        using var w = World(kind, true);
        var pickUp = CollectablesWorld.Life("PickUp");
        w.Touch(pickUp);
        w.Frames(10);
        Assert.True(w.Hero.IsInPresentationMode);

        pickUp.ResetGameElement();
        w.Frames(100);

        Assert.Equal((false, "", true), (w.Hero.IsInPresentationMode, ((ShootingHero)w.Hero).Shots, pickUp.SceneObject.ActiveSelf));
    }
}

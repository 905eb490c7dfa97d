/*
 * Checks when an electric bar is live, whom it hits and how it shares its current with water. Bar,
 * Pool and Swimmer are JSON pieces that Objects joins into a scene for ReactorRoomWorld, which the
 * tests then advance by seconds or frames. The hero's presence is signalled by sending TurnOn and
 * TurnOff to the bar, not by moving a body. A timed bar repeats a two-second cycle, one second off
 * and one live, and many checks depend on where in that cycle their waits end.
 */
using Engine.Animation;
using Engine.Physics;
using Korvath;
using Reactor = GameElement.ReactorEffectType;

namespace Game.Tests.Enemies.Hazards;

public class ElectricBarTests
{
    /// <summary>
    /// The position is written in the invariant culture, since a decimal comma would break the
    /// JSON. Extra fields follow the type directly and must start with their own comma.
    /// </summary>
    public static string Bar(string name, string fields = "", float x = 0f) => $$"""
      { "name": "{{name}}", "position": [{{x.ToString(System.Globalization.CultureInfo.InvariantCulture)}}, 0], "components": [
          { "type": "BoxCollider", "size": [1, 0.5], "isTrigger": true },
          { "type": "Animator", "controller": "{{ReactorRoomWorld.BarController}}" },
          { "type": "ElectricBar" {{fields}} } ] }
    """;

    /// <summary>
    /// Covers x from -5 to 5 and y from -2 to 2, so a bar at the origin and the swimmer at x = 3
    /// are both inside.
    /// </summary>
    public const string Pool = """
      { "name": "Pool", "tag": "Water", "components": [ { "type": "BoxCollider", "size": [10, 4], "isTrigger": true },
          { "type": "WaterManager", "_collider": { "ref": "Pool", "component": "BoxCollider" } } ] }
    """;

    const string Swimmer = """
      { "name": "Swimmer", "position": [3, 0], "components": [ { "type": "BoxCollider", "size": [1, 1] }, { "type": "Bather" } ] }
    """;

    static string Objects(params string[] objects) => "[ " + string.Join(", ", objects) + " ]";

    /// <summary>
    /// True in the warning as well as in the live phase, so it does not by itself mean the bar can
    /// hurt.
    /// </summary>
    static bool Warning(ElectricBar bar) => bar.GetComponent<Animator>()!.GetBool(ElectricBar.ON_BOOL);

    [Theory]
    // seconds after the start → live, the animation's "On" (the warning, then live)
    [InlineData(0.4, false, false)]
    [InlineData(0.7, false, true)]
    [InlineData(1.2, true, true)]
    [InlineData(1.9, true, true)]
    [InlineData(2.3, false, false)]
    [InlineData(2.7, false, true)]
    [InlineData(3.2, true, true)]
    public void ATimedBarIsOffASecondWarningInItsLastHalfThenLiveASecond(double seconds, bool live, bool on)
    {
        using var world = new ReactorRoomWorld(Objects(Bar("Bar")));
        var bar = ReactorRoomWorld.Find<ElectricBar>("Bar");
        world.Seconds(seconds);
        // At 2.7 s the bar is 0.7 s into its second cycle: the warning shows, but it is not live
        // and its kill collider is off. The collider follows live, not the warning.
        Assert.Equal((live, on, live), (bar.Electrified, Warning(bar), bar.KillCollider!.Enabled));
    }

    [Fact]
    public void TheHeroInTheZoneIsHitEveryFrameTheBarIsLiveAndNotOnceItLeaves()
    {
        // Placed away from the origin so that the position expected in each hit is not the zero
        // vector.
        using var world = new ReactorRoomWorld(Objects(Bar("Bar", x: 4f)));
        var bar = ReactorRoomWorld.Find<ElectricBar>("Bar");
        bar.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        world.Seconds(0.9);
        // The hero has been in the zone for 0.9 s, but the bar is still in its off second.
        Assert.Empty(world.Hero.Hits);
        var liveFrames = 0;
        // Eighteen frames run from 0.9 s to 1.2 s. The bar goes live at about 1.0 s, so some 12 of
        // them are live; the range allows two either way.
        for (var i = 0; i < 18; i++)
        {
            world.Frames(1);
            if (bar.Electrified) liveFrames++;
        }
        var where = bar.Transform.Position;
        Assert.InRange(liveFrames, 10, 14);
        // The frame it goes live it only switches; every later live frame hits.
        Assert.Equal(liveFrames - 1, world.Hero.Hits.Count);
        // Each hit carries power 100, and both its direction and its point are the bar's own
        // position.
        Assert.All(world.Hero.Hits, h => Assert.Equal((100f, (GameElement?)bar, where, where), (h.Power, h.Source, h.Direction, h.Point)));

        bar.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOff);
        var hits = world.Hero.Hits.Count;
        Assert.False(bar.Electrified);
        // Longer than a full two-second cycle, so the bar goes live again in this time with nobody
        // in its zone.
        world.Seconds(3);
        Assert.Equal(hits, world.Hero.Hits.Count);
    }

    [Fact]
    public void LeavingAContinuousBarsZoneSwitchesItOffForOneFrameOnly()
    {
        using var world = new ReactorRoomWorld(Objects(Bar("Bar", ", \"_continuous\": true")));
        var bar = ReactorRoomWorld.Find<ElectricBar>("Bar");
        bar.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        world.Frames(3);
        // A continuous bar has no off phase to wait through, so each of the three frames hits.
        Assert.Equal(3, world.Hero.Hits.Count);
        bar.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOff);
        Assert.False(bar.Electrified);
        world.Frames(1);
        Assert.True(bar.Electrified);
        // The bar is live again, but the hero has left the zone, so no fourth hit is added.
        Assert.Equal(3, world.Hero.Hits.Count);
    }

    [Theory]
    // reactor mode, threshold, charge → live
    [InlineData(Reactor.ActiveBelowThreshold, 0.3f, 0.3f, true)]
    [InlineData(Reactor.ActiveBelowThreshold, 0.3f, 0.31f, false)]
    [InlineData(Reactor.ActiveAboveThreshold, 0.3f, 0.3f, false)]
    [InlineData(Reactor.ActiveAboveThreshold, 0.3f, 0.31f, true)]
    [InlineData(Reactor.PositionRelativeToCharge, 0.3f, 0.9f, false)]
    public void AReactorBarIsLiveOnItsSideOfTheThreshold(Reactor type, float threshold, float charge, bool live)
    {
        // The threshold itself belongs to the lower side: at 0.3 against 0.3 the "below" bar is
        // live and the "above" bar is not. PositionRelativeToCharge does not make the bar live
        // even at 0.9.
        using var world = new ReactorRoomWorld(Objects(Bar("Bar",
            $", \"controlledByReactor\": true, \"reactorType\": \"{type}\", \"_reactorActivationValue\": {threshold.ToString(System.Globalization.CultureInfo.InvariantCulture)}")));
        var bar = ReactorRoomWorld.Find<ElectricBar>("Bar");
        bar.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        bar.SetCharge(charge);
        world.Seconds(2);
        Assert.Equal(live, bar.Electrified);
        Assert.Equal(live, world.Hero.Hits.Count > 0);
    }

    [Fact]
    public void APoweredDownBarNeitherCyclesNorHitsUntilPoweredUpAndAResetRevivesIt()
    {
        using var world = new ReactorRoomWorld(Objects(Bar("Bar")));
        var bar = ReactorRoomWorld.Find<ElectricBar>("Bar");
        bar.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        world.Seconds(1.2);
        Assert.True(bar.Electrified);

        bar.OnCharacterActionTrigger(CharacterTriggerActionType.PowerDown);
        var hits = world.Hero.Hits.Count;
        // Powering down also forgets that the hero was touching, so it has to be signalled again
        // before hits can resume.
        Assert.True(bar.IsDead && !bar.Electrified && !bar.PlayerTouching);
        world.Seconds(3);
        Assert.False(bar.Electrified);
        Assert.Equal(hits, world.Hero.Hits.Count);

        bar.OnCharacterActionTrigger(CharacterTriggerActionType.PowerUp);
        world.Frames(1);
        // The cycle stood still while powered down. Had it run on, 1.2 s plus 3 s would put it 0.2
        // s into an off phase; instead it resumes in the live one.
        Assert.True(bar.Electrified);

        bar.OnCharacterActionTrigger(CharacterTriggerActionType.PowerDown);
        bar.ResetGameElement();
        Assert.False(bar.IsDead || bar.Electrified);
        Assert.True(bar.GetComponent<Animator>()!.GetBool(ElectricBar.RESET_TRIGGER));
        // Off at 0.4 s and live at 1.2 s after the reset shows that the cycle starts again from
        // zero rather than from where it stopped.
        world.Seconds(0.4);
        Assert.False(bar.Electrified);
        world.Seconds(0.8);
        Assert.True(bar.Electrified);
    }

    [Fact]
    public void ABarInWaterRegistersWithoutElectrifyingItAndElectrifiesItWhileLive()
    {
        // The timed bar is live before the pool's first scan finds it: the entry leaves the water as it is.
        using var world = new ReactorRoomWorld(Objects(Bar("Bar"), Swimmer, Pool), step: false);
        var bar = ReactorRoomWorld.Find<ElectricBar>("Bar");
        var pool = ReactorRoomWorld.Find<WaterManager>("Pool");
        var swimmer = ReactorRoomWorld.Find<Bather>("Swimmer");
        // Called before the first frame, which is why the world is built without its own step: the
        // bar has to be live when the pool first finds it.
        bar.ElectrifyOn();
        world.Frames(1);
        Assert.Contains(bar, pool.ElementsInside);
        Assert.Same(pool, bar.CurrentWater);
        Assert.False(pool.IsElectrified);
        Assert.Equal(0, swimmer.Shocks);

        // Its next live phase electrifies the pool and shocks what is inside; going off takes the current away.
        world.Seconds(1.3);
        Assert.False(bar.Electrified);
        Assert.False(pool.IsElectrified);
        // Switched on at the start, the bar is live up to 1 s, off up to 2 s and live again up to
        // 3 s, so the waits end at about 1.3, 2.3 and 3.3 s.
        world.Seconds(1.0);
        Assert.True(bar.Electrified);
        Assert.Equal(1, pool.ElectrifiedElementsInside);
        // About 0.3 s of live frames give a single shock: the swimmer is told when the water
        // becomes electrified, not on each frame.
        Assert.Equal(1, swimmer.Shocks);
        world.Seconds(1.0);
        Assert.False(bar.Electrified);
        Assert.Equal(0, pool.ElectrifiedElementsInside);
    }

    [Fact]
    public void AContinuousBarCountsOnceInItsWaterSoPoweringItDownLeavesTheWaterDead()
    {
        using var world = new ReactorRoomWorld(Objects(Bar("Bar", ", \"_continuous\": true"), Swimmer, Pool));
        var bar = ReactorRoomWorld.Find<ElectricBar>("Bar");
        var pool = ReactorRoomWorld.Find<WaterManager>("Pool");
        var swimmer = ReactorRoomWorld.Find<Bather>("Swimmer");
        world.Frames(30);
        // Thirty live frames still count the bar once. If it were added each frame, the single
        // removal on power down would leave the water electrified.
        Assert.Equal(1, pool.ElectrifiedElementsInside);
        Assert.Equal(1, swimmer.Shocks);

        bar.OnCharacterActionTrigger(CharacterTriggerActionType.PowerDown);
        Assert.False(pool.IsElectrified);
        world.Frames(5);
        Assert.False(pool.IsElectrified);

        // A reset of the pool empties its count; the bar, found again, electrifies it once more.
        bar.OnCharacterActionTrigger(CharacterTriggerActionType.PowerUp);
        world.Frames(2);
        pool.ResetGameElement();
        world.Frames(3);
        Assert.Equal(1, pool.ElectrifiedElementsInside);
    }

    [Theory]
    // forget the water on leaving? → the water it still counts as its own
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void LeavingTheWaterLiveTakesItsCurrentOutAndForgetsTheWaterOnlyWhenSetTo(bool resetWaterOnOut, bool keeps)
    {
        using var world = new ReactorRoomWorld(Objects(Bar("Bar", $", \"_continuous\": true, \"_resetWaterOnOut\": {(resetWaterOnOut ? "true" : "false")}"), Pool));
        var bar = ReactorRoomWorld.Find<ElectricBar>("Bar");
        var pool = ReactorRoomWorld.Find<WaterManager>("Pool");
        world.Frames(2);
        Assert.True(pool.IsElectrified);
        // Called directly, so the bar leaves the water without being moved out of the pool.
        bar.WaterOut();
        Assert.False(pool.IsElectrified);
        Assert.DoesNotContain(bar, pool.ElementsInside);
        Assert.False(bar.IsInWater);
        // IsInWater is false either way; only the kept reference to the pool depends on
        // _resetWaterOnOut.
        Assert.Equal(keeps, bar.CurrentWater == pool);
    }

    [Fact]
    public void DecorativeWaterIsNotJoined()
    {
        // The replacement needs the exact text "WaterManager", with its comma in Pool. If that
        // text changes, Replace returns it untouched and the pool stays ordinary water.
        using var world = new ReactorRoomWorld(Objects(Bar("Bar", ", \"_continuous\": true"), Pool.Replace("\"WaterManager\",", "\"WaterManager\", \"isDecorativeWater\": true,")));
        var bar = ReactorRoomWorld.Find<ElectricBar>("Bar");
        world.Frames(3);
        Assert.Null(bar.CurrentWater);
        Assert.False(bar.IsInWater);
        Assert.False(ReactorRoomWorld.Find<WaterManager>("Pool").IsElectrified);
    }
}

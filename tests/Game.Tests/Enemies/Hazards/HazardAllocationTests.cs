/*
 * Checks that a busy reactor room allocates no memory once it has settled. The room is assembled
 * from the JSON helpers of the bar and reactor tests, set going by one trigger and one hit, warmed
 * up, and then measured over further frames. The last assertions guard against a zero that only
 * means nothing was running.
 */
using System.Numerics;

namespace Game.Tests.Enemies.Hazards;

public class HazardAllocationTests
{
    [Fact]
    public void AReactorDrivingEightFollowersAndItsBarsAllocatesNothingInSteadyFrames()
    {
        // Two of each follower, two reactor bars, a timed bar in a pool and a pressed button.
        var bars = ElectricBarTests.Bar("Bar0", ", \"controlledByReactor\": true, \"reactorType\": \"ActiveAboveThreshold\", \"_reactorActivationValue\": 0.3", x: -20f)
            + ", " + ElectricBarTests.Bar("Bar1", ", \"controlledByReactor\": true", x: -22f)
            + ", " + ElectricBarTests.Bar("Timed") + ", " + ElectricBarTests.Pool;
        var targets = ReactorTests.FollowerRefs("A") + ", " + ReactorTests.FollowerRefs("B")
            + """, { "ref": "Bar0", "component": "ElectricBar" }, { "ref": "Bar1", "component": "ElectricBar" }""";
        using var world = new ReactorRoomWorld("[ " + ReactorTests.Followers("A") + ", " + ReactorTests.Followers("B", y: 5f) + ", " + bars + ", "
            + ReactorTests.Reactor(", \"_dischargingSpeed\": 0.01, \"_timeBeforeStartDischargingAfterShot\": 0.5", targets) + " ]");
        var reactor = ReactorRoomWorld.Find<ElectricityReactor>("Reactor");
        ReactorRoomWorld.Find<ElectricBar>("Timed").OnCharacterActionTrigger(Korvath.CharacterTriggerActionType.TurnOn);
        reactor.OnHit(0f, Vector3.Zero, null, Vector3.Zero);
        // Two seconds at 60 frames a second take the room past the 0.5 s discharge delay before
        // measuring starts.
        world.Frames(120);

        var bytes = SteadyAllocation.Bytes(() => world.Frames(60));

        Assert.Equal(0, bytes);
        // At 0.01 a second, falling from 1 to 0.99 takes a full second, so this range shows that
        // the charge was draining.
        Assert.InRange(reactor.ActualCharge, 0.9f, 0.99f);
        Assert.NotEmpty(world.Hero.Hits);
    }
}

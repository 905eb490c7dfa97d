/*
 * Holds the running fight to zero allocated bytes. With missiles, cannons and wheel switched on,
 * two runs of 600 frames fill pools and caches before the same run is measured.
 */
using Korvath;
using static Game.Tests.Bosses.Tank.TankWorld;

namespace Game.Tests.Bosses.Tank;

public class TankFightAllocationTests
{
    [Fact]
    public void TheFightWithMissilesFlyingTheCannonsOnAndTheWheelOutAllocatesNothingInSteadyFrames()
    {
        using var w = Fighting();
        Missiles.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        Guns.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        Wheel.OnCharacterActionTrigger(CharacterTriggerActionType.StartMoving);
        void Run() => w.Frames(600);
        Run();
        Run();
        Assert.Equal(0, SteadyAllocation.Bytes(Run));
        Assert.True(CannonAi.Active && Wheel.IsActive);
        // Shows that missiles really flew and ended.
        Assert.True(w.Host.Logged.Count(e => e.Message == "Missile exploding due to time!") >= 3);
    }
}

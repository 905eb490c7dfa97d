/*
 * Checks that a full fight with rays and missiles allocates nothing per frame once it has warmed
 * up.
 */
using static Game.Tests.Bosses.Twin.TwinWorld;

namespace Game.Tests.Bosses.Twin;

public class TwinFightAllocationTests
{
    const string Silent = """, { "name": "Audio", "tag": "AudioManager", "components": [ { "type": "SilentAudioManager" } ] }""";

    [Fact]
    public void TheFightWithRaysAndMissilesAllocatesNothingInSteadyFrames()
    {
        var (objects, fields) = Arms();
        using var w = new EnemyWorld(Fight(", \"_skipCinematic\": true" + fields, extra: objects + Silent));
        w.Hero.DebugInvulnerability = true;
        Enter(w);
        // Past the first cycles, so every routine body and list has grown to its size.
        w.Frames(3600);
        void Run() => w.Frames(600);
        // One unmeasured pass keeps first-call costs, such as JIT work, out of the count.
        Run();
        Assert.Equal(0, SteadyAllocation.Bytes(Run));
        // Shows that missiles were really thrown, so the zero does not come from an idle fight.
        Assert.Contains(w.Host.Logged, l => l.Message == "Throwing missiles");
    }
}

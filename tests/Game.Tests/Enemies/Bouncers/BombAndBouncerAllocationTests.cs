/*
 * Checks that a running scene of six bouncers and six flying bombs allocates no managed memory per
 * frame. Bouncer and Bomb write one numbered enemy each as JSON, and the test places them in a
 * single world with a floor and a hero. Step orders an attack and runs a frame, first as a warm-up
 * and then between two readings of the allocation counter. The last checks make sure the enemies
 * were really active, since an idle scene would pass as well.
 */
using Korvath;

namespace Game.Tests.Enemies.Bouncers;

public class BombAndBouncerAllocationTests
{
    /// <summary>
    /// Layer 8 as a mask, the layer the floor is on; without the match the bouncers would find no
    /// ground to jump from.
    /// </summary>
    const int Ground = 1 << 8;

    /// <summary>
    /// The index keeps names and references apart and spaces the bouncers 2.5 units, from x = -8 to
    /// 4.5. At y = 0.5 a box of height 1 rests on the floor's top at 0.
    /// </summary>
    static string Bouncer(int i) => $$"""
        { "name": "J{{i}}", "tag": "Enemy", "layer": 10, "position": [{{-8 + i * 2.5f}}, 0.5], "components": [
            { "type": "Body", "bodyType": "Kinematic", "gravityScale": 0 }, { "type": "BoxCollider", "size": [1, 1] },
            { "type": "Bouncer", "_groundCollisionMask": {{Ground}}, "_gravity": 20, "_JumpSpeed": [1, 6],
              "_downPoint": { "ref": "J{{i}}/Down" }, "_upPoint": { "ref": "J{{i}}/Up" },
              "_leftPoint": { "ref": "J{{i}}/Left" }, "_rightPoint": { "ref": "J{{i}}/Right" } } ],
          "children": [ { "name": "Down", "position": [0, -0.5] }, { "name": "Up", "position": [0, 0.7] },
            { "name": "Left", "position": [-0.6, 0] }, { "name": "Right", "position": [0.6, 0] } ] }
        """;

    static string Bomb(int i)
    {
        var refs = string.Join(", ", Enumerable.Range(0, 4).Select(p => $$"""{ "ref": "F{{i}}/P{{p}}" }"""));
        var points = string.Join(", ", Enumerable.Range(0, 4).Select(p => $$"""{ "name": "P{{p}}" }"""));
        return $$"""
            { "name": "F{{i}}", "tag": "Enemy", "position": [{{-8 + i * 2.5f}}, 5], "components": [
                { "type": "FlyingBomb", "_flyingSpeed": 2, "_timeStopped": 0.3, "_timeMoving": 0.5, "_spawnPositions": [ {{refs}} ] } ],
              "children": [ {{points}} ] }
            """;
    }

    [Fact]
    public void SteadyFramesOfHoppingBouncersAndDashingBombsAllocateNothing()
    {
        var bouncers = string.Join(", ", Enumerable.Range(0, 6).Select(Bouncer));
        var bombs = string.Join(", ", Enumerable.Range(0, 6).Select(Bomb));
        using var w = new EnemyWorld($$"""
            [ { "name": "Floor", "layer": 8, "position": [0, -0.5], "components": [ { "type": "BoxCollider", "size": [40, 1] } ] },
              { "name": "Dravex", "tag": "Player", "layer": 11, "position": [0, 3], "components": [ { "type": "ShockedHero" } ] },
              {{bouncers}}, {{bombs}} ]
            """);
        var hoppers = Engine.Scenes.World.FindObjectsOfType<Bouncer>();
        var flyers = Engine.Scenes.World.FindObjectsOfType<FlyingBomb>();
        // An attack is ordered on every frame because a bouncer in the air ignores it; each one
        // thus jumps again soon after landing. This loop runs inside the measured stretch, so it
        // must not allocate either.
        void Step(int frames)
        {
            for (var f = 0; f < frames; f++)
            {
                foreach (var b in hoppers) b.OnCharacterActionTrigger(CharacterTriggerActionType.Attack);
                w.Frames(1);
            }
        }
        Step(120);
        // The counter covers the current thread only. The difference is taken before the asserts,
        // so their own allocations stay out of it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Step(120);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Contains(hoppers, b => !b.Grounded);
        Assert.Contains(flyers, b => b.Flying);
        Assert.All(flyers, b => Assert.False(b.IsDead));
    }
}

using System.Numerics;
using Korvath;

namespace Game.Tests.Enemies.Ships;

public class FlyingShipTests
{
    /// <summary>A ship at the origin whose target list is written by the test; "Current" is its never-drawn point.</summary>
    static EnemyWorld World(string targets, bool current = false) => new($$"""
        [ { "name": "P0", "position": [4, 0] }, { "name": "P1", "position": [0, 4] }, { "name": "P2", "position": [-4, 0] },
          { "name": "Ship", "tag": "Enemy", "layer": 10, "components": [ { "type": "FlyingShip" },
              { "type": "FlyingShipAI", "_targetPoints": [ {{targets}} ] {{(current ? ", \"_currentTargetPoint\": { \"ref\": \"P0\" }" : "")}} } ] } ]
        """);

    static FlyingShipAI Ai => EnemyWorld.Find<FlyingShipAI>("Ship");
    static Vector3 At => Ai.Transform.Position;

    [Fact]
    public void EveryFiveSecondsItGlidesHalfASecondToADrawnPointAndHovers()
    {
        using var w = World("""{ "ref": "P0" }, { "ref": "P1" }, { "ref": "P2" }""");
        // Frames at which a glide starts and ends (a draw of the point it is at glides on the spot).
        var moves = new List<(int start, int end)>();
        var start = -1;
        for (var f = 0; f < 60 * 16; f++)
        {
            w.Frames(1);
            if (Ai.MovingShip && start < 0) start = f;
            if (Ai.MovingShip || start < 0) continue;
            moves.Add((start, f));
            start = -1;
            Assert.Contains(At, new[] { new Vector3(4, 0, 0), new Vector3(0, 4, 0), new Vector3(-4, 0, 0) }, new ApproxVector(0.3f));
        }
        Assert.Equal(4, moves.Count);
        Assert.All(moves, m => Assert.InRange(m.end - m.start, 29, 31));
        for (var i = 1; i < moves.Count; i++) Assert.InRange(moves[i].start - moves[i - 1].start, 299, 301);
    }

    [Theory]
    // targets, current point set → whether the ship ever moves (a ship with no point but its current one stays)
    [InlineData("""{ "ref": "P0" }""", true, false)]
    [InlineData("", false, false)]
    [InlineData("null, null", false, false)]
    [InlineData("""{ "ref": "P0" }, { "ref": "P1" }""", true, true)]
    public void WithNoPointOtherThanItsCurrentOneItSkipsTheHop(string targets, bool current, bool moves)
    {
        using var w = World(targets, current);
        w.Frames(60 * 11);
        Assert.Equal(moves, At != Vector3.Zero);
        if (moves) Assert.Equal(new Vector3(0, 4, 0), At, new ApproxVector(0.2f));
        Assert.Equal(!moves, w.Host.Logged.Any(e => e.Message.Contains("_targetPoints", StringComparison.Ordinal)));
    }

    sealed class ApproxVector(float pTolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= pTolerance;
        public int GetHashCode(Vector3 v) => 0;
    }
}

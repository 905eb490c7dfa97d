/*
 * Pins down the two conversions between LookDirection and Vector3 and the float comparison in
 * GeneralFunctions. The calls need no engine host and share no state, so the rows can run in any
 * order. The conversions are not inverses of each other: UpLeft becomes (-1, 1, 0), which reads
 * back as Left.
 */
using System.Numerics;
using Korvath;

namespace Game.Tests.Core.Util;

public class GeneralFunctionsTests
{
    /// <summary>
    /// A diagonal step keeps its length of about 1.41, so a caller that wants equal speed in all
    /// directions has to normalise it. Unset and the undefined value 42 fall back to the step of
    /// Right.
    /// </summary>
    [Theory]
    [InlineData(LookDirection.Up, 0, 1)]
    [InlineData(LookDirection.UpLeft, -1, 1)]
    [InlineData(LookDirection.UpRight, 1, 1)]
    [InlineData(LookDirection.Down, 0, -1)]
    [InlineData(LookDirection.DownRight, 1, -1)]
    [InlineData(LookDirection.DownLeft, -1, -1)]
    [InlineData(LookDirection.Left, -1, 0)]
    [InlineData(LookDirection.Right, 1, 0)]
    [InlineData(LookDirection.Unset, 1, 0)]
    [InlineData((LookDirection)42, 1, 0)]
    public void DirectionsGiveUnnormalisedSteps(LookDirection direction, float x, float y) =>
        Assert.Equal(new Vector3(x, y, 0), GeneralFunctions.GetVector3FromOrientation(direction));

    /// <summary>
    /// A side needs a component strictly beyond 0.5: (0.5, 0.51) misses on x and passes on y, so it
    /// reads as Up.
    /// </summary>
    [Theory]
    [InlineData(1, 0, LookDirection.Right)]
    [InlineData(-1, 0, LookDirection.Left)]
    [InlineData(0, 1, LookDirection.Up)]
    [InlineData(0, -1, LookDirection.Down)]
    [InlineData(0.6f, 0.9f, LookDirection.Right)]   // x is tested first
    [InlineData(-0.6f, -0.9f, LookDirection.Left)]
    [InlineData(-1, 1, LookDirection.Left)]         // a diagonal step reads as its side
    [InlineData(0.5f, 0.5f, LookDirection.Right)]   // no threshold passes
    [InlineData(-0.5f, -0.5f, LookDirection.Right)]
    [InlineData(0.5f, 0.51f, LookDirection.Up)]
    [InlineData(-0.5f, -0.51f, LookDirection.Down)]
    [InlineData(0, 0, LookDirection.Right)]
    public void VectorsGiveTheirSide(float x, float y, LookDirection expected) =>
        Assert.Equal(expected, GeneralFunctions.GetOrientationFromVector3(new Vector3(x, y, 0)));

    [Theory]
    [InlineData(1.234f, 1.239f, true)]
    [InlineData(1.23f, 1.24f, false)]
    [InlineData(2.5f, 2.5f, true)]
    [InlineData(1f, 1.0099f, true)]
    [InlineData(1f, 0.999f, false)]       // truncated, not rounded
    [InlineData(-1.234f, -1.239f, true)]
    [InlineData(0.009f, -0.009f, true)]   // truncation goes toward zero
    [InlineData(-0.01f, 0.01f, false)]
    public void FloatEqualComparesTwoTruncatedDecimals(float a, float b, bool expected)
    {
        Assert.Equal(expected, GeneralFunctions.FloatEqual(a, b));
        // Swapped arguments must give the same answer.
        Assert.Equal(expected, GeneralFunctions.FloatEqual(b, a));
    }
}

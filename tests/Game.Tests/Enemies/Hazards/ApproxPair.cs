namespace Game.Tests.Enemies.Hazards;

/// <summary>Compares pairs of floats to a number of decimals.</summary>
public sealed class ApproxPair(int digits) : IEqualityComparer<(float, float)>
{
    public bool Equals((float, float) a, (float, float) b) =>
        MathF.Round(a.Item1, digits) == MathF.Round(b.Item1, digits) && MathF.Round(a.Item2, digits) == MathF.Round(b.Item2, digits);

    public int GetHashCode((float, float) obj) => 0;
}

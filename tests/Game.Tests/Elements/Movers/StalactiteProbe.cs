namespace Game.Tests.Elements.Movers;

/// <summary>A stalactite that counts the falls it is asked for.</summary>
public class StalactiteProbe : Stalactite
{
    public int Falls;
    public override void DoFall() => Falls++;
}

namespace Game.Tests.Elements.Movers;

/// <summary>A stalactite that counts the falls it is asked for; it has no zone or tip relay to wire at its start.</summary>
public class StalactiteProbe : Stalactite
{
    public int Falls;
    public override void OnStart() { }
    public override void DoFall() => Falls++;
}

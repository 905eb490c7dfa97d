using System.Numerics;
using Engine.Hosting;
using Engine.Scenes;

namespace Game.Tests.Elements.Movers;

/// <summary>
/// A mover over way points on the x axis (or around its own position), built inactive so its creation sees
/// the settings the test gives, and stepped in frames of a chosen length. Points reached are journaled.
/// </summary>
public sealed class MoverRig : IDisposable
{
    public readonly EngineHost Host;
    public readonly MovingElementLogic Mover;
    public readonly SceneObject Moved;
    public readonly List<int> Reached = new();

    public MoverRig(float[] pointsX, Action<MovingElementLogic>? setup = null, EngineHost? host = null, float startX = float.NaN)
    {
        Host = host ?? ElementsFixture.Host();
        Moved = new SceneObject("Platform");
        Moved.Transform.Position = new Vector3(float.IsNaN(startX) ? (pointsX.Length > 0 ? pointsX[0] : 0f) : startX, 0f, 0f);
        var holder = new SceneObject("Mover");
        holder.SetActive(false);
        Mover = holder.AddComponent<MovingElementLogic>();
        Mover.ElementToMove = Moved.Transform;
        foreach (var x in pointsX)
        {
            var p = new SceneObject("P").AddComponent<MovePoint>();
            p.Transform.Position = new Vector3(x, 0f, 0f);
            Mover.Points.Add(p);
        }
        setup?.Invoke(Mover);
        holder.SetActive(true);
        if (Mover.OnAPointWasReached == null) Mover.OnAPointWasReached = (i, _) => Reached.Add(i);
    }

    public Vector3 Position => Moved.Transform.Position;
    public float X => Moved.Transform.Position.X;

    public void Frames(int count, double seconds = 0.1)
    {
        for (var i = 0; i < count; i++) Host.Step(seconds);
    }

    /// <summary>Frames until the mover has reached that many points (or stopped), at most a bound.</summary>
    public void UntilReached(int count, int bound = 2000)
    {
        for (var i = 0; i < bound && Reached.Count < count && Mover.Active; i++) Host.Step(0.1);
    }

    public void Dispose() => Host.Dispose();
}

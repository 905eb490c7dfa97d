namespace Engine.Hosting;

/// <summary>A module's work in one phase of every frame.</summary>
public interface IFrameSystem
{
    void RunPhase(FramePhase phase);
}

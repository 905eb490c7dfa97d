namespace Engine.Hosting;

/// <summary>The physics world as the frame sees it: one call per fixed step, after every OnFixedUpdate.</summary>
public interface IPhysicsStepper
{
    /// <summary>Moves bodies by one step, finds overlaps and contacts and sends their callbacks.</summary>
    void Step(float deltaTime);
}

namespace Engine.Rendering;

/// <summary>What a particle does when a trigger check of its system holds: nothing, or it ends.</summary>
public enum ParticleTriggerReaction
{
    Ignore = 0,
    Kill = 1,
}

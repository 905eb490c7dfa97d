namespace Engine.Rendering;

/// <summary>A number of particles emitted at once at a time of each emission cycle.</summary>
public struct ParticleBurst
{
    [Authored] public float time;
    [Authored] public int count;

    public ParticleBurst(float time, int count)
    {
        this.time = time;
        this.count = count;
    }
}

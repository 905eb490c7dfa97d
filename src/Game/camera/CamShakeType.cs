/// <summary>The six impulse shake presets of <see cref="CameraShakeManager"/>.</summary>
public enum CamShakeType
{
    VerySoft = 0,
    Soft = 1,
    Normal = 2,
    Hard = 3,
    VeryHard = 4,
    Extreme = 5,
}

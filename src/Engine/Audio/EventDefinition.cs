namespace Engine.Audio;

/// <summary>An event as a bank file gives it, before it is bound to a bus.</summary>
internal sealed class EventDefinition
{
    public string Path = "";
    public Guid Id;
    public string Bus = "";
    public float Volume = 1f;
    public float Pitch = 1f;
    public bool Loop;
    public bool Stream;
    public float FadeOut;
    public float MinDistance;
    public float MaxDistance;
    public EventLayer[] Layers = Array.Empty<EventLayer>();
    public Dictionary<string, float> Parameters = new(StringComparer.Ordinal);
}

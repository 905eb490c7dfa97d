using Engine;
using Engine.Timeline;

/// <summary>A signal a receiver answers and the handlers it runs.</summary>
public class SignalAssetEventPair
{
    [Authored] public SignalAsset? signalAsset;
    [Authored] public ParameterizedEvent events = new();
}

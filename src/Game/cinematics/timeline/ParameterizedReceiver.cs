using Engine;
using Engine.Content;
using Engine.Scenes;
using Engine.Timeline;

/// <summary>
/// On a signal track's bound object: for each marker of its value type, runs the handlers of every pair that
/// names the marker's signal, in list order. Other markers, and signals without a pair, do nothing.
/// </summary>
public abstract class ParameterizedReceiver<T> : Component, INotificationReceiver, IContentChecked
{
    [Authored] public List<SignalAssetEventPair?> signalAssetEventPairs = new();

    public void OnNotify(Director origin, INotification notification, object? context)
    {
        if (notification is not ParameterizedEmitter<T> emitter) return;
        foreach (var pair in signalAssetEventPairs)
        {
            if (pair?.signalAsset == null || emitter.Asset == null) continue;
            if (pair.signalAsset.AssetPath != emitter.Asset.AssetPath) continue;
            pair.events.Invoke(emitter.parameter, typeof(T));
        }
    }

    public string? CheckContent(ContentStore store)
    {
        for (var i = 0; i < signalAssetEventPairs.Count; i++)
        {
            var pair = signalAssetEventPairs[i];
            if (pair == null) continue;
            if (pair.signalAsset == null) return $"signalAssetEventPairs[{i}].signalAsset: no signal named";
            for (var c = 0; c < pair.events.calls.Count; c++)
            {
                var problem = pair.events.calls[c]?.Check(typeof(T));
                if (problem != null) return $"signalAssetEventPairs[{i}].events.calls[{c}]: {problem}";
            }
        }
        return null;
    }
}

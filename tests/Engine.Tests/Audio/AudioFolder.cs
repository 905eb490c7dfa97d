using Engine.Audio;
using Engine.Content;
using Engine.Hosting;

namespace Engine.Tests.Audio;

/// <summary>
/// A content folder on disk for audio tests (sound files are binary, so they cannot live in memory content):
/// settings, short WAV tones and bank files, and a headless host over it.
/// </summary>
public sealed class AudioFolder : IDisposable
{
    readonly TempFolder _folder = new();

    public AudioFolder() => Write(LayerSettings.FilePath, TestContent.Layers);

    public string Root => _folder.Path;

    public AudioFolder Write(string path, string text)
    {
        _folder.Write(path, text);
        return this;
    }

    /// <summary>A mono 16-bit tone of the given length (8000 samples a second).</summary>
    public AudioFolder Tone(string path, float seconds)
    {
        _folder.Write(path, Wav.Square(seconds, 16, 4000));
        return this;
    }

    public AudioFolder Bank(string name, string json) => Write(AudioSystem.BankFolder + name + AudioSystem.BankSuffix, json);

    public EngineHost Host(IAudioDevice? device = null) => TestContent.FolderHost(Root, audio: device);

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The usual test bank: buses Master → SFX → World, a 0.5 s one-shot, a 1 s loop with a fade-out,
    /// a layered loop driven by a local and a global parameter, and an event placed in space.
    /// </summary>
    public static AudioFolder Standard()
    {
        var f = new AudioFolder()
            .Tone("audio/half.wav", 0.5f)
            .Tone("audio/one.wav", 1f)
            .Tone("audio/wet.wav", 0.25f);
        f.Bank("Main", """
        {
          "buses": ["bus:/Master", "bus:/Master/SFX", "bus:/Master/SFX/World"],
          "parameters": { "Death": 0, "Puddle": 0 },
          "events": [
            { "path": "event:/Shot", "id": "11111111-1111-1111-1111-111111111111", "bus": "bus:/Master/SFX/World", "clips": ["audio/half.wav"] },
            { "path": "event:/Hum", "id": "22222222-2222-2222-2222-222222222222", "bus": "bus:/Master/SFX", "loop": true, "fadeOut": 0.5, "volume": 0.5,
              "clips": ["audio/one.wav"] },
            { "path": "event:/Song", "id": "33333333-3333-3333-3333-333333333333", "bus": "bus:/Master/SFX", "loop": true, "stream": true,
              "parameters": { "Progress": 0 },
              "layers": [
                { "clips": ["audio/one.wav"], "volumeBy": [ { "parameter": "Progress", "keys": [[0, 0], [2, 1]] } ] },
                { "clips": ["audio/half.wav"], "volume": 0.5, "volumeBy": [ { "parameter": "Death", "keys": [[0, 1], [1, 0]] } ] },
                { "clips": ["audio/half.wav", "audio/wet.wav"], "pickBy": "Puddle" } ] },
            { "path": "event:/Far", "id": "44444444-4444-4444-4444-444444444444", "bus": "bus:/Master/SFX/World", "loop": true, "range": [2, 6],
              "clips": ["audio/one.wav"] }
          ]
        }
        """);
        return f;
    }
}

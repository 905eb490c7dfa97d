/*
 * Builds a complete small game folder on disk for tests of the audio manager. The constructor
 * writes the settings, sounds, banks, template and two scenes, which refer to one another by path,
 * tag and id, so a name changed in one must be changed in the others. A test may then add files
 * with Write, and calls Host to run an engine over the folder. Dispose gives up the temporary
 * folder.
 */
using System.Text;
using Engine.Audio;
using Engine.Content;
using Engine.Hosting;

namespace Game.Tests.Core.Audio;

/// <summary>
/// A content folder on disk for the audio manager's tests: settings with the manager's tags, short WAVs,
/// the four banks (every track an event "event:/SFX/NAME"; a few music events) and the manager's template.
/// </summary>
public sealed class AudioGameFolder : IDisposable
{
    /// <summary>
    /// The template is tagged AudioManager and the scene cameras MainCamera, so both tags have to
    /// be listed here.
    /// </summary>
    public const string Layers = """
    { "layers": { "0": "Default" }, "tags": ["Untagged", "MainCamera", "AudioManager"], "sortingLayers": ["Default"] }
    """;

    /// <summary>Tracks whose test events loop (a voice talks, a machine hums, until stopped).</summary>
    static readonly HashSet<string> Loops = new()
    {
        "Run", "GeneratorDamage", "BossDefeated", "TalkDravex", "TalkDrVoravazoz", "TalkRuvo", "TalkMiniMorvask", "TalkZaber",
        "TalkInvader", "TalkAI", "TalkCube", "WallLaser", "FenceSliding",
    };

    /// <summary>
    /// trackEvents limits how many tracks the manager's template refers to, while the bank still
    /// holds an event for each track. Setting camera adds a main camera to scene A, and container:
    /// false leaves the sfxContainer field out of the template.
    /// </summary>
    public AudioGameFolder(int trackEvents = 171, bool camera = false, bool container = true)
    {
        Write(LayerSettings.FilePath, Layers);
        // The lengths differ by use: 0.3 s for one-shot effects, 1 s for looping ones and 2 s for
        // music.
        Tone("audio/tone.wav", 0.3f);
        Tone("audio/loop.wav", 1f);
        Tone("audio/song.wav", 2f);
        Write("audio/Master.bank.json", """
        { "buses": ["bus:/Master", "bus:/Master/SFX", "bus:/Master/SFX/SFX - World", "bus:/Master/Music", "bus:/Master/Music/Music - World"],
          "parameters": { "Death": 0, "Underwater": 0, "Progress": 0, "Boss Stage": 0, "BossClear": 0 } }
        """);
        Write("audio/Master.strings.bank.json", "{ }");
        var sfx = new StringBuilder("{ \"events\": [\n");
        // The events are generated from the enum, so a new track gets its event without a change
        // here. It loops only if its name is also added to Loops.
        var names = Enum.GetNames<AudioManager.AudioTracks>();
        foreach (var name in names)
        {
            var loop = Loops.Contains(name);
            var param = name == "GeneratorDamage" ? ", \"parameters\": { \"ReactorDamageLevel\": 0 }" : "";
            // Each entry ends in a comma, which is valid only because one more event is appended
            // after the loop.
            sfx.Append($$"""  { "path": "event:/SFX/{{name}}", "id": "{{Id(name)}}", "bus": "bus:/Master/SFX/SFX - World", "loop": {{(loop ? "true" : "false")}}{{param}}, "clips": ["audio/{{(loop ? "loop" : "tone")}}.wav"] },""").Append('\n');
        }
        // Closes the list without a comma. Its path contains a space, so no enum name could have
        // produced it. It is also the one event here with a fadeOut.
        sfx.Append($$"""  { "path": "event:/SFX/BossEnd Ambience-Credits", "id": "{{Id("rain")}}", "bus": "bus:/Master/SFX/SFX - World", "loop": true, "fadeOut": 1, "clips": ["audio/loop.wav"] }""");
        sfx.Append("\n] }");
        Write("audio/SFX.bank.json", sfx.ToString());
        // The events differ on purpose: Level has parameters and streams, Gallery does not loop,
        // and Silent has no clips at all.
        Write("audio/Music.bank.json", $$"""
        { "events": [
          { "path": "event:/Music/Menu", "id": "{{Id("menu")}}", "bus": "bus:/Master/Music", "loop": true, "stream": true, "clips": ["audio/song.wav"] },
          { "path": "event:/Music/Level", "id": "{{Id("level")}}", "bus": "bus:/Master/Music/Music - World", "loop": true, "stream": true,
            "parameters": { "Progress": 0, "Train": 0 }, "clips": ["audio/song.wav"] },
          { "path": "event:/Music/Other", "id": "{{Id("other")}}", "bus": "bus:/Master/Music/Music - World", "loop": true, "clips": ["audio/song.wav"] },
          { "path": "event:/Music/Gallery", "id": "{{Id("gallery")}}", "bus": "bus:/Master/Music", "clips": ["audio/song.wav"] },
          { "path": "event:/Music/Silent", "id": "{{Id("silent")}}", "bus": "bus:/Master/Music", "loop": true, "clips": [] },
          { "path": "event:/Ambience/Cave", "id": "{{Id("cave")}}", "bus": "bus:/Master/SFX/SFX - World", "loop": true, "clips": ["audio/loop.wav"] }
        ] }
        """);
        // Take accepts a count above the number of tracks and then yields them all, while 0 gives
        // an empty list. The order is that of the enum values.
        var refs = string.Join(", ", names.Take(trackEvents).Select(n => $$"""{ "path": "event:/SFX/{{n}}" }"""));
        // Each "#" reference must match the id of a child below. The gallery emitter has no
        // eventReference, unlike the menu one. The comma after sfxContainer is part of the
        // optional text, so the JSON stays valid without it.
        Write("resources/Utils/AudioManager.template.json", $$"""
        { "name": "AudioManager", "tag": "AudioManager",
          "components": [ { "type": "AudioManager", {{(container ? "\"sfxContainer\": { \"ref\": \"#sfx\" }," : "")}}
            "_mainMenuMusicF": { "ref": "#menu", "component": "EventEmitter" },
            "_galleryMusic": { "ref": "#gallery", "component": "EventEmitter" },
            "_musicPlayer": { "ref": "#clip", "component": "ClipPlayer" },
            "_audioClips": ["audio/tone.wav"],
            "_audioSources": [ { "ref": "#effects", "component": "ClipPlayer" } ],
            "_sonrikEvents": [ {{refs}} ] } ],
          "children": [
            { "id": "sfx", "name": "SFX" },
            { "id": "menu", "name": "Menu", "components": [ { "type": "EventEmitter", "eventReference": { "path": "event:/Music/Menu" } } ] },
            { "id": "gallery", "name": "Gallery", "components": [ { "type": "EventEmitter" } ] },
            { "id": "clip", "name": "ClipMusic", "components": [ { "type": "ClipPlayer", "clip": "audio/loop.wav", "loop": true } ] },
            { "id": "effects", "name": "ClipEffects", "components": [ { "type": "ClipPlayer", "clip": "audio/tone.wav" } ] } ] }
        """);
        // Without a camera the objects list of scene A is simply empty. Scene B always has one, so
        // going from A to B can make a camera appear.
        var cameraObject = camera ? """{ "name": "Camera", "tag": "MainCamera" }""" : "";
        Write("scenes/A.scene.json", $$"""{ "objects": [ {{cameraObject}} ] }""");
        Write("scenes/B.scene.json", """{ "objects": [ { "name": "Camera", "tag": "MainCamera" } ] }""");
    }

    /// <summary>
    /// Field initialisers run before the constructor body, so the folder already exists when the
    /// constructor writes its first file, although it is declared below.
    /// </summary>
    readonly TempFolder _folder = new();

    public string Root => _folder.Path;

    /// <summary>
    /// Derives a stable id from the name, so that the same event gets the same Guid in each run,
    /// which string.GetHashCode does not promise between processes.
    /// </summary>
    public static Guid Id(string name)
    {
        var h = 14695981039346656037ul;
        // Mixes in one character at a time, so the order of letters counts. The product is meant
        // to wrap around at 64 bits.
        foreach (var c in name) h = (h ^ c) * 1099511628211ul;
        var bytes = new byte[16];
        BitConverter.TryWriteBytes(bytes, h);
        // A Guid needs 16 bytes and the hash gives 8, so the second half is the complement of the
        // first. It adds no further distinction between names.
        BitConverter.TryWriteBytes(bytes.AsSpan(8), ~h);
        return new Guid(bytes);
    }

    /// <summary>
    /// Returns the folder itself, so that calls can be chained onto the constructor.
    /// </summary>
    public AudioGameFolder Write(string path, string text)
    {
        _folder.Write(path, text);
        return this;
    }

    void Tone(string path, float seconds) => _folder.Write(path, Wav.Square(seconds, 20, 3000));

    /// <summary>
    /// Pass a device to inspect what was played; otherwise each call creates its own recording
    /// device. The host reads from this folder, so keep the folder until the host is done.
    /// </summary>
    public EngineHost Host(RecordingAudioDevice? device = null, Engine.Input.IInputDevice? input = null) =>
        TestContent.FolderHost(Root, input, device ?? new RecordingAudioDevice());

    public void Dispose() => _folder.Dispose();
}

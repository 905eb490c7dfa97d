/*
 * Builds a content folder's sounds and the JSON that describes them in one pass. Main settles the
 * folder, then hands its Write function to TrackEvent, FlyingSpikes and MusicEvents; each saves
 * its clips through it and returns event entries pointing at those same paths, so files and
 * references cannot drift apart. Only then are the entries turned into bank text by Bank, while
 * Template lists the plain track names. Curve and Mood attach volume changes to layers, keyed by
 * parameter names that must match exactly wherever they are repeated.
 */
namespace SoundGen;

/// <summary>
/// Writes the game's placeholder sound: one WAV per track (grouped by kind), the music loops with their
/// layers, the four bank files and the audio manager's stored template that lists the tracks' events in order.
/// Every byte depends only on this code, so runs give identical files.
/// </summary>
internal static class Program
{
    const string SolutionFile = "Dravex.sln";
    const string Master = "bus:/Master";
    const string MusicBus = "bus:/Master/Music";
    const string WorldMusicBus = "bus:/Master/Music/Music - World";

    /// <summary>
    /// MasterBank writes each name with the value 0. The spelling matters: "Underwater",
    /// "BossClear" and others are repeated as plain strings in the layer curves below, and no
    /// compiler check ties them together.
    /// </summary>
    static readonly string[] GlobalParameters =
    {
        "Progress", "Boss Stage", "BossClear", "Zaber Encounter 2-2", "1-2 Generator", "ElectricFloor", "PuddleSteps",
        "Ambience Sound", "Underwater", "Death", "ElectrifiedWater",
    };

    /// <summary>
    /// Returns 1 before anything is written when no folder is given and none can be found,
    /// otherwise 0.
    /// </summary>
    static int Main(string[] args)
    {
        string content;
        if (args.Length > 0) content = Path.GetFullPath(args[0]);
        else
        {
            var root = FindRepoRoot(Directory.GetCurrentDirectory());
            if (root == null)
            {
                Console.Error.WriteLine($"Could not find {SolutionFile} above {Directory.GetCurrentDirectory()}; pass the content folder.");
                return 1;
            }
            content = Path.Combine(root, "content");
        }

        var files = 0;
        // Takes a path relative to the content folder, creates missing folders and overwrites an
        // existing file. The captured counter rises once per call, so the final message counts
        // WAVs and not the JSON files.
        void Write(string contentPath, Wave wave)
        {
            var full = Path.Combine(content, contentPath);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllBytes(full, WavFile.Encode(wave));
            files++;
        }

        // The explicit sort fixes the order by signed number, since GetValues orders by unsigned
        // value and would put negatives last. This array sets the order of both the effect bank
        // and the template list.
        var tracks = Enum.GetValues<AudioManager.AudioTracks>().OrderBy(t => (int)t).Select(t => t.ToString()).ToArray();
        var sfx = new List<EventEntry>();
        foreach (var name in tracks) sfx.Add(TrackEvent(name, Write));
        // Writes no clip of its own: it points at audio/sfx/ambience/Rain.wav, which the loop
        // above produces for the track named Rain. Being added after the tracks, this entry and
        // the next reach the bank but not the template.
        sfx.Add(new EventEntry
        {
            Path = "event:/SFX/BossEnd Ambience-Credits", Bus = TrackCatalog.WorldSfxBus, Loop = true, FadeOut = 2,
            Layers = { new LayerEntry { Clips = new[] { ClipPath("Rain") } } },
        });
        sfx.Add(FlyingSpikes(Write));

        var music = MusicEvents(Write);

        var audio = Path.Combine(content, "audio");
        Directory.CreateDirectory(audio);
        WriteText(Path.Combine(audio, "Master.bank.json"), MasterBank());
        WriteText(Path.Combine(audio, "Master.strings.bank.json"), "{ }\n");
        WriteText(Path.Combine(audio, "SFX.bank.json"), Bank(sfx));
        WriteText(Path.Combine(audio, "Music.bank.json"), Bank(music));
        var template = Path.Combine(content, "resources", "Utils", "AudioManager.template.json");
        Directory.CreateDirectory(Path.GetDirectoryName(template)!);
        WriteText(template, Template(tracks));

        Console.WriteLine($"Wrote {files} sounds, {sfx.Count} effect events and {music.Count} music events under {content}");
        return 0;
    }

    /// <summary>
    /// The folder comes from the track's kind, so GeneratorDamage with "_crackle" gives
    /// audio/sfx/machines/GeneratorDamage_crackle.wav. Changing a kind moves the output, and
    /// nothing here deletes the file left in the old folder.
    /// </summary>
    static string ClipPath(string track, string suffix = "") =>
        $"audio/sfx/{TrackCatalog.KindOf(track).ToString().ToLowerInvariant()}/{track}{suffix}.wav";

    static EventEntry TrackEvent(string name, Action<string, Wave> write)
    {
        var kind = TrackCatalog.KindOf(name);
        var loop = TrackCatalog.IsLoop(name);
        var clip = ClipPath(name);
        write(clip, EffectSynth.Make(name, kind, loop));
        // One-shots get a fade of 0, loops 0.15, and only placed tracks get a range; for the
        // others it stays null.
        var e = new EventEntry
        {
            Path = "event:/SFX/" + name,
            Bus = TrackCatalog.BusOf(name),
            Loop = loop,
            FadeOut = loop ? 0.15 : 0,
            Range = TrackCatalog.IsPlaced(name) ? (6, 24) : null,
        };
        switch (name)
        {
            // Names are matched whole here, so SlowRun takes the default branch with a single
            // clip, although KindOf treats it as a run as well.
            case "Run" or "RunBlue":
                // Steps in a puddle: the mover sets "PuddleSteps" while the hero stands in shallow water.
                var wet = ClipPath(name, "_puddle");
                write(wet, EffectSynth.Make(name, kind, loop, puddle: true));
                e.Layers.Add(new LayerEntry { Clips = new[] { clip, wet }, PickBy = "PuddleSteps" });
                break;
            case "GeneratorDamage":
                var crackle = ClipPath(name, "_crackle");
                write(crackle, EffectSynth.Crackle(name));
                // The starting value 0 meets the curve's first key, so the crackle begins silent
                // and reaches full gain at level 4. The plain clip has no curve and keeps sounding
                // throughout.
                e.Parameters.Add(("ReactorDamageLevel", 0));
                e.Layers.Add(new LayerEntry { Clips = new[] { clip } });
                e.Layers.Add(Curve(new LayerEntry { Clips = new[] { crackle } }, "ReactorDamageLevel", (0, 0), (4, 1)));
                break;
            case "Turbines":
                // Starts at 1, the key with full gain; at 0 the curve still leaves 0.3, so
                // lowering the intensity to 0 does not mute the turbines.
                e.Parameters.Add(("Turbine-Intensity", 1));
                e.Layers.Add(Curve(new LayerEntry { Clips = new[] { clip } }, "Turbine-Intensity", (0, 0.3), (1, 1)));
                break;
            default:
                e.Layers.Add(new LayerEntry { Clips = new[] { clip } });
                break;
        }
        return e;
    }

    /// <summary>The spike ball's whirr: a placed machine loop that its spike starts, moves and stops.</summary>
    static EventEntry FlyingSpikes(Action<string, Wave> write)
    {
        const string name = "Flying-Spikes";
        // The kind is given outright because KindOf finds no fragment in "Flying-Spikes" and would
        // answer Mechanics. The file name drops the hyphen that the event path keeps.
        var clip = $"audio/sfx/{SoundKind.Machines.ToString().ToLowerInvariant()}/FlyingSpikes.wav";
        write(clip, EffectSynth.Make(name, SoundKind.Machines, loop: true));
        return new EventEntry
        {
            Path = "event:/SFX/" + name, Bus = TrackCatalog.WorldSfxBus, Loop = true, FadeOut = 0.15, Range = (6, 24),
            Layers = { new LayerEntry { Clips = new[] { clip } } },
        };
    }

    /// <summary>
    /// Changes the layer it receives and returns that same object, which lets calls nest. Each call
    /// adds a separate curve, so a layer can follow several parameters.
    /// </summary>
    static LayerEntry Curve(LayerEntry layer, string parameter, params (double at, double gain)[] keys)
    {
        layer.VolumeBy.Add((parameter, keys));
        return layer;
    }

    /// <summary>How the shared effects pull every level layer: deeper water muffles, the death moment dims.</summary>
    static LayerEntry Mood(LayerEntry layer, double underwaterGain, double deathGain) =>
        Curve(Curve(layer, "Underwater", (0, 1), (1, underwaterGain)), "Death", (0, 1), (0.7, deathGain));

    static List<EventEntry> MusicEvents(Action<string, Wave> write)
    {
        // Saves the clip and returns its path, so building a layer also writes its file, for
        // example audio/music/menu_theme.wav.
        string Song(string song, string layer, Wave wave)
        {
            var path = $"audio/music/{song}_{layer}.wav";
            write(path, wave);
            return path;
        }

        var menu = new EventEntry { Path = "event:/Music/Main Menu", Bus = MusicBus, Loop = true, Stream = true, FadeOut = 1 };
        menu.Layers.Add(new LayerEntry { Clips = new[] { Song("menu", "theme", MusicSynth.Menu()) } });

        var gallery = new EventEntry { Path = "event:/Music/Gallery", Bus = MusicBus, Loop = true, Stream = true, FadeOut = 1 };
        gallery.Layers.Add(new LayerEntry { Clips = new[] { Song("gallery", "theme", MusicSynth.Gallery()) } });

        var level = new EventEntry
        {
            Path = "event:/Music/Level", Bus = WorldMusicBus, Loop = true, Stream = true, FadeOut = 1,
            Parameters = { ("Progress", 0), ("Train", 0), ("Boss Turret Dead", 0) },
        };
        // Every layer the synth returns is written here, and the dictionary then finds its path by
        // name. A repeated layer name throws at this line, and a missing one throws at the lookup
        // below.
        var l = MusicSynth.Level().ToDictionary(x => x.layer, x => Song("level", x.layer, x.wave));
        level.Layers.Add(Mood(new LayerEntry { Clips = new[] { l["base"] } }, 0.5, 0.4));
        // The arrangement grows with Progress: at 0 the drums have gain 0.45 and the lead 0, at 1
        // the drums are full with the lead still silent, at 2 both are full. The base ignores
        // Progress.
        level.Layers.Add(Mood(Curve(new LayerEntry { Clips = new[] { l["drums"] } }, "Progress", (0, 0.45), (1, 1)), 0.15, 0.2));
        level.Layers.Add(Mood(Curve(new LayerEntry { Clips = new[] { l["lead"] } }, "Progress", (1, 0), (2, 1)), 0.2, 0.2));
        // Left out of Mood because it moves the opposite way: at Underwater 1 it is full while
        // base, drums and lead drop to 0.5, 0.15 and 0.2.
        level.Layers.Add(Curve(new LayerEntry { Clips = new[] { l["underwater"] } }, "Underwater", (0, 0), (1, 1)));
        level.Layers.Add(Curve(new LayerEntry { Clips = new[] { l["train"] } }, "Train", (0, 0), (0.666, 1)));
        level.Layers.Add(Curve(new LayerEntry { Clips = new[] { l["encounter"] } }, "Zaber Encounter 2-2", (0, 0), (1, 1)));

        var boss = new EventEntry
        {
            Path = "event:/Music/Boss", Bus = WorldMusicBus, Loop = true, Stream = true, FadeOut = 1,
            Parameters = { ("Progress", 0), ("Boss Turret Dead", 0) },
        };
        var b = MusicSynth.Boss().ToDictionary(x => x.layer, x => Song("boss", x.layer, x.wave));
        // BossClear swaps the music: going from 0 to 1 takes base, drums and lead to 0 while the
        // victory layer rises to 1. A new fight layer needs this same curve or it will play over
        // the victory.
        boss.Layers.Add(Mood(Curve(new LayerEntry { Clips = new[] { b["base"] } }, "BossClear", (0, 1), (1, 0)), 0.5, 0.4));
        boss.Layers.Add(Mood(Curve(Curve(new LayerEntry { Clips = new[] { b["drums"] } }, "Boss Stage", (0, 0.5), (1, 1)), "BossClear", (0, 1), (1, 0)), 0.15, 0.2));
        boss.Layers.Add(Mood(Curve(Curve(new LayerEntry { Clips = new[] { b["lead"] } }, "Boss Stage", (1, 0), (2, 1)), "BossClear", (0, 1), (1, 0)), 0.2, 0.2));
        boss.Layers.Add(Curve(new LayerEntry { Clips = new[] { b["victory"] } }, "BossClear", (0, 0), (1, 1)));

        return new List<EventEntry> { menu, level, boss, gallery };
    }

    static string MasterBank()
    {
        // Each parent bus comes before its children. Events name their bus by these same strings.
        string[] buses = { Master, "bus:/Master/SFX", TrackCatalog.WorldSfxBus, MusicBus, WorldMusicBus };
        return "{\n  \"buses\": " + Json.Strs(buses) + ",\n  \"parameters\": { " +
               string.Join(", ", GlobalParameters.Select(p => Json.Str(p) + ": 0")) + " }\n}\n";
    }

    /// <summary>
    /// Keeps the list's order and puts commas only between entries, so an empty list still gives a
    /// valid empty array.
    /// </summary>
    static string Bank(List<EventEntry> events) =>
        "{\n  \"events\": [\n    " + string.Join(",\n    ", events.Select(e => e.ToJson())) + "\n  ]\n}\n";

    static string Template(string[] tracks)
    {
        var refs = string.Join(",\n        ", tracks.Select(t => "{ \"path\": " + Json.Str("event:/SFX/" + t) + " }"));
        // Two dollar signs make only double braces insert a value, leaving JSON's single braces
        // literal. Each "#" reference must match an "id" among the children, so rename both
        // together.
        return $$"""
        {
          "name": "AudioManager",
          "tag": "AudioManager",
          "components": [
            {
              "type": "AudioManager",
              "sfxContainer": { "ref": "#sfx" },
              "_mainMenuMusicF": { "ref": "#menu", "component": "EventEmitter" },
              "_galleryMusic": { "ref": "#gallery", "component": "EventEmitter" },
              "_musicPlayer": { "ref": "#clipMusic", "component": "ClipPlayer" },
              "_sonrikEvents": [
                {{refs}}
              ]
            }
          ],
          "children": [
            { "id": "sfx", "name": "SFX" },
            { "id": "menu", "name": "MainMenuMusic", "components": [ { "type": "EventEmitter", "eventReference": { "path": "event:/Music/Main Menu" } } ] },
            { "id": "gallery", "name": "GalleryMusic", "components": [ { "type": "EventEmitter" } ] },
            { "id": "clipMusic", "name": "ClipMusic", "components": [ { "type": "ClipPlayer", "loop": true } ] }
          ]
        }

        """;
    }

    /// <summary>
    /// Raw string literals carry the line endings of the source file, which can differ between
    /// checkouts; forcing "\n" keeps the output identical.
    /// </summary>
    static void WriteText(string path, string text) => File.WriteAllText(path, text.ReplaceLineEndings("\n"));

    /// <summary>
    /// Tests the starting folder first, then each parent, and returns null once the drive's root
    /// has been passed.
    /// </summary>
    static string? FindRepoRoot(string start)
    {
        for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, SolutionFile))) return dir.FullName;
        return null;
    }
}

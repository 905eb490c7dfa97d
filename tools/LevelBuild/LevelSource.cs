/*
 * Parses a level folder into one checked in-memory model and stops at the first fault with a
 * LevelSourceException. Read walks the level file line by line through Words, handing legend lines
 * to ReadLegend and room lines to ReadRoom, which load the other text files. Rooms and rewards are
 * compared with the legend only after the whole level file is read, so its lines may stand in any
 * order. The Legend dictionary is the shared state: ReadLegend fills it with entries that
 * ReadSetting completes, and CheckRoom and CheckRewards look up grid characters and reward names
 * in it.
 */
using System.Text.Json.Nodes;

namespace LevelBuild;

/// <summary>
/// A level as authored: the level file (scene, level asset, frame, legend, tile set, camera, music, rooms in order with
/// their borders, rewards), the legend naming what each grid character is, and one text grid per room.
/// Every fault is reported with its file, line and column.
/// </summary>
public sealed class LevelSource
{
    public const string LEVEL_FILE = "level.txt";
    /// <summary>
    /// Marks a grid cell that holds nothing, as a space does. ReadLegend refuses it as a symbol, so
    /// no legend entry can give it a meaning.
    /// </summary>
    public const char EMPTY = '.';

    public string Folder { get; private init; } = "";
    public string Scene { get; private set; } = "";
    public string Asset { get; private set; } = "";
    public string Frame { get; private set; } = "";
    public string TileSet { get; private set; } = "";
    public string[] Backdrop { get; private set; } = [];
    public string Camera { get; private set; } = "";
    /// <summary>The level's song and the "Progress" stage it starts at (0: none).</summary>
    public string Music { get; private set; } = "";
    public float MusicProgress { get; private set; }
    /// <summary>The song a PowerUp signal to the level's music player switches to (a boss arena's trigger); "" for none.</summary>
    /// <summary>The song a PowerUp sent to the level's music player switches to (empty: none).</summary>
    public string SignalMusic { get; private set; } = "";
    /// <summary>
    /// Keyed by grid character. Each 'legend' line adds to it, so a legend may be split over
    /// several files as long as no character is named twice among them.
    /// </summary>
    public Dictionary<char, LegendEntry> Legend { get; } = new();
    public List<RoomSource> Rooms { get; } = new();
    public List<RewardSource> Rewards { get; } = new();

    /// <summary>
    /// Reads the level in pFolder; pTemplateExists answers whether a template path names a template, pCopySource
    /// (when given) whether a scene holds an object at a path, as the copies name them (null: no such scene).
    /// </summary>
    public static LevelSource Read(string pFolder, Func<string, bool> pTemplateExists, Func<string, string, bool?>? pCopySource = null)
    {
        var level = new LevelSource { Folder = pFolder };
        var file = Path.Combine(pFolder, LEVEL_FILE);
        if (!System.IO.File.Exists(file)) throw new LevelSourceException(file, 1, 1, "no level file");
        var lines = System.IO.File.ReadAllLines(file);
        for (var i = 0; i < lines.Length; i++)
        {
            var words = Words(lines[i]);
            if (words.Count == 0) continue;
            var (key, col) = words[0];
            // The nth word after the key, words[0] being the key itself. A missing word is
            // reported at the key's column: 'reward Gem' has two words, so Arg(2) throws "'reward'
            // needs 2 value(s)".
            string Arg(int n) => n < words.Count ? words[n].Text : throw new LevelSourceException(file, i + 1, col, $"'{key}' needs {n} value(s)");
            switch (key)
            {
                case "scene": level.Scene = Arg(1); break;
                case "asset": level.Asset = Arg(1); break;
                case "frame": level.Frame = Arg(1); break;
                case "tileset": level.TileSet = Arg(1); break;
                // Skip(1) on a lone key gives an empty array without complaint, so Arg(1) is
                // called just for its check that at least one value follows.
                case "backdrop": level.Backdrop = words.Skip(1).Select(w => w.Text).ToArray(); Arg(1); break;
                case "camera":
                    level.Camera = Arg(1);
                    if (level.Camera != "follow") throw new LevelSourceException(file, i + 1, words[1].Column, $"unknown camera type '{level.Camera}' (follow)");
                    break;
                case "music":
                    level.Music = Arg(1);
                    // The start stage is optional and MusicProgress stays 0 without it. The
                    // invariant culture makes '0.5' read the same whatever the machine's regional
                    // settings.
                    if (words.Count > 2)
                    {
                        level.MusicProgress = float.TryParse(words[2].Text, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var progress)
                            ? progress : throw new LevelSourceException(file, i + 1, words[2].Column, $"'{words[2].Text}' is not a number");
                    }
                    break;
                // Joins the words with single spaces, so a song name may contain spaces, though a
                // run of them shrinks to one. The line is optional, being absent from the required
                // list below, but once written it needs a value, which Arg(1) enforces.
                case "signalmusic": level.SignalMusic = string.Join(' ', words.Skip(1).Select(w => w.Text)); Arg(1); break;
                case "legend": level.ReadLegend(Path.Combine(pFolder, Arg(1)), pTemplateExists, pCopySource); break;
                case "room": level.Rooms.Add(ReadRoom(pFolder, file, i + 1, words)); break;
                case "reward":
                    var reward = new RewardSource { Name = Arg(1), Type = Arg(2) };
                    foreach (var (text, c) in words.Skip(3))
                    {
                        // The split is at the first '=', so 'a=b=c' gives field 'a' and value
                        // 'b=c'. An index of 0 or less refuses both an empty field name and a word
                        // without '='.
                        var eq = text.IndexOf('=');
                        if (eq <= 0) throw new LevelSourceException(file, i + 1, c, $"'{text}' is not field=value");
                        reward.Fields.Add((text[..eq], JsonValueText(text[(eq + 1)..])));
                    }
                    level.Rewards.Add(reward);
                    break;
                default: throw new LevelSourceException(file, i + 1, col, $"unknown line '{key}'");
            }
        }
        foreach (var (name, value) in new[] { ("scene", level.Scene), ("asset", level.Asset), ("frame", level.Frame), ("tileset", level.TileSet), ("camera", level.Camera), ("music", level.Music) })
        {
            if (value.Length == 0) throw new LevelSourceException(file, lines.Length + 1, 1, $"no '{name}' line");
        }
        if (level.Backdrop.Length == 0) throw new LevelSourceException(file, lines.Length + 1, 1, "no 'backdrop' line");
        if (level.Rooms.Count == 0) throw new LevelSourceException(file, lines.Length + 1, 1, "no rooms");
        foreach (var room in level.Rooms) level.CheckRoom(room);
        level.CheckRewards(file);
        return level;
    }

    /// <summary>
    /// Takes the words 'room', id, grid file, then options. Only the line itself and the existence
    /// of the grid file are checked here; the characters wait for CheckRoom, because the legend may
    /// not have been read yet.
    /// </summary>
    static RoomSource ReadRoom(string pFolder, string pFile, int pLine, List<(string Text, int Column)> pWords)
    {
        if (pWords.Count < 3) throw new LevelSourceException(pFile, pLine, pWords[0].Column, "'room' needs an id and a grid file");
        bool left = false, right = false, end = false, follow = true;
        foreach (var (text, c) in pWords.Skip(3))
        {
            switch (text)
            {
                case "left": left = true; break;
                case "right": right = true; break;
                case "end": end = true; break;
                case "camera=none": follow = false; break;
                default: throw new LevelSourceException(pFile, pLine, c, $"unknown room option '{text}' (left, right, end, camera=none)");
            }
        }
        var grid = Path.Combine(pFolder, pWords[2].Text);
        if (!System.IO.File.Exists(grid)) throw new LevelSourceException(pFile, pLine, pWords[2].Column, $"no grid file '{pWords[2].Text}'");
        // Lines starting with '#' before the grid are notes; the grid is every line after them.
        var all = System.IO.File.ReadAllLines(grid);
        var first = 0;
        while (first < all.Length && all[first].StartsWith('#')) first++;
        // Trailing spaces and blank bottom rows are cut so that invisible characters do not widen
        // or heighten the room; Width decides where a right border may stand. Blank rows at the
        // top stay, which keeps FirstLine pointing at row 0.
        var rows = all.Skip(first).Select(r => r.TrimEnd()).ToList();
        while (rows.Count > 0 && rows[^1].Length == 0) rows.RemoveAt(rows.Count - 1);
        // The variable first counts the note lines: with two notes it is 2 and FirstLine is 3, so
        // row r lies on file line FirstLine + r.
        return new RoomSource { Id = pWords[1].Text, File = grid, FirstLine = first + 1, Rows = rows.ToArray(), Left = left, Right = right, End = end, FollowCamera = follow };
    }

    /// <summary>
    /// Each line reads as symbol, kind, the kind's own values, then key=value settings. Entries are
    /// added to the level's Legend, so the duplicate check also covers legend files read earlier.
    /// </summary>
    void ReadLegend(string pFile, Func<string, bool> pTemplateExists, Func<string, string, bool?>? pCopySource)
    {
        if (!System.IO.File.Exists(pFile)) throw new LevelSourceException(pFile, 1, 1, "no legend file");
        var lines = System.IO.File.ReadAllLines(pFile);
        for (var i = 0; i < lines.Length; i++)
        {
            var words = Words(lines[i]);
            if (words.Count == 0) continue;
            var line = i + 1;
            var (symbolText, symbolCol) = words[0];
            // A grid cell is one character, so a symbol must be too. '#' cannot get this far,
            // since Words treats it as the start of a comment.
            if (symbolText.Length != 1 || symbolText[0] == EMPTY)
                throw new LevelSourceException(pFile, line, symbolCol, $"'{symbolText}' is not one character other than '{EMPTY}' and '#'");
            var symbol = symbolText[0];
            if (Legend.ContainsKey(symbol)) throw new LevelSourceException(pFile, line, symbolCol, $"'{symbol}' is named twice");
            if (words.Count < 2) throw new LevelSourceException(pFile, line, symbolCol, "no kind (tile, template, collectable, checkpoint, border, copy)");
            var (kindText, kindCol) = words[1];
            LegendEntry entry;
            // Index of the first word that is a setting: 2 for checkpoint and border, which take
            // no values of their own, and 3 or 4 for the kinds that do.
            var rest = 2;
            switch (kindText)
            {
                case "tile":
                    if (words.Count < 4) throw new LevelSourceException(pFile, line, kindCol, "'tile' needs a layer and a sprite");
                    if (words[2].Text is not ("solid" or "oneway" or "decor"))
                        throw new LevelSourceException(pFile, line, words[2].Column, $"unknown tile layer '{words[2].Text}' (solid, oneway, decor)");
                    entry = new LegendEntry { Symbol = symbol, Kind = LegendKind.Tile, Target = words[2].Text, Sprite = words[3].Text, File = pFile, Line = line };
                    rest = 4;
                    break;
                case "template" or "collectable":
                    if (words.Count < 3) throw new LevelSourceException(pFile, line, kindCol, $"'{kindText}' needs a template");
                    if (!pTemplateExists(words[2].Text))
                        throw new LevelSourceException(pFile, line, words[2].Column, $"'{words[2].Text}' names no template");
                    entry = new LegendEntry { Symbol = symbol, Kind = kindText == "template" ? LegendKind.Template : LegendKind.Collectable, Target = words[2].Text, File = pFile, Line = line };
                    rest = 3;
                    break;
                case "copy":
                    if (words.Count < 3) throw new LevelSourceException(pFile, line, kindCol, "'copy' needs Scene:Path/Of/Object");
                    var (source, sourceCol) = words[2];
                    // Both sides of the first colon must be non-empty: 'Main:Props/Door' gives
                    // scene 'Main' and path 'Props/Door', while ':Door' and 'Main:' are refused.
                    var colon = source.IndexOf(':');
                    if (colon <= 0 || colon == source.Length - 1) throw new LevelSourceException(pFile, line, sourceCol, $"'{source}' is not Scene:Path/Of/Object");
                    var (scene, path) = (source[..colon], source[(colon + 1)..]);
                    if (pCopySource != null)
                    {
                        // Null means no such scene and false means no such object, so the two are
                        // tested apart. The second fault points at the path: a source at column 8
                        // with its colon at index 4 gives column 13, the first character after the
                        // colon.
                        var found = pCopySource(scene, path);
                        if (found == null) throw new LevelSourceException(pFile, line, sourceCol, $"no scene '{scene}'");
                        if (found == false) throw new LevelSourceException(pFile, line, sourceCol + colon + 1, $"scene '{scene}' has no object '{path}'");
                    }
                    entry = new LegendEntry { Symbol = symbol, Kind = LegendKind.Copy, Target = scene, SourcePath = path, File = pFile, Line = line };
                    rest = 3;
                    break;
                case "checkpoint": entry = new LegendEntry { Symbol = symbol, Kind = LegendKind.Checkpoint, File = pFile, Line = line }; break;
                case "border": entry = new LegendEntry { Symbol = symbol, Kind = LegendKind.Border, File = pFile, Line = line }; break;
                default: throw new LevelSourceException(pFile, line, kindCol, $"unknown kind '{kindText}' (tile, template, collectable, checkpoint, border, copy)");
            }
            // The entry has to exist with its Kind before its settings are read, because
            // ReadSetting decides by Kind which keys are allowed. It enters Legend only after they
            // have all passed.
            foreach (var (text, c) in words.Skip(rest)) ReadSetting(entry, text, pFile, line, c);
            Legend[symbol] = entry;
        }
    }

    static void ReadSetting(LegendEntry pEntry, string pText, string pFile, int pLine, int pColumn)
    {
        var eq = pText.IndexOf('=');
        if (eq <= 0) throw new LevelSourceException(pFile, pLine, pColumn, $"'{pText}' is not key=value");
        var key = pText[..eq];
        var value = pText[(eq + 1)..];
        // Faults in the value are placed at the value, not at the key: 'dx=abc' at column 5 has
        // '=' at index 2, so the column is 5 + 2 + 1 = 8, where 'abc' starts.
        float Number() => float.TryParse(value, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var f)
            ? f : throw new LevelSourceException(pFile, pLine, pColumn + eq + 1, $"'{value}' is not a number");
        switch (key)
        {
            case "dx": pEntry.Dx = Number(); return;
            case "dy": pEntry.Dy = Number(); return;
            case "name": pEntry.Name = value; return;
            // A key whose 'when' guard fails drops out of the switch to the dotted form below:
            // 'look=Left' on a tile has no dot and so ends as an unknown setting.
            case "look" when pEntry.Kind == LegendKind.Checkpoint:
                if (value is not ("Left" or "Right")) throw new LevelSourceException(pFile, pLine, pColumn + eq + 1, $"look '{value}' is not Left or Right");
                pEntry.Look = value;
                return;
            case "reward" when pEntry.Kind == LegendKind.Collectable: pEntry.Reward = value; return;
            case "skip" when pEntry.Kind == LegendKind.Copy:
                // Adds to the list, so several skip settings on one line accumulate. Empty parts
                // are dropped: 'A,,B' gives 'A' and 'B'.
                pEntry.Skip.AddRange(value.Split(',', StringSplitOptions.RemoveEmptyEntries));
                return;
        }
        // Any other key must be dotted and belong to a kind that places an object. The split is at
        // the first dot: 'Door.speed=3' is stored as 'Door', 'speed' and the JSON text 3, and
        // 'Door.a.b' would give 'a.b' as its second part.
        var dot = key.IndexOf('.');
        if (dot <= 0 || pEntry.Kind is not (LegendKind.Template or LegendKind.Collectable or LegendKind.Copy))
            throw new LevelSourceException(pFile, pLine, pColumn, $"unknown setting '{key}'");
        pEntry.Settings.Add((key[..dot], key[(dot + 1)..], JsonValueText(value)));
    }

    /// <summary>A value that reads as JSON (number, true, {...}) is kept; anything else is a string.</summary>
    static string JsonValueText(string pValue)
    {
        try
        {
            // The parser alone decides the type: 3 stays a number, while 007 is not valid JSON and
            // becomes the string "007". To get a string from text that reads as JSON, write it
            // with its quotes, as "3".
            var node = JsonNode.Parse(pValue);
            if (node != null) return node.ToJsonString();
            // "null" clears a reference the copy would otherwise keep.
            return "null";
        }
        catch (System.Text.Json.JsonException) { }
        return JsonValue.Create(pValue).ToJsonString();
    }

    /// <summary>
    /// Needs the complete Legend, so it must run after the level file's loop. It makes sure that
    /// each filled cell has a legend entry, that the room has at least one checkpoint, and that its
    /// border cells agree with the options on its 'room' line.
    /// </summary>
    void CheckRoom(RoomSource pRoom)
    {
        if (pRoom.Height == 0) throw new LevelSourceException(pRoom.File, pRoom.FirstLine, 1, "the grid is empty");
        var borders = new List<(int Column, bool Left)>();
        var checkpoints = 0;
        for (var r = 0; r < pRoom.Rows.Length; r++)
        {
            var row = pRoom.Rows[r];
            for (var c = 0; c < row.Length; c++)
            {
                var ch = row[c];
                if (ch is EMPTY or ' ') continue;
                if (!Legend.TryGetValue(ch, out var entry))
                    throw new LevelSourceException(pRoom.File, pRoom.FirstLine + r, c + 1, $"'{ch}' is not in the legend");
                if (entry.Kind == LegendKind.Checkpoint) checkpoints++;
                if (entry.Kind != LegendKind.Border) continue;
                // Width is that of the longest row, so the end of a shorter row is not the last
                // column: in a room 20 wide, a border at index 11 of a 12-character row is
                // refused.
                if (c != 0 && c != pRoom.Width - 1)
                    throw new LevelSourceException(pRoom.File, pRoom.FirstLine + r, c + 1, "a border stands in the first or last column");
                // Column 0 is tested first, so in a room one column wide a border counts as left.
                borders.Add((c, c == 0));
            }
        }
        if (checkpoints == 0) throw new LevelSourceException(pRoom.File, pRoom.FirstLine, 1, $"room {pRoom.Id} has no checkpoint");
        var left = borders.Count(b => b.Left);
        var right = borders.Count - left;
        // Right and End share the right edge, so either or both ask for exactly one border cell
        // there. Comparing with 1 or 0 refuses a missing border, one the level file does not give,
        // and a second cell on the same side.
        if (left != (pRoom.Left ? 1 : 0) || right != (pRoom.Right || pRoom.End ? 1 : 0))
            throw new LevelSourceException(pRoom.File, pRoom.FirstLine, 1,
                $"room {pRoom.Id}: the level file gives {(pRoom.Left ? 1 : 0)} left and {(pRoom.Right || pRoom.End ? 1 : 0)} right border(s), the grid marks {left} and {right}");
    }

    void CheckRewards(string pFile)
    {
        // Names have to match both ways, with case: the first loop finds a listed reward that no
        // entry names, the second a named reward without a 'reward' line. Several entries may
        // share one reward, as the set holds it once.
        var named = Legend.Values.Where(e => e.Reward.Length > 0).Select(e => e.Reward).ToHashSet();
        foreach (var reward in Rewards)
        {
            if (!named.Contains(reward.Name)) throw new LevelSourceException(pFile, 1, 1, $"reward '{reward.Name}' is unlocked by no collectable of the legend");
        }
        foreach (var name in named)
        {
            if (Rewards.All(r => r.Name != name)) throw new LevelSourceException(pFile, 1, 1, $"the legend names reward '{name}', which the level file does not list");
        }
    }

    /// <summary>The line's words with their columns (from 1); a word starting with '#' starts a comment.</summary>
    static List<(string Text, int Column)> Words(string pLine)
    {
        var words = new List<(string, int)>();
        var i = 0;
        while (i < pLine.Length)
        {
            if (char.IsWhiteSpace(pLine[i])) { i++; continue; }
            // '#' counts only where a word would start: 'a#b #c' gives the single word 'a#b'.
            // There is no quoting, so a value cannot contain whitespace; JSON values have to be
            // written without spaces.
            if (pLine[i] == '#') break;
            var start = i;
            while (i < pLine.Length && !char.IsWhiteSpace(pLine[i])) i++;
            words.Add((pLine[start..i], start + 1));
        }
        return words;
    }
}

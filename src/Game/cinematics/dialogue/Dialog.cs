using System.Text.Json;
using Engine;
using Engine.Content;

/// <summary>
/// A dialogue ready to play. Writers author it as JSON (<see cref="json"/>); the import
/// (<see cref="UpdateFromJson()"/>, run by the content tool) turns that text into <see cref="lines"/>, and the
/// game reads only the stored lines.
/// </summary>
public class Dialog : DataAsset
{
    public TextAsset? json;
    public bool showOnTop;
    public bool isInGameDialog;
    public float autoShowTime;
    public string dialogName = "";
    public List<Line> lines = new();
    public JsonDialog? _jsonDialog;

    static readonly JsonSerializerOptions ReadOptions = new() { ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>The import, resolving names against every character asset under "Dialogs/Characters".</summary>
    public bool UpdateFromJson() => UpdateFromJson(Resources.LoadAll<Character>(Character.RESOURCES_ROUTE));

    /// <summary>
    /// The import against the given characters (first exact name wins). False when it stopped on an error;
    /// the lines read before the error stay.
    /// </summary>
    public bool UpdateFromJson(IReadOnlyList<Character> pCharacters)
    {
        lines.Clear();
        if (json == null)
        {
            Log.Error("Error: JSON file is missing. Please add it to the inspector.");
            return false;
        }
        var file = json.AssetPath;
        try { _jsonDialog = JsonSerializer.Deserialize<JsonDialog>(json.Text, ReadOptions) ?? new JsonDialog(); }
        catch (JsonException e)
        {
            Log.Error(file + ": not valid JSON: " + e.Message);
            return false;
        }
        _jsonDialog.lines ??= new List<JsonLine>();
        Log.Info("Dialog Loaded: " + _jsonDialog.dialogName);
        Log.Info("# of lines loaded: " + _jsonDialog.lines.Count);
        dialogName = _jsonDialog.dialogName ?? "";

        for (var i = 0; i < _jsonDialog.lines.Count; i++)
        {
            var source = _jsonDialog.lines[i] ?? new JsonLine();
            if (!TryEmotion(source.leftCharacterEmotion, file, i, "leftCharacterEmotion", out var left)) return false;
            if (!TryEmotion(source.rightCharacterEmotion, file, i, "rightCharacterEmotion", out var right)) return false;
            lines.Add(new Line
            {
                leftCharacter = FindCharacter(pCharacters, source.leftCharacter, file, i, "leftCharacter"),
                rightCharacter = FindCharacter(pCharacters, source.rightCharacter, file, i, "rightCharacter"),
                textKey = source.textKey ?? "",
                speakerEmotion = left,
                listenerEmotion = right,
                position = source.talkingSide == "Left" ? PortraitPosition.Left : PortraitPosition.Right,
            });
        }
        return true;
    }

    /// <summary>Inserts after <paramref name="pIndex"/> a copy of the base line carrying <paramref name="pNewText"/> as its text.</summary>
    public static void InsertLine(int pIndex, List<Line> pLines, Line pBaseLine, string pNewText)
    {
        var data = new LineData
        {
            leftCharacter = pBaseLine.leftCharacter,
            rightCharacter = pBaseLine.rightCharacter,
            leftCharacterEmotion = pBaseLine.speakerEmotion,
            rightCharacterEmotion = pBaseLine.listenerEmotion,
            talkingSide = pBaseLine.position,
            textKey = pNewText,
        };
        pLines.Insert(pIndex + 1, new Line(data));
    }

    static bool TryEmotion(string? value, string file, int line, string key, out Emotion emotion)
    {
        // Names only, case included: a number or a different case is an authoring mistake.
        foreach (var name in Enum.GetNames<Emotion>())
        {
            if (string.Equals(name, value, StringComparison.Ordinal))
            {
                emotion = Enum.Parse<Emotion>(name);
                return true;
            }
        }
        emotion = Emotion.Neutral;
        Log.Error($"{file}: line {line + 1}: {key} '{value}' is not one of the 28 emotions; the import stops here");
        return false;
    }

    static Character? FindCharacter(IReadOnlyList<Character> characters, string? name, string file, int line, string key)
    {
        foreach (var c in characters)
        {
            if (string.Equals(c.characterName, name, StringComparison.Ordinal)) return c;
        }
        // "Empty" is the authors' way to leave a side empty; any other unknown name is a mistake worth naming.
        if (!string.IsNullOrEmpty(name) && name != Character.EMPTY_NAME)
            Log.Warning($"{file}: line {line + 1}: {key} '{name}' names no character under {Character.RESOURCES_ROUTE}; that side stays empty");
        return null;
    }
}

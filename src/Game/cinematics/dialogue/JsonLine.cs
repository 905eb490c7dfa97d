/*
 * Carries one dialogue line as plain strings, each property bound to its JSON key by attribute; a
 * key absent from the JSON leaves the empty string set here, not null.
 */
using System.Text.Json.Serialization;

/// <summary>A line object of the authored dialogue JSON; every value is text.</summary>
public class JsonLine
{
    [JsonPropertyName("leftCharacter")] public string leftCharacter { get; set; } = "";
    [JsonPropertyName("rightCharacter")] public string rightCharacter { get; set; } = "";
    [JsonPropertyName("textKey")] public string textKey { get; set; } = "";
    [JsonPropertyName("leftCharacterEmotion")] public string leftCharacterEmotion { get; set; } = "";
    [JsonPropertyName("rightCharacterEmotion")] public string rightCharacterEmotion { get; set; } = "";
    [JsonPropertyName("talkingSide")] public string talkingSide { get; set; } = "";
}

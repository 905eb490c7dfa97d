using System.Text.Json.Serialization;

/// <summary>The authored dialogue JSON as read by the last import.</summary>
public class JsonDialog
{
    [JsonPropertyName("dialogName")] public string dialogName { get; set; } = "";
    [JsonPropertyName("lines")] public List<JsonLine> lines { get; set; } = new();
}

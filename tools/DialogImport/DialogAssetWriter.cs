using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Content;

namespace DialogImport;

/// <summary>Runs a dialogue's import and writes the resulting name and lines into the asset's text, leaving its other fields alone.</summary>
public static class DialogAssetWriter
{
    static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    /// <summary>The asset's new text; null when the asset could not be read. <paramref name="ok"/> is false when the import stopped on an error.</summary>
    public static string? Import(string dialogPath, string assetText, out bool ok)
    {
        ok = false;
        var dialog = Resources.Load<Dialog>(dialogPath);
        if (dialog == null) return null;
        ok = dialog.UpdateFromJson();
        var node = JsonNode.Parse(assetText, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true })!.AsObject();
        node["dialogName"] = dialog.dialogName;
        var lines = new JsonArray();
        foreach (var line in dialog.lines)
        {
            lines.Add(new JsonObject
            {
                ["leftCharacter"] = line.leftCharacter?.AssetPath,
                ["rightCharacter"] = line.rightCharacter?.AssetPath,
                ["textKey"] = line.textKey,
                ["speakerEmotion"] = line.speakerEmotion.ToString(),
                ["listenerEmotion"] = line.listenerEmotion.ToString(),
                ["position"] = line.position.ToString(),
            });
        }
        node["lines"] = lines;
        return node.ToJsonString(Indented);
    }
}

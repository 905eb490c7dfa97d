/*
 * Builds a data asset from its JSON text in one pass: the "type" value picks the class, then the
 * other properties are matched to that class's fields through FieldCatalog and converted by
 * ValueReader. OnLoaded runs last, when the fields are set. Problems are raised through the
 * ReadContext, which adds the file to the error.
 */
using System.Text.Json;

namespace Engine.Content;

/// <summary>Reads resources/PATH.asset.json: {"type": "Name", field: value, ...}.</summary>
internal static class DataAssetReader
{
    public static DataAsset Read(ContentStore store, string file, string path)
    {
        var ctx = new ReadContext(store, file);
        JsonDocument doc;
        try { doc = JsonDocument.Parse(store.ReadText(file), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException e) { throw ctx.Error(null, null, "malformed JSON: " + e.Message, e); }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("type", out var typeEl) || typeEl.ValueKind != JsonValueKind.String)
                throw ctx.Error(null, "type", "a data asset needs a \"type\"");
            var type = TypeRegistry.Find(typeEl.GetString()!, typeof(DataAsset), out var problem)
                       ?? throw ctx.Error(null, "type", problem!);
            var asset = (DataAsset)Activator.CreateInstance(type, nonPublic: true)!;
            asset.AssetPath = path;
            foreach (var p in root.EnumerateObject())
            {
                if (p.Name == "type") continue;
                var f = FieldCatalog.Find(type, p.Name, data: true)
                        ?? throw ctx.Error(null, p.Name, $"unknown field of {type.Name}");
                var fi = f;
                // The callback stands for assigning a reference later. A data asset has no object
                // tree to resolve against, so it throws, and the Pending check after the loop
                // rejects references that were queued instead.
                var value = ValueReader.Read(p.Value, f.FieldType, ctx, "", p.Name,
                    _ => throw ctx.Error(null, fi.Name, "data assets cannot reference scene objects"));
                f.SetValue(asset, value);
            }
            if (ctx.Pending.Count > 0) throw ctx.Error(null, ctx.Pending[0].Field, "data assets cannot reference scene objects");
            // A ContentException from OnLoaded passes unchanged; other exceptions are wrapped so
            // that the error carries the file.
            try { asset.OnLoaded(); }
            catch (Exception e) when (e is not ContentException) { throw ctx.Error(null, null, e.Message, e); }
            return asset;
        }
    }
}

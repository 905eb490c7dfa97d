using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Scenes;

namespace CheckpointFill;

/// <summary>
/// The editor aid behind a checkpoint's fill command: for every checkpoint of a loaded scene whose command
/// is set, fills its reset list and writes the list back into the scene file as references, command cleared.
/// Objects are addressed by their name path, so siblings sharing a name resolve to the first of them.
/// </summary>
public static class CheckpointResetListWriter
{
    const string ELEMENTS_FIELD = "_elements";
    const string COMMAND_FIELD = "_getGameElements";

    static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    /// <summary>The scene file text with the filled lists; the checkpoints filled are counted in pFilled.</summary>
    public static string Fill(Scene pScene, string pSceneJson, out int pFilled)
    {
        pFilled = 0;
        var root = JsonNode.Parse(pSceneJson)?.AsObject() ?? throw new JsonException("the scene file is not an object");
        foreach (var top in pScene.RootObjects)
        {
            foreach (var checkpoint in top.GetComponentsInChildren<Checkpoint>(true))
            {
                if (!checkpoint.GetGameElements) continue;
                var component = FindComponent(root, checkpoint);
                if (component == null) continue;
                checkpoint.FillResetList();
                var list = new JsonArray();
                foreach (var element in checkpoint.Elements)
                {
                    if (element != null) list.Add(Reference(element));
                }
                component[ELEMENTS_FIELD] = list;
                component[COMMAND_FIELD] = false;
                pFilled++;
            }
        }
        return root.ToJsonString(Indented);
    }

    static JsonObject Reference(GameElement element)
    {
        var type = element.GetType();
        var index = 0;
        foreach (var other in element.SceneObject.Components)
        {
            if (ReferenceEquals(other, element)) break;
            if (type.IsInstanceOfType(other)) index++;
        }
        var reference = new JsonObject { ["ref"] = PathOf(element.SceneObject), ["component"] = type.Name };
        if (index > 0) reference["index"] = index;
        return reference;
    }

    static string PathOf(SceneObject obj) =>
        obj.Transform.Parent == null ? obj.Name : PathOf(obj.Transform.Parent.SceneObject) + "/" + obj.Name;

    /// <summary>The checkpoint's own entry in the file: its object by name path, then its Checkpoint by order.</summary>
    static JsonObject? FindComponent(JsonObject root, Checkpoint checkpoint)
    {
        var names = new List<string>();
        for (var t = checkpoint.Transform; t != null; t = t.Parent) names.Insert(0, t.Name);
        var level = root["objects"] as JsonArray;
        JsonObject? node = null;
        foreach (var name in names)
        {
            node = null;
            if (level == null) return null;
            foreach (var candidate in level)
            {
                if (candidate is JsonObject o && (string?)o["name"] == name)
                {
                    node = o;
                    break;
                }
            }
            if (node == null) return null;
            level = node["children"] as JsonArray;
        }
        if (node?["components"] is not JsonArray components) return null;
        var wanted = 0;
        foreach (var other in checkpoint.SceneObject.Components)
        {
            if (ReferenceEquals(other, checkpoint)) break;
            if (other is Checkpoint) wanted++;
        }
        foreach (var entry in components)
        {
            if (entry is not JsonObject c || (string?)c["type"] != nameof(Checkpoint)) continue;
            if (wanted-- == 0) return c;
        }
        return null;
    }
}

using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Scenes;

namespace ClearedEnemiesFill;

/// <summary>
/// The editor aid of the cleared-enemies trigger areas: for every such area of a loaded scene whose switch is
/// set, drops the empty entries of its enemy list, appends the stompable enemies around it, and writes the
/// list back into the scene file as references with the switch cleared. Objects are addressed by their name
/// path, so siblings sharing a name resolve to the first of them.
/// </summary>
public static class ClearedEnemiesListWriter
{
    const string ENEMIES_FIELD = "enemiesToKill";
    const string SWITCH_FIELD = "_getEnemiesOnScene";

    static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    /// <summary>The scene file text with the filled lists; the areas filled are counted in pFilled.</summary>
    public static string Fill(Scene pScene, string pSceneJson, out int pFilled)
    {
        pFilled = 0;
        var root = JsonNode.Parse(pSceneJson)?.AsObject() ?? throw new JsonException("the scene file is not an object");
        foreach (var top in pScene.RootObjects)
        {
            foreach (var area in top.GetComponentsInChildren<ClearedEnemiesTriggerElement>(true))
            {
                if (!area.GetEnemiesOnScene) continue;
                var component = FindComponent(root, area);
                if (component == null || !area.FillEnemiesToKill()) continue;
                var list = new JsonArray();
                foreach (var enemy in area.enemiesToKill)
                {
                    if (enemy != null) list.Add(Reference(enemy));
                }
                component[ENEMIES_FIELD] = list;
                component[SWITCH_FIELD] = false;
                pFilled++;
            }
        }
        return root.ToJsonString(Indented);
    }

    static JsonObject Reference(Component element)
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

    /// <summary>The area's own entry in the file: its object by name path, then the component by order.</summary>
    static JsonObject? FindComponent(JsonObject root, Component component)
    {
        var names = new List<string>();
        for (var t = component.Transform; t != null; t = t.Parent) names.Insert(0, t.Name);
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
        var typeName = component.GetType().Name;
        var wanted = 0;
        foreach (var other in component.SceneObject.Components)
        {
            if (ReferenceEquals(other, component)) break;
            if (other.GetType() == component.GetType()) wanted++;
        }
        foreach (var entry in components)
        {
            if (entry is not JsonObject c || (string?)c["type"] != typeName) continue;
            if (wanted-- == 0) return c;
        }
        return null;
    }
}

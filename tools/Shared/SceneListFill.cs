using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Content;
using Engine.Hosting;
using Engine.Scenes;
using InputManagement;

namespace SceneTools;

/// <summary>
/// The editor aids that fill a component's list from the loaded scene and write it back into the scene file:
/// for every component of a kind whose fill switch is set, the list is written as references and the switch
/// cleared. Objects are addressed by their name path, so siblings sharing a name resolve to the first of them.
/// Compiled into each fill tool.
/// </summary>
internal static class SceneListFill
{
    static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    /// <summary>
    /// The scene file text with the lists filled; <paramref name="pFill"/> gives a marked component's new list,
    /// or null to leave it as it is. The components filled are counted in pFilled.
    /// </summary>
    public static string Fill<T>(Scene pScene, string pSceneJson, string pListField, string pSwitchField,
        Func<T, bool> pMarked, Func<T, IEnumerable<Component?>?> pFill, out int pFilled) where T : Component
    {
        pFilled = 0;
        var root = JsonNode.Parse(pSceneJson)?.AsObject() ?? throw new JsonException("the scene file is not an object");
        foreach (var top in pScene.RootObjects)
        {
            foreach (var marked in top.GetComponentsInChildren<T>(true))
            {
                if (!pMarked(marked)) continue;
                var entry = FindComponent(root, marked);
                if (entry == null) continue;
                var items = pFill(marked);
                if (items == null) continue;
                var list = new JsonArray();
                foreach (var item in items)
                {
                    if (item != null) list.Add(Reference(item));
                }
                entry[pListField] = list;
                entry[pSwitchField] = false;
                pFilled++;
            }
        }
        return root.ToJsonString(Indented);
    }

    /// <summary>
    /// The command line both tools share: SCENE_NAME [CONTENT_FOLDER]; loads the scene, fills it and writes the
    /// file when anything was filled. Exit 2 on a bad argument.
    /// </summary>
    public static int Run(string[] args, string pTool, string pFilledWhat, Func<Scene, string, (string text, int filled)> pFillScene)
    {
        if (args.Length == 0)
        {
            Console.Error.WriteLine($"usage: {pTool} SCENE_NAME [CONTENT_FOLDER]");
            return 2;
        }
        var root = args.Length > 1 ? args[1] : ContentStore.FindRoot();
        if (root == null || !Directory.Exists(root))
        {
            Console.Error.WriteLine("no content folder found (pass one, or run inside the repository)");
            return 2;
        }
        var file = Path.Combine(root, "scenes", args[0] + ".scene.json");
        if (!File.Exists(file))
        {
            Console.Error.WriteLine("no scene file " + file);
            return 2;
        }

        GameInput.Register();
        using var host = new EngineHost(new EngineHostOptions { Content = ContentStore.FromFolder(root) });
        host.LoadScene(args[0]);
        var (text, filled) = pFillScene(SceneManager.ActiveScene, File.ReadAllText(file));
        if (filled > 0) File.WriteAllText(file, text + "\n");
        Console.WriteLine($"{filled} {pFilledWhat} filled in {file}");
        return 0;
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

    /// <summary>The component's own entry in the file: its object by name path, then the component by order.</summary>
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

/*
 * Carries what the steps of one file's read share: objects, ids and references are collected here
 * while the tree is built, and the resolve step uses them afterwards.
 */
using Engine.Scenes;

namespace Engine.Content;

/// <summary>State of one content file being read: its name, ids, and references waiting for the tree.</summary>
internal sealed class ReadContext
{
    public ReadContext(ContentStore store, string file, HashSet<string>? templateStack = null)
    {
        Store = store;
        File = file;
        // A nested template read passes in its caller's set, so the whole chain sees which
        // templates are being read and can detect one that contains itself.
        TemplateStack = templateStack ?? new HashSet<string>(StringComparer.Ordinal);
    }

    public ContentStore Store { get; }
    public string File { get; }
    public HashSet<string> TemplateStack { get; }
    public Dictionary<string, SceneObject> Ids { get; } = new(StringComparer.Ordinal);
    public List<SceneObject> Roots { get; } = new();
    public List<PendingReference> Pending { get; } = new();
    public List<Action> AfterReferences { get; } = new();

    public ContentException Error(string? objectPath, string? field, string problem, Exception? inner = null) =>
        new(File, objectPath, field, problem, inner);
}

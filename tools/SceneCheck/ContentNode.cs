/*
 * Holds a tree of named objects with their components, which can be cloned whole by Copy and
 * searched by child names with Find.
 */
namespace SceneCheck;

/// <summary>An object as a content file writes it, with template instances already expanded.</summary>
internal sealed class ContentNode
{
    public string Name = "";
    public int Layer;
    public string Tag = "Untagged";
    public ContentNode? Parent;
    public readonly List<ContentComponent> Components = new();
    public readonly List<ContentNode> Children = new();

    public string Path => Parent == null ? Name : Parent.Path + "/" + Name;

    /// <summary>
    /// The clone points to the given parent but is not in its Children; the caller adds it.
    /// </summary>
    public ContentNode Copy(ContentNode? parent)
    {
        var n = new ContentNode { Name = Name, Layer = Layer, Tag = Tag, Parent = parent };
        foreach (var c in Components) n.Components.Add(c.Copy());
        foreach (var c in Children) n.Children.Add(c.Copy(n));
        return n;
    }

    /// <summary>
    /// The path starts below this node, and the first child of a given name wins.
    /// </summary>
    public ContentNode? Find(string path)
    {
        var node = this;
        foreach (var part in path.Split('/'))
        {
            node = node.Children.FirstOrDefault(c => c.Name == part);
            if (node == null) return null;
        }
        return node;
    }
}

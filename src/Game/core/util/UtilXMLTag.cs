/*
 * Holds one XML element in memory and converts it both ways. Loading recurses through the node
 * constructor: LoadFromNode takes the attributes, LoadChildren builds a tag per child node, and
 * AddChild files it by name. Saving recurses through SaveToNode, SaveChildren and MakeNode.
 * Children live in two dictionaries that must agree: _children has the first of each name, and
 * _childrenList, once it has an entry for a name, is what gets saved for it. The typed accessors
 * keep values as culture-independent strings in _attributes.
 */
using System.Globalization;
using System.Numerics;
using System.Xml;
using Engine;

/// <summary>
/// One XML element as a small tree: its attributes, its inner text (only when it has no child elements) and its
/// children by name, the first of each name directly and every one of a name, in document order, as a list.
/// </summary>
public class UtilXMLTag
{
    public const char SEPARATOR = ',';

    const string TEXT_NODE = "#text";
    const string DECLARATION_NODE = "xml";
    const string COMMENT_NODE = "#comment";

    protected Dictionary<string, UtilXMLTag> _children = new();
    protected Dictionary<string, string> _attributes = new();
    /// <summary>
    /// Filled lazily, when a name repeats or ChildrenList is read; until then a name may exist in
    /// _children alone.
    /// </summary>
    protected Dictionary<string, List<UtilXMLTag>> _childrenList = new();
    protected string _name = "";
    protected string _text = "";

    public UtilXMLTag() { }

    public UtilXMLTag(string name) => _name = name;

    public UtilXMLTag(string name, string text)
    {
        _name = name;
        _text = text;
    }

    public UtilXMLTag(XmlNode node) => LoadFromNode(node);

    public Dictionary<string, UtilXMLTag> Children => _children;

    public Dictionary<string, string> Attributes => _attributes;

    /// <summary>Every child of each name in document order; a name seen once gets its list here, holding that child.</summary>
    public Dictionary<string, List<UtilXMLTag>> ChildrenList
    {
        // Reading this changes state: names that get a list here are from then on saved from the
        // list.
        get
        {
            foreach (var (name, first) in _children)
                if (!_childrenList.ContainsKey(name)) _childrenList[name] = new List<UtilXMLTag> { first };
            return _childrenList;
        }
    }

    /// <summary>
    /// Set the name before adding the tag to a parent: the parent's dictionary key does not follow
    /// a later change, while saving writes the new name.
    /// </summary>
    public string Name { get => _name; set => _name = value; }

    public string Text { get => _text; set => _text = value; }

    // ----- reading -----

    public void LoadFromNode(XmlNode node)
    {
        _name = node.Name;
        // Attributes is null for nodes that are not elements, such as comments.
        if (node.Attributes != null) LoadAttributes(node.Attributes);
        LoadChildren(node.ChildNodes);
        // A comment inside the element counts as a child too, so inner text is taken only when
        // neither elements nor comments were added.
        if (_children.Count == 0) _text = node.InnerText;
    }

    public void LoadChildren(XmlNodeList nodeList)
    {
        foreach (XmlNode node in nodeList)
        {
            // Skipping text nodes keeps _children empty for a plain text element, which is what
            // lets LoadFromNode take its inner text.
            if (!isValidNodeName(node.Name)) continue;
            AddChild(new UtilXMLTag(node));
        }
    }

    public void LoadAttributes(XmlAttributeCollection attributeCollection)
    {
        foreach (XmlAttribute attribute in attributeCollection) _attributes[attribute.Name] = attribute.Value;
    }

    public void AddChild(UtilXMLTag newTag)
    {
        if (!_children.ContainsKey(newTag.Name))
        {
            _children[newTag.Name] = newTag;
            return;
        }
        // The getter first makes the list with the earlier child in it, so the second of a name
        // lands at index 1 while _children still points to the first.
        ChildrenList[newTag.Name].Add(newTag);
    }

    public void ReplaceChild(UtilXMLTag newTag) => _children[newTag.Name] = newTag;

    public bool isValidNodeName(string nodeName) => nodeName != TEXT_NODE && nodeName != DECLARATION_NODE;

    // ----- writing -----

    public void SaveToNode(XmlNode xmlNode, XmlDocument xmlDocument)
    {
        SaveAttributes(xmlNode, xmlDocument);
        SaveChildren(xmlNode, xmlDocument);
        // Mirrors loading: text is written only for a tag without children.
        if (_text.Length > 0 && _children.Count == 0) xmlNode.AppendChild(xmlDocument.CreateTextNode(_text));
    }

    public void SaveChildren(XmlNode xmlNode, XmlDocument xmlDocument)
    {
        // Names that have a list are left to the second loop, since the list already contains the
        // first child and it would otherwise be written twice. Order between different names is
        // not kept: for a, b, a, c the second a creates lists for a and b, so c is written first
        // and the two a's end up adjacent.
        foreach (var (name, child) in _children)
            if (!_childrenList.ContainsKey(name) && isValidNodeName(name)) xmlNode.AppendChild(child.MakeNode(xmlDocument));
        foreach (var (name, list) in _childrenList)
        {
            if (!isValidNodeName(name)) continue;
            foreach (var child in list) xmlNode.AppendChild(child.MakeNode(xmlDocument));
        }
    }

    /// <summary>
    /// Needs an element node, as Attributes is null on a document; a document root therefore goes
    /// through SaveChildren instead.
    /// </summary>
    public void SaveAttributes(XmlNode xmlNode, XmlDocument xmlDocument)
    {
        foreach (var (name, value) in _attributes)
        {
            var attribute = xmlDocument.CreateAttribute(name);
            attribute.Value = value;
            xmlNode.Attributes!.Append(attribute);
        }
    }

    XmlNode MakeNode(XmlDocument document)
    {
        // A comment read from the file goes back as a comment, not as an element it cannot be.
        if (_name == COMMENT_NODE) return document.CreateComment(_text);
        // Nodes must be created by the document they are appended to, which is why it is passed
        // down the recursion.
        var element = document.CreateElement(_name);
        SaveToNode(element, document);
        return element;
    }

    // ----- typed attributes -----

    public string? GetStringAttribute(string attributeName, string? defaultValue = null) =>
        _attributes.TryGetValue(attributeName, out var value) ? value : defaultValue;

    public void SetStringAttribute(string attributeName, string value) => _attributes[attributeName] = value;

    /// <summary>
    /// The default covers only a missing attribute; text that is no integer throws FormatException,
    /// and one outside the int range throws OverflowException.
    /// </summary>
    public int GetIntAttribute(string attributeName, int defaultValue = 0) =>
        _attributes.TryGetValue(attributeName, out var value) ? int.Parse(value, NumberStyles.Integer, CultureInfo.InvariantCulture) : defaultValue;

    public void SetIntAttribute(string attributeName, int value) => _attributes[attributeName] = value.ToString(CultureInfo.InvariantCulture);

    public float GetFloatAttribute(string attributeName, float defaultValue = 0f) =>
        _attributes.TryGetValue(attributeName, out var value) ? ParseFloat(value) : defaultValue;

    public void SetFloatAttribute(string attributeName, float value) => _attributes[attributeName] = value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Accepts "true" and "false" in any letter case; other text throws FormatException.
    /// </summary>
    public bool GetBoolAttribute(string attributeName, bool defaultValue = false) =>
        _attributes.TryGetValue(attributeName, out var value) ? bool.Parse(value) : defaultValue;

    public void SetBoolAttribute(string attributeName, bool value) => _attributes[attributeName] = value ? "true" : "false";

    /// <summary>
    /// Names are matched case-sensitively, and an unknown name throws ArgumentException.
    /// </summary>
    public T GetEnumAttribute<T>(string attributeName, T defaultValue) where T : struct, Enum =>
        _attributes.TryGetValue(attributeName, out var value) ? Enum.Parse<T>(value) : defaultValue;

    public void SetEnumAttribute<T>(string attributeName, T value) where T : struct, Enum => _attributes[attributeName] = value.ToString();

    public Vector3 GetVectorAttribute(string attributeName, Vector3 defaultValue)
    {
        if (!_attributes.TryGetValue(attributeName, out var value)) return defaultValue;
        var parts = value.Split(SEPARATOR);
        var result = defaultValue;
        // Missing parts keep the default and parts past the third are ignored: "4,5" with default
        // (1, 2, 3) gives (4, 5, 3).
        for (var i = 0; i < parts.Length && i < 3; i++) result[i] = ParseFloat(parts[i]);
        return result;
    }

    public void SetVectorAttribute(string attributeName, Vector3 value) =>
        _attributes[attributeName] = string.Join(SEPARATOR, Number(value.X), Number(value.Y), Number(value.Z));

    public Color GetColorAttribute(string attributeName, Color defaultValue)
    {
        if (!_attributes.TryGetValue(attributeName, out var value)) return defaultValue;
        var parts = value.Split(SEPARATOR);
        Span<float> rgba = [defaultValue.R, defaultValue.G, defaultValue.B, defaultValue.A];
        // Three parts are enough for an opaque colour: "1,0.5,0" keeps the default's alpha.
        for (var i = 0; i < parts.Length && i < 4; i++) rgba[i] = ParseFloat(parts[i]);
        return new Color(rgba[0], rgba[1], rgba[2], rgba[3]);
    }

    public void SetColorAttribute(string attributeName, Color value) =>
        _attributes[attributeName] = string.Join(SEPARATOR, Number(value.R), Number(value.G), Number(value.B), Number(value.A));

    static float ParseFloat(string text) => float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);

    /// <summary>
    /// The invariant culture keeps the decimal point; under a comma culture 1.5 would become "1,5"
    /// and split into two parts when read back.
    /// </summary>
    static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);
}

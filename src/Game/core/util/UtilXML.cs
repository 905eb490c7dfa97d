using System.Text;
using System.Xml;
using Engine.Content;
using Engine.Storage;

/// <summary>
/// An XML document as a tag tree: its children are the document's top-level elements. Every load refuses
/// document type declarations and resolves nothing outside the text it is given.
/// </summary>
public class UtilXML : UtilXMLTag
{
    static readonly XmlReaderSettings ReaderSettings = new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        IgnoreWhitespace = true,
    };

    public UtilXML() { }

    public UtilXML(string data) => Load(data);

    public UtilXML(TextAsset textAsset) => Load(textAsset);

    /// <summary>Reads the text as one document; malformed text or a document type declaration throws <see cref="XmlException"/>.</summary>
    public void Load(string data)
    {
        var document = new XmlDocument { XmlResolver = null };
        using (var text = new StringReader(data))
        using (var reader = XmlReader.Create(text, ReaderSettings))
            document.Load(reader);
        _children.Clear();
        _childrenList.Clear();
        _attributes.Clear();
        LoadChildren(document.ChildNodes);
    }

    public void Load(TextAsset textAsset) => Load(textAsset.Text);

    public void LoadFromFile(string filePath) => Load(File.ReadAllText(filePath, Encoding.UTF8));

    public void LoadFromPlayerPrefs(string key) => Load(Preferences.GetString(key));

    public string GetXMLString() => Build().OuterXml;

    public void SaveToFile(string filePath)
    {
        var settings = new XmlWriterSettings { Encoding = new UTF8Encoding(false), Indent = true };
        using var buffer = new MemoryStream();
        using (var writer = XmlWriter.Create(buffer, settings)) Build().Save(writer);
        SafeFile.Write(filePath, buffer.ToArray());
    }

    public void SaveToPlayerPrefs(string key) => Preferences.SetString(key, GetXMLString());

    XmlDocument Build()
    {
        var document = new XmlDocument();
        SaveChildren(document, document);
        return document;
    }
}

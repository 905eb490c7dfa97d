/*
 * Tests the XML tree made of UtilXML and UtilXMLTag: reading, writing, refusing bad input, and
 * typed attributes. A tag offers its children by name in two ways, Children with the first of each
 * name and ChildrenList with all of them in order. Whole trees are compared through Shape, which
 * flattens a tag to one line of text, and attribute values are compared as text so that one theory
 * can cover several types.
 */
using System.Numerics;
using System.Xml;
using Engine;

namespace Game.Tests.Core.Util;

public class UtilXMLTests
{
    /// <summary>
    /// The second and third "item" come after "other", so the lists must gather tags of one name
    /// that do not stand side by side.
    /// </summary>
    const string Document = """
        <?xml version="1.0"?>
        <root kind="test">
          <!-- kept as a tag -->
          <item id="1">first</item>
          <other>alone</other>
          <item id="2"><inner/></item>
          <item id="3"/>
        </root>
        """;

    /// <summary>
    /// Works recursively. Names are sorted, so the result does not depend on dictionary order,
    /// while tags of the same name keep their list order. The order between different names is
    /// therefore not compared.
    /// </summary>
    static string Shape(UtilXMLTag tag)
    {
        var parts = tag.Attributes.Select(a => a.Key + "=" + a.Value).ToList();
        // Trimming drops the blanks inside the comment tag, so " kept as a tag " shows as 'kept as
        // a tag'.
        if (tag.Text.Length > 0) parts.Add("'" + tag.Text.Trim() + "'");
        foreach (var (name, list) in tag.ChildrenList.OrderBy(p => p.Key, StringComparer.Ordinal))
            foreach (var child in list) parts.Add(name + "(" + Shape(child) + ")");
        return string.Join(" ", parts);
    }

    [Fact]
    public void ADocumentReadsIntoFirstChildrenAndListsInOrderAndWritesBackToTheSameTree()
    {
        var xml = new UtilXML(Document);
        var root = xml.Children["root"];
        // With three tags of this name, the first one wins.
        Assert.Equal("1", root.Children["item"].GetStringAttribute("id"));
        Assert.Equal(["1", "2", "3"], root.ChildrenList["item"].Select(t => t.GetStringAttribute("id")));
        Assert.Equal("alone", root.Children["other"].Text);
        Assert.Equal("", root.ChildrenList["item"][1].Text); // text only without child elements
        Assert.Contains("#comment", root.Children.Keys);

        // The document itself is passed as a tag whose one child is the root; the XML declaration
        // leaves no entry. "#comment" sorts before the letters.
        var expected = "root(kind=test #comment('kept as a tag') item(id=1 'first') item(id=2 inner()) item(id=3) other('alone'))";
        Assert.Equal(expected, Shape(xml));
        Assert.Equal(expected, Shape(new UtilXML(xml.GetXMLString())));

        using var folder = new TempFolder();
        var file = folder.File("out.xml");
        xml.SaveToFile(file);
        // Starts empty and is filled by LoadFromFile, the other way in besides the constructor
        // that takes text.
        var again = new UtilXML();
        again.LoadFromFile(file);
        Assert.Equal(expected, Shape(again));
    }

    /// <summary>
    /// The rows are a mismatched end tag, no root at all, and two documents that are well-formed
    /// apart from the rule that a document type is not accepted.
    /// </summary>
    [Theory]
    [InlineData("<a><b></a>")]
    [InlineData("")]
    [InlineData("<!DOCTYPE a [<!ENTITY e \"x\">]><a>&e;</a>")]
    [InlineData("<!DOCTYPE a SYSTEM \"file:///etc/passwd\"><a/>")]
    public void MalformedTextAndDocumentTypesAreRefused(string text)
    {
        Assert.Throws<XmlException>(() => new UtilXML(text));
    }

    // (getter, stored text or null for absent, expected)
    [Theory]
    [InlineData("int", "42", "42")]
    [InlineData("int", null, "0")]
    [InlineData("float", "-2.5", "-2.5")]
    [InlineData("bool", "TRUE", "True")]
    [InlineData("bool", null, "False")]
    [InlineData("enum", "Deep", "Deep")]
    [InlineData("enum", null, "Shallow")]
    [InlineData("vector", "1,2", "<1, 2, 9>")]
    [InlineData("vector", "1,2,3,4", "<1, 2, 3>")]
    [InlineData("vector", null, "<7, 8, 9>")]
    [InlineData("color", "0.5", "0.5 0.25 0.25 1")]
    [InlineData("string", null, "(none)")]
    [InlineData("int", "4.5", "FormatException")]
    [InlineData("vector", "", "FormatException")]
    [InlineData("bool", "yes", "FormatException")]
    public void TypedAttributesParseWithTheirDefaults(string kind, string? stored, string expected)
    {
        var tag = new UtilXMLTag("t");
        // Null leaves the attribute absent, which gives the default. An empty string is present
        // and goes to the parser, so the vector row with "" expects a FormatException.
        if (stored != null) tag.SetStringAttribute("a", stored);
        // Parts missing from the text come from the default: "1,2" with default (7, 8, 9) gives
        // (1, 2, 9), and "0.5" replaces only the red of a colour. A fourth vector part is ignored.
        string Read() => kind switch
        {
            "int" => tag.GetIntAttribute("a").ToString(),
            "float" => tag.GetFloatAttribute("a").ToString(System.Globalization.CultureInfo.InvariantCulture),
            "bool" => tag.GetBoolAttribute("a").ToString(),
            "enum" => tag.GetEnumAttribute("a", WaterTransition.WaterLevel.Shallow).ToString(),
            "vector" => tag.GetVectorAttribute("a", new Vector3(7, 8, 9)).ToString("0", System.Globalization.CultureInfo.InvariantCulture),
            "color" => Colour(tag.GetColorAttribute("a", new Color(0.25f, 0.25f, 0.25f, 1f))),
            _ => tag.GetStringAttribute("a") ?? "(none)",
        };
        string result;
        // A parse failure becomes an expected text like any other result, while other exceptions
        // still fail the test.
        try { result = Read(); }
        catch (FormatException) { result = "FormatException"; }
        Assert.Equal(expected, result);
    }

    /// <summary>
    /// Invariant formatting keeps the decimal point the same under any machine culture.
    /// </summary>
    static string Colour(Color c) => FormattableString.Invariant($"{c.R} {c.G} {c.B} {c.A}");

    [Fact]
    public void TypedSettersWriteTextTheGettersReadBack()
    {
        var tag = new UtilXMLTag("t");
        tag.SetBoolAttribute("b", true);
        tag.SetIntAttribute("i", -3);
        tag.SetFloatAttribute("f", 0.125f);
        tag.SetEnumAttribute("e", WaterTransition.WaterLevel.Deep);
        tag.SetVectorAttribute("v", new Vector3(1.5f, -2, 0));
        tag.SetColorAttribute("c", new Color(1, 0.5f, 0, 0.25f));
        // The stored text is checked before reading back, so a mistake shared by setter and getter
        // cannot cancel out. The fractions used are exact in binary, which makes plain equality
        // reliable.
        Assert.Equal(["true", "-3", "0.125", "Deep", "1.5,-2,0", "1,0.5,0,0.25"], new[] { "b", "i", "f", "e", "v", "c" }.Select(k => tag.Attributes[k]));
        Assert.True(tag.GetBoolAttribute("b"));
        Assert.Equal(new Vector3(1.5f, -2, 0), tag.GetVectorAttribute("v", Vector3.Zero));
        Assert.Equal(new Color(1, 0.5f, 0, 0.25f), tag.GetColorAttribute("c", Color.Black));
    }
}

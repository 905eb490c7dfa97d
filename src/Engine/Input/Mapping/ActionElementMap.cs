namespace Engine.Input.Mapping;

/// <summary>One binding of a controller map: an element driving one side of an action.</summary>
public sealed class ActionElementMap
{
    internal ActionElementMap(int id, int actionId, InputElement element, AxisContribution contribution, string elementName)
    {
        Id = id;
        ActionId = actionId;
        Element = element;
        AxisContribution = contribution;
        ElementIdentifierName = elementName;
    }

    /// <summary>Unique within its map; kept when the binding is replaced.</summary>
    public int Id { get; }
    public int ActionId { get; internal set; }
    public InputElement Element { get; internal set; }
    public AxisContribution AxisContribution { get; internal set; }
    /// <summary>The control's display name for prompts and glyph look-up ("Space", "A", "D-Pad Up", "+ Button").</summary>
    public string ElementIdentifierName { get; internal set; }

    public ElementKind ElementType => Element.Kind;
    public Key KeyCode => Element.Key;

    public override string ToString() => $"#{Id} {ElementIdentifierName} -> {ActionId} {AxisContribution}";
}

/*
 * Checks the value rules of toggles, sliders, scroll views and input fields. Most tests set
 * properties or call a widget's handlers directly, without an event system, and then read back its
 * state and the events it raised. The input field test also uses a scripted keyboard, so there the
 * count of frames matters.
 */
using System.Numerics;
using Engine.Input;
using Engine.Scenes;
using Engine.UI;
using static Engine.Tests.UI.UIFixture;

namespace Engine.Tests.UI;

public class WidgetTests
{
    [Theory]
    [InlineData(false, "A", "A")]
    [InlineData(false, "AB", "B")]
    [InlineData(false, "AA", "A")]
    [InlineData(true, "AA", "")]
    [InlineData(true, "ABC", "C")]
    public void AToggleGroupKeepsAtMostOneOn(bool allowSwitchOff, string clicks, string expectedOn)
    {
        using var host = Host();
        var canvas = Canvas("Canvas");
        var group = With<ToggleGroup>(canvas.SceneObject);
        group.AllowSwitchOff = allowSwitchOff;
        var toggles = new Dictionary<char, Toggle>();
        foreach (var name in "ABC")
        {
            var t = With<Toggle>(Element(canvas, name.ToString(), 0, 0, 10, 10));
            t.Group = group;
            toggles[name] = t;
        }
        host.Step();
        // The handler is called directly, so it does not matter that the three toggles lie on top
        // of each other. Clicking A twice leaves it on unless the group allows switching off.
        foreach (var c in clicks) toggles[c].OnPointerClick(new PointerEventData());
        // Joins the letters of all toggles that are on, so a second one left on would show as an
        // extra letter.
        Assert.Equal(expectedOn, string.Concat(toggles.Where(t => t.Value.IsOn).Select(t => t.Key)));
    }

    [Theory]
    [InlineData(false, 0.25f, 2.5f)]
    [InlineData(true, 0.27f, 3f)]
    [InlineData(true, 7f, 10f)]
    [InlineData(false, -1f, 0f)]
    public void ASliderClampsAndRoundsItsValue(bool wholeNumbers, float normalised, float expected)
    {
        using var host = Host();
        var canvas = Canvas("Canvas");
        var slider = With<Slider>(Element(canvas, "Slider", 0, 0, 100, 10));
        slider.MaxValue = 10;
        slider.WholeNumbers = wholeNumbers;
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);
        // The range is 0 to 10: 0.27 gives 2.7, which rounds to 3; 7 gives 70, held at 10; -1 is
        // held at 0.
        slider.NormalizedValue = normalised;
        Assert.Equal(expected, slider.Value);
        // The slider starts at 0, so the case that ends at 0 changes nothing and must raise no
        // event.
        Assert.Equal(expected == 0 ? 0 : 1, seen.Count);
    }

    [Fact]
    public void AScrollViewMapsNormalisedPositionToItsContentAndClampsIt()
    {
        using var host = Host();
        var canvas = Canvas("Canvas");
        var view = Element(canvas, "View", 0, 0, 100, 100);
        var content = Element(view.GetComponent<RectTransform>()!, "Content", 0, 0, 100, 400).GetComponent<RectTransform>()!;
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(0, 1);
        content.Pivot = new Vector2(0, 1);
        content.AnchoredPosition = Vector2.Zero;
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Content = content;
        host.Step();
        Assert.Equal(1f, scroll.VerticalNormalizedPosition);
        scroll.VerticalNormalizedPosition = 0f;
        // Position 1 is the top and 0 the bottom. Content of 400 in a view of 100 leaves 300 to
        // scroll, so 0 puts the top-anchored content at 300 and 0.5 puts it at 150.
        Assert.Equal(300f, content.AnchoredPosition.Y);
        scroll.VerticalNormalizedPosition = 0.5f;
        Assert.Equal(150f, content.AnchoredPosition.Y);
        // Starts from 150; the wheel's step would go past the end, so it stops at 300.
        scroll.OnScroll(new PointerEventData { ScrollDelta = new Vector2(0, -100) });
        Assert.Equal(300f, content.AnchoredPosition.Y);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition);
    }

    [Fact]
    public void AnInputFieldTakesTypingUpToItsLimitAndReportsSubmitAndEndOfEditing()
    {
        var input = new ScriptedInputDevice().HoldKey(Key.Backspace, 4, 4).HoldKey(Key.Enter, 6, 6);
        using var host = Host(input);
        var canvas = Canvas("Canvas");
        EventSystem();
        var field = With<InputField>(Element(canvas, "Name", 0, 0, 200, 30));
        var text = With<Label>(Element(field, "Text", 0, 0, 200, 30));
        text.FontName = Text.TestFont.Name;
        field.TextComponent = text;
        field.CharacterLimit = 4;
        var events = new List<string>();
        field.OnSubmitText.AddListener(t => events.Add("submit " + t));
        field.OnEndEdit.AddListener(t => events.Add("end " + t));
        host.Step();
        field.ActivateInputField();
        host.Step();
        host.Core.InputSystem.Current.Typed.AddRange("<b>xy");
        // Called by hand so that the field reads the characters without a frame passing. Two
        // frames have run so far, so Backspace falls on the second of the next two and Enter on
        // the second of the two after that.
        field.OnUpdate();
        // Five characters were typed and the limit is 4, so "y" is dropped.
        Assert.Equal("<b>x", field.Text);
        // The label must show typed markup as plain characters, not apply it as a tag.
        Assert.StartsWith("<b>x", text.PlainText);
        host.RunFrames(2);
        Assert.Equal("<b>", field.Text);
        host.RunFrames(2);
        Assert.False(field.IsFocused);
        Assert.Equal(new[] { "submit <b>", "end <b>" }, events);
    }
}

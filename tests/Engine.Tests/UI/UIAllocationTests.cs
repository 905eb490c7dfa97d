using System.Numerics;
using Engine.Scenes;
using Engine.UI;
using static Engine.Tests.UI.UIFixture;

namespace Engine.Tests.UI;

/// <summary>Steady UI frames allocate nothing: a scrolling 40-row list, a long rich-text label being relaid out and a readout rewritten every frame.</summary>
public class UIAllocationTests
{
    sealed class Wobble : Component
    {
        public ScrollRect Scroll = null!;
        public RectTransform Text = null!;
        public Label Readout = null!;
        readonly Engine.Text.ReusedText _readout = new();
        int _frame;

        public override void OnUpdate()
        {
            _frame++;
            Scroll.VerticalNormalizedPosition = 0.5f + 0.5f * MathF.Sin(_frame * 0.1f);
            // A width change each frame makes the label wrap its text again.
            Text.SizeDelta = new Vector2(_frame % 2 == 0 ? 600 : 560, 300);
            // New characters every frame, handed over without a string.
            Readout.SetText(_readout.Clear().Append("frame ").Append(_frame).Append(" at ").Append(_frame * 0.5f).Span);
        }
    }

    [Fact]
    public void HundredFramesOfAScrollingListAndALongRichLabelAllocateNothing()
    {
        using var host = Host();
        var canvas = Canvas("Canvas");
        EventSystem();
        var view = Element(canvas, "Scroll", 20, 20, 300, 400);
        With<Image>(view);
        With<RectMask>(view);
        var content = Element(view.GetComponent<RectTransform>()!, "Content", 0, 0, 300, 0).GetComponent<RectTransform>()!;
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = Vector2.Zero;
        var column = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 4;
        column.ChildControlWidth = true;
        column.ChildForceExpandWidth = true;
        content.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        for (var i = 0; i < 40; i++)
        {
            var row = Element(content, "Row" + i, 0, 0, 300, 30);
            With<Image>(row);
            var label = With<Label>(Element(row.GetComponent<RectTransform>()!, "Text", 4, 4, 280, 24));
            label.FontName = Text.TestFont.Name;
            label.Text = $"Row <b>{i}</b> <color=#ffcc00>gold</color>";
        }
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Content = content;

        var story = Element(canvas, "Story", 400, 100, 600, 300);
        var rich = With<Label>(story);
        rich.FontName = Text.TestFont.Name;
        var words = new System.Text.StringBuilder();
        while (words.Length < 400) words.Append("<color=#80ff80>pilot</color> <b>core</b> <i>hums</i> <size=30>now</size> ");
        rich.Text = words.ToString();
        rich.Reveal.CharactersPerSecond = 60;
        var wobble = new SceneObject("Wobble").AddComponent<Wobble>();
        wobble.Scroll = scroll;
        wobble.Text = story.GetComponent<RectTransform>()!;
        wobble.Readout = With<Label>(Element(canvas, "Readout", 400, 20, 400, 30));
        wobble.Readout.FontName = Text.TestFont.Name;

        // Warm up with all the text shown, so the draw buffers have reached their size; then reveal it.
        host.RunFrames(10);
        rich.StartReveal();
        host.Step();
        Assert.Equal(0, SteadyAllocation.Bytes(() => host.RunFrames(25), windows: 4));
        Assert.True(UISystem.Current.DrawList.Count > 40);
        Assert.True(rich.IsRevealing);
        // The characters become a string when someone asks for it, and they are drawn as any label's are.
        Assert.Equal("frame 111 at 55.5", wobble.Readout.Text);
        Assert.Equal("frame 111 at 55.5", wobble.Readout.PlainText);
    }
}

/*
 * Checks where the layout code puts rectangles, both for groups that arrange their children and
 * for single elements with anchors, pivot and scale. Group builds a panel at (100, 100) with
 * children at its origin, the test sets the group's options, and one host step runs the layout.
 * Rects then writes the children's canvas rectangles as "x,y,width,height" for comparison with
 * sums done by hand. Canvas coordinates run y up, so a child further down a list has a smaller y.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.UI;
using static Engine.Tests.UI.UIFixture;

namespace Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// Options are left for the caller to set before it steps the host. The result is typed as the
    /// base class, so options of a particular group need a cast.
    /// </summary>
    static (LayoutGroup group, List<RectTransform> children) Group<T>(Vector2 size, params Vector2[] childSizes) where T : LayoutGroup, new()
    {
        var canvas = Canvas("Canvas");
        var panel = Element(canvas, "Panel", 100, 100, size.X, size.Y);
        var group = panel.AddComponent<T>();
        var children = new List<RectTransform>();
        for (var i = 0; i < childSizes.Length; i++)
            children.Add(Element(panel.GetComponent<RectTransform>()!, "C" + i, 0, 0, childSizes[i].X, childSizes[i].Y).GetComponent<RectTransform>()!);
        return (group, children);
    }

    static string Rects(List<RectTransform> children) =>
        string.Join(" ", children.Select(c => $"{c.CanvasRect.X},{c.CanvasRect.Y},{c.CanvasRect.Width},{c.CanvasRect.Height}"));

    // The panel is 200×300 at (100, 100): its top edge is y = 400. Padding is (left, right, top, bottom).
    [Theory]
    [InlineData(LayoutAlignment.UpperLeft, false, false, "110,350,50,40 110,300,80,40")]
    [InlineData(LayoutAlignment.UpperCenter, false, false, "175,350,50,40 160,300,80,40")]
    [InlineData(LayoutAlignment.LowerRight, false, false, "240,160,50,40 210,110,80,40")]
    [InlineData(LayoutAlignment.UpperLeft, true, false, "110,350,180,40 110,300,180,40")]
    [InlineData(LayoutAlignment.UpperLeft, true, true, "110,255,180,135 110,110,180,135")]
    public void AVerticalGroupStacksChildrenFromTheTop(LayoutAlignment align, bool expandWidth, bool expandHeight, string expected)
    {
        using var host = Host();
        var (g, children) = Group<VerticalLayoutGroup>(new Vector2(200, 300), new Vector2(50, 40), new Vector2(80, 40));
        g.Padding = new Vector4(10, 10, 10, 10);
        g.Spacing = 10;
        g.ChildAlignment = align;
        // Control and expand are switched together: the group then sets the child's size and also
        // hands it the free space.
        g.ChildControlWidth = expandWidth;
        g.ChildForceExpandWidth = expandWidth;
        g.ChildControlHeight = expandHeight;
        g.ChildForceExpandHeight = expandHeight;
        host.Step();
        // UpperLeft: 400 - 10 - 40 = 350, then 350 - 10 - 40 = 300. UpperCenter: the inner width
        // is 180, so a child 50 wide starts at 110 + 65 = 175. LowerRight: the last child sits on
        // the bottom padding at 110 and the first at 110 + 40 + 10 = 160. Expanded, each child
        // gets (300 - 20 - 10) / 2 = 135 in height.
        Assert.Equal(expected, Rects(children));
    }

    [Fact]
    public void AHorizontalGroupRowsChildrenAndAFitterSizesItToThem()
    {
        using var host = Host();
        // The panel starts far smaller than its children, so its final size must come from the
        // fitter.
        var (g, children) = Group<HorizontalLayoutGroup>(new Vector2(10, 10), new Vector2(50, 40), new Vector2(80, 20));
        g.Padding = new Vector4(5, 5, 2, 2);
        g.Spacing = 4;
        var fitter = g.SceneObject.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = FitMode.PreferredSize;
        fitter.VerticalFit = FitMode.PreferredSize;
        host.Step();
        var panel = g.SceneObject.GetComponent<RectTransform>()!;
        Assert.Equal(new Vector2(5 + 50 + 4 + 80 + 5, 2 + 40 + 2), panel.Size);
        // The panel now reaches up to 100 + 44 = 144, and children hang from the top padding: 144
        // - 2 - 40 = 102 and 144 - 2 - 20 = 122.
        Assert.Equal("105,102,50,40 159,122,80,20", Rects(children));

        children[0].SceneObject.SetActive(false);
        host.Step();
        // An inactive child gives up its spacing as well as its size, and the height falls to that
        // of the remaining child.
        Assert.Equal(new Vector2(5 + 80 + 5, 2 + 20 + 2), panel.Size);
    }

    [Theory]
    [InlineData(0, "100,350,40,50 145,350,40,50 100,295,40,50")]
    [InlineData(1, "100,350,40,50 100,295,40,50 100,240,40,50")]
    [InlineData(3, "100,350,40,50 145,350,40,50 190,350,40,50")]
    public void AGridFillsRowsFromTheTopLeft(int columns, string expected)
    {
        using var host = Host();
        // The children's own 1 × 1 size must not show in the result, since the grid sizes them by
        // its cells.
        var (g, children) = Group<GridLayoutGroup>(new Vector2(100, 300), new Vector2(1, 1), new Vector2(1, 1), new Vector2(1, 1));
        var grid = (GridLayoutGroup)g;
        grid.CellSize = new Vector2(40, 50);
        grid.CellSpacing = new Vector2(5, 5);
        // With 0 the width decides: 40 + 5 + 40 = 85 fits into 100 and a third cell does not, so
        // there are two columns. A set count is kept even when it overflows: with 3 the last cell
        // ends at 230, past the panel's edge at 200.
        grid.ColumnCount = columns;
        host.Step();
        Assert.Equal(expected, Rects(children));
    }

    [Fact]
    public void AnchorsPivotAndCanvasScaleGiveTheCorners()
    {
        using var host = Host();
        var canvas = Canvas("Canvas");
        canvas.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        canvas.ReferenceResolution = new Vector2(640, 360);
        var o = new SceneObject("Bar");
        o.Transform.SetParent(canvas.Transform, false);
        var rt = o.AddComponent<RectTransform>();
        rt.AnchorMin = new Vector2(0, 1);
        rt.AnchorMax = new Vector2(1, 1);
        rt.Pivot = new Vector2(0.5f, 1);
        rt.SizeDelta = new Vector2(-20, 30);
        rt.AnchoredPosition = new Vector2(0, -10);
        host.Step();
        Assert.Equal(2f, canvas.ScaleFactor);
        // Anchored across the top of a 640 × 360 canvas: the width is 640 - 20 = 620, and the
        // pivot lies at (320, 360 - 10), which puts the bottom at 350 - 30 = 320.
        Assert.Equal(new UIRect(10, 320, 620, 30), rt.CanvasRect);
        // Rect is relative to the pivot, here the middle of the top edge, hence the negative x and
        // y.
        Assert.Equal(new UIRect(-310, -30, 620, 30), rt.Rect);
        var corners = new Vector3[4];
        rt.GetWorldCorners(corners);
        // World corners are canvas units times the scale of 2. Index 0 is the lower left and index
        // 2 the upper right.
        Assert.Equal(new Vector3(20, 640, 0), corners[0]);
        Assert.Equal(new Vector3(1260, 700, 0), corners[2]);
        // Screen point (640, 700) is canvas point (320, 350), which is the pivot, so the local
        // point is zero.
        Assert.True(UISystem.ScreenPointToLocalPointInRectangle(rt, new Vector2(640, 700), out var local));
        Assert.Equal(new Vector2(0, 0), local);
    }

    [Fact]
    public void ALocalScaleScalesTheRectangleAboutItsPivotAndWhatIsStretchedInsideIt()
    {
        using var host = Host();
        var canvas = Canvas("Canvas");
        var button = Element(canvas, "Button", 100, 100, 60, 40);
        var rt = button.GetComponent<RectTransform>()!;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        var inner = Element(rt, "Inner", 0, 0, 0, 0).GetComponent<RectTransform>()!;
        // With no size of its own and anchors spanning the parent, the inner element takes on the
        // button's rectangle.
        inner.AnchorMax = Vector2.One;
        host.Step();
        button.Transform.LocalScale = new Vector3(1.5f, 0.5f, 1);
        // Read before the next layout: the scale counts at once.
        Assert.Equal(new UIRect(55, 90, 90, 20), rt.CanvasRect);
        // Rect leaves the element's own scale out.
        Assert.Equal(new UIRect(-30, -20, 60, 40), rt.Rect);
        host.Step();
        Assert.Equal(new UIRect(55, 90, 90, 20), inner.CanvasRect);
        var corners = new Vector3[4];
        rt.GetWorldCorners(corners);
        Assert.Equal(new Vector3(145, 110, 0), corners[2]);
    }
}

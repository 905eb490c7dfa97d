using System.Numerics;
using Engine;
using Engine.Scenes;
using Engine.UI;

/// <summary>Snaps a scroll view's content to whole pixels on every scroll, so pixel-art text does not blur between rows.</summary>
public class ScrollRectPixelPerfect : Component
{
    [Authored] public ScrollRect? scrollRect = null;

    Action<Vector2>? _onValueChanged;

    public override void OnEnable()
    {
        _onValueChanged ??= OnValueChanged;
        scrollRect?.OnValueChanged.AddListener(_onValueChanged);
    }

    public override void OnDisable()
    {
        if (_onValueChanged != null) scrollRect?.OnValueChanged.RemoveListener(_onValueChanged);
    }

    /// <summary>The content goes to the whole pixel nearest to where the scroll put it (halves to even).</summary>
    void OnValueChanged(Vector2 pValue)
    {
        var content = scrollRect?.Content;
        if (content == null) return;
        var p = content.AnchoredPosition;
        content.AnchoredPosition = new Vector2(p.X, Mathf.RoundToInt(p.Y));
    }
}

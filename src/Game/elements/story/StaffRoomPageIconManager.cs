using Engine;
using Engine.Rendering;
using Engine.Scenes;

/// <summary>The row of page icons under a staff-room sign: one per page, the open page filled.</summary>
public class StaffRoomPageIconManager : Component
{
    [Authored] protected SpriteRenderer?[] _pageIcons = Array.Empty<SpriteRenderer?>();
    [Authored] protected Sprite? _emptyIcon;
    [Authored] protected Sprite? _fullIcon;

    public void SetActivePage(int count)
    {
        for (var i = 0; i < _pageIcons.Length; i++)
            _pageIcons[i]?.SceneObject.SetActive(i < count);
    }

    public void SetFilledPage(int index)
    {
        foreach (var icon in _pageIcons)
            if (icon != null) icon.Sprite = _emptyIcon;
        if (index >= 0 && index < _pageIcons.Length && _pageIcons[index] != null) _pageIcons[index]!.Sprite = _fullIcon;
    }
}

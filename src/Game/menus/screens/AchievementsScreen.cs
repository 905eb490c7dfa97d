using Engine;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

/// <summary>The view of the achievements list: the row template, the rows' content, its scroll view and hints.</summary>
public class AchievementsScreen : BaseMenuScreen
{
    [Authored] AchievementItem? _achievementPrefab = null;
    [Authored] RectTransform? _achievementsContainer = null;
    [Authored] ScrollRect? _sidePanelScroll = null;
    [Authored] SceneObject? _topArrow = null;
    [Authored] SceneObject? _bottomArrow = null;
    [Authored] Sprite? _hiddenIcon = null;

    public AchievementItem? AchievementPrefab => _achievementPrefab;
    public RectTransform? AchievementsContainer => _achievementsContainer;
    public ScrollRect? SidePanelScroll => _sidePanelScroll;
    public SceneObject? TopArrow => _topArrow;
    public SceneObject? BottomArrow => _bottomArrow;
    public Sprite? HiddenIcon => _hiddenIcon;
}

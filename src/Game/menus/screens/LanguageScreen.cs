using Engine;
using Engine.Scenes;
using Engine.UI;

/// <summary>The view of the language list: a scroll view whose content holds one button per language, with arrows.</summary>
public class LanguageScreen : BaseMenuScreen
{
    [Authored] SceneObject? _buttonsContainer = null;
    [Authored] ScrollRect? _scrollRect = null;
    [Authored] SceneObject? _topArrow = null;
    [Authored] SceneObject? _bottomArrow = null;
    [Authored] LanguageButton? _languagePrefab = null;

    public SceneObject? ButtonsContainer => _buttonsContainer;
    public ScrollRect? ScrollRect => _scrollRect;
    public SceneObject? TopArrow => _topArrow;
    public SceneObject? BottomArrow => _bottomArrow;
    public LanguageButton? LanguagePrefab => _languagePrefab;
}

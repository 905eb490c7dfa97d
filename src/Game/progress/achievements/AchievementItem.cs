using Engine;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

/// <summary>One row of the achievements list: icon, title, description, count and progress.</summary>
public class AchievementItem : Component, ISelectHandler
{
    [Authored] Image? _icon = null;
    [Authored] Label? _title = null;
    [Authored] Label? _description = null;
    [Authored] Label? _count = null;
    [Authored] Label? _progress = null;
    [Authored] SceneEvent _onSelectEvent = new();

    /// <summary>Raised when the row becomes selected.</summary>
    public SceneEvent OnSelectEvent => _onSelectEvent;

    /// <summary>Shows the row's icon and texts; the count only when asked.</summary>
    public void Initialize(Sprite? pIcon, string pTitle, string pDescription, string pCount, string pProgress, bool pShowCount)
    {
        if (_icon != null) _icon.Sprite = pIcon;
        if (_title != null) _title.Text = pTitle;
        if (_description != null) _description.Text = pDescription;
        if (_count != null)
        {
            _count.Text = pCount;
            _count.SceneObject.SetActive(pShowCount);
        }
        if (_progress != null) _progress.Text = pProgress;
    }

    public void OnSelect(BaseEventData data) => _onSelectEvent.Invoke();
}

using Engine;
using Engine.UI;

/// <summary>
/// The view of the title: the press control, the title's content, the version text and the hidden access sequence
/// (11 tokens over U, D, L, R, A, B and S). Its content is hidden by the press and by the staff-room entry, not
/// when the state is left.
/// </summary>
public class MainMenuInitialScreen : BaseMenuScreen
{
    [Authored] Button? _pressAnyButtonButton = null;
    [Authored] CanvasGroup? _contentCanvasGroup = null;
    [Authored] Label? _versionText = null;
    [Authored] bool showDemoText = false;
    [Authored] string _accessSequence = "";

    public Button? PressAnyButtonButton => _pressAnyButtonButton;
    public CanvasGroup? ContentCanvasGroup => _contentCanvasGroup;
    public Label? VersionText => _versionText;
    public bool ShowDemoText { get => showDemoText; set => showDemoText = value; }
    public string AccessSequence => _accessSequence;

    public override void OnCreate()
    {
        base.OnCreate();
        RequiredReference.Check(this, nameof(_pressAnyButtonButton), _pressAnyButtonButton);
        RequiredReference.Check(this, nameof(_contentCanvasGroup), _contentCanvasGroup);
        RequiredReference.Check(this, nameof(_versionText), _versionText);
    }

    public override void HideScreen()
    {
        _screenVisible = false;
        Log.Info("ESCONDI EL MENU", this);
    }
}

/*
 * LoadState finds the view, hooks both rows to their handlers and builds the resolution list, with
 * _currentResolution as the index into it. Each handler changes the display at once, with no
 * confirming step, and then rewrites the labels. OnExecute rewrites them as well, so the text
 * follows the display's state even when something else changes it.
 */
using Engine;
using Engine.Localisation;
using Engine.Storage;
using Engine.UI;

/// <summary>
/// The video options, which no menu opens: the resolution row cycles the display's resolutions and applies and
/// stores the chosen one; the screen-type row switches full screen.
/// </summary>
public class VideoOptionsState : MenuState
{
    public const string STATE_NAME = "VideoOptionsState";
    public const string FULL_SCREEN_KEY = "FullScreen";
    public const string WIDTH_KEY = "MyResolutionWidth";
    public const string HEIGHT_KEY = "MyResolutionHeight";

    VideoOptionsScreen? _view;
    readonly List<Resolution> _resolutions = new();
    int _currentResolution;

    public VideoOptionsState(TxFsmSimple pParentMachine) : base(pParentMachine) { }

    public override string GetStateName() => STATE_NAME;

    public IReadOnlyList<Resolution> Resolutions => _resolutions;
    public int CurrentResolution => _currentResolution;

    public override void LoadState()
    {
        _screen = _view = FindView<VideoOptionsScreen>();
        // Plain assignment replaces the earlier handler, so loading again does not make one move
        // count twice.
        if (_view?.ResolutionNavMovementDelegate != null) _view.ResolutionNavMovementDelegate.OnNavigationMoved = OnResolutionMoved;
        if (_view?.ScreenTypeNavMovementDelegate != null) _view.ScreenTypeNavMovementDelegate.OnNavigationMoved = OnScreenTypeMoved;
        _resolutions.Clear();
        foreach (var r in Screen.Resolutions)
        {
            // Entries that differ only in something other than width and height, such as the
            // refresh rate, collapse into the first one found.
            if (!_resolutions.Exists(known => known.Width == r.Width && known.Height == r.Height)) _resolutions.Add(r);
        }
        // FindIndex gives -1 when the current size is not in the list, for example in a window of
        // odd size; Max turns that into the first entry.
        _currentResolution = Math.Max(0, _resolutions.FindIndex(r => r.Width == Screen.Width && r.Height == Screen.Height));
        WriteLabels();
    }

    public void OnResolutionMoved(MoveDirection pDirection)
    {
        if (_resolutions.Count == 0) return;
        // Adding Count before the remainder keeps the index from going negative. With three
        // entries, left from 0 gives (0 - 1 + 3) % 3 = 2, and right from 2 gives 0.
        if (pDirection == MoveDirection.Left) _currentResolution = (_currentResolution - 1 + _resolutions.Count) % _resolutions.Count;
        else if (pDirection == MoveDirection.Right) _currentResolution = (_currentResolution + 1) % _resolutions.Count;
        // Other directions leave the index alone but still apply and store the current entry.
        var chosen = _resolutions[_currentResolution];
        Screen.SetResolution(chosen.Width, chosen.Height, Screen.FullScreen);
        // Full screen is stored as 1 and windowed as -1, so a reader must not test for zero.
        Preferences.SetInt(FULL_SCREEN_KEY, Screen.FullScreen ? 1 : -1);
        Preferences.SetInt(WIDTH_KEY, chosen.Width);
        Preferences.SetInt(HEIGHT_KEY, chosen.Height);
        Preferences.Save();
        Log.Info("Saving fullscreen");
        WriteLabels();
    }

    public void OnScreenTypeMoved(MoveDirection pDirection)
    {
        if (pDirection is MoveDirection.Left or MoveDirection.Right) Screen.FullScreen = !Screen.FullScreen;
        WriteLabels();
    }

    void WriteLabels()
    {
        if (_view == null) return;
        // The count check guards the index, which is 0 even when the list is empty.
        if (_view.ResolutionText != null && _resolutions.Count > 0)
        {
            var r = _resolutions[_currentResolution];
            _view.ResolutionText.Text = r.Width + " x " + r.Height;
        }
        if (_view.ScreenTypeText != null)
            _view.ScreenTypeText.Text = Localisation.GetTranslation(Screen.FullScreen ? "FULLSCREEN_KEY" : "WINDOWED_KEY");
    }

    public override void OnExecute()
    {
        WriteLabels();
        base.OnExecute();
    }
}

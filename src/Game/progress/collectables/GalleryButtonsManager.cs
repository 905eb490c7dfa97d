/*
 * Chooses which of six control hints are visible, and what they say, for the kind of reward on
 * show. UpdateButtons puts all six into a base state and then applies the differences of one kind
 * through Show and Set, which skip null references. FixContainers is a routine to run after the
 * texts have changed; it switches the layout group off and on again across frame ends.
 */
using System.Collections;
using Engine;
using Engine.Localisation;
using Engine.Routines;
using Engine.Scenes;
using Engine.UI;

/// <summary>The viewer's legend: the hints of the controls the shown reward kind answers.</summary>
public class GalleryButtonsManager : Component
{
    /// <summary>
    /// The numbers differ from IngameGalleryElement.GalleryType, where audio is 0 and gif is 1, so
    /// convert between the two by name and not by a cast.
    /// </summary>
    public enum ViewerType
    {
        gif = 0,
        audio = 1,
        video = 2,
        image = 3,
    }

    [Authored] public SceneObject? _buttonThree;
    [Authored] public SceneObject? _buttonFour;
    [Authored] public SceneObject? _buttonFive;
    [Authored] public SceneObject? _buttonSix;
    [Authored] public SceneObject? _buttonSeven;
    [Authored] public SceneObject? _buttonEight;
    [Authored] public Label? _buttonThreeText;
    [Authored] public Label? _buttonFourText;
    [Authored] public Label? _buttonFiveText;
    [Authored] public Label? _buttonSixText;
    [Authored] public Label? _buttonSevenText;
    [Authored] public Label? _buttonEightText;

    public void UpdateButtons(ViewerType pType, bool isPlaying)
    {
        // Every call starts from hints three and four shown and the rest hidden, so nothing of the
        // previous kind remains and the cases below state just their differences.
        Show(_buttonThree, true);
        Show(_buttonFour, true);
        Show(_buttonFive, false);
        Show(_buttonSix, false);
        Show(_buttonSeven, false);
        Show(_buttonEight, false);
        switch (pType)
        {
            case ViewerType.gif:
                Show(_buttonFour, false);
                Show(_buttonFive, true);
                Show(_buttonSix, true);
                Show(_buttonSeven, true);
                Show(_buttonEight, true);
                Set(_buttonThreeText, "GALLERY_RESET_KEY");
                Set(_buttonFiveText, "GALLERY_ZOOM_OUT_KEY");
                Set(_buttonSixText, "GALLERY_ZOOM_IN_KEY");
                Set(_buttonSevenText, "GALLERY_PAN_KEY");
                Set(_buttonEightText, "GALLERY_NEXT_KEY");
                break;
            case ViewerType.audio:
                Show(_buttonFour, false);
                Set(_buttonThreeText, "GALLERY_RESTART_KEY");
                break;
            case ViewerType.video:
                // The hint names what a press will do, not the present state: a playing video
                // offers pause. The other kinds ignore isPlaying.
                Set(_buttonThreeText, isPlaying ? "GALLERY_PAUSE_KEY" : "GALLERY_PLAY_KEY");
                Set(_buttonFourText, "GALLERY_RESTART_KEY");
                break;
            case ViewerType.image:
                Show(_buttonFour, false);
                Show(_buttonFive, true);
                Show(_buttonSix, true);
                Show(_buttonSeven, true);
                Set(_buttonThreeText, "GALLERY_RESET_KEY");
                Set(_buttonFiveText, "GALLERY_ZOOM_OUT_KEY");
                Set(_buttonSixText, "GALLERY_ZOOM_IN_KEY");
                Set(_buttonSevenText, "GALLERY_PAN_KEY");
                break;
        }
    }

    static void Show(SceneObject? o, bool on) => o?.SetActive(on);

    static void Set(Label? label, string term)
    {
        // The translation is looked up once, at the call, so a language change needs another
        // UpdateButtons.
        if (label != null) label.Text = Localisation.GetTranslation(term);
    }

    /// <summary>Lays the hints out again once their texts have changed.</summary>
    public IEnumerator FixContainers()
    {
        var layout = GetComponent<HorizontalLayoutGroup>();
        if (layout != null) layout.Enabled = false;
        // The group has to stay disabled until the frame ends; switching it back at once would
        // leave no frame in between. The second wait lets a caller that yields on this routine go
        // on after the new layout.
        yield return WaitForEndOfFrame.Instance;
        if (layout != null) layout.Enabled = true;
        yield return WaitForEndOfFrame.Instance;
    }
}

using System.Collections;
using System.Text;
using Engine;
using Engine.Localisation;
using Engine.Routines;
using Engine.Scenes;
using Engine.UI;

/// <summary>
/// The coloured wave that runs through the loading caption: a band of coloured letters moves one letter
/// every 1/15 s of real time; after each pass the caption's colour steps through the pause colours.
/// </summary>
public class TextColorAnimationGlintor : Component
{
    const string LOADING_KEY = "LOADING_KEY";
    const float STEP_SECONDS = 1f / 15f;

    [Authored] Color defaultColor = Color.White;
    [Authored] List<Color> turnOffOnList = new();
    [Authored] List<Color> characterColorList = new();

    Label? _text;
    string loadingString = "";
    int currentIndex;
    Routine? pendingCoroutine;

    readonly StringBuilder _painted = new(64);
    readonly WaitSecondsRealtime _step = new(STEP_SECONDS);

    public override void OnCreate() => _text = GetComponent<Label>();

    /// <summary>Takes the translated caption and starts the wave from the beginning.</summary>
    public void Initialize()
    {
        loadingString = Localisation.GetTranslation(LOADING_KEY);
        if (pendingCoroutine != null) StopRoutine(pendingCoroutine);
        pendingCoroutine = StartRoutine(Wave());
    }

    IEnumerator Wave()
    {
        PaintText();
        while (true)
        {
            yield return _step;
            IncreaseIndex();
            PaintText();
        }
    }

    void IncreaseIndex()
    {
        currentIndex++;
        if (currentIndex >= loadingString.Length + characterColorList.Count - 1) currentIndex = -turnOffOnList.Count;
    }

    void PaintText()
    {
        if (_text == null) return;
        var n = characterColorList.Count;
        var first = currentIndex - n + 1;
        _painted.Clear();
        for (var i = 0; i < loadingString.Length; i++)
        {
            if (i < first || i > currentIndex)
            {
                _painted.Append(loadingString[i]);
                continue;
            }
            var (r, g, b, _) = characterColorList[i - first].ToBytes();
            _painted.Append("<color=#").Append(r.ToString("X2")).Append(g.ToString("X2")).Append(b.ToString("X2")).Append('>')
                .Append(loadingString[i]).Append("</color>");
        }
        _text.Text = _painted.ToString();
        _text.Color = currentIndex < 0 && -currentIndex - 1 < turnOffOnList.Count ? turnOffOnList[-currentIndex - 1] : defaultColor;
    }
}

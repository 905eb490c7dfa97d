/*
 * Cycles through the labels found under its object, fading one in, holding it and fading it out
 * before the next. OnStart collects the labels, hides them and starts DisplayCycle, which keeps
 * its place in _index and its countdown in _waitingTime.
 */
using System.Collections;
using Engine;
using Engine.Routines;
using Engine.Text;

/// <summary>A title sign that shows its lines one after another for as long as its scene lives.</summary>
public class StaffRoomTitleRotation : GameElement
{
    const float FadeSeconds = 0.5f;

    WorldLabel[] _textMeshProTexts = Array.Empty<WorldLabel>();
    [Authored] protected float _timeToRemain = 2f;
    float _waitingTime;
    int _index;

    public int CurrentLine => _index;

    public override void OnStart()
    {
        _textMeshProTexts = GetComponentsInChildren<WorldLabel>(true);
        if (_textMeshProTexts.Length == 0)
        {
            Log.Warning($"{SceneObject.Path}: a staff-room title without labels", this);
            return;
        }
        FadeOutTexts(0f);
        StartRoutine(DisplayCycle(0f));
    }

    /// <summary>Starts another display cycle at once.</summary>
    public void ActivateStaffRoomElement()
    {
        if (_textMeshProTexts.Length > 0) StartRoutine(DisplayCycle(0f));
    }

    IEnumerator DisplayCycle(float delay)
    {
        _index = 0;
        yield return new WaitSeconds(delay);
        // Both callers start the cycle only with at least one label, so index 0 exists here; a
        // lone label is faded in and stays.
        if (_textMeshProTexts.Length <= 1)
        {
            UIFollowerGameElement.FadeLabel(_textMeshProTexts[0], 1f, FadeSeconds);
            yield break;
        }
        while (true)
        {
            UIFollowerGameElement.FadeLabel(_textMeshProTexts[_index], 1f, FadeSeconds);
            // The hold is counted from the start of the fade-in, so 2 s remaining plus the 0.5 s
            // fade-out gives each line about 2.5 s.
            _waitingTime = _timeToRemain;
            while (_waitingTime > 0f)
            {
                yield return null;
                _waitingTime -= Time.DeltaTime;
            }
            UIFollowerGameElement.FadeLabel(_textMeshProTexts[_index], 0f, FadeSeconds);
            yield return new WaitSeconds(FadeSeconds);
            _index = _index + 1 >= _textMeshProTexts.Length ? 0 : _index + 1;
            yield return WaitForEndOfFrame.Instance;
        }
    }

    public void FadeOutTexts(float duration)
    {
        foreach (var label in _textMeshProTexts) UIFollowerGameElement.FadeLabel(label, 0f, duration);
    }
}

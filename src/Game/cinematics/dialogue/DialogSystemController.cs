/*
 * Runs a dialogue as a chain of steps that share the current line's fields. StartDialog picks the
 * display and calls ShowLine, which prepares the box and starts the ShowText routine; that fills
 * the text area and starts its reveal. The end of the reveal leads to FinishLine and, after a
 * delay, to a ready flag that lets OnUpdate accept an advance. In-game dialogues skip the reveal
 * and advance by a timer instead. Advance shows the next line or starts FinishRoutine, which ends
 * in FinishNow.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Engine;
using Engine.Animation;
using Engine.Localisation;
using Engine.Routines;
using Engine.Scenes;
using Engine.UI;
using Managers;

/// <summary>
/// The two-sided dialogue box of a level: plays one dialogue at a time, revealing each line's localised text with
/// the talker's voice, and closes when the last line is advanced. It does not lock the hero, move the camera or
/// pause the game; its callers do what they need.
/// </summary>
public class DialogSystemController : SingletonPattern<DialogSystemController>
{
    public const float REGULAR_SIZE = 0f;
    public const float EXTENDED_SIZE = 22f;
    public static readonly Vector3 LeftoverOffset = new(0f, -0.7f, 0f);
    public const string IS_TALKING_BOOL = "Talking";
    const float LINE_OPENING_TIME = 0.34f;
    const float READY_DELAY = 0.5f;
    const float CLOSING_TIME = 0.33f;
    /// <summary>
    /// Moves the measuring copy well away from the visible text, since it has to be active while it
    /// measures.
    /// </summary>
    static readonly Vector2 MeasuringPosition = new(0f, -500f);
    static readonly Regex FontSizePattern = new(@"(?<fontSize>\d+)px", RegexOptions.CultureInvariant);

    static readonly int StartLeft = Animator.StringToHash("StartLeft");
    static readonly int StartRight = Animator.StringToHash("StartRight");
    static readonly int ToLeft = Animator.StringToHash("ToLeft");
    static readonly int ToRight = Animator.StringToHash("ToRight");
    static readonly int FinishLeft = Animator.StringToHash("FinishLeft");
    static readonly int FinishRight = Animator.StringToHash("FinishRight");
    static readonly int ShowLeft = Animator.StringToHash("ShowLeft");
    static readonly int ShowRight = Animator.StringToHash("ShowRight");
    static readonly int StartMonologue = Animator.StringToHash("StartMonologue");
    static readonly int ShowMonologue = Animator.StringToHash("ShowMonologue");
    static readonly int FinishMonologue = Animator.StringToHash("FinishMonologue");
    static readonly int ResetTrigger = Animator.StringToHash("Reset");
    static readonly int TalkingId = Animator.StringToHash(IS_TALKING_BOOL);

    [Authored] public SceneObject? topCanvas;
    [Authored] public SceneObject? bottomCanvas;
    [Authored] public DialogDisplay? topDisplay;
    [Authored] public DialogDisplay? bottomDisplay;
    /// <summary>How much faster the text reveals while confirm is held.</summary>
    [Authored] public float speedReadFactor = 3f;

    DialogDisplay? _currentDisplay;
    Dialog? _currentDialog;
    /// <summary>
    /// The running dialogue's own list, which can grow while it plays when a text does not fit its
    /// area.
    /// </summary>
    List<Line> _currentLines = new();
    int _lineCounter;
    Label? _currentTextArea;
    bool _isReadyForNextLine;
    bool _canCheckSpeedRead;
    /// <summary>
    /// The side of the line shown before; BoxTrigger compares it with the new side, and
    /// FinishRoutine uses it to choose the closing animation.
    /// </summary>
    bool _isLastLineDirectionLeft;
    bool _isMonologue;
    bool _isInGameDialog;
    float _autoShowTime;
    float _timer;
    /// <summary>
    /// Lets the timer of an in-game dialogue run; true only from the moment a line's text is shown
    /// until its time is up.
    /// </summary>
    bool _canTick;
    SceneObject? _measuringCopy;
    bool nextDialogue;

    // The line being shown, read by the line routine and the reveal's completion.
    Line? _shownLine;
    bool _talksLeft;
    Routine? _lineRoutine;
    Routine? _readyRoutine;
    readonly WaitSecondsRealtime _openingWait = new(LINE_OPENING_TIME);
    readonly WaitSecondsRealtime _readyWait = new(READY_DELAY);
    readonly WaitSecondsRealtime _closingWait = new(CLOSING_TIME);
    readonly Action _onRevealCompleted;

    // Paused, the box sits below the menu views (order 0) so the pause menu draws over it.
    const int PAUSED_ORDER = -1;
    readonly GameController.OnGamePause _pauseChanged;
    /// <summary>
    /// The authored sorting orders, read on enabling and put back when the pause ends.
    /// </summary>
    int _topOrder, _bottomOrder;

    public DialogSystemController()
    {
        _onRevealCompleted = OnRevealCompleted;
        _pauseChanged = GamePauseChanged;
    }

    public override void OnEnable()
    {
        _topOrder = topCanvas?.GetComponent<Canvas>()?.SortingOrder ?? 0;
        _bottomOrder = bottomCanvas?.GetComponent<Canvas>()?.SortingOrder ?? 0;
        GameController.OnGamePauseChanged += _pauseChanged;
    }

    public override void OnDisable() => GameController.OnGamePauseChanged -= _pauseChanged;

    void GamePauseChanged(bool pPause)
    {
        if (topCanvas?.GetComponent<Canvas>() is { } top) top.SortingOrder = pPause ? PAUSED_ORDER : _topOrder;
        if (bottomCanvas?.GetComponent<Canvas>() is { } bottom) bottom.SortingOrder = pPause ? PAUSED_ORDER : _bottomOrder;
    }

    /// <summary>True from the start of a dialogue until its finish has hidden the box.</summary>
    public bool IsDialogActive { get; internal set; }

    /// <summary>While false, <see cref="StartDialog"/> does nothing (a cinematic skip forbids dialogues).</summary>
    public bool CanActivateDialogues { get; set; } = true;

    /// <summary>Raised once per finish, after the box is hidden and <see cref="IsDialogActive"/> is cleared.</summary>
    public event Action? OnDialogFinished;

    internal int LineCounter => _lineCounter;
    internal IReadOnlyList<Line> CurrentLines => _currentLines;
    internal bool IsReadyForNextLine => _isReadyForNextLine;
    internal DialogDisplay? CurrentDisplay => _currentDisplay;
    internal Label? CurrentTextArea => _currentTextArea;

    /// <summary>
    /// A refused start raises no OnDialogFinished, so a caller waiting for that event must check
    /// CanActivateDialogues first. An empty dialogue does raise it, before this method returns.
    /// </summary>
    public void StartDialog(Dialog pDialog)
    {
        if (!CanActivateDialogues) return;
        IsDialogActive = true;
        AudioManager.Instance?.StartDialogue();
        // A copy of the list, because ShowText inserts leftover text as extra lines; inserting
        // into the dialogue's own list would leave them there for its next showing.
        _currentLines = new List<Line>(pDialog.lines);
        if (_currentLines.Count == 0)
        {
            // Nothing to show: end now rather than leave the box "active" with nothing to close it.
            FinishNow();
            return;
        }
        _isReadyForNextLine = false;
        _currentDialog = pDialog;
        // Must come before ShowLine, which takes its text area and animator from the display
        // chosen here.
        SetupCanvas(pDialog.showOnTop);
        _lineCounter = 0;
        _isInGameDialog = pDialog.isInGameDialog;
        _autoShowTime = pDialog.autoShowTime;
        _canTick = false;
        ShowLine();
    }

    /// <summary>For an on-screen advance control: the next ready line advances once.</summary>
    public void NextDialogue()
    {
        // A request made before the line is ready is dropped, not queued.
        if (_isReadyForNextLine && IsDialogActive) nextDialogue = true;
    }

    /// <summary>Closes the box now, with its closing animation or at once, and raises <see cref="OnDialogFinished"/> at the end.</summary>
    public void DialogFinished(bool pImmediate)
    {
        // IsDialogActive stays true until the routine ends, even for an immediate close, which
        // still waits for the end of the frame.
        StopLineRoutines();
        StartRoutine(FinishRoutine(pImmediate));
    }

    void SetupCanvas(bool pOnTop)
    {
        topCanvas?.SetActive(pOnTop);
        bottomCanvas?.SetActive(!pOnTop);
        _currentDisplay = pOnTop ? topDisplay : bottomDisplay;
        _currentDisplay?.ShowCharacters();
    }

    static bool IsEmpty(Character? c) => c == null || c.characterName == Character.EMPTY_NAME;

    /// <summary>
    /// One missing or "Empty" side is enough: a line with a left character and no right one is a
    /// monologue.
    /// </summary>
    internal static bool IsMonologue(Line pLine) => IsEmpty(pLine.rightCharacter) || IsEmpty(pLine.leftCharacter);

    /// <summary>
    /// Picks the box animation from the change of side. For talkers left, right, right, left the
    /// triggers are StartLeft, ToRight, ShowRight, ToLeft. A monologue ignores the sides and only
    /// tells the first line from later ones.
    /// </summary>
    internal static int BoxTrigger(int lineIndex, bool monologue, bool previousLeft, bool talksLeft)
    {
        if (monologue) return lineIndex == 0 ? StartMonologue : ShowMonologue;
        if (lineIndex == 0) return talksLeft ? StartLeft : StartRight;
        if (previousLeft) return talksLeft ? ShowLeft : ToRight;
        return talksLeft ? ToLeft : ShowRight;
    }

    /// <summary>
    /// Resets the state of the line before, then sets up the line at _lineCounter, which must be a
    /// valid index. The text itself follows in ShowText, once the box has had time to open.
    /// </summary>
    void ShowLine()
    {
        StopLineRoutines();
        _timer = 0f;
        _canCheckSpeedRead = false;
        _isReadyForNextLine = false;
        var display = _currentDisplay;
        var line = _currentLines[_lineCounter];
        _shownLine = line;
        _isMonologue = IsMonologue(line);
        _talksLeft = line.position == PortraitPosition.Left;
        _currentTextArea = display?.TextArea(_talksLeft, _isMonologue);
        display?.ShowArrow(_talksLeft, _isMonologue, false);

        if (_measuringCopy != null) World.Destroy(_measuringCopy);
        _measuringCopy = null;
        if (_currentTextArea != null && display != null)
        {
            // Takes back the extra height an earlier line may have given this area, before the
            // copy is made from it.
            display.SetExtraHeight(_currentTextArea, REGULAR_SIZE);
            _measuringCopy = World.Instantiate(_currentTextArea.SceneObject, _currentTextArea.Transform.Parent);
            // The area may have been switched off by an earlier line, and a copy of an inactive
            // object starts inactive.
            _measuringCopy.SetActive(true);
            var rect = _measuringCopy.GetComponent<RectTransform>();
            if (rect != null) rect.AnchoredPosition = MeasuringPosition;
        }

        ClearAreas();
        // The trigger needs the previous line's side, so _isLastLineDirectionLeft may be
        // overwritten only after this call.
        display?.dialogBoxAnimator?.SetTrigger(BoxTrigger(_lineCounter, _isMonologue, _isLastLineDirectionLeft, _talksLeft));
        _isLastLineDirectionLeft = _talksLeft;
        if (display != null)
        {
            // Exactly one of the four conditions holds, so one area is shown and the other three
            // are hidden.
            ShowArea(display.leftTextArea, _talksLeft && !_isMonologue);
            ShowArea(display.leftTextAreaMonologue, _talksLeft && _isMonologue);
            ShowArea(display.rightTextArea, !_talksLeft && !_isMonologue);
            ShowArea(display.rightTextAreaMonologue, !_talksLeft && _isMonologue);
        }
        _lineRoutine = StartRoutine(ShowText());
    }

    static void ShowArea(Label? area, bool show) => area?.SceneObject.SetActive(show);

    void ClearAreas()
    {
        var d = _currentDisplay;
        if (d == null) return;
        ClearArea(d.leftTextArea);
        ClearArea(d.leftTextAreaMonologue);
        ClearArea(d.rightTextArea);
        ClearArea(d.rightTextAreaMonologue);
    }

    /// <summary>
    /// Removes the completion handlers along with the text, so that a reveal left from an earlier
    /// line cannot finish the new one.
    /// </summary>
    static void ClearArea(Label? area)
    {
        if (area == null) return;
        area.Text = "";
        area.Reveal.RemoveAllRevealCompleted();
    }

    IEnumerator ShowText()
    {
        // Real time, so the wait does not depend on the game's time scale.
        yield return _openingWait;
        var line = _shownLine!;
        var display = _currentDisplay;
        var area = _currentTextArea;
        if (area != null) area.TextOffset = Vector3.Zero;
        var talker = _talksLeft ? line.leftCharacter : line.rightCharacter;
        if (talker != null) AudioManager.Instance?.EnableVoice(talker.characterName, true);

        // A missing character gives its portrait no emotion; an "Empty" one has no moods to look up.
        var leftTrigger = IsEmpty(line.leftCharacter) ? null : line.leftCharacter!.GetAnimationFromEmotion(line.speakerEmotion);
        // Emotions belong to sides, not to roles: the left portrait takes speakerEmotion and the
        // right one listenerEmotion, whoever talks.
        var rightTrigger = IsEmpty(line.rightCharacter) ? null : line.rightCharacter!.GetAnimationFromEmotion(line.listenerEmotion);
        if (display != null)
        {
            display.ShowTextContainer(_talksLeft);
            if (display.characterAnimator != null)
            {
                if (leftTrigger != null) display.characterAnimator.SetTrigger(leftTrigger);
                // The flag is set on the side that is not talking: while the left character talks,
                // this animator gets false and listenerAnimator gets true.
                display.characterAnimator.SetBool(TalkingId, !_talksLeft);
            }
            if (display.listenerAnimator != null)
            {
                if (rightTrigger != null) display.listenerAnimator.SetTrigger(rightTrigger);
                display.listenerAnimator.SetBool(TalkingId, _talksLeft);
            }
        }
        if (!_isInGameDialog) _canCheckSpeedRead = true;
        if (area == null) yield break;

        ShowLineText(area, line);
        if (_isInGameDialog)
        {
            // The whole text appears at once and the timer starts only now, so the opening wait
            // does not count towards autoShowTime.
            area.SkipToEnd();
            _canTick = true;
        }
        // Read after ShowLineText, whose size check may have made the area taller. What still does
        // not fit is inserted in the list as a line of its own, so the reader gets it by
        // advancing.
        var leftover = area.LeftoverText.TrimStart();
        if (leftover.Length > 0)
        {
            area.TextOffset = LeftoverOffset;
            Dialog.InsertLine(_lineCounter, _currentLines, line, leftover);
        }
        // Attached only after the reveal was started or skipped, so a completion raised by then
        // does not reach FinishLine and the check below handles it instead.
        area.Reveal.RevealCompleted += _onRevealCompleted;
        // A timed line shown in full has already completed its reveal.
        if (!area.IsRevealing) FinishLine();
    }

    /// <summary>
    /// The order matters: the font and text must be in place before the size check, because both
    /// decide what is left over, and the reveal starts last.
    /// </summary>
    void ShowLineText(Label area, Line line)
    {
        var translation = Localisation.GetTranslation(line.textKey);
        var font = Localisation.GetTranslatedFont();
        if (font != null)
        {
            area.FontName = font.Name;
            if (TryReadFontSize(font.Name, out var size)) area.FontSize = size;
        }
        // Without a translation, a key lacking the capitals "KEY" is taken as literal text:
        // "Hello" is shown as it is, while "KEY_HELLO" leaves the area empty.
        if (translation.Length > 0) area.Text = translation;
        else if (!line.textKey.Contains("KEY", StringComparison.Ordinal)) area.Text = line.textKey;
        DoTextAreaSizeCheck(area);
        // A confirm held during an earlier line may have left a higher factor on this label.
        area.Reveal.SpeedFactor = 1f;
        area.StartReveal();
    }

    /// <summary>The number written right before "px" in a font's name (only its whole digits: "12.5px" gives 5).</summary>
    internal static bool TryReadFontSize(string pFontName, out float pSize)
    {
        var m = FontSizePattern.Match(pFontName);
        // Stays 0 when the name has no such number; the caller then keeps the label's size.
        pSize = 0f;
        return m.Success && float.TryParse(m.Groups["fontSize"].Value, NumberStyles.Float, CultureInfo.InvariantCulture, out pSize);
    }

    /// <summary>
    /// Puts the text that did not fit into the measuring copy and counts its lines. A remainder of
    /// one line gets 22 units of extra height, so it can stay in this box; two or more lines keep
    /// the regular height and are shown as a further line.
    /// </summary>
    void DoTextAreaSizeCheck(Label area)
    {
        var leftover = area.LeftoverText;
        if (leftover.Length == 0 || _measuringCopy == null || _currentDisplay == null) return;
        var measure = _measuringCopy.GetComponent<Label>();
        if (measure == null) return;
        measure.Text = leftover;
        _currentDisplay.SetExtraHeight(area, measure.LineCount < 2 ? EXTENDED_SIZE : REGULAR_SIZE);
    }

    void OnRevealCompleted() => FinishLine();

    /// <summary>
    /// Ends the reveal phase of a line. In-game dialogues stop after the cleanup, since their timer
    /// does the advancing; others show the arrow, silence the talker and start the delay before
    /// input counts.
    /// </summary>
    void FinishLine()
    {
        ClearAreaListeners();
        _canCheckSpeedRead = false;
        if (_isInGameDialog) return;
        var requested = IsNextLineSamePosition();
        _currentDisplay?.ShowArrow(_talksLeft, _isMonologue, requested);
        var talker = _shownLine == null ? null : (_talksLeft ? _shownLine.leftCharacter : _shownLine.rightCharacter);
        if (talker != null) AudioManager.Instance?.EnableVoice(talker.characterName, false);
        _readyRoutine = StartRoutine(ReadyAfterDelay());
    }

    /// <summary>
    /// For talkers left, left, right this is true after the first line and false after the second;
    /// after the last line it is false as well.
    /// </summary>
    bool IsNextLineSamePosition()
    {
        var next = _lineCounter + 1;
        return next < _currentLines.Count && _shownLine != null && _currentLines[next].position == _shownLine.position;
    }

    /// <summary>
    /// An advance pressed during this half second has no effect, because OnUpdate returns before
    /// reading it.
    /// </summary>
    IEnumerator ReadyAfterDelay()
    {
        yield return _readyWait;
        _isReadyForNextLine = true;
    }

    /// <summary>
    /// Unlike ClearAreas, this leaves the text standing for the reader.
    /// </summary>
    void ClearAreaListeners()
    {
        var d = _currentDisplay;
        if (d == null) return;
        d.leftTextArea?.Reveal.RemoveAllRevealCompleted();
        d.leftTextAreaMonologue?.Reveal.RemoveAllRevealCompleted();
        d.rightTextArea?.Reveal.RemoveAllRevealCompleted();
        d.rightTextAreaMonologue?.Reveal.RemoveAllRevealCompleted();
    }

    public override void OnUpdate()
    {
        if (_canCheckSpeedRead && !_isReadyForNextLine && _currentTextArea != null)
        {
            var held = PlayerInputManager.Instance?.GetConfirmHold() ?? false;
            // Written each frame, so the speed drops back to 1 as soon as confirm is released or
            // the reveal ends.
            _currentTextArea.Reveal.SpeedFactor = held && _currentTextArea.IsRevealing ? speedReadFactor : 1f;
        }

        if (!_isInGameDialog)
        {
            if (!_isReadyForNextLine || !IsDialogActive) return;
            var pressed = nextDialogue || (PlayerInputManager.Instance?.GetAdvanceDialogWasPressed() ?? false);
            // During a pause nextDialogue is kept and takes effect once the game resumes, whereas
            // a button press is lost.
            if (!pressed || (GameController.Instance?.IsGamePaused ?? false)) return;
            // An on-screen advance counts for this line only.
            nextDialogue = false;
            Advance();
            return;
        }

        if (!_canTick) return;
        // With autoShowTime 2, the line advances in the first frame in which the summed frame
        // times reach 2; _canTick is then cleared so the next line's opening is not counted.
        _timer += Time.DeltaTime;
        if (_timer < _autoShowTime) return;
        _canTick = false;
        Advance();
    }

    void Advance()
    {
        _canCheckSpeedRead = false;
        _isReadyForNextLine = false;
        // The count is compared afterwards, on the live list, so lines inserted for leftover text
        // are shown before the dialogue ends.
        _lineCounter++;
        if (_lineCounter < _currentLines.Count) ShowLine();
        else DialogFinished(false);
    }

    void StopLineRoutines()
    {
        // A late routine of the last line would restart its voice or reveal into a closing box.
        StopRoutine(_lineRoutine);
        StopRoutine(_readyRoutine);
        _lineRoutine = null;
        _readyRoutine = null;
    }

    IEnumerator FinishRoutine(bool pImmediate)
    {
        ClearAreas();
        var box = _currentDisplay?.dialogBoxAnimator;
        if (pImmediate)
        {
            box?.SetTrigger(ResetTrigger);
            yield return WaitForEndOfFrame.Instance;
        }
        else
        {
            // Follows the last line shown: a monologue has its own closing, otherwise the side of
            // its talker decides.
            box?.SetTrigger(_isMonologue ? FinishMonologue : _isLastLineDirectionLeft ? FinishLeft : FinishRight);
            yield return _closingWait;
        }
        FinishNow();
    }

    /// <summary>
    /// The common end of a closed and of an empty dialogue. The flags are cleared before the event,
    /// so its handlers already see the dialogue as inactive.
    /// </summary>
    void FinishNow()
    {
        topCanvas?.SetActive(false);
        bottomCanvas?.SetActive(false);
        _currentDisplay?.ResetCharacters();
        _canCheckSpeedRead = false;
        _isReadyForNextLine = false;
        _canTick = false;
        IsDialogActive = false;
        OnDialogFinished?.Invoke();
        AudioManager.Instance?.DisableAllVoices();
        AudioManager.Instance?.EndDialogue();
    }
}

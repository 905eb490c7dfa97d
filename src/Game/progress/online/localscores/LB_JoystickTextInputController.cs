/*
 * Edits a short name in place, with nameText itself holding the state: its last character is the
 * letter on offer and those before it are entered. Each OnUpdate runs down the confirm lock, reads
 * the input and then refreshes the padded label. PickLetter swaps the last character, while
 * AddLetter and DeleteLetter change the length and start the lock. FinishedInput raises OnClick,
 * whose listeners can read the result from Text.
 */
using System.Numerics;
using Engine;
using Engine.Scenes;
using Engine.UI;

/// <summary>
/// Arcade-style name entry: up and down pick the offered letter, confirm adds it, "&lt;" or the left face button
/// deletes, the top face button completes. The edited text always ends with the offered letter (the cursor).
/// </summary>
public class LB_JoystickTextInputController : Component
{
    const string CURSOR_SPACE = " ";
    const string DELETE_LETTER = "<";

    /// <summary>
    /// Replaced in OnStart by LB_Leaderboard.maxLength. The cursor counts towards it: with 6,
    /// AddLetter stops at five entered letters plus the cursor.
    /// </summary>
    public int maxLength = 6;
    [Authored] public bool autoSubmitOnMaxLength;
    [Authored] public bool useFire2ForSubmit = true;
    [Authored] public bool showRemainingPlaces;
    public string[] theAlphabet =
    {
        " ", "A", "B", "C", "D", "E", "F", "G", "H", "I", "J", "K", "L", "M", "N", "O", "P", "Q", "R", "S", "T",
        "U", "V", "W", "X", "Y", "Z", DELETE_LETTER,
    };
    [Authored] public Label? nameText;
    [Authored] public Label? visualNameText;
    [Authored] public Transform? arrowTop;
    [Authored] public Transform? arrowBottom;
    [Authored] public float updateInterval = 1f;
    [Authored] public float joystickDeadzone;
    [Authored] public float arrowMoveXAmount = 17.2f;
    public int selectedLetter;
    public int currentLetterInString;
    public bool inputLocked;
    public bool advanceLocked;
    public float originalArrowX;
    [Authored] public SceneEvent OnClick = new();
    [Authored] public bool SkipJoystickInput;

    float _lockLeft;
    string _shownFor = "";
    /// <summary>
    /// No text has a length of -1, so the first ShowPadded always fills the label.
    /// </summary>
    int _shownLength = -1;

    /// <summary>The edited text: the letters entered so far followed by the cursor character.</summary>
    public string Text
    {
        // Without a label the text reads as empty and writes are dropped, so the methods below
        // must cope with an empty Text.
        get => nameText?.Text ?? "";
        set { if (nameText != null) nameText.Text = value; }
    }

    public override void OnStart()
    {
        maxLength = LB_Leaderboard.maxLength;
        Text = CURSOR_SPACE;
        selectedLetter = 0;
        // Measured before MoveArrows shifts anything; both arrows are later placed from this one
        // starting point.
        if (arrowBottom != null) originalArrowX = LocalX(arrowBottom);
        MoveArrows();
    }

    public override void OnUpdate()
    {
        if (advanceLocked)
        {
            // Counted down before the input is read, so a confirm is accepted in the same frame
            // the lock runs out. Only confirm respects the lock; the delete and finish buttons do
            // not.
            _lockLeft -= Time.DeltaTime;
            if (_lockLeft <= 0f) advanceLocked = false;
        }
        if (!SkipJoystickInput) ReadInput();
        ShowPadded();
    }

    void ReadInput()
    {
        var input = PlayerInputManager.Instance;
        if (input == null) return;
        if (input.GetDirectionWasPressed(PlayerInputManager.MovementDirection.Up)) PickLetter(selectedLetter - 1);
        else if (input.GetDirectionWasPressed(PlayerInputManager.MovementDirection.Down)) PickLetter(selectedLetter + 1);

        if (input.GetConfirmWasPressed() && !advanceLocked)
        {
            if (theAlphabet[selectedLetter] == DELETE_LETTER) DeleteLetter();
            else AddLetter();
            MoveArrows();
        }
        if (input.GetLeftFaceButtonWasPressed())
        {
            DeleteLetter();
            MoveArrows();
        }
        if (input.GetTopFaceButtonWasPressed())
        {
            FinishedInput();
            MoveArrows();
        }
        if (input.GetCancelWasPressed() || input.cancelButton)
        {
            // Reset here so that one set flag is handled once and not again on the next frame.
            input.cancelButton = false;
            selectedLetter = 0;
            SetCursor(theAlphabet[0]);
            AddLetter();
            MoveArrows();
        }
    }

    void PickLetter(int index)
    {
        var count = theAlphabet.Length;
        // Wraps at both ends, and adding count is needed because % keeps the sign in C#. With 28
        // letters, up from 0 gives -1, then -1 + 28 = 27, the delete sign; down from 27 gives 0.
        selectedLetter = ((index % count) + count) % count;
        SetCursor(SkipJoystickInput ? CURSOR_SPACE : theAlphabet[selectedLetter]);
        MoveArrows();
    }

    void SetCursor(string letter)
    {
        var text = Text;
        // Replaces only the last character, so the entered letters stay; an empty text becomes
        // just the cursor.
        Text = text.Length == 0 ? letter : text[..^1] + letter;
    }

    string Entered => Text.Length == 0 ? "" : Text[..^1];

    string Cursor => Text.Length == 0 ? CURSOR_SPACE : Text[^1..];

    void AddLetter()
    {
        if (Text.Length < maxLength)
        {
            // The chosen letter goes in before the cursor, which keeps its value: "AB" with B on
            // offer becomes "ABB", meaning A and B entered and B still offered.
            Text = Entered + theAlphabet[selectedLetter] + Cursor;
            LockAdvance();
        }
        else if (autoSubmitOnMaxLength) FinishedInput();
    }

    public void DeleteLetter()
    {
        var entered = Entered;
        // With nothing entered the cursor stays as it is and no lock starts.
        if (entered.Length == 0) return;
        // Drops the last entered letter and rebuilds the cursor from the current choice: "ABC"
        // with C on offer becomes "AC".
        Text = entered[..^1] + theAlphabet[selectedLetter];
        LockAdvance();
    }

    public void SetLetterAndAdvance(string whichLetter)
    {
        // Takes the letter from the caller and leaves selectedLetter alone, so the cursor still
        // shows the earlier choice.
        Text = Entered + whichLetter + Cursor;
        LockAdvance();
        MoveArrows();
    }

    public void FinishedInput()
    {
        // An untouched entry is just the space cursor and must count as empty; this comes before
        // OnClick so that listeners see the final text.
        if (Text == CURSOR_SPACE) Text = "";
        OnClick.Invoke();
    }

    void LockAdvance()
    {
        advanceLocked = true;
        _lockLeft = updateInterval;
    }

    void MoveArrows()
    {
        // One step per entered letter keeps the arrows at the cursor: with a step of 17.2 and a
        // text of three characters they stand 34.4 from the start.
        var x = originalArrowX + arrowMoveXAmount * (Text.Length - 1);
        if (arrowBottom != null) SetLocalX(arrowBottom, x);
        if (arrowTop != null) SetLocalX(arrowTop, x);
    }

    // Arrows on a canvas are placed by their rect, others by their transform.
    static float LocalX(Transform arrow) =>
        arrow.SceneObject.GetComponent<RectTransform>() is { } rect ? rect.AnchoredPosition.X : arrow.LocalPosition.X;

    static void SetLocalX(Transform arrow, float x)
    {
        if (arrow.SceneObject.GetComponent<RectTransform>() is { } rect) rect.AnchoredPosition = rect.AnchoredPosition with { X = x };
        else arrow.LocalPosition = arrow.LocalPosition with { X = x };
    }

    // Only rebuilt when the text changed, so steady frames allocate nothing.
    void ShowPadded()
    {
        if (visualNameText == null) return;
        var text = Text;
        // Compares the reference, not the letters, which is cheap; an equal text in a new string
        // merely causes one extra rebuild. The length is checked too because the padding depends
        // on it.
        if (ReferenceEquals(text, _shownFor) && _shownLength == maxLength) return;
        _shownFor = text;
        _shownLength = maxLength;
        // Fills the free places with underscores, so "AB" with a maximum of 6 shows as "AB____".
        visualNameText.Text = text.Length >= maxLength ? text : text.PadRight(maxLength, '_');
    }
}

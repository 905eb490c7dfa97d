/*
 * Puts a page of general questions in front of the base class's form and fills in values
 * describing the play session. SetUp registers the instance and takes a session number. Show
 * merges the caller's entries into _preloadedValues, then opens the general page, or goes straight
 * to the room form when those answers are already held. Next stores the general answers in the
 * same dictionary and opens the room form, and Complete closes the window and calls back. SetUp
 * must run before Show, or the session number is still -1.
 */
using System.Collections;
using System.Globalization;
using Engine;
using Engine.Scenes;
using Engine.Storage;
using Engine.UI;

/// <summary>
/// The tester questionnaire: general questions asked once per manager, then a room form preloaded with the
/// level, room, time, deaths, tester id and session number. Each creation counts as a session.
/// </summary>
public class TxdBetaTestingManager : GoogleFormFeedbackManager
{
    public const string LEVEL_NAME_ENTRY_KEY = "1793879322";
    public const string ROOM_NAME_ENTRY_KEY = "613777078";
    public const string TIME_ENTRY_KEY = "1765412113";
    public const string DEATHS_ENTRY_KEY = "1517243332";
    /// <summary>
    /// Doubles as the Preferences key of the stored tester id, so changing it makes existing
    /// testers get a new id.
    /// </summary>
    public const string SESSION_ID_ENTRY_KEY = "1000626436";
    /// <summary>
    /// Also the Preferences key of the session counter; a changed key starts the count again from
    /// 0.
    /// </summary>
    public const string SESSION_NUMBER_ENTRY_KEY = "890184810";
    public const string GAME_VERSION_ENTRY_KEY = "365044113";
    public const string STEAM_NAME_ENTRY_KEY = "592875271";
    public const string STEAM_ID_ENTRY_KEY = "31490355";
    public const string DATE_ENTRY_KEY = "2000411777";
    public const string FEEDBACK_WINDOW = "feedbackWindow";

    static TxdBetaTestingManager? _instance;

    [Authored] SceneObject? _generalQuestionForm = null;
    [Authored] Button? _nextButton = null;
    [Authored] SceneObject? _container = null;
    [Authored] FormQuestion[] _generalQuestion = [];
    [Authored] SceneObject? _firstSelectedGeneralForm = null;
    [Authored] SceneObject? _firstSelectedRoomForm = null;

    Action? _onFormCompleted;
    int _sessionNumber = -1;

    /// <summary>The registered questionnaire, else one among the loaded scenes; never made.</summary>
    public static new TxdBetaTestingManager? Instance
    {
        get
        {
            // A missing result is not remembered as final: each read searches again until a
            // questionnaire is found.
            if (!World.Exists(_instance)) _instance = World.FindObjectOfType<TxdBetaTestingManager>();
            return _instance;
        }
    }

    internal int SessionNumber => _sessionNumber;

    protected override void SetUp()
    {
        _instance = this;
        _container?.SetActive(false);
        // The stored value is the number for this session, and the next one is saved at once: the
        // first run uses 0 and stores 1, the second uses 1 and stores 2.
        _sessionNumber = Preferences.GetInt(SESSION_NUMBER_ENTRY_KEY, 0);
        Preferences.SetInt(SESSION_NUMBER_ENTRY_KEY, _sessionNumber + 1);
        Preferences.Save();
        base.SetUp();
    }

    public override void OnDestroy()
    {
        // Another instance may have registered itself since, and its registration must survive
        // this one's end.
        if (_instance == this) _instance = null;
        base.OnDestroy();
    }

    public virtual void Show(Action? pOnInformationSent, string pLevelName, string pRoomName, float pTime, int pDeaths) =>
        Show(pOnInformationSent, GetGenericRoomDictionary(pLevelName, pRoomName, pTime, pDeaths));

    public virtual void Show(Action? pOnInformationSent, Dictionary<string, string> pExternalEntries)
    {
        if (_nextButton != null)
        {
            // Show can run many times on the same button; without the removal each run would add
            // another Next. It also drops listeners added elsewhere in code.
            _nextButton.OnClick.RemoveAllListeners();
            _nextButton.OnClick.AddListener(Next);
        }
        _container?.SetActive(true);
        _onFormCompleted = pOnInformationSent;
        // Overwrites entries with the same key and keeps the rest, so general answers stored by
        // Next survive into later calls and satisfy the test below.
        foreach (var (key, value) in pExternalEntries) _preloadedValues[key] = value;

        // An empty question list passes this test, which opens the room form directly.
        if (Array.TrueForAll(_generalQuestion, q => q != null && _preloadedValues.ContainsKey(q.fieldId)))
        {
            base.Show(Complete);
            _generalQuestionForm?.SetActive(false);
            StartRoutine(SelectFirst(_firstSelectedRoomForm));
        }
        else
        {
            _generalQuestionForm?.SetActive(true);
            StartRoutine(SelectFirst(_firstSelectedGeneralForm));
        }
    }

    /// <summary>The ten room entries, the tester id made and stored first when missing.</summary>
    public Dictionary<string, string> GetGenericRoomDictionary(string pLevelName, string pRoomName, float pTime, int pDeaths)
    {
        // Made only once and saved immediately, so that reports from later sessions carry the same
        // id.
        if (!Preferences.HasKey(SESSION_ID_ENTRY_KEY))
        {
            Preferences.SetString(SESSION_ID_ENTRY_KEY, Guid.NewGuid().ToString());
            Preferences.Save();
        }
        // Numbers and the date are written with the invariant culture, so a time of 12.5 is sent
        // as "12.5" on a system that would write "12,5".
        return new Dictionary<string, string>
        {
            [LEVEL_NAME_ENTRY_KEY] = pLevelName,
            [ROOM_NAME_ENTRY_KEY] = pRoomName,
            [TIME_ENTRY_KEY] = pTime.ToString(CultureInfo.InvariantCulture),
            [DEATHS_ENTRY_KEY] = pDeaths.ToString(CultureInfo.InvariantCulture),
            [SESSION_ID_ENTRY_KEY] = Preferences.GetString(SESSION_ID_ENTRY_KEY),
            [SESSION_NUMBER_ENTRY_KEY] = _sessionNumber.ToString(CultureInfo.InvariantCulture),
            [GAME_VERSION_ENTRY_KEY] = Application.Version,
            [STEAM_NAME_ENTRY_KEY] = "Unknown Name",
            [STEAM_ID_ENTRY_KEY] = "Unknown Id",
            [DATE_ENTRY_KEY] = DateTime.UtcNow.ToString(CultureInfo.InvariantCulture),
        };
    }

    // The general page's next button: the answers ride along with every later post, and the page is not asked again.
    void Next()
    {
        // A single invalid answer keeps the page open, and nothing is stored until all of them are
        // valid.
        if (!Array.TrueForAll(_generalQuestion, q => q == null || q.HasValidAnswer())) return;
        // Stored under fieldId, the key that Show looks for when it decides whether to skip this
        // page.
        foreach (var question in _generalQuestion)
            if (question != null) _preloadedValues[question.fieldId] = question.GetAnswer();
        _generalQuestionForm?.SetActive(false);
        StartRoutine(SelectFirst(_firstSelectedRoomForm));
        base.Show(Complete);
    }

    void Complete()
    {
        // Hidden before the callback, so that a callback which calls Show again does not have its
        // new window closed afterwards.
        _container?.SetActive(false);
        _onFormCompleted?.Invoke();
    }

    // Two frames let the page's controls come up before one is selected.
    static IEnumerator SelectFirst(SceneObject? control)
    {
        yield return null;
        yield return null;
        var events = EventSystem.Current;
        if (events == null) yield break;
        // Cleared first, so a null control ends with nothing selected instead of leaving the
        // earlier selection.
        events.SetSelected(null);
        if (control != null) events.SetSelected(control);
    }
}

using System.Collections;
using Engine;
using Engine.Net;
using Engine.Scenes;
using Engine.UI;
using PlayFabKorvath;

/// <summary>
/// Posts the answers of an on-screen questionnaire to a hosted web form as a URL-encoded form. The response is
/// not examined: a failed post ends like a sent one, and the typed answers are never written to the log.
/// </summary>
public class GoogleFormFeedbackManager : Component
{
    const string ENTRY_PREFIX = "entry.";
    const string RESPONSE_PATH = "formResponse";

    static GoogleFormFeedbackManager? _instance;

    [Authored] protected Button? _sendButton;
    [Authored] protected SceneObject? _formContainer;

    // The hosted form's base address, from settings/services.json; empty sends nothing.
    public string FORM_BASE_URL = "";

    protected Action? _onInformationSent;
    protected readonly Dictionary<string, string> _preloadedValues = new();

    internal float PostTimeoutSeconds = WebRequest.DefaultTimeoutSeconds;

    /// <summary>The registered manager, else one among the loaded scenes; never made.</summary>
    public static GoogleFormFeedbackManager? Instance
    {
        get
        {
            if (!World.Exists(_instance)) _instance = World.FindObjectOfType<GoogleFormFeedbackManager>();
            return _instance;
        }
    }

    public override void OnCreate() => SetUp();

    protected virtual void SetUp()
    {
        _instance = this;
        FORM_BASE_URL = ScoreServiceSettings.Load().FeedbackFormAddress;
        _formContainer?.SetActive(false);
    }

    public override void OnStart() => _sendButton?.OnClick.AddListener(Send);

    public override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    public virtual void Show(Action? pOnInformationSent)
    {
        _onInformationSent = pOnInformationSent;
        if (_formContainer == null) return;
        _formContainer.SetActive(true);
        foreach (var question in _formContainer.GetComponentsInChildren<FormQuestion>())
        {
            if (question.fieldId.Length == 0)
                Log.Warning($"The question '{question.SceneObject.Name}' has no form field id; its answer has no place in the form.", question);
            question.ResetQuestion();
        }
    }

    public virtual Dictionary<string, string> GetPreloadedAnswers() => _preloadedValues;

    /// <summary>The send button: with every shown question validly answered, posts the form and closes it.</summary>
    public void Send()
    {
        var questions = GetComponentsInChildren<FormQuestion>();
        foreach (var question in questions)
            if (!question.HasValidAnswer()) return;
        var fields = new List<KeyValuePair<string, string>>(_preloadedValues.Count + questions.Length);
        foreach (var (key, value) in _preloadedValues) fields.Add(new(ENTRY_PREFIX + key, value));
        foreach (var question in questions) fields.Add(new(ENTRY_PREFIX + question.fieldId, question.GetAnswer()));
        StartRoutine(Post(fields));
    }

    IEnumerator Post(List<KeyValuePair<string, string>> fields)
    {
        if (FORM_BASE_URL.Length > 0)
        {
            var request = WebRequest.Post(FORM_BASE_URL + RESPONSE_PATH).SetFormBody(fields);
            request.TimeoutSeconds = PostTimeoutSeconds;
            yield return Web.Send(request);
        }
        else
        {
            Log.InfoOnce("GoogleFormFeedbackManager.NoAddress",
                $"No feedback form address in {ScoreServiceSettings.FilePath}; the answers are not sent.");
        }
        _onInformationSent?.Invoke();
        _formContainer?.SetActive(false);
    }
}

/*
 * Builds the questionnaire scene from JSON and gives tests a short way to show, fill in and send
 * it. The JSON helpers make the questions, SceneJson joins them and wires the manager's references
 * by path, and the constructor loads the result and runs one frame. Tests then open the form
 * through Form.Show and act through Type, Pick and Click, whose paths follow the object names in
 * the JSON. For posts that end on another thread, Until keeps the frames running.
 */
using Engine.Hosting;
using Engine.Scenes;
using Engine.UI;

namespace Game.Tests.Progress.Online;

/// <summary>
/// A scene holding the tester questionnaire: a general page (a text question "100" and a choice "101") and a
/// room page (a text question "200", a choice "201" and an optional text question "202"), over a headless host
/// whose services.json names the given form address.
/// </summary>
public sealed class FeedbackFormRig : IDisposable
{
    /// <summary>
    /// The flag is written out by hand because a C# bool would print as "True", which is not valid
    /// JSON. The input sits in a child named Field, the name that Type relies on.
    /// </summary>
    static string Text(string name, string id, bool optional = false) => $$"""
        { "name": "{{name}}", "components": [ { "type": "FormQuestionSimpleAnswer", "fieldId": "{{id}}", "isOptional": {{(optional ? "true" : "false")}} } ],
          "children": [ { "name": "Field", "components": [ { "type": "InputField" } ] } ] }
        """;

    /// <summary>
    /// Name and label are separate: Pick finds the option by its name, while the answer sent is the
    /// label, so picking "Yes" can post "Oui, très".
    /// </summary>
    static string Option(string name, string label) => $$"""
        { "name": "{{name}}", "components": [ { "type": "Toggle" }, { "type": "ToggleAnswer" } ],
          "children": [ { "name": "Label", "components": [ { "type": "Label", "text": "{{label}}" } ] } ] }
        """;

    static string Choice(string name, string id) => $$"""
        { "name": "{{name}}", "components": [ { "type": "FormQuestionUniqueSelection", "fieldId": "{{id}}" } ],
          "children": [ {{Option("Yes", "Oui, très")}}, {{Option("No", "No")}} ] }
        """;

    /// <summary>
    /// The room's text id can be changed to make it clash with a preloaded entry or to leave it
    /// out. References are scene paths, so renaming an object here means changing its references
    /// and the paths used by the tests.
    /// </summary>
    public static string SceneJson(string roomTextId = "200") => $$"""
        [ { "name": "EventSystem", "components": [ { "type": "EventSystem" } ] },
          { "name": "Feedback", "components": [ { "type": "TxdBetaTestingManager",
              "_container": { "ref": "Feedback/Form" },
              "_generalQuestionForm": { "ref": "Feedback/Form/General" },
              "_formContainer": { "ref": "Feedback/Form/Room" },
              "_nextButton": { "ref": "Feedback/Form/General/Next", "component": "Button" },
              "_sendButton": { "ref": "Feedback/Form/Room/Send", "component": "Button" },
              "_firstSelectedGeneralForm": { "ref": "Feedback/Form/General/Next" },
              "_firstSelectedRoomForm": { "ref": "Feedback/Form/Room/Send" },
              "_generalQuestion": [ { "ref": "Feedback/Form/General/Age", "component": "FormQuestionSimpleAnswer" },
                                    { "ref": "Feedback/Form/General/Pad", "component": "FormQuestionUniqueSelection" } ] } ],
            "children": [ { "name": "Form", "children": [
              { "name": "General", "children": [ {{Text("Age", "100")}}, {{Choice("Pad", "101")}}, { "name": "Next", "components": [ { "type": "Button" } ] } ] },
              { "name": "Room", "children": [ {{Text("Comment", roomTextId)}}, {{Choice("Fun", "201")}}, {{Text("Extra", "202", true)}},
                                            { "name": "Send", "components": [ { "type": "Button" } ] } ] } ] } ] } ]
        """;

    public FeedbackFormRig(string formAddress, string? sceneJson = null, bool expectErrors = false)
    {
        Host = TestContent.Host(("settings/services.json", $$"""{ "feedbackFormAddress": "{{formAddress}}" }"""),
            TestContent.Scene("Feedback", sceneJson ?? SceneJson()));
        // Announced before the scene loads, so that an error about the address does not count as
        // unexpected.
        if (expectErrors) Host.ExpectError("feedbackFormAddress");
        Host.LoadScene("Feedback");
        Host.Step();
    }

    public EngineHost Host { get; }
    public TxdBetaTestingManager Form => TxdBetaTestingManager.Instance!;

    // Hidden pages too, which a world search skips.
    public SceneObject Find(string path) => World.Find("Feedback")!.Transform.Find(path.Length == 0 ? "Form" : "Form/" + path)!.SceneObject;

    /// <summary>
    /// Takes parents into account: a page that is switched on inside a closed form is not shown.
    /// </summary>
    public bool Shown(string page) => Find(page).ActiveInHierarchy;

    public void Type(string question, string text) => Find(question + "/Field").GetComponent<InputField>()!.Text = text;

    public void Pick(string question, string option) => Find(question + "/" + option).GetComponent<Toggle>()!.IsOn = true;

    public void Click(string button) => Find(button).GetComponent<Button>()!.Invoke();

    /// <summary>
    /// The form must already be open on its general page, and both questions need an answer before
    /// Next moves on. The text mixes an accent, spaces, an ampersand and an equals sign, so that
    /// the encoding of the post is put to the test.
    /// </summary>
    public void AnswerGeneral()
    {
        Type("General/Age", "Zoë & co = 1");
        Pick("General/Pad", "Yes");
        Click("General/Next");
    }

    /// <summary>Runs frames until the condition holds (a generous wall-clock limit for a loaded machine).</summary>
    public void Until(Func<bool> condition)
    {
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (!condition() && DateTime.UtcNow < deadline)
        {
            Host.Step();
            // The short sleep gives the network threads time to run between frames.
            Thread.Sleep(1);
        }
        // Asked once more after the loop, so that running out of time fails with this message
        // instead of letting the test go on.
        Assert.True(condition(), "the awaited answer did not come");
    }

    public void Dispose() => Host.Dispose();
}

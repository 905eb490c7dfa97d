/*
 * Follows a dialogue tag from DialogEventManager to the animator states of the story screens.
 * Screen builds an object with an animator and one screen component, the test raises a tag or
 * calls its notification directly, and State reads the result two frames later. A host must exist
 * before Screen is called, because the controller is loaded from the current engine's content.
 */
using Engine.Animation;
using Engine.Scenes;

namespace Game.Tests.Cinematics.Dialogue;

public class DialogEventTests
{
    static Animator Screen<T>(string name, string controller) where T : Component, new()
    {
        var o = new SceneObject(name);
        o.AddComponent<Animator>().Controller = AnimatorController.Load(Engine.Hosting.EngineCore.Current.Content, "animations/story/" + controller);
        o.AddComponent<T>();
        return o.GetComponent<Animator>()!;
    }

    /// <summary>
    /// Throws if the current state is not among the names, so callers list the states a screen
    /// could be in, not only the expected one.
    /// </summary>
    static string State(Animator a, params string[] names) => names.First(a.GetCurrentStateInfo(0).IsName);

    /// <summary>
    /// A known tag moves one screen and leaves the other two at rest. The lower-case row shows that
    /// tags are matched by exact case.
    /// </summary>
    [Theory]
    [InlineData("ScreenShowParts", "Parts", "Touch", "Off", null)]
    [InlineData("ScreenShowCannon", "Cannon", "Idle", "Off", null)]
    [InlineData("EVShowPlan", "Off", "Idle", "Plan", null)]
    [InlineData("VoravazozBling", "Off", "Bling", "Off", null)]
    [InlineData("screenshowparts", "Off", "Idle", "Off", "Event 'screenshowparts' not defined")]
    [InlineData("Nonsense", "Off", "Idle", "Off", "Event 'Nonsense' not defined")]
    public void EachTagRaisesItsNotificationToEveryScreenSubscribedAndOtherNamesOnlyReportTheError(string tag, string counterattack, string doctor, string plan, string? error)
    {
        using var host = TestContent.ShippedHost(dataDirectory: Directory.CreateTempSubdirectory("events").FullName);
        var events = new SceneObject("Events").AddComponent<DialogEventManager>();
        var ca = Screen<CounterattackScreen>("Counterattack", "counterattack");
        var dr = Screen<DrVoravazoz>("Doctor", "doctor");
        var ev = Screen<EvacuationPlanScreen>("Plan", "evacuation");
        host.Step();
        // Registered before the tag is raised, so that the error is already expected when it is
        // logged.
        if (error != null) host.ExpectError(error);
        events.DialogEventListener(tag, "");
        host.RunFrames(2);
        Assert.Equal((counterattack, doctor, plan),
            (State(ca, "Off", "Cannon", "Parts", "Firing", "FirstPiece"), State(dr, "Idle", "Point", "Touch", "Bling"), State(ev, "Off", "Voravazoz", "Plan")));
    }

    [Fact]
    public void AScreenSwitchedOffIgnoresTheTagsAndAnswersAgainOnceSwitchedOn()
    {
        using var host = TestContent.ShippedHost(dataDirectory: Directory.CreateTempSubdirectory("events").FullName);
        var events = new SceneObject("Events").AddComponent<DialogEventManager>();
        var dr = Screen<DrVoravazoz>("Doctor", "doctor");
        host.Step();
        // The screen is off at the moment of the first notification, so its animator stays in
        // Idle; the same call after switching it on reaches Bling.
        dr.SceneObject.SetActive(false);
        events.VoravazozBling();
        host.RunFrames(2);
        Assert.Equal("Idle", State(dr, "Idle", "Bling"));
        dr.SceneObject.SetActive(true);
        events.VoravazozBling();
        host.RunFrames(2);
        Assert.Equal("Bling", State(dr, "Idle", "Bling"));
    }
}

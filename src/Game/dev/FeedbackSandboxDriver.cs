using Engine;
using Engine.Input;
using Engine.Scenes;

/// <summary>
/// The feedback sandbox's opener: shows the tester questionnaire for a made-up room at start, and again on R
/// once it has closed, so the general page can be seen to be skipped the second time.
/// </summary>
public class FeedbackSandboxDriver : Component
{
    public override void OnStart() => Open();

    public override void OnUpdate()
    {
        if (RawInput.GetKeyDown(Key.R)) Open();
    }

    void Open()
    {
        var form = TxdBetaTestingManager.Instance;
        if (form == null) return;
        form.Show(null, "Sandbox", "Room_1", 12.5f, 2);
    }
}

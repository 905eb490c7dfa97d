using Engine.Scenes;

/// <summary>For the credits sandbox scene: rolls the credits screen as soon as the scene starts.</summary>
public sealed class CreditsSandboxDriver : Component
{
    public override void OnCreate()
    {
        // The roll's music needs the banks, which the audio manager starts loading when it is made.
        _ = AudioManager.Instance;
    }

    public override void OnStart() => CreditsManager.Instance?.Show();
}

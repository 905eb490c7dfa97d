using Korvath;

namespace Game.Tests.Bosses.Twin;

/// <summary>An audio manager that loads no banks: sounds asked of it play nowhere, and nobody goes looking for another.</summary>
public class SilentAudioManager : AudioManager
{
    public override void OnStart() { }
}

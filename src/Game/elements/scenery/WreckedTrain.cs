using Engine.Scenes;

/// <summary>A wrecked train that sparks when its animation says so.</summary>
public class WreckedTrain : Component
{
    public void SparkSound() =>
        AudioManager.Instance?.PlayAudio(AudioManager.AudioTracks.EnvironmentSpark, p3DSoundLocation: Transform.Position);
}

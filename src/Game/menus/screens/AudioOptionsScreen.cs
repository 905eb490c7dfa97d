using Engine;
using Engine.UI;

/// <summary>The view of the audio options: a music row and an effects row, each with its value and − and + buttons.</summary>
public class AudioOptionsScreen : BaseMenuScreen
{
    [Authored] NavMovementEventDelegate? _musicNavMovementDelegate = null;
    [Authored] NavMovementEventDelegate? _sfxNavMovementDelegate = null;
    [Authored] Label? _musicVolumeText = null;
    [Authored] Label? _sfxVolumeText = null;
    [Authored] public Button? musicVolumeDown;
    [Authored] public Button? musicVolumeUp;
    [Authored] public Button? sfxVolumeDown;
    [Authored] public Button? sfxVolumeUp;

    public NavMovementEventDelegate? MusicNavMovementDelegate => _musicNavMovementDelegate;
    public NavMovementEventDelegate? SfxNavMovementDelegate => _sfxNavMovementDelegate;
    public Label? MusicVolumeText => _musicVolumeText;
    public Label? SfxVolumeText => _sfxVolumeText;
}

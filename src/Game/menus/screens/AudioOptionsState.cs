using System.Globalization;
using Engine.UI;

/// <summary>
/// The music and effects volumes: left and right on a row (or its − and + buttons) step that volume by 0.1 and
/// apply it at once; leaving the screen by any road writes both volumes to the player settings.
/// </summary>
public class AudioOptionsState : MenuState
{
    public const string STATE_NAME = "  AudioOptionsState";
    public const float VOLUME_STEP = 0.1f;

    AudioOptionsScreen? _view;

    public AudioOptionsState(TxFsmSimple pParentMachine) : base(pParentMachine) { }

    /// <summary>Registered with two leading blanks; every caller uses this exact text.</summary>
    public override string GetStateName() => STATE_NAME;

    public override void LoadState()
    {
        _screen = _view = FindView<AudioOptionsScreen>();
        if (_view == null) return;
        if (_view.MusicNavMovementDelegate != null) _view.MusicNavMovementDelegate.OnNavigationMoved = OnMusicMoved;
        if (_view.SfxNavMovementDelegate != null) _view.SfxNavMovementDelegate.OnNavigationMoved = OnSfxMoved;
        Bind(_view.musicVolumeDown, () => OnMusicMoved(MoveDirection.Left));
        Bind(_view.musicVolumeUp, () => OnMusicMoved(MoveDirection.Right));
        Bind(_view.sfxVolumeDown, () => OnSfxMoved(MoveDirection.Left));
        Bind(_view.sfxVolumeUp, () => OnSfxMoved(MoveDirection.Right));
        WriteLabels();
    }

    static void Bind(Button? pButton, Action pAction) => pButton?.OnClick.AddListener(pAction);

    public void OnMusicMoved(MoveDirection pDirection) => Step(pDirection, music: true);

    public void OnSfxMoved(MoveDirection pDirection) => Step(pDirection, music: false);

    void Step(MoveDirection pDirection, bool music)
    {
        var audio = AudioManager.Instance;
        if (audio != null && pDirection is MoveDirection.Left or MoveDirection.Right)
        {
            audio.PlayAudio(AudioManager.AudioTracks.UIClick);
            var step = pDirection == MoveDirection.Left ? -VOLUME_STEP : VOLUME_STEP;
            if (music) audio.SetMusicVolume(audio.CurrentMusicVolume + step);
            else audio.SetSFXVolume(audio.CurrentSfxVolume + step);
        }
        WriteLabels();
    }

    /// <summary>A volume as its label: times 100, to the nearest whole number with halves to even.</summary>
    public static string VolumeText(float pVolume) =>
        ((int)MathF.Round(pVolume * 100f, MidpointRounding.ToEven)).ToString(CultureInfo.InvariantCulture);

    void WriteLabels()
    {
        var audio = AudioManager.Instance;
        if (_view == null || audio == null) return;
        if (_view.MusicVolumeText != null) _view.MusicVolumeText.Text = VolumeText(audio.CurrentMusicVolume);
        if (_view.SfxVolumeText != null) _view.SfxVolumeText.Text = VolumeText(audio.CurrentSfxVolume);
    }

    public override void OnEnter()
    {
        WriteLabels();
        base.OnEnter();
    }

    public override void OnExit()
    {
        var audio = AudioManager.Instance;
        if (audio != null)
        {
            OptionsRecord.Write(settings =>
            {
                settings.MusicVolume = audio.CurrentMusicVolume;
                settings.SfxVolume = audio.CurrentSfxVolume;
            });
        }
        base.OnExit();
    }
}

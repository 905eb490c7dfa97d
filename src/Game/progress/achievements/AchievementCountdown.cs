using Engine;
using Engine.Scenes;

/// <summary>
/// Counts the idle achievement in a level: once the hero has been left alone (no direction, no jump) for
/// <see cref="_maxTime"/> seconds of play, it counts a step every frame until an input starts the wait again.
/// </summary>
public class AchievementCountdown : Component
{
    [Authored] float _maxTime = 30f;

    float _timer;
    bool _canCheck;
    bool _isPaused;
    GameController.OnGamePause? _pauseHandler;

    internal float Timer => _timer;
    internal bool CanCheck => _canCheck;

    public override void OnCreate()
    {
        _pauseHandler = OnPause;
        GameController.OnGamePauseChanged += _pauseHandler;
    }

    public override void OnDestroy()
    {
        if (_pauseHandler != null) GameController.OnGamePauseChanged -= _pauseHandler;
    }

    public override void OnEnable() => Restart();

    public override void OnDisable() => Restart();

    void OnPause(bool pPause) => _isPaused = pPause;

    void Restart()
    {
        _canCheck = false;
        _timer = 0f;
    }

    public override void OnUpdate()
    {
        var achievements = AchievementsManager.Instance;
        if (achievements == null || _isPaused) return;
        if (GameController.Instance?.CharacterControls?.AreControlsLocked ?? false) return;
        var input = PlayerInputManager.Instance;
        if (input != null && (input.GetDirectionHold(PlayerInputManager.MovementDirection.Right)
                              || input.GetDirectionHold(PlayerInputManager.MovementDirection.Left) || input.GetJumpHold()))
        {
            Restart();
            return;
        }
        _canCheck = true;
        if (_timer < _maxTime) _timer += Time.DeltaTime;
        else achievements.CheckAchievement(AchievementIDs.ACHIEVEMENT_40);
    }
}

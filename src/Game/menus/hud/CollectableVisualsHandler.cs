using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

/// <summary>
/// The HUD's collectable display: at a save point the pick-up flies to the hero while the game holds still; on
/// arrival its face turns forward with sparkles, the status panel shows the level's count, and a second later play
/// goes on. A ghost (already stored) flies and holds the game the same, without the panel.
/// </summary>
public class CollectableVisualsHandler : Component
{
    public const string COLLECTABLE_FACE_ROTATE = "Rotate";
    public const string COLLECTABLE_FACE_FACE = "FaceForward";
    public const string COLLECTABLE_STATUS_SHOW = "Show";
    const float ARRIVAL_PAUSE_SECONDS = 0.1f;
    const float STATUS_SHOWN_SECONDS = 1f;

    [Authored] Animator? _collectableFaceAnimator = null;
    [Authored] Animator? _collectableStatusAnimator = null;
    [Authored] ParticleSystem? _sparkleSystem = null;
    [Authored] Image? _crossImage = null;
    [Authored] Label? _collectableStatusText = null;

    Collectable? _activeCollectable;
    bool _isGhost;
    Action? _onArrived;
    Action? _afterArrivalPause;
    Action? _afterStatusShown;

    public override void OnCreate()
    {
        RequiredReference.Check(this, nameof(_collectableFaceAnimator), _collectableFaceAnimator);
        RequiredReference.Check(this, nameof(_collectableStatusAnimator), _collectableStatusAnimator);
        RequiredReference.Check(this, nameof(_crossImage), _crossImage);
        RequiredReference.Check(this, nameof(_collectableStatusText), _collectableStatusText);
    }

    /// <summary>A persistent collectable was just touched.</summary>
    public void GrabPendingCollectable(Collectable pCollectable)
    {
        _activeCollectable = pCollectable;
        _isGhost = pCollectable.IsGhost;
    }

    /// <summary>The pending collectables were stored at a save point; answers whether the one shown is a ghost.</summary>
    public bool PendingCollectableSave()
    {
        // Nothing was picked up (or it is gone, or left behind in a room the hero has walked out of): no flight
        // would ever arrive to end the pause.
        if (!World.Exists(_activeCollectable) || !_activeCollectable!.SceneObject.ActiveInHierarchy) return false;
        _onArrived ??= OnCollectableArrived;
        var started = _activeCollectable!.MoveToCharacter(_onArrived);
        // No flight of its own, and none running whose arrival would end the pause.
        if (!started && !Collectable.FinalFollowActive) return _isGhost;
        if (started && !_isGhost)
        {
            _crossImage?.SceneObject.SetActive(false);
            _collectableFaceAnimator?.SetTrigger(COLLECTABLE_FACE_ROTATE);
            _collectableStatusAnimator?.SetBool(COLLECTABLE_STATUS_SHOW, true);
            if (_collectableStatusText != null)
                _collectableStatusText.Text = PersistentCollectableManager.Instance?.GetTotalCollectableStringForLevel(SceneManager.ActiveScene.Name) ?? "";
        }
        GameController.Instance?.PauseGame(true, true);
        return _isGhost;
    }

    /// <summary>The hero died with collectables pending; the HUD shows nothing for it.</summary>
    public void PendingCollectableLost() { }

    void OnCollectableArrived()
    {
        _afterArrivalPause ??= AfterArrivalPause;
        Timer.CreateWaitTimer(SceneObject, ARRIVAL_PAUSE_SECONDS, _afterArrivalPause);
    }

    void AfterArrivalPause()
    {
        if (!_isGhost)
        {
            _sparkleSystem?.Stop();
            _sparkleSystem?.Play();
            _collectableFaceAnimator?.SetTrigger(COLLECTABLE_FACE_FACE);
        }
        _afterStatusShown ??= AfterStatusShown;
        Timer.CreateWaitTimer(SceneObject, STATUS_SHOWN_SECONDS, _afterStatusShown);
    }

    void AfterStatusShown()
    {
        _collectableStatusAnimator?.SetBool(COLLECTABLE_STATUS_SHOW, false);
        GameController.Instance?.PauseGame(false, true);
    }
}

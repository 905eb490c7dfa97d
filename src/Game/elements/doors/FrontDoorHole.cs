using System.Collections;
using Engine;
using Engine.Rendering;
using Engine.Routines;
using Engine.Scenes;

/// <summary>
/// An opening in the back wall that is always open: the up press takes the hero straight to the next room, with
/// no animation, no sounds and no camera cut. It keeps the border's own actions.
/// </summary>
public class FrontDoorHole : BaseFrontDoor
{
    public const string FRONT_LAYER = "Effects";
    public const string BACK_LAYER = "Ingame";

    const float HINT_HIDE_DELAY = 0.2f;

    [Authored] public SpriteRenderer? frontRenderer;
    [Authored] public SceneObject? hintObject;

    protected bool _closedByCharacter;
    protected Action? _onGoingThroughExitSequenceOver;

    static readonly WaitSeconds HintHideWait = new(HINT_HIDE_DELAY);

    public override void OnEnable()
    {
        _closedByCharacter = false;
        InitializeDoor();
        base.OnEnable();
    }

    public override void ResetGameElement() => InitializeDoor();

    public override void InitializeDoor()
    {
        state = DoorState.Open;
        _isOpen = true;
        hintObject?.SetActive(false);
        if (WasDoorToEnterRoom)
        {
            WasDoorToEnterRoom = false;
            SetFrontLayer(FRONT_LAYER);
        }
        else SetFrontLayer(BACK_LAYER);
    }

    public override void UpdatePlayerStandingInFront() => hintObject?.SetActive(true);

    public override void UpdatePlayerNotStandingInFront() => hintObject?.SetActive(false);

    public override void Enter(MainCharacter pCharacter, Action pOnSequenceOver)
    {
        if (state != DoorState.Open) return;
        _onGoingThroughExitSequenceOver = pOnSequenceOver;
        OnEnterAnimationOver(pCharacter);
    }

    public virtual void OnEnterAnimationOver(MainCharacter pCharacter)
    {
        Log.Info("Pass door through animation", this);
        ProcessElementExit(pCharacter);
        CompleteSequence();
    }

    /// <summary>
    /// Calls the hero's completion once. The hero locked its controls for the pass; with nothing animated there is
    /// nothing to wait for, and an arrival that is not an animated door would never give them back.
    /// </summary>
    protected void CompleteSequence()
    {
        var done = _onGoingThroughExitSequenceOver;
        _onGoingThroughExitSequenceOver = null;
        done?.Invoke();
        GameController.Instance?.CharacterControls?.LockControls(false);
    }

    public override void Close(bool pIsCharacterInside)
    {
        if (pIsCharacterInside) SetFrontLayer(FRONT_LAYER);
        if (SceneObject.ActiveInHierarchy) StartRoutine(HideHintLater());
    }

    IEnumerator HideHintLater()
    {
        yield return HintHideWait;
        hintObject?.SetActive(false);
    }

    protected void SetFrontLayer(string pLayer)
    {
        if (frontRenderer != null) frontRenderer.SortingLayerName = pLayer;
    }
}

using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Timeline;
using KorvathCinematics;

/// <summary>
/// The handlers a cutscene's signals and animation events call: start a dialogue and hold the timeline until
/// a dialogue finishes, fire a named object's animation, move the hero's sprite between layers, turn or fire the
/// hero, shake the camera, flash the screen. Shakes and flashes do nothing while a cinematic skip runs.
/// </summary>
public class CutsceneAssistant : Component
{
    const float SHAKE_TIME = 0.2f;
    const float FLASH_TIME = 0.1f;
    static readonly Vector3 DefaultShake = new(1f, -0.5f, 0f);

    [Authored] public Director? _director;
    bool _holding;
    readonly Action _completeDialog;

    public CutsceneAssistant() => _completeDialog = CompleteDialog;

    /// <summary>False at creation and while a dialogue holds the timeline; true once a hold ended.</summary>
    public bool IsTimelineReady { get; private set; }

    public override void OnCreate()
    {
        if (_director == null) _director = GetComponent<Director>();
    }

    public void StartDialogue(Dialog pDialog)
    {
        var box = DialogSystemController.Instance;
        if (box == null || !box.CanActivateDialogues)
        {
            // Nothing would finish the dialogue, so nothing would ever let the timeline go: it plays on.
            IsTimelineReady = true;
            return;
        }
        if (!_holding) box.OnDialogFinished += _completeDialog;
        _holding = true;
        if (_director != null && _director.GraphValid) _director.RootSpeed = 0f;
        IsTimelineReady = false;
        box.StartDialog(pDialog);
    }

    public void CompleteDialog()
    {
        if (DialogSystemController.Instance is { } box) box.OnDialogFinished -= _completeDialog;
        _holding = false;
        if (_director != null && _director.GraphValid) _director.RootSpeed = 1f;
        IsTimelineReady = true;
    }

    public void ChangeAnimator(AnimatorData pData)
    {
        if (pData == null || string.IsNullOrEmpty(pData.gameObjectName) || string.IsNullOrEmpty(pData.animatorParameter)) return;
        World.Find(pData.gameObjectName)?.GetComponent<Animator>()?.SetTrigger(pData.animatorParameter);
    }

    public void SetSortingLayer(string pLayer)
    {
        var sprite = Hero?.GetComponent<SpriteRenderer>();
        if (sprite != null && !string.IsNullOrEmpty(pLayer)) sprite.SortingLayerName = pLayer;
    }

    public void FireGun()
    {
        var hero = Hero;
        if (hero == null) return;
        hero.LookLeft();
        hero.OnActionButtonPressed(MainCharacter.InputAction.PrimaryAttackAction);
        hero.OnActionButtonReleased(MainCharacter.InputAction.PrimaryAttackAction);
    }

    public void TurnCharacterLeft(bool pLeft)
    {
        if (pLeft) Hero?.LookLeft();
        else Hero?.LookRight();
    }

    public void SetRootMotion(bool isOn)
    {
        if (Hero?.AnimationController is { } animator) animator.ApplyRootMotion = isOn;
    }

    public void Shake() => ShakeWith(CamShakeType.Normal, DefaultShake);
    public void Shake(float direction) => ShakeWith(CamShakeType.Normal, new Vector3(direction, direction, 0f));
    public void ShakeHard(float direction) => ShakeWith(CamShakeType.Hard, new Vector3(direction, direction, 0f));
    public void ShakeVeryHard(float direction) => ShakeWith(CamShakeType.VeryHard, new Vector3(direction, direction, 0f));
    public void ShakeExtreme(float direction) => ShakeWith(CamShakeType.Extreme, new Vector3(direction, direction, 0f));

    void ShakeWith(CamShakeType pType, Vector3 pVelocity)
    {
        var shakes = CameraShakeManager.Instance;
        if (shakes == null || Skipping) return;
        shakes.ShakeCamera(pType, pVelocity, SHAKE_TIME);
    }

    public void FlashWhite()
    {
        var player = CinematicController.Instance;
        if (player == null || player.IsSkipping) return;
        player.FlashWhite(FLASH_TIME, Engine.Tweens.Ease.Linear, false);
    }

    static bool Skipping => CinematicController.Instance?.IsSkipping ?? false;

    static MainCharacter? Hero => GameController.Instance?.CurrentCharacter;
}

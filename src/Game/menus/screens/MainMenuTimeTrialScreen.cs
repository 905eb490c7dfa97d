using System.Numerics;
using Engine;
using Engine.Scenes;
using Engine.Tweens;
using Engine.UI;

/// <summary>The view of the time-trial menu: a button per level, the path with its marker, the medal times and the fade before a run.</summary>
public class MainMenuTimeTrialScreen : BaseMenuScreen
{
    public const float LEVEL_LOAD_FADE = 2.0f;
    const float ARROW_MOVE_TIME = 0.4f;

    [Authored] public MedalsTimeDataAsset? medalsTime = null;
    [Authored] public SceneObject?[] unlockedLevelButtons = [];
    [Authored] public CanvasGroup?[] levelsCanvasGroups = [];
    [Authored] public Transform? arrowObjectTransform = null;
    [Authored] public Image? fadeOutImage = null;

    Action? _onLevelLoadNarrativeComplete;
    Tween? _fade;
    readonly Action _onFadeComplete;

    public MainMenuTimeTrialScreen() => _onFadeComplete = OnFadeComplete;

    public override void OnCreate()
    {
        base.OnCreate();
        RequiredReference.Check(this, nameof(medalsTime), medalsTime);
        RequiredReference.Check(this, nameof(fadeOutImage), fadeOutImage);
        if (unlockedLevelButtons.Length < MainMenuTimeTrialState.TOTAL_NUMBER_OF_LEVELS)
            Log.Warning($"{SceneObject.Path}: {nameof(MainMenuTimeTrialScreen)}.{nameof(unlockedLevelButtons)} needs {MainMenuTimeTrialState.TOTAL_NUMBER_OF_LEVELS} objects; the missing levels are not shown.", this);
    }

    /// <summary>Every time-trial button below the view, inactive ones included, in hierarchy order.</summary>
    public List<TimeTrialButton> GetLevelSelectButtons() => GetComponentsInChildren<TimeTrialButton>(includeInactive: true).ToList();

    /// <summary>The path group of a button: the one at the button's own sibling index.</summary>
    public CanvasGroup? GroupOf(TimeTrialButton pButton)
    {
        var index = pButton.Transform.GetSiblingIndex();
        return index >= 0 && index < levelsCanvasGroups.Length ? levelsCanvasGroups[index] : null;
    }

    public void SetGroupsAlpha(float pAlpha)
    {
        foreach (var group in levelsCanvasGroups)
        {
            if (group != null) group.Alpha = pAlpha;
        }
    }

    public void MoveArrow(CanvasGroup pGroup, bool pInstant)
    {
        var arrow = arrowObjectTransform;
        if (arrow == null) return;
        Tween.KillTweensOf(arrow);
        // The marker slides along the path: it takes the group's horizontal place in their shared layout.
        var marker = arrow.SceneObject.GetComponent<RectTransform>();
        var place = pGroup.SceneObject.GetComponent<RectTransform>();
        if (marker != null && place != null)
        {
            var target = new Vector2(place.AnchoredPosition.X, marker.AnchoredPosition.Y);
            if (pInstant) marker.AnchoredPosition = target;
            else Tween.To(() => marker.AnchoredPosition, p => marker.AnchoredPosition = p, target, ARROW_MOVE_TIME).SetEase(Ease.OutQuart).SetTarget(arrow);
            return;
        }
        var position = pGroup.Transform.Position;
        if (pInstant) arrow.Position = position;
        else Tween.To(() => arrow.Position, p => arrow.Position = p, position, ARROW_MOVE_TIME).SetEase(Ease.OutQuart).SetTarget(arrow);
    }

    public void StartNarrativeLoadLevel(Action? pCallback)
    {
        _onLevelLoadNarrativeComplete = pCallback;
        _fade?.Kill();
        var image = fadeOutImage;
        if (image == null)
        {
            OnFadeComplete();
            return;
        }
        _fade = Tween.To(() => image.Color.A, a => image.Color = image.Color.WithAlpha(a), 1f, LEVEL_LOAD_FADE).OnComplete(_onFadeComplete);
    }

    void OnFadeComplete()
    {
        _fade = null;
        _onLevelLoadNarrativeComplete?.Invoke();
    }

    public void HideFadeoutImage()
    {
        _fade?.Kill();
        _fade = null;
        if (fadeOutImage != null) fadeOutImage.Color = fadeOutImage.Color.WithAlpha(0f);
    }
}

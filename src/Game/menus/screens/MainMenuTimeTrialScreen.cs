using System.Numerics;
using Engine;
using Engine.Scenes;
using Engine.Tweens;
using Engine.UI;

/// <summary>The view of the time-trial menu: a button per level, the path with its marker, the medal times and the fade before a run.</summary>
public class MainMenuTimeTrialScreen : BaseMenuScreen
{
    public const float LEVEL_LOAD_FADE = 2.0f;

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

    public void MoveArrow(CanvasGroup pGroup, bool pInstant) => LevelPathMarker.MoveTo(arrowObjectTransform, pGroup, pInstant);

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

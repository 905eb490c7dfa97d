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

    readonly LevelLoadFade _loadFade = new();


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

    public void SetGroupsAlpha(float pAlpha) => LevelPathMarker.SetAlpha(levelsCanvasGroups, pAlpha);

    public void MoveArrow(CanvasGroup pGroup, bool pInstant) => LevelPathMarker.MoveTo(arrowObjectTransform, pGroup, pInstant);

    public void StartNarrativeLoadLevel(Action? pCallback) => _loadFade.Start(fadeOutImage, LEVEL_LOAD_FADE, pCallback);

    public void HideFadeoutImage() => _loadFade.Hide(fadeOutImage);
}

using Engine;
using Engine.Rendering;
using Engine.Tweens;

namespace Korvath;

/// <summary>
/// Hides the outside of the ducts behind darkness while the hero crawls inside and shows it again when he
/// comes out, at once or with a fade, on the four duct actions of the action bus. The two tilemap fades
/// animate their own values and start from where the last fade of their group ended, so a fade right after
/// an instant switch can jump.
/// </summary>
public class DuctDarknessManager : GameElement
{
    public enum VisibleLocation
    {
        InsideDuct = 0,
        OutsideDuct = 1,
    }

    public const float TIME_TO_FADE = 0.5f;

    [Authored] public string _backgroundSortingLayer = "IngameBack";
    [Authored] public string _foregroundSortingLayer = "Foreground";
    [Authored] public float _visibleAlphaValue = 1f;
    [Authored] public float _mediumVisibleAlphaValue = 0.5f;
    [Authored] public float _invisibleAlphaValue;
    [Authored] public Tilemap?[] _outsideDuctTilemaps = Array.Empty<Tilemap?>();
    [Authored] public Tilemap? _solidWallTilemap;
    [Authored] public SpriteRenderer?[] _outsideInteractableDuctElements = Array.Empty<SpriteRenderer?>();
    [Authored] public SpriteRenderer?[] _outsideNonInteractableDuctElements = Array.Empty<SpriteRenderer?>();
    [Authored] public Tilemap?[] _outsideDarknessTilemaps = Array.Empty<Tilemap?>();

    float _fadeOutsideDuctsValue;
    float _fadeOutsideDarknessValue;
    bool _fadeOutsideDuctsInProgress;
    bool _fadeOutsideDarknessInProgress;
    Tween? _ductsFade;
    Tween? _darknessFade;
    readonly Action _ductsFadeDone;
    readonly Action _darknessFadeDone;

    // A fade ends on its target: the tween may finish after this frame's tint was written.
    public DuctDarknessManager()
    {
        _ductsFadeDone = () =>
        {
            _fadeOutsideDuctsInProgress = false;
            SetTint(_outsideDuctTilemaps, _fadeOutsideDuctsValue);
        };
        _darknessFadeDone = () =>
        {
            _fadeOutsideDarknessInProgress = false;
            SetTint(_outsideDarknessTilemaps, _fadeOutsideDarknessValue);
        };
    }

    public float FadeOutsideDuctsValue => _fadeOutsideDuctsValue;
    public float FadeOutsideDarknessValue => _fadeOutsideDarknessValue;

    public override void OnStart()
    {
        if (_outsideDuctTilemaps.Length == 0 && _outsideDarknessTilemaps.Length == 0)
            Log.Warning($"Duct darkness '{SceneObject.Path}' has no tilemaps (_outsideDuctTilemaps, _outsideDarknessTilemaps): nothing darkens", this);
    }

    public override void OnCharacterActionTrigger(CharacterTriggerActionType pType)
    {
        base.OnCharacterActionTrigger(pType);
        switch (pType)
        {
            case CharacterTriggerActionType.DuctDarknessInstaInside: Show(VisibleLocation.InsideDuct); break;
            case CharacterTriggerActionType.DuctDarknessInstaOutside: Show(VisibleLocation.OutsideDuct); break;
            case CharacterTriggerActionType.DuctDarknessFadeToInside: Fade(VisibleLocation.InsideDuct); break;
            case CharacterTriggerActionType.DuctDarknessFadeToOutside: Fade(VisibleLocation.OutsideDuct); break;
        }
    }

    /// <summary>Every group takes its value of the look at once; the fade values stay where they are.</summary>
    public void Show(VisibleLocation pLocation)
    {
        var inside = pLocation == VisibleLocation.InsideDuct;
        SetTint(_outsideDuctTilemaps, inside ? _invisibleAlphaValue : _visibleAlphaValue);
        SetAlpha(_outsideInteractableDuctElements, inside ? _mediumVisibleAlphaValue : _visibleAlphaValue);
        SetAlpha(_outsideNonInteractableDuctElements, inside ? _invisibleAlphaValue : _visibleAlphaValue);
        SetTint(_outsideDarknessTilemaps, inside ? _visibleAlphaValue : _invisibleAlphaValue);
        SetWallLayer(inside);
    }

    public void Fade(VisibleLocation pLocation)
    {
        var inside = pLocation == VisibleLocation.InsideDuct;
        _ductsFade?.Kill();
        _fadeOutsideDuctsInProgress = true;
        _ductsFade = Tween.To(() => _fadeOutsideDuctsValue, v => _fadeOutsideDuctsValue = v, inside ? _invisibleAlphaValue : _visibleAlphaValue, TIME_TO_FADE)
            .SetEase(Ease.OutQuart).OnComplete(_ductsFadeDone);
        FadeAll(_outsideInteractableDuctElements, inside ? _mediumVisibleAlphaValue : _visibleAlphaValue);
        FadeAll(_outsideNonInteractableDuctElements, inside ? _invisibleAlphaValue : _visibleAlphaValue);
        _darknessFade?.Kill();
        _fadeOutsideDarknessInProgress = true;
        _darknessFade = Tween.To(() => _fadeOutsideDarknessValue, v => _fadeOutsideDarknessValue = v, inside ? _visibleAlphaValue : _invisibleAlphaValue, TIME_TO_FADE)
            .SetEase(Ease.OutQuart).OnComplete(_darknessFadeDone);
        SetWallLayer(inside);
    }

    // Runs also while the game is paused: the fades are driven from here.
    public override void OnUpdate()
    {
        if (_fadeOutsideDarknessInProgress) SetTint(_outsideDarknessTilemaps, _fadeOutsideDarknessValue);
        if (_fadeOutsideDuctsInProgress) SetTint(_outsideDuctTilemaps, _fadeOutsideDuctsValue);
        base.OnUpdate();
    }

    void SetWallLayer(bool inside)
    {
        var renderer = _solidWallTilemap?.GetComponent<TilemapRenderer>();
        if (renderer != null) renderer.SortingLayerName = inside ? _backgroundSortingLayer : _foregroundSortingLayer;
    }

    static void SetTint(Tilemap?[] maps, float alpha)
    {
        foreach (var map in maps)
            if (map != null) map.Color = map.Color.WithAlpha(alpha);
    }

    static void SetAlpha(SpriteRenderer?[] renderers, float alpha)
    {
        foreach (var r in renderers)
            if (r != null) r.color = r.color.WithAlpha(alpha);
    }

    static void FadeAll(SpriteRenderer?[] renderers, float alpha)
    {
        foreach (var r in renderers)
            r?.TweenFade(alpha, TIME_TO_FADE);
    }
}

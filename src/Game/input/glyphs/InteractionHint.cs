using Engine;
using Engine.Physics;
using Engine.Scenes;
using Korvath;

/// <summary>
/// A zone that shows a prompt while the hero stands in it. The prompt's glyph is refreshed as the hero enters, before
/// the prompt is shown. A disabled hint ignores the hero from then on and keeps showing what it showed.
/// </summary>
public class InteractionHint : Component
{
    [Authored] SceneObject? _hintGO = null;
    bool _showHint;
    bool _disabledHint;
    ControllerDependentSprite? _sprite;

    public bool IsShowingHint => _showHint;
    public bool IsDisabled => _disabledHint;

    public override void OnStart()
    {
        if (_hintGO == null)
        {
            Log.Error($"InteractionHint on {SceneObject.Path}: no _hintGO; the zone shows nothing.", this);
            return;
        }
        _sprite = _hintGO.GetComponentInChildren<ControllerDependentSprite>(true);
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (_disabledHint || !other.SceneObject.CompareTag(Constants.PLAYER_TAG)) return;
        _showHint = true;
        ForceSpriteRefresh();
    }

    public override void OnTriggerExit(Collider other)
    {
        if (_disabledHint || !other.SceneObject.CompareTag(Constants.PLAYER_TAG)) return;
        _showHint = false;
    }

    public override void OnUpdate()
    {
        if (_hintGO == null || _hintGO.ActiveSelf == _showHint) return;
        if (_showHint) ShowRespectiveHint();
        else HideHint();
    }

    public void ShowHint(bool pShow) => _showHint = pShow;

    public void DisableHint() => _disabledHint = true;

    public void ForceSpriteRefresh()
    {
        // An entry can come before this hint's start.
        if (_sprite == null && _hintGO != null) _sprite = _hintGO.GetComponentInChildren<ControllerDependentSprite>(true);
        _sprite?.RefreshSprite();
    }

    public void ShowRespectiveHint() => _hintGO?.SetActive(true);

    public void HideHint() => _hintGO?.SetActive(false);
}

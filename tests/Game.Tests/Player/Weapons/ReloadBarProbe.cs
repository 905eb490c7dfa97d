using Engine.Scenes;

namespace Game.Tests.Player.Weapons;

/// <summary>The reload bar with its result image and its canvas group.</summary>
public class ReloadBarProbe : ReloadBarHandler
{
    public Engine.UI.Image Result => _indicatorFilling!;
    public Engine.UI.CanvasGroup Group => _mainCanvasGroup!;

    public void Set()
    {
        _indicatorFilling = new SceneObject("Result").AddComponent<Engine.UI.Image>();
        _mainCanvasGroup = SceneObject.AddComponent<Engine.UI.CanvasGroup>();
    }
}

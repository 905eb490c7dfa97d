using Engine;
using Engine.Scenes;

/// <summary>The left and right arrows of a selector, shown only where there is an option to move to.</summary>
public class LeftRightMovementVisualsHandler : Component
{
    [Authored] SceneObject? _leftObject = null;
    [Authored] SceneObject? _rightObject = null;

    public void UpdateOptionsVisible(bool pHasLeftOption, bool pHasRightOption)
    {
        _leftObject?.SetActive(pHasLeftOption);
        _rightObject?.SetActive(pHasRightOption);
    }
}

using Engine;
using Engine.Scenes;

/// <summary>Switches one object on and off over the bus; a reset gives it back the state it had when created.</summary>
public class SimpleConditionalGameElement : ConditionalGameElement
{
    [Authored] SceneObject? _targetObject = null;
    bool _initialState;

    public SceneObject? TargetObject => _targetObject;

    public override void OnCreate()
    {
        base.OnCreate();
        if (_targetObject != null) _initialState = _targetObject.ActiveInHierarchy;
    }

    public override void TurnOn() => _targetObject?.SetActive(true);

    public override void TurnOff() => _targetObject?.SetActive(false);

    public override void ResetGameElement()
    {
        _targetObject?.SetActive(_initialState);
        base.ResetGameElement();
    }
}

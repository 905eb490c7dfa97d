using Engine;
using Engine.Scenes;

/// <summary>Reports an object meant for test scenes only.</summary>
public class DontUseMeError : Component
{
    public override void OnCreate() =>
        Log.Error("This asset (" + SceneObject.Name + ") is only meant to be used on the testing scenes. if this is not a testing scene please replace with the equivalente prefab in resources", this);
}

using Engine;
using Engine.Scenes;

/// <summary>Reports, when a view or the HUD is made, a field the scene must set but left empty.</summary>
public static class RequiredReference
{
    /// <summary>True when <paramref name="value"/> is set; otherwise logs the object's path and the field and returns false.</summary>
    public static bool Check(Component pOwner, string pField, object? pValue)
    {
        if (pValue is SceneObject obj ? World.Exists(obj) : pValue is Component c ? World.Exists(c.SceneObject) : pValue != null) return true;
        Log.Warning($"{pOwner.SceneObject.Path}: {pOwner.GetType().Name}.{pField} is not set in the scene; that part does not work.", pOwner);
        return false;
    }
}

/*
 * Loads a template by path and instantiates it in the world; when either step yields null it logs
 * a warning with the path and returns null, so callers must check the result.
 */
using Engine;
using Engine.Content;
using Engine.Scenes;

/// <summary>Makes a new object from a template loaded by resource path.</summary>
public static class ResourceController
{
    public static SceneObject? InstantiateKorvathResource(string pPath)
    {
        var template = Resources.Load<SceneObject>(pPath);
        if (template == null)
        {
            Log.Warning("There was a problem loading the object on this path " + pPath);
            return null;
        }
        var copy = World.Instantiate(template);
        if (copy == null) Log.Warning("There was a problem instiating the object on this path " + pPath);
        return copy;
    }
}

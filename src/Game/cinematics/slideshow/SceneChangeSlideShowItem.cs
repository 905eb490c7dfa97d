/*
 * Clears the slideshow flag at the end of the frame, then loads the named scene.
 */
using System.Collections;
using Engine;
using Engine.Routines;
using Engine.Scenes;

/// <summary>A slide that leaves for another scene.</summary>
public class SceneChangeSlideShowItem : SlideShowItem
{
    [Authored] public string _sceneName = "";

    protected override IEnumerator Apply()
    {
        yield return WaitForEndOfFrame.Instance;
        // The flag is static, so it would otherwise stay set in the next scene.
        SlideShowRemoteController.IS_ON_SLIDESHOW = false;
        try { SceneManager.Load(_sceneName); }
        catch (SceneNotFoundException e) { Log.Error($"{SceneObject.Path}: SceneChangeSlideShowItem._sceneName: {e.Message}", this); }
        Complete();
    }
}

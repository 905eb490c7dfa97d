using Engine;
using Engine.Scenes;

/// <summary>
/// The owner of the emoji bubbles. Declared with what the hero calls; the bubbles and their pools come with
/// the cinematics, so nothing is shown yet.
/// </summary>
public class EmojiManager : Component
{
    const string OBJECT_NAME = "EmojiManager";

    static EmojiManager? _instance;

    public static EmojiManager Instance
    {
        get
        {
            if (World.Exists(_instance)) return _instance!;
            _instance = World.FindObjectOfType<EmojiManager>() ?? new SceneObject(OBJECT_NAME).AddComponent<EmojiManager>();
            return _instance;
        }
    }

    public override void OnCreate()
    {
        if (!World.Exists(_instance)) _instance = this;
    }

    /// <summary>Would hang a bubble of that kind over the object for a while.</summary>
    public void ShowEmoji(Korvath.EmojiType pKey, SceneObject pParent, float pTime, float pHeight, float pSideOffset)
    {
        Log.InfoOnce("EmojiManager.ShowEmoji", "The emoji bubbles are not built yet; nothing is shown.", this);
    }
}

using Engine;
using Engine.Scenes;
using Engine.UI;

/// <summary>A typewriter text: one more character of the line every physics step. Its operations are bound in scenes.</summary>
public class TextController : Component
{
    const string NEXT_SCENE = "NewMainMenu";

    [Authored] Label? _text = null;

    string showText = "";
    int currentIndex;
    bool animating;

    public void ShowLine(string pText)
    {
        if (_text != null) _text.Text = "";
        showText = pText ?? "";
        currentIndex = 0;
        animating = true;
    }

    public override void OnFixedUpdate()
    {
        if (!animating) return;
        if (_text != null) _text.Text = showText[..currentIndex];
        currentIndex++;
        if (currentIndex > showText.Length) animating = false;
    }

    public void CleanText()
    {
        if (_text != null) _text.Text = "";
    }

    public void StopAnimation() => Time.TimeScale = 0f;

    /// <summary>Loads "NewMainMenu" in place of the current scene (the build has no such scene: reported).</summary>
    public void CinematicCompleted()
    {
        if (!SceneManager.Exists(NEXT_SCENE))
        {
            Log.Error($"The scene \"{NEXT_SCENE}\" is not in the content; the typewriter does not load it.", this);
            return;
        }
        SceneManager.Load(NEXT_SCENE);
    }
}

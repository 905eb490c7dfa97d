using Engine;
using Engine.Scenes;
using Engine.UI;

/// <summary>Shows the application's version, after a prefix when one is set.</summary>
public class VersionText : Component
{
    [Authored] string prefix = "";

    public override void OnCreate()
    {
        var label = GetComponent<Label>();
        if (label == null) return;
        label.Text = prefix.Length == 0 ? Application.Version : prefix + " - " + Application.Version;
    }
}

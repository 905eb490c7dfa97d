using System.Text;
using Engine;
using Engine.Scenes;
using Engine.UI;

/// <summary>Fills its label with a long Spanish phrase, to try text layout.</summary>
public class AnimatedText : Component
{
    const string GREETING = "Hola, ¿cómo estás? ";
    const int REPEATS = 15;

    [Authored] Label? superText = null;

    public override void OnStart()
    {
        if (superText == null) return;
        var text = new StringBuilder(GREETING.Length * REPEATS);
        for (var i = 0; i < REPEATS; i++) text.Append(GREETING);
        superText.Text = text.ToString();
    }
}

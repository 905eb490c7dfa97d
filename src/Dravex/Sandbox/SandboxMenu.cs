/*
 * Each public action does its small piece of work and then reports its name through Show. Quit
 * only reports; it does not end the program. Unassigned references are skipped.
 */
using Engine;
using Engine.Localisation;
using Engine.Scenes;
using Engine.UI;

namespace Dravex;

/// <summary>The UI sandbox's menu actions, called by its buttons' click events.</summary>
public sealed class SandboxMenu : Component
{
    [Authored] Label? story = null;
    [Authored] Label? status = null;
    [Authored] Toggle? fullscreen = null;

    public void Play()
    {
        story?.StartReveal();
        Show("Play");
    }

    public void Options()
    {
        if (fullscreen != null) fullscreen.IsOn = !fullscreen.IsOn;
        Show("Options");
    }

    public void SwitchLanguage()
    {
        var languages = Localisation.EnabledLanguages;
        // Stays 0 when the current language is not in the list. With three languages and the last
        // one current, (2 + 1) % 3 wraps to 0. The list must hold at least one.
        var next = 0;
        for (var i = 0; i < languages.Count; i++)
            if (languages[i] == Localisation.CurrentLanguage) next = (i + 1) % languages.Count;
        Localisation.CurrentLanguage = languages[next];
        Show("Language");
    }

    public void Quit() => Show("Quit");

    void Show(string action)
    {
        if (status != null) status.Text = "> " + action;
    }
}

using Engine;
using Engine.Content;
using Engine.Scenes;

namespace Game.Tests.Menus.Screens;

/// <summary>Puts the option and controls views from their templates in place of the menu scene's stand-ins, as the scene will hold them.</summary>
public static class OptionViews
{
    static readonly (string Name, string Template)[] Views =
    {
        ("Options", "Menus/Options/MainMenuOptions"), ("IngameOptions", "Menus/Options/IngameOptions"),
        ("AudioOptions", "Menus/Options/AudioOptions"), ("VideoOptions", "Menus/Options/VideoOptions"),
        ("Controls", "Menus/Options/Controls"), ("Language", "Menus/Options/Language"), ("Hud", "Menus/Options/HudOptions"),
        ("MobileControls", "Menus/Options/MobileControls"), ("Credits", "Menus/Options/OptionsCredits"),
    };

    public static MenuRig Rig(string data)
    {
        var rig = new MenuRig(dataDirectory: data);
        Place(rig);
        rig.Frames(2);
        return rig;
    }

    public static void Place(MenuRig rig)
    {
        var views = World.Find("MainUI")!.Transform.Find("Views")!;
        foreach (var (name, template) in Views)
        {
            var old = views.Find(name);
            if (old != null) World.DestroyImmediate(old.SceneObject);
            var copy = World.Instantiate(Resources.Load<SceneObject>(template)!, views);
            copy.Name = name;
        }
        rig.Menu.RestartMachine();
    }

    /// <summary>Changes to a state and runs past its input delay.</summary>
    public static T Enter<T>(MenuRig rig, string state) where T : MenuState
    {
        rig.Menu.ChangeState(state, false);
        rig.Frames(8);
        return (T)rig.Menu.GetStateByName(state)!;
    }

    /// <summary>Lets the running writes reach their files.</summary>
    public static void Settle(MenuRig rig)
    {
        rig.Frames(2);
        for (var i = 0; i < 200 && SaveLoadManager.Instance.WritesInProgress; i++) { Thread.Sleep(2); rig.Frames(1); }
    }
}

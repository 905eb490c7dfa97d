using Engine;
using Engine.Content;
using Engine.Scenes;

namespace Game.Tests.Menus.Screens;

/// <summary>The menu scene on a headless host with its option and controls views, and ways to reach them.</summary>
public static class OptionViews
{
    public static MenuRig Rig(string data)
    {
        var rig = new MenuRig(dataDirectory: data);
        rig.Frames(2);
        return rig;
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

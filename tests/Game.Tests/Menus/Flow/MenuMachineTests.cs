using Engine;
using Engine.Scenes;
using Engine.UI;

namespace Game.Tests.Menus.Flow;

/// <summary>The machine outside the menu scene: how it steps and how it switches the input modules.</summary>
public class MenuMachineTests
{
    public class SteppingMenu : MainMenuController
    {
        public bool UseUpdate { set => _useUpdate = value; }
    }

    class CountingState : TxStateSimple
    {
        public int Executed;
        public CountingState(TxFsmSimple machine) : base(machine) { }
        public override void OnExecute() => Executed++;
        public override string GetStateName() => "Counting";
    }

    // 60 frames of 1/60 s: 50 physics steps.
    [Theory]
    [InlineData(false, 1f, 50)]
    [InlineData(true, 1f, 60)]
    [InlineData(false, 0f, 60)]
    [InlineData(true, 0f, 60)]
    public void TheMachineStepsPerPhysicsStepOrPerFrameAndEveryFrameWhilePaused(bool useUpdate, float timeScale, int steps)
    {
        using var rig = new MenuRig(scene: "");
        var menu = new SceneObject("Menu").AddComponent<SteppingMenu>();
        menu.UseUpdate = useUpdate;
        var counting = new CountingState(menu);
        menu.AddState(counting);
        // Past the machine's first step, which enters the title instead of executing.
        rig.Frames(3);
        menu.ChangeState("Counting", false);
        Time.TimeScale = timeScale;
        rig.Frames(60);
        Time.TimeScale = 1f;
        Assert.Equal(steps, counting.Executed);
    }

    // Modules present, the mode asked for → standalone enabled, mapped enabled, touch controls shown (they
    // start shown for menu mode and hidden for gameplay mode).
    [Theory]
    [InlineData("both", "menu", "on", "off", false)]
    [InlineData("both", "gameplay", "off", "on", true)]
    [InlineData("standalone", "menu", "off", "-", true)]
    [InlineData("standalone", "gameplay", "off", "-", false)]
    [InlineData("mapped", "menu", "-", "on", true)]
    [InlineData("mapped", "gameplay", "-", "on", true)]
    public void MenuModeNeedsBothModulesAndGameplayModeSwitchesWhatItFinds(string modules, string mode, string standalone, string mapped, bool touch)
    {
        using var log = new LogCapture();
        using var rig = new MenuRig(scene: "");
        var events = new SceneObject("Events");
        events.AddComponent<EventSystem>();
        // Each module starts the wrong way round for the mode asked for, so a switch shows.
        var std = modules != "mapped" ? events.AddComponent<StandaloneInputModule>() : null;
        var map = modules != "standalone" ? events.AddComponent<MappedInputModule>() : null;
        if (std != null) std.Enabled = mode == "gameplay";
        if (map != null) map.Enabled = mode == "menu";
        var menu = new SceneObject("Menu").AddComponent<MainMenuController>();
        rig.Frames(1);
        var input = PlayerInputManager.Instance!;
        input.ShowsTouchOverlay = true; // as on a touch platform
        input.SetTouchInputVisible(mode == "menu");
        if (std != null) std.Enabled = mode == "gameplay";
        if (map != null) map.Enabled = mode == "menu";
        if (mode == "menu") menu.DeactivateControllerRewire();
        else menu.ActivateControllerRewire();
        Assert.Equal(standalone, std == null ? "-" : std.Enabled ? "on" : "off");
        Assert.Equal(mapped, map == null ? "-" : map.Enabled ? "on" : "off");
        Assert.Equal(touch, input.GetTouchInputVisible());
        Assert.Equal(mode == "menu" ? "DESACTIVANDO CONTROLES" : "ACTIVANDO CONTROLES", log.Lines.Last(l => l.Message.EndsWith("CONTROLES")).Message);
    }
    [Fact]
    public void OnADesktopNeitherGameplayModeNorTheHudShowTheTouchOverlay()
    {
        using var rig = new MenuRig(scene: "");
        var events = new SceneObject("Events");
        events.AddComponent<StandaloneInputModule>();
        events.AddComponent<MappedInputModule>();
        var menu = new SceneObject("Menu").AddComponent<MainMenuController>();
        var hud = new SceneObject("Hud").AddComponent<HudController>();
        rig.Frames(1);
        var input = PlayerInputManager.Instance!;
        Assert.False(input.ShowsTouchOverlay);
        menu.ActivateControllerRewire();
        Assert.False(input.GetTouchInputVisible());
        hud.SetHudVisible(true, 0f);
        Assert.False(input.GetTouchInputVisible());
        // What the layout editor and the input sandbox do still shows it.
        input.SetTouchInputVisible(true);
        Assert.True(input.GetTouchInputVisible());
        hud.SetHudVisible(false, 0f);
        Assert.False(input.GetTouchInputVisible());
    }
}

using Engine;
using Engine.Scenes;
using Korvath;

/// <summary>The level HUD. Only the boss life bar reference is here so far; the HUD itself comes with the menus.</summary>
public class HudController : Component
{
    [Authored] public BossHealthController? bossHealthController;
}

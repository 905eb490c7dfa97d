/*
 * Checks what GameController does with gameplay input when a pause ends, for combinations of
 * dialogue, cinematic and return to the menus. Each row builds its scene, pauses, resumes, and
 * reads the outcome from the host's log and the menu's flag.
 */
using Engine.Scenes;
using KorvathCinematics;

namespace Game.Tests.Core.Elements;

public class PauseInputModeTests
{
    [Theory]
    // dialogue system, dialogue active, cinematic running, back to menu → gameplay input restored, flag after
    [InlineData(false, false, false, false, true, false)]
    [InlineData(true, true, false, false, false, false)]
    [InlineData(true, false, false, true, false, false)]
    [InlineData(true, false, true, true, true, true)]
    [InlineData(false, false, false, true, false, true)]
    public void ResumingRestoresGameplayInputExceptDuringADialogueOrOnTheWayBackToTheMenus(
        bool dialogSystem, bool dialogActive, bool cinematic, bool backToMenu, bool restored, bool flagAfter)
    {
        using var host = ElementsFixture.Host();
        var controller = new SceneObject("GameController").AddComponent<GameController>();
        var menu = new SceneObject("Menus").AddComponent<MainMenuController>();
        menu.isBackToMenu = backToMenu;
        if (dialogSystem) new SceneObject("Dialog").AddComponent<DialogSystemController>().IsDialogActive = dialogActive;
        new SceneObject("Cinematics").AddComponent<CinematicController>().IsCinematicActive = cinematic;

        controller.PauseGame(true, true);
        Assert.Contains(host.Logged, l => l.Message == "DESACTIVANDO CONTROLES");
        controller.PauseGame(false, true);
        // The whole message is compared because "DESACTIVANDO CONTROLES" contains "ACTIVANDO
        // CONTROLES", so a substring search would match the pause too.
        Assert.Equal(restored, host.Logged.Any(l => l.Message == "ACTIVANDO CONTROLES"));
        Assert.Equal(flagAfter, menu.isBackToMenu);
        Assert.Equal(1f, Engine.Time.TimeScale);
    }
}

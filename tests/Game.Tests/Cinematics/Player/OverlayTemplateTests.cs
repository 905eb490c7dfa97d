/*
 * Loads the shipped CinematicController prefab and checks its wiring and the timing of its
 * cinematic bars. The bool given to the bar methods picks the speed: false eases over several
 * frames, true applies at once. The object TopBar/Full becoming active stands for the bars being
 * fully in.
 */
using Engine.Content;
using Engine.Scenes;
using Engine.UI;
using KorvathCinematics;

namespace Game.Tests.Cinematics.Player;

public class OverlayTemplateTests
{
    [Fact]
    public void TheShippedOverlayWiresItsImagesIndicatorAndBarsThatComeInGentlyOrAtOnceAndReset()
    {
        using var host = TestContent.ShippedHost();
        World.Instantiate(Resources.Load<SceneObject>("Cinematics/CinematicController")!);
        host.Step();
        var player = CinematicController.Instance!;
        Assert.Equal(8, player.skipIndicator!._frames.Count);
        Assert.All(player.skipIndicator._frames, f => Assert.NotNull(f.GetComponent<Image>()!.Sprite));
        // Red tells the white image from the black one, and zero alpha means that both start
        // invisible.
        Assert.Equal((1f, 0f), (player.whiteFlash!.Color.R, player.whiteFlash.Color.A));
        Assert.Equal((0f, 0f), (player.blackFade!.Color.R, player.blackFade.Color.A));
        var full = player.Transform.Find("TopBar/Full")!.SceneObject;

        player.AddCinematicFrame(false);
        // After 3 frames the gentle entry is still under way; after 33 it has ended.
        host.RunFrames(3);
        Assert.False(full.ActiveSelf);
        host.RunFrames(30);
        Assert.True(full.ActiveSelf);
        player.RemoveCinematicFrame(false);
        host.RunFrames(30);
        Assert.False(full.ActiveSelf);

        player.AddCinematicFrame(true);
        host.RunFrames(2);
        Assert.True(full.ActiveSelf);
        // A gentle removal alone gets 30 frames above. With the reset before it, the bars must be
        // gone within 2.
        player.ResetCinematicFrame();
        player.RemoveCinematicFrame(false);
        host.RunFrames(2);
        Assert.False(full.ActiveSelf);
    }
}

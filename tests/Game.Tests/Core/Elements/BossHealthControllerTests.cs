/*
 * Tests the boss life bar: its fill, visibility, skin and hit flash. TestBar opens up the
 * inherited fields, and Bar builds one from bare scene objects instead of a scene file. Initialize
 * takes the boss type, while the difficulty comes from a GameInformation object that Info places
 * in the scene beforehand; one test leaves it out on purpose. Fades, eased fills and flashes need
 * frames to run before their end state can be read.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Korvath;

namespace Game.Tests.Core.Elements;

public class BossHealthControllerTests
{
    public class TestBar : BossHealthController
    {
        public Image Bar => _bar!;
        public Image Background => _backruound!;
        public CanvasGroup Group => _canvasGroup!;
        /// <summary>
        /// Must run before Initialize, since it supplies the images, the canvas group and the skins
        /// the bar works on. An existing CanvasGroup is reused, so the object does not end up with
        /// two.
        /// </summary>
        public void Wire(params BossLifeBarAssets[] skins)
        {
            _bar = new SceneObject("Fill").AddComponent<Image>();
            _backruound = new SceneObject("Background").AddComponent<Image>();
            _bossSymbol = new SceneObject("Symbol").AddComponent<Image>();
            _canvasGroup = GetComponent<CanvasGroup>() ?? AddComponent<CanvasGroup>();
            _lifeBarTypes = skins;
        }
    }

    /// <summary>
    /// Called without arguments, params gives an empty array and not null, so such a bar simply has
    /// no skins.
    /// </summary>
    static TestBar Bar(params BossLifeBarAssets[] skins)
    {
        var bar = new SceneObject("BossBar").AddComponent<TestBar>();
        bar.Wire(skins);
        return bar;
    }

    static void Info(GameDifficulty difficulty) =>
        new SceneObject("GameInformation").AddComponent<GameInformation>().CurrentDifficulty = difficulty;

    [Fact]
    public void ALerpedFillIsStoppedByANewerCall()
    {
        using var host = ElementsFixture.Host();
        Info(GameDifficulty.Normal);
        var bar = Bar();
        bar.Initialize(BossLifeBarType.Crabboss);
        bar.SetPercentage(1f, false);
        bar.SetPercentage(0.5f, true);
        host.Step();
        // One step must have moved the fill off 1 without passing the target of 0.5.
        Assert.InRange(bar.Bar.FillAmount, 0.5f, 0.99f);
        bar.SetPercentage(0.2f, false);
        // Twenty frames would let a surviving lerp carry the fill towards 0.5. An exact 0.2
        // afterwards shows that the direct call ended it.
        host.RunFrames(20);
        Assert.Equal(0.2f, bar.Bar.FillAmount);

        bar.SetPercentage(0.8f, true);
        host.RunFrames(13);
        Assert.Equal(0.8f, bar.Bar.FillAmount, 3);
    }

    [Theory]
    [InlineData(GameDifficulty.Normal, true)]
    [InlineData(GameDifficulty.TimeTrial, false)]
    public void ATimeTrialRunHidesTheBarAndNeverFadesItIn(GameDifficulty difficulty, bool shown)
    {
        using var host = ElementsFixture.Host();
        Info(difficulty);
        var bar = Bar();
        // Hiding the bar first makes both rows start alike, so whatever is visible later comes
        // from Initialize and the fade.
        bar.ToggleBar(false);
        bar.Initialize(BossLifeBarType.TwinMachina);
        Assert.Equal(shown, bar.SceneObject.ActiveSelf);
        bar.ToggleBarFade(true);
        host.RunFrames(15);
        Assert.Equal(shown ? 1f : 0f, bar.Group.Alpha);
    }

    [Fact]
    public void WithoutGameInformationTheBarWarnsAndShows()
    {
        using var host = ElementsFixture.Host();
        var bar = Bar();
        // Both calls run with no GameInformation in the scene, so neither may depend on finding
        // one.
        bar.ResetController();
        bar.Initialize(BossLifeBarType.Zaber);
        Assert.True(bar.SceneObject.ActiveSelf);
        Assert.Contains(host.Logged, l => l.Level == LogLevel.Warning && l.Message == "Warning: GameInformation is NULL");
    }

    [Fact]
    public void TheSkinOfTheTypeIsUsedAndATypeWithoutOneLeavesTheSprites()
    {
        // The skins need real sprites, hence the host with the shipped content.
        using var host = TestContent.ShippedHost();
        Info(GameDifficulty.Normal);
        var crabFill = SpriteSheet.LoadSprite(host.Content, "sprites/effects#hit_01")!;
        var crabBack = SpriteSheet.LoadSprite(host.Content, "sprites/effects#hit_02")!;
        var bar = Bar(new BossLifeBarAssets { lifeBarType = BossLifeBarType.Crabboss, barFiller = crabFill, barBackground = crabBack });
        bar.Initialize(BossLifeBarType.Crabboss);
        Assert.Same(crabFill, bar.Bar.Sprite);
        Assert.Same(crabBack, bar.Background.Sprite);
        // Only Crabboss has an entry, so FlyingTank finds none and the crab sprite must stay
        // instead of being cleared.
        bar.SetBossHudType(BossLifeBarType.FlyingTank);
        Assert.Same(crabFill, bar.Bar.Sprite);
    }

    [Fact]
    public void AnyElementsHitFlashesTheShownBossBarToo()
    {
        using var host = ElementsFixture.Host();
        Info(GameDifficulty.Normal);
        var bar = Bar();
        bar.Initialize(BossLifeBarType.Crabboss);
        var hud = new SceneObject("Hud").AddComponent<HudController>();
        hud.bossHealthController = bar;
        // Links controller, HUD and bar, so that a hit on an object unrelated to the boss has a
        // route to the bar.
        new SceneObject("GameController").AddComponent<GameController>().hudController = hud;
        var (_, health, _) = ElementsFixture.FlashingObject(host);

        health.OnHit();
        var material = bar.Bar.Material!;
        Assert.Equal(1f, material.GetFloat(BossHealthController.Stun));
        Assert.True(bar.HitRoutineRunning);
        host.RunFrames(17);
        Assert.Equal(0f, material.GetFloat(BossHealthController.Stun));
        Assert.False(bar.HitRoutineRunning);

        // After the reset the same hit must leave the bar's stun value at 0, although the wiring
        // is unchanged.
        bar.ResetController();
        health.OnHit();
        Assert.Equal(0f, material.GetFloat(BossHealthController.Stun));
    }
}

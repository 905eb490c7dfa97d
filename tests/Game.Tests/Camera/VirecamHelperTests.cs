/*
 * Runs camera helper components on a plain host and reads what they do to camera priority,
 * activation, framing and blend time. Each test creates its host first, then its scene objects.
 * Trigger handlers are called directly with a collider, so no physics contact is needed. Effects
 * on priority, framing and the live camera are read only after host.Step(), because they appear
 * when the components update.
 */
using Engine.Cameras;
using Engine.Scenes;

namespace Game.Tests.Camera;

public class VirecamHelperTests
{
    [Fact]
    public void AStabilizerHoldsItsCameraAt15OnlyWhileTheHeroIsInsideAndNotAfterADeath()
    {
        using var host = TestContent.PlainHost();
        var room = new SceneObject("Room");
        var cam = CameraFixture.Room("Cam", 0);
        cam.Transform.SetParent(room.Transform);
        var zone = new SceneObject("Zone");
        zone.Transform.SetParent(room.Transform);
        var stabilizer = zone.AddComponent<VirecamStabilizer>();
        host.Step();
        Assert.Equal(10, cam.Priority);
        stabilizer.isActive = true;
        host.Step();
        Assert.Equal(15, cam.Priority);

        // A death lets the camera go, as the hero leaving would.
        new SceneObject("GameController").AddComponent<GameController>().OnCharacterDeath();
        host.Step();
        Assert.False(stabilizer.isActive);
        Assert.Equal(10, cam.Priority);
        // Raises the priority to 15 again, so that a release would show: if the switched-off
        // camera below were still handled, it would drop to 10.
        stabilizer.isActive = true;
        host.Step();

        // A camera object that is off is left alone.
        cam.SceneObject.SetActive(false);
        stabilizer.isActive = false;
        host.Step();
        Assert.Equal(15, cam.Priority);
    }

    [Fact]
    public void TheStabilizerSetsTheTriggerActionToActivateOnEntry()
    {
        using var host = TestContent.PlainHost();
        var room = new SceneObject("Room");
        var zone = new SceneObject("Zone");
        zone.Transform.SetParent(room.Transform);
        // Keeps the zone off while both components are added, so that switching it on finds the
        // TriggerAction already beside the stabilizer. The action is set by that activation,
        // without a host step.
        zone.SetActive(false);
        var action = zone.AddComponent<TriggerAction>();
        zone.AddComponent<VirecamStabilizer>();
        zone.SetActive(true);
        Assert.Equal(TriggerActionMode.Activate, action.OnObjectEnter);
    }

    [Fact]
    public void TheMobileFixerCentresEveryFraming()
    {
        using var host = TestContent.PlainHost();
        var cam = CameraFixture.Room("Cam", 0);
        var framing = cam.AddComponent<CameraFraming>();
        framing.ScreenX = 0.3f;
        // The fixer sits on an object of its own, unrelated to the camera, so it has to find the
        // framing across the scene.
        new SceneObject("Fixer").AddComponent<MobileVirecamCameraFixer>();
        host.Step();
        Assert.Equal(0.5f, framing.ScreenX);
    }

    static Engine.Physics.Collider Hero()
    {
        // The "Player" tag is what sets this collider apart from the untagged crate in the
        // transition trigger test.
        var hero = new SceneObject("Hero") { Tag = "Player" };
        return hero.AddComponent<Engine.Physics.BoxCollider>();
    }

    [Fact]
    public void ASnapperSwitchesFromTheLiveCameraToItsOwn()
    {
        using var host = TestContent.PlainHost();
        var brain = CameraFixture.Brain();
        var room = CameraFixture.Room("Room", 0);
        var platform = new SceneObject("Platform");
        var own = CameraFixture.Room("Own", 5);
        own.Transform.SetParent(platform.Transform);
        var snapper = platform.AddComponent<VirecamSnapperPlatform>();
        host.Step();
        Assert.False(own.SceneObject.ActiveSelf);
        Assert.Same(room, brain.LiveCamera);

        snapper.OnTriggerEnter(Hero());
        Assert.False(room.SceneObject.ActiveSelf);
        Assert.True(own.SceneObject.ActiveSelf);
        // The trigger handler swaps the two camera objects at once, but the brain picks its live
        // camera only on the next step.
        host.Step();
        Assert.Same(own, brain.LiveCamera);
    }

    [Fact]
    public void ATransitionTriggerRestoresTheDefaultBlendForTheHeroOnly()
    {
        using var host = TestContent.PlainHost();
        var brain = CameraFixture.Brain(0.5f);
        var manager = brain.AddComponent<VirecamBrainManager>();
        // Cuts the blend to 0 first; otherwise the restored 0.5 could not be told from the
        // starting value.
        manager.CutBlendTime();
        var trigger = new SceneObject("Trigger").AddComponent<VirecamTransitionTrigger>();
        trigger.OnTriggerEnter(new SceneObject("Crate").AddComponent<Engine.Physics.BoxCollider>());
        Assert.Equal(0f, brain.DefaultBlendTime);
        trigger.OnTriggerEnter(Hero());
        Assert.Equal(0.5f, brain.DefaultBlendTime);
    }
}

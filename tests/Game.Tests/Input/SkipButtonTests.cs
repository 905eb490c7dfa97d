using Engine.Scenes;
using Engine.UI;
using KorvathCinematics;

namespace Game.Tests.Input;

/// <summary>The on-screen skip button of the shipped input manager, against a cinematic controller built in code.</summary>
public class SkipButtonTests
{
    sealed class Rig : IDisposable
    {
        public readonly InputRig Input = new();
        public readonly SkipButton Button;
        public readonly Canvas Canvas;
        public readonly CinematicController Cinematics;
        public readonly GameController Game;
        readonly PointerEventData _pointer = new();

        public Rig()
        {
            Button = Input.Manager.Transform.Find("SkipCanvas/SkipButton")!.SceneObject.GetComponent<SkipButton>()!;
            Canvas = Button.parentCanvas!;
            Cinematics = new SceneObject("Cinematics").AddComponent<CinematicController>();
            Game = new SceneObject("GameController").AddComponent<GameController>();
            Cinematics.IsCinematicActive = true;
            Frames(1);
        }

        public void Frames(int n) => Input.Host.RunFrames(n);
        public void Press() => Button.OnPointerDown(_pointer);
        public void Release() => Button.OnPointerUp(_pointer);

        public void Tap()
        {
            Press();
            Release();
        }

        public void Dispose() => Input.Dispose();
    }

    [Fact]
    public void TheFirstTouchOnlyArmsThenAHalfSecondHoldSkipsUntilRelease()
    {
        using var r = new Rig();
        Assert.True(r.Canvas.Enabled);
        r.Press();
        r.Frames(40);
        Assert.False(r.Cinematics.IsSkippingUI); // a finger already down when the button showed only arms it
        r.Release();
        Assert.True(r.Button.wasTouchedFirstTime);

        r.Press();
        r.Frames(29);
        Assert.False(r.Cinematics.IsSkippingUI);
        r.Frames(2);
        Assert.True(r.Cinematics.IsSkippingUI);
        r.Frames(30);
        Assert.True(r.Cinematics.IsSkippingUI);
        r.Release();
        Assert.False(r.Cinematics.IsSkippingUI);
        Assert.False(r.Button.isTouching);
    }

    [Fact]
    public void ReleasingBeforeHalfASecondSetsNothing()
    {
        using var r = new Rig();
        r.Tap();
        r.Press();
        r.Frames(20);
        r.Release();
        r.Frames(30);
        Assert.False(r.Cinematics.IsSkippingUI);
        Assert.True(r.Button.wasTouchedFirstTime); // still armed for the next hold
    }

    // Pausing hides and disarms the button; a hold cut off that way neither skips later nor leaves the skip set.
    [Theory]
    [InlineData(10)]
    [InlineData(40)]
    public void PausingHidesAndDisarmsTheButton(int heldFrames)
    {
        using var r = new Rig();
        r.Tap();
        r.Press();
        r.Frames(heldFrames);
        r.Game.PauseGame(true, false);
        r.Frames(1);
        Assert.False(r.Canvas.Enabled);
        Assert.False(r.Button.wasTouchedFirstTime);
        Assert.False(r.Button.isTouching);
        Assert.False(r.Cinematics.IsSkippingUI);
        r.Game.PauseGame(false, false);
        r.Frames(40);
        Assert.True(r.Canvas.Enabled);
        Assert.False(r.Cinematics.IsSkippingUI);
        r.Release(); // the finger lifting after the pause only arms it again,
        r.Press();   // and the button is not left stuck as touched: the next hold skips
        r.Frames(31);
        Assert.True(r.Cinematics.IsSkippingUI);
    }

    [Fact]
    public void TheButtonShowsOnlyDuringACinematic()
    {
        using var r = new Rig();
        r.Tap();
        r.Cinematics.IsCinematicActive = false;
        r.Frames(1);
        Assert.False(r.Canvas.Enabled);
        Assert.False(r.Button.wasTouchedFirstTime);
        r.Cinematics.IsCinematicActive = true;
        r.Frames(1);
        Assert.True(r.Canvas.Enabled);
        World.Destroy(r.Cinematics.SceneObject);
        r.Frames(2);
        Assert.False(r.Canvas.Enabled);
    }

    [Fact]
    public void EachPressOfTheBackButtonRaisesOneBackRequest()
    {
        using var rig = new InputRig();
        var back = new SceneObject("Back").AddComponent<BackCancelButton>();
        var pointer = new PointerEventData();
        back.OnPointerDown(pointer);
        Assert.True(rig.Manager.cancelButton);
        rig.Manager.cancelButton = false; // the menu takes it
        rig.Host.RunFrames(30);
        back.OnPointerUp(pointer);
        Assert.False(rig.Manager.cancelButton);
    }
}

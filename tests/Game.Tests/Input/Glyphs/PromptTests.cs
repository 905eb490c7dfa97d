/*
 * Drives prompts and hint zones frame by frame over the shipped input sandbox and checks which
 * picture or label they end up showing. Most tests script a device, run an InputRig until that
 * device counts as the one used last, and only then make a PromptFixture, because a prompt settles
 * its touch mode from the controller in use when it is made. RunTo stops at an absolute frame and
 * does nothing once that frame has passed, so the numbers must rise within a test and fit the
 * frame ranges of the scripted devices. The touch table and the image prompt are tested directly,
 * without a hint zone.
 */
using System.Numerics;
using Engine.Input;
using Engine.Scenes;
using Engine.UI;
using InputManagement;
using Korvath;

namespace Game.Tests.Input.Glyphs;

/// <summary>Prompts and hint zones over the shipped input manager: the glyph of the controller used last, the key labels, touch mode.</summary>
public class PromptTests
{
    [Theory]
    [InlineData("Xbox Wireless Controller", "glyph_xbox_a")]
    [InlineData("PS4 Controller", "glyph_playstation_cross")]
    [InlineData("Nintendo Switch Pro Controller", "glyph_nintendo_b")]
    public void AHintShowsTheKeyThenThePadGlyphAfterAPadPress(string pad, string padGlyph)
    {
        // Space goes down first, so the keyboard is the controller used last. The pad connects at
        // frame 5 but its button goes down only at 6, so the check at frame 5 also proves that
        // connecting a pad does not switch the glyphs.
        var input = new ScriptedInputDevice().HoldKey(Key.Space, 1, 2).ConnectPad(0, pad, 5, 20).HoldButton(0, GamepadButton.FaceSouth, 6, 7);
        using var rig = new InputRig(input);
        rig.RunTo(3);
        var f = new PromptFixture(InputAction.Jump);
        rig.RunTo(4);
        Assert.False(f.Prompt.ActiveSelf);
        f.Enter();
        rig.RunTo(5);
        Assert.True(f.Prompt.ActiveSelf);
        Assert.False(f.Sprite.UseTouch);
        Assert.Equal("glyph_keyboard_space", f.Renderer.Sprite?.Name);
        Assert.False(f.EmptyKey.ActiveSelf); // a glyph needs no label
        f.Exit();
        // Frame 8 lies after the button press of frames 6 and 7, so the next entry finds the pad
        // as the controller used last. The prompt is hidden and entered again to pick up the new
        // glyph.
        rig.RunTo(8);
        Assert.False(f.Prompt.ActiveSelf);
        f.Enter();
        rig.RunTo(9);
        Assert.True(f.Prompt.ActiveSelf);
        Assert.Equal(padGlyph, f.Renderer.Sprite?.Name);
    }

    // An action without a picture shows its key's name: two characters or fewer on the key cap, longer ones on the long label.
    [Theory]
    [InlineData(InputAction.RightBumper, ".", "", true)]
    [InlineData(InputAction.Stomp, "", "Left Control", false)]
    public void AKeyWithoutAGlyphShowsItsName(InputAction action, string key, string longText, bool cap)
    {
        // The press of Space makes the labels come from the keyboard map. RightBumper is bound to
        // ".", one character, and goes on the cap; Stomp is bound to "Left Control", twelve
        // characters, and goes on the long label.
        using var rig = new InputRig(new ScriptedInputDevice().HoldKey(Key.Space, 1, 2));
        rig.RunTo(3);
        var f = new PromptFixture(action);
        rig.RunTo(4);
        f.Enter();
        rig.RunTo(5);
        Assert.Null(f.Renderer.Sprite);
        Assert.Equal(key, f.KeyText.Text);
        Assert.Equal(longText, f.LongText.Text);
        Assert.Equal(longText != "", f.LongText.SceneObject.ActiveSelf);
        Assert.Equal(cap, f.EmptyKey.ActiveSelf);
    }

    // Touch pictures only for a player on the touch controls: made after a keyboard press the prompt follows the
    // controller; made after a touch it shows the on-screen button's picture and stays so.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void APromptTakesTouchModeOnlyWhenMadeWhileTheTouchControlsAreInUse(bool touchedLast)
    {
        var input = new ScriptedInputDevice().HoldKey(Key.Space, 1, 2);
        using var rig = new InputRig(input);
        rig.RunTo(2);
        if (touchedLast)
        {
            var jump = rig.Manager.jumpButton!.GetComponent<RectTransform>()!;
            var at = jump.Canvas!.CanvasToScreen(jump.CanvasPivot);
            // The canvas gives a height from the bottom while scripted touches count from the top,
            // hence the screen height minus Y.
            input.Touch(0, new Vector2(at.X, Engine.Screen.Height - at.Y), 3, 4);
        }
        rig.RunTo(5);
        var f = new PromptFixture(InputAction.Jump);
        f.Prompt.SetActive(true);
        Assert.Equal(touchedLast, f.Sprite.UseTouch);
        // No frame runs between activation and this check. The touch picture is there at once,
        // while the keyboard prompt has no sprite until RefreshSprite is called below.
        Assert.Equal(touchedLast ? "glyph_touch_jump" : null, f.Renderer.Sprite?.Name);
        // Binds only in the touch case: with touchedLast false the condition is false whatever the
        // key cap does.
        Assert.False(f.EmptyKey.ActiveSelf && touchedLast);
        f.Sprite.RefreshSprite();
        Assert.Equal(touchedLast ? "glyph_touch_jump" : "glyph_keyboard_space", f.Renderer.Sprite?.Name);
    }

    /// <summary>
    /// The order matters: enter, disable, then exit. Once the hint is disabled the exit no longer
    /// hides the prompt, and a later entry still reports the hint as showing.
    /// </summary>
    [Fact]
    public void DisablingAHintWhileTheHeroStandsInItLeavesThePromptShowing()
    {
        using var rig = new InputRig();
        rig.RunTo(1);
        var f = new PromptFixture(InputAction.Jump);
        rig.RunTo(2);
        f.Enter();
        rig.RunTo(3);
        f.Hint.DisableHint();
        f.Exit();
        rig.RunTo(4);
        Assert.True(f.Prompt.ActiveSelf);
        f.Enter();
        Assert.True(f.Hint.IsShowingHint);
    }

    /// <summary>
    /// The table holds one entry per InputAction, at the index equal to the action's value. A table
    /// of another length is replaced: old entries are found by their action, not their place, so
    /// fire moves from index 0 to its own index, and the null entry is passed over.
    /// </summary>
    [Fact]
    public void ATouchTableOfAnotherLengthIsRebuiltKeepingSpritesAndDroppingButtons()
    {
        using var rig = new InputRig();
        rig.RunTo(1);
        var mobile = (PlayerInputMobile)rig.Reader(GamePlatform.Mobile);
        var fire = mobile.GetActionPair(InputAction.Fire);
        var jump = mobile.GetActionPair(InputAction.Jump);
        // Proves that the entry had a button before the rebuild, so the null found afterwards is
        // the rebuild's doing.
        Assert.NotNull(fire.button);
        mobile.actionSprites = new MobileActionSpritePair?[] { fire, null, jump };
        mobile.BuildActionTable();
        Assert.Equal(Enum.GetValues<InputAction>().Length, mobile.actionSprites.Length);
        for (var i = 0; i < mobile.actionSprites.Length; i++) Assert.Equal((InputAction)i, mobile.actionSprites[i]!.inputAction);
        Assert.Equal("glyph_touch_fire", mobile.GetActionPair(InputAction.Fire).mobileActionSprite?.Name);
        Assert.Null(mobile.GetActionPair(InputAction.Fire).button);
        // Dash was not in the short table, so its new entry has no sprite to carry over.
        Assert.Null(mobile.GetActionPair(InputAction.Dash).mobileActionSprite);

        // The right length only has its actions put back in order.
        var table = mobile.actionSprites;
        var button = new SceneObject("Button");
        // Index 5 is Fire's place. A wrong action and a new button are put there to show that the
        // pass rewrites the action from the index and leaves the button alone.
        table[5]!.inputAction = InputAction.Grab;
        table[5]!.button = button;
        mobile.BuildActionTable();
        Assert.Same(table, mobile.actionSprites);
        Assert.Equal(InputAction.Fire, table[5]!.inputAction);
        Assert.Same(button, table[5]!.button);
    }

    [Fact]
    public void APulseOnlyReachesTheOnScreenButtonWhileTheTouchControlsAreInUse()
    {
        var input = new ScriptedInputDevice().HoldKey(Key.Space, 1, 2);
        using var rig = new InputRig(input);
        rig.RunTo(3);
        var animator = rig.Manager.jumpButton!.GetComponent<Engine.Animation.Animator>()!;
        var pulse = rig.Manager.jumpButton.Transform.Find("Pulse")!.SceneObject;
        var f = new PromptFixture(InputAction.Jump);
        f.Prompt.SetActive(true);
        f.Sprite.ShowMessage();
        Assert.False(animator.GetBool("attentionPulse")); // keyboard in use

        var jump = rig.Manager.jumpButton.GetComponent<RectTransform>()!;
        var at = jump.Canvas!.CanvasToScreen(jump.CanvasPivot);
        // The finger is down in frames 4 and 5, so by frame 6 the touch controls are the ones in
        // use and the same ShowMessage call now gets through.
        input.Touch(0, new Vector2(at.X, Engine.Screen.Height - at.Y), 4, 5);
        rig.RunTo(6);
        f.Sprite.ShowMessage();
        Assert.True(animator.GetBool("attentionPulse"));
        // ShowMessage sets the bool at once, but the Pulse child is switched by the animator,
        // which needs frames to run.
        rig.RunTo(8);
        Assert.True(pulse.ActiveSelf);
        f.Sprite.HideMessage();
        Assert.False(animator.GetBool("attentionPulse"));
    }

    [Fact]
    public void AChordedPromptPulsesWhileTheOtherActionIsHeldOnTheTouchControls()
    {
        var input = new ScriptedInputDevice();
        using var rig = new InputRig(input);
        rig.RunTo(2);
        var shoot = rig.Manager.shootButton!.GetComponent<RectTransform>()!;
        var at = shoot.Canvas!.CanvasToScreen(shoot.CanvasPivot);
        // The finger rests on the shoot button until frame 10. That one touch does two things: it
        // puts the touch controls in use and it holds Fire, the other half of the chord.
        input.Touch(0, new Vector2(at.X, Engine.Screen.Height - at.Y), 3, 10);
        rig.RunTo(4);
        var f = new PromptFixture(InputAction.Jump);
        // The fields are set by name, so renaming them breaks this test when it runs, not when it
        // compiles. They are set before the prompt is activated.
        PromptFixture.Set(f.Sprite, "_useChordedAction", true);
        PromptFixture.Set(f.Sprite, "_chordedAction", InputAction.Fire);
        f.Prompt.SetActive(true);
        var animator = rig.Manager.jumpButton!.GetComponent<Engine.Animation.Animator>()!;
        f.Sprite.ShowMessage();
        Assert.True(animator.GetBool("attentionPulse"));
        // Nobody calls HideMessage here. The prompt itself notices in the frames after the release
        // that Fire is no longer held and clears the pulse.
        rig.RunTo(13); // fire let go
        Assert.False(animator.GetBool("attentionPulse"));
        f.Prompt.SetActive(false); // disabling the prompt ends the check
    }

    // A prompt on an image shows the stored pair's sprite at its size and pivot; an animated pair runs on an
    // animator (added when missing), a still one stops an existing animator unless the prompt keeps it running.
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, false, false)]
    [InlineData(false, true, true)]
    public void AStoredPairShowsOnAnImageWithItsAnimation(bool animated, bool forceAnimator, bool animatorRuns)
    {
        using var rig = new InputRig();
        rig.RunTo(1);
        var o = new SceneObject("ImagePrompt");
        var image = o.AddComponent<Image>();
        var prompt = o.AddComponent<ControllerDependentSprite>();
        PromptFixture.Set(prompt, "_forceAnimatorActive", forceAnimator);
        // Only the still rows start with an animator, so that there is one to stop or keep. The
        // animated row starts without, and the lookup further down fails unless
        // SetVisualActionPair adds it.
        if (!animated) o.AddComponent<Engine.Animation.Animator>();
        var glyph = rig.Reader(GamePlatform.Xbox).GetSpriteForAction(InputAction.Jump)!;
        var controller = animated ? Engine.Animation.AnimatorController.Load(Engine.Hosting.EngineCore.Current.Content, "animations/input/touch_attention") : null;
        prompt.SetVisualActionPair(glyph, controller);
        Assert.Same(glyph, image.Sprite);
        Assert.Equal(glyph.Pivot, image.RectTransform.Pivot);
        var animator = o.GetComponent<Engine.Animation.Animator>()!;
        Assert.Equal(animatorRuns, animator.Enabled);
        if (animated) Assert.Same(controller, animator.Controller);
    }
}

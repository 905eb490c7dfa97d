using Engine;
using Engine.Animation;
using Engine.Input.Mapping;
using Engine.Rendering;
using Engine.Scenes;
using Korvath;

namespace InputManagement;

/// <summary>
/// The reader of the on-screen touch controls, with a small dead zone for the touch joystick. Its glyphs are the
/// pictures of the on-screen buttons, one entry per <see cref="InputAction"/>, and it can make a button pulse.
/// </summary>
public class PlayerInputMobile : PlayerInputControllerBase
{
    const string ATTENTION_PULSE = "attentionPulse";

    [Authored] public MobileActionSpritePair?[] actionSprites = Array.Empty<MobileActionSpritePair?>();

    static readonly MobileActionSpritePair EmptyPair = new();

    public override GamePlatform Platform => GamePlatform.Mobile;

    public override float DeadZoneValue => 0.1f;

    public override GamePlatform GetControllerPlatformForSprites() => GamePlatform.Mobile;

    public override GamePlatform GetControllerPlatformForInteraction() => GamePlatform.Mobile;

    public override void OnCreate()
    {
        base.OnCreate();
        BuildActionTable();
    }

    /// <summary>
    /// Makes the table hold one entry per action, in the actions' order. A table of the right length only has
    /// its actions rewritten; any other is rebuilt from the old entries' sprites, without buttons.
    /// </summary>
    public void BuildActionTable()
    {
        var actions = Enum.GetValues<InputAction>();
        if (actionSprites.Length == actions.Length)
        {
            for (var i = 0; i < actions.Length; i++)
            {
                actionSprites[i] ??= new MobileActionSpritePair();
                actionSprites[i]!.inputAction = actions[i];
            }
            return;
        }
        var table = new MobileActionSpritePair?[actions.Length];
        for (var i = 0; i < actions.Length; i++)
        {
            var entry = new MobileActionSpritePair(actions[i]);
            foreach (var old in actionSprites)
            {
                if (old == null || old.inputAction != actions[i]) continue;
                entry.mobileActionSprite = old.mobileActionSprite;
                break;
            }
            table[i] = entry;
        }
        actionSprites = table;
    }

    /// <summary>The first entry of the action; an empty pair (action 0) when there is none.</summary>
    public MobileActionSpritePair GetActionPair(InputAction pAction)
    {
        foreach (var pair in actionSprites)
            if (pair != null && pair.inputAction == pAction) return pair;
        return EmptyPair;
    }

    /// <summary>The touch control bound to the action, else the pad's; a missing map is passed over quietly.</summary>
    public override ActionElementMap? GetButtonFromAction(InputAction pAction)
    {
        var touch = MapOf(ControllerType.Custom);
        if (touch != null)
        {
            var element = FindElementMap(touch, pAction);
            if (element != null) return element;
            Log.Warning("Touch element not mapped: " + pAction, this);
        }
        var pad = MapOf(ControllerType.Joystick);
        if (pad == null) return null;
        var padElement = FindElementMap(pad, pAction);
        if (padElement == null) Log.Warning("Joystick element not mapped: " + pAction, this);
        return padElement;
    }

    public override Sprite? GetSpriteForAction(InputAction pAction) => GetActionPair(pAction).mobileActionSprite;

    /// <summary>Turns the pulse of the action's on-screen button on or off, through its animator.</summary>
    public override void HighlightButtonForAction(InputAction pAction, bool pHighlight)
    {
        Log.Info("Highlight button: " + pHighlight, this);
        Log.Info("Highlight action: " + pAction, this);
        var button = GetActionPair(pAction).button;
        if (!World.Exists(button)) return;
        button!.GetComponent<Animator>()?.SetBool(ATTENTION_PULSE, pHighlight);
    }
}

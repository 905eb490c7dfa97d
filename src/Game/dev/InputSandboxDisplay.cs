/*
 * Polls mapped player 0 and the input manager on every update and turns what they report into one
 * label text. OnUpdate condenses the state into small comparable values: a bit mask of held
 * buttons, another of directions, axes in hundredths. It checks them against the _shown fields,
 * which hold what the label last displayed, and returns early when all match. Otherwise it stores
 * the new values and has Describe write the whole text anew.
 */
using System.Globalization;
using System.Text;
using Engine;
using Engine.Input.Mapping;
using Engine.Scenes;
using Engine.UI;
using Korvath;
using Direction = PlayerInputManager.MovementDirection;

/// <summary>
/// The input sandbox's read-out: the controller used last (type, name, hardware name), the reader that answers
/// for it and the title screen's platform, the directions the reader reports and every named action held. The
/// text is rebuilt only when something in it changes.
/// </summary>
public class InputSandboxDisplay : Component
{
    [Authored] Label? _label = null;
    /// <summary>Shows the touch overlay, so its buttons can be tried with the mouse.</summary>
    [Authored] bool _showTouchControls = true;

    readonly StringBuilder _text = new(512);
    Controller? _shownController;
    string _shownName = "";
    GamePlatform _shownReader = (GamePlatform)(-1);
    GamePlatform _shownPlatform = (GamePlatform)(-1);
    ulong _shownHeld = ulong.MaxValue;
    /// <summary>
    /// Real direction masks run from 0 to 15, so -1 can't match and the first full update always
    /// writes the label.
    /// </summary>
    int _shownDirections = -1;
    /// <summary>
    /// Indexed by action id, not by position in the action list, and holds the last axis values in
    /// hundredths.
    /// </summary>
    readonly int[] _shownAxes = new int[InputMapping.Table.IdLimit];

    public override void OnStart()
    {
        var manager = PlayerInputManager.Instance;
        if (manager != null && _showTouchControls) manager.SetTouchInputVisible(true);
    }

    public override void OnUpdate()
    {
        var manager = PlayerInputManager.Instance;
        if (manager == null || _label == null) return;
        var player = InputMapping.GetPlayer(0);
        var controller = player.GetLastActiveController();
        var reader = manager.CurrentInput;
        var readerPlatform = PlayerInputManager.ReaderFor(controller);
        var platform = manager.GetLastActivePlatform();

        ulong held = 0;
        var axesChanged = false;
        var actions = InputMapping.Actions;
        for (var i = 0; i < actions.Count; i++)
        {
            var a = actions[i];
            if (a.Type == InputActionType.Axis)
            {
                // Rounding to hundredths keeps stick jitter from rebuilding the text: 0.251 and
                // 0.254 both give 25, while 0.26 gives 26 and counts as a change.
                var q = (int)MathF.Round(player.GetAxis(a.Id) * 100f);
                // Storing the value inside the loop is fine because axesChanged then forces the
                // rebuild in this same update.
                if (q != _shownAxes[a.Id]) { _shownAxes[a.Id] = q; axesChanged = true; }
            }
            else if (player.GetButton(a.Id)) held |= 1UL << a.Id;
        }
        var directions = 0;
        // One bit per direction lets diagonals combine: Up and Left held give 1 + 4 = 5. Describe
        // tests the same bits.
        if (manager.GetDirectionHold(Direction.Up)) directions |= 1;
        if (manager.GetDirectionHold(Direction.Down)) directions |= 2;
        if (manager.GetDirectionHold(Direction.Left)) directions |= 4;
        if (manager.GetDirectionHold(Direction.Right)) directions |= 8;

        var name = controller?.Name ?? "";
        if (!axesChanged && controller == _shownController && name == _shownName && readerPlatform == _shownReader
            && platform == _shownPlatform && held == _shownHeld && directions == _shownDirections) return;
        _shownController = controller;
        _shownName = name;
        _shownReader = readerPlatform;
        _shownPlatform = platform;
        _shownHeld = held;
        _shownDirections = directions;
        _label.Text = Describe(controller, reader, platform, directions, player, held);
    }

    string Describe(Controller? controller, PlayerInputBase? reader, GamePlatform platform, int directions, MappedPlayer player, ulong held)
    {
        // Clear keeps the builder's capacity, so rebuilds reuse its memory; the text must be
        // copied out with ToString before the next call.
        var t = _text.Clear();
        t.Append("Controller: ");
        if (controller == null) t.Append("none used yet");
        else t.Append(controller.Type).Append(" \"").Append(controller.Name).Append("\" (hardware \"").Append(controller.HardwareName).Append("\")");
        t.Append('\n');
        t.Append("Reader: ").Append(reader == null ? "none" : reader.GetType().Name)
            .Append("   glyphs: ").Append(reader == null ? GamePlatform.PC : reader.GetControllerPlatformForSprites())
            .Append("   title screen: ").Append(platform).Append('\n');
        t.Append("Directions:");
        if ((directions & 1) != 0) t.Append(" Up");
        if ((directions & 2) != 0) t.Append(" Down");
        if ((directions & 4) != 0) t.Append(" Left");
        if ((directions & 8) != 0) t.Append(" Right");
        t.Append('\n');
        t.Append("Held:");
        var any = false;
        foreach (var a in InputMapping.Actions)
        {
            if (a.Type == InputActionType.Axis)
            {
                var v = player.GetAxis(a.Id);
                if (v == 0f) continue;
                // The invariant culture keeps the decimal point the same under any system
                // language.
                t.Append(' ').Append(a.Name).Append(' ').Append(v.ToString("0.00", CultureInfo.InvariantCulture));
                any = true;
            }
            else if ((held & (1UL << a.Id)) != 0)
            {
                t.Append(' ').Append(a.Name);
                any = true;
            }
        }
        if (!any) t.Append(" nothing");
        return t.ToString();
    }
}

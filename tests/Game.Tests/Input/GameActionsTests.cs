/*
 * Guards the table of game actions and the input maps that bind them. The first test pins ids and
 * types by name; the second starts a host on the real content folder and checks, for each map
 * kind, that no action is left without a binding.
 */
using Engine.Content;
using Engine.Hosting;
using Engine.Input.Mapping;
using InputManagement;

namespace Game.Tests.Input;

public class GameActionsTests
{
    [Fact]
    public void TheActionTableHasTheFixedIds()
    {
        // Numbers such as these are also what PlayerInputManager returns for an action, so
        // changing an id here means changing it there.
        var expected = new (string, int)[]
        {
            ("MoveHorizontal", 0), ("MoveVertical", 1), ("Stump", 8), ("Jump", 9), ("Grenade", 10), ("Fire", 11),
            ("LeftBumper", 12), ("RightBumper", 13), ("LeftTrigger", 18), ("RightTrigger", 19), ("Dash", 21), ("Grab", 22),
        };
        foreach (var (name, id) in expected) Assert.Equal(id, InputMapping.GetAction(name)?.Id);
        foreach (var name in new[] { "UISubmit", "UICancel", "AdvanceDialog", "UISkipCinematic", "Start", "UIZoomIn",
                     "UIZoomOut", "UIToggle", "UINext", "UIGalleryActionOne" })
            Assert.Equal(InputActionType.Button, InputMapping.GetAction(name)?.Type);
        Assert.Equal(InputMapping.Actions.Count, InputMapping.Actions.Select(a => a.Id).Distinct().Count());
        Assert.Same(GameActions.Table, InputMapping.Table);
    }

    /// <summary>The shipped files in content/input load without a report, and bind every action on every kind.</summary>
    [Theory]
    [InlineData(MapKind.Keyboard)]
    [InlineData(MapKind.XboxPad)]
    [InlineData(MapKind.PlayStationPad)]
    [InlineData(MapKind.NintendoPad)]
    [InlineData(MapKind.GenericPad)]
    [InlineData(MapKind.Touch)]
    public void EveryActionHasABindingOnEveryKind(MapKind kind)
    {
        var root = ContentStore.FindRoot()!;
        Assert.True(File.Exists(Path.Combine(root, MapFile.ContentPath(kind))));
        using var host = new EngineHost(new EngineHostOptions { Content = ContentStore.FromFolder(root), FailOnErrors = true });
        // Both the map the host serves and the one built in code must be complete, since either
        // may be in use.
        foreach (var map in new[] { host.Core.Mapping.GetDefaultMap(kind), GameDefaultMaps.Build(kind) })
        {
            // Names are collected instead of stopping at the first gap, so a failure lists each
            // unbound action.
            var unbound = GameActions.All.Where(a => map.ElementMapsWithAction(a.Id).Count == 0).Select(a => a.Name);
            Assert.Empty(unbound);
            foreach (var axis in GameActions.All.Where(a => a.Type == InputActionType.Axis))
            {
                // One binding is not enough for an axis: bound only on its positive side,
                // MoveHorizontal could never go left.
                Assert.NotNull(map.FirstElementMapWithAction(axis.Id, AxisContribution.Positive));
                Assert.NotNull(map.FirstElementMapWithAction(axis.Id, AxisContribution.Negative));
            }
        }
        host.AssertNoUnexpectedErrors();
        // Looks through all logged entries, so a message about an input file fails the test even
        // if it is not an error.
        Assert.DoesNotContain(host.Logged, e => e.Message.Contains("input/"));
    }
}

/*
 * Checks that menu actions from keys or a pad reach the UI through MappedInputModule. Two buttons
 * stand one above the other, the upper one is selected, and the script then moves the selection
 * and submits; the click listeners record which button was hit.
 */
using Engine.Input.Mapping;
using Engine.UI;
using static Engine.Tests.UI.UIFixture;

namespace Engine.Tests.Input;

public class MappedUIActionsTests
{
    /// <summary>The mapped module, fed by player 0's menu actions, moves the selection and submits.</summary>
    [Theory]
    [InlineData("5 key Down; 8 key Enter", "Second")]
    [InlineData("5 pad0 LeftY -0.9; 8 pad0 FaceSouth", "Second")]
    [InlineData("5 pad0 DpadDown; 7 pad0 DpadUp; 9 key Space", "First")]
    public void TheMappedModuleNavigatesWithTheMenuActions(string script, string clicked)
    {
        using var host = Host(Engine.Input.ScriptedInputDevice.Parse(script.Replace(';', '\n')));
        var es = new Engine.Scenes.SceneObject("EventSystem");
        var system = es.AddComponent<EventSystem>();
        es.AddComponent<MappedInputModule>().Source = InputMapping.UIActions;
        var canvas = Canvas("Menu");
        var first = Button(canvas, "First", 0, 100);
        var second = Button(canvas, "Second", 0, 0);
        // Names are appended, so a submit that clicked twice would give "SecondSecond" and fail.
        var got = "";
        first.OnClick.AddListener(() => got += "First");
        second.OnClick.AddListener(() => got += "Second");
        host.RunFrames(1);
        system.SetSelected(first.SceneObject);
        // This runs to frame 13, past the last scripted key on frame 9.
        host.RunFrames(12);
        Assert.Equal(clicked, got);
    }
}

/*
 * Follows the caption animation of TextColorAnimationGlintor paint by paint through one whole
 * cycle and into the next. Each test puts a localisation table and a scene into an in-memory
 * store, loads the scene, calls Initialize itself and then samples the label before each step of
 * 1/15 s. During the wave, letters are coloured by tags in the text while the label keeps its
 * default colour; during the pause the tags are gone and the label's own colour changes.
 */
using Engine;
using Engine.Content;
using Engine.Hosting;
using Engine.Scenes;
using Engine.UI;

namespace Game.Tests.Core.Util;

public class TextColorAnimationGlintorTests
{
    /// <summary>
    /// Three letters and two wave colours give 3 + 2 - 1 = 4 wave paints. Two pause paints follow,
    /// so the seventh sample equals the first.
    /// </summary>
    [Fact]
    public void TheWaveColoursABandOfLettersHeadLastThenPausesThroughItsColoursFromTheLastAndStartsAgain()
    {
        var files = new Dictionary<string, string>
        {
            ["localisation/terms.csv"] = "key,English\nLOADING_KEY,ABC\n",
            ["scenes/Wave.scene.json"] = """
                { "objects": [ { "name": "Caption", "components": [
                  { "type": "Label" },
                  { "type": "TextColorAnimationGlintor", "defaultColor": "#ffffff",
                    "turnOffOnList": ["#101010", "#202020"], "characterColorList": ["#ff0000", "#00ff00"] } ] } ] }
                """,
        };
        using var host = new EngineHost(new EngineHostOptions { Content = ContentStore.InMemory(files), FailOnErrors = true });
        host.LoadScene("Wave");
        var label = World.FindObjectOfType<Label>()!;
        // The first sample is taken before any step, so Initialize itself must already have
        // painted index 0.
        World.FindObjectOfType<TextColorAnimationGlintor>()!.Initialize();
        var painted = new List<string>();
        for (var i = 0; i < 7; i++)
        {
            var (r, g, b, _) = label.Color.ToBytes();
            painted.Add($"{label.Text} on {r:X2}{g:X2}{b:X2}");
            // One paint every 1/15 s of real time.
            host.Step(1.0 / 15);
        }
        // The head of the band takes the last wave colour and the letters behind it the earlier
        // ones: at index 1, B is 00FF00 and A is FF0000. At index 3 the head has run past C, which
        // leaves only the tail coloured.
        Assert.Equal([
            "<color=#00FF00>A</color>BC on FFFFFF",
            "<color=#FF0000>A</color><color=#00FF00>B</color>C on FFFFFF",
            "A<color=#FF0000>B</color><color=#00FF00>C</color> on FFFFFF",
            "AB<color=#FF0000>C</color> on FFFFFF",
            "ABC on 202020",
            "ABC on 101010",
            "<color=#00FF00>A</color>BC on FFFFFF",
        ], painted);
    }

    /// <summary>
    /// Here the wave lasts 7 + 3 - 1 = 9 paints and the pause 2, so the twelfth sample is the first
    /// of the next cycle.
    /// </summary>
    [Fact]
    public void ASevenLetterCaptionWithThreeWaveAndTwoPauseColoursRunsTheIndexToEightThenPausesTwiceAndStartsAgain()
    {
        var files = new Dictionary<string, string>
        {
            ["localisation/terms.csv"] = "key,English\nLOADING_KEY,LOADING\n",
            ["scenes/Wave.scene.json"] = """
                { "objects": [ { "name": "Caption", "components": [
                  { "type": "Label" },
                  { "type": "TextColorAnimationGlintor", "defaultColor": "#ffffff",
                    "turnOffOnList": ["#101010", "#202020"], "characterColorList": ["#ff0000", "#00ff00", "#0000ff"] } ] } ] }
                """,
        };
        using var host = new EngineHost(new EngineHostOptions { Content = ContentStore.InMemory(files), FailOnErrors = true });
        host.LoadScene("Wave");
        var label = World.FindObjectOfType<Label>()!;
        World.FindObjectOfType<TextColorAnimationGlintor>()!.Initialize();
        var steps = new List<string>();
        for (var i = 0; i < 12; i++)
        {
            var (r, _, _, _) = label.Color.ToBytes();
            // Coloured letters and the base colour's red byte tell the index apart.
            steps.Add($"{label.Text.Split("<color").Length - 1}:{r:X2}");
            host.Step(1.0 / 15);
        }
        // Index 0 … 8 (a band of up to three letters), then -2 and -1 on the pause colours (last first), then 0.
        Assert.Equal(["1:FF", "2:FF", "3:FF", "3:FF", "3:FF", "3:FF", "3:FF", "2:FF", "1:FF", "0:20", "0:10", "1:FF"], steps);
    }
}

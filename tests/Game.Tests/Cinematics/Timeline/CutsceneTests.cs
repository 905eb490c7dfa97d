/*
 * Plays the story cutscene and checks how its dialogue marker, the signal receivers and the
 * assistant work together. When the timeline reaches the marker, a receiver calls the handlers
 * paired with that signal. The assistant's handler opens the dialogue and holds the timeline at
 * root speed 0 until a dialogue finishes. The other tests cover a stopped timeline, a refused
 * dialogue, several pairs for one signal, and handlers that are rejected while the scene loads.
 */
using Engine.Cameras;
using Engine.Content;
using Engine.Hosting;
using Engine.Scenes;

namespace Game.Tests.Cinematics.Timeline;

public class CutsceneTests
{
    [Fact]
    public void TheCutsceneAnimatesTheHeroSwitchesCamerasAndStandsStillWhileItsDialogueRuns()
    {
        using var f = new CutsceneFixture();
        f.Director.Play();
        // At 1.5 s the hero's clip (to 2.5 s), the lamp (from 1 s) and the wide camera (to 3 s)
        // are all in effect.
        f.Seconds(1.5f);
        Assert.Equal((true, true, f.Wide), (f.Hero.HeldByTimeline, f.Lamp.ActiveSelf, CameraSystem.Current!.ChooseLive()));
        // Now 3.6 s have been stepped, past the marker at 3.5 s: the hero is released, the close
        // camera is live and the dialogue holds the timeline.
        f.Seconds(2.1f);
        var held = f.Director.Time;
        Assert.Equal((false, true, 0f, false, f.Close), (f.Hero.HeldByTimeline, f.Box.Box.IsDialogActive, f.Director.RootSpeed, f.Assistant.IsTimelineReady, CameraSystem.Current!.ChooseLive()));
        f.Seconds(2f);
        Assert.Equal(held, f.Director.Time);

        // Whichever dialogue finishes lets the timeline go, at its normal speed.
        f.Box.Box.DialogFinished(true);
        f.Seconds(0.5f);
        Assert.Equal((1f, true), (f.Director.RootSpeed, f.Assistant.IsTimelineReady));
        Assert.True(f.Director.Time > held);
        // The timeline resumed near 3.5 s, so 0.5 s and 3 s more carry it past its end at 6 s.
        f.Seconds(3f);
        Assert.False(f.Director.IsPlaying);
    }

    [Fact]
    public void ADialogueStartedBesideAStoppedTimelineHoldsNothing()
    {
        using var f = new CutsceneFixture();
        // Calls the handler directly while the director has never played. The dialogue opens, but
        // the root speed must stay 1, since there is nothing to hold.
        f.Assistant.StartDialogue(Resources.Load<Dialog>("Dialogs/StoryCutscene")!);
        Assert.Equal((true, false, 1f), (f.Box.Box.IsDialogActive, f.Assistant.IsTimelineReady, f.Director.RootSpeed));
    }

    [Fact]
    public void ADialogueTheBoxRefusesLeavesTheTimelinePlaying()
    {
        using var f = new CutsceneFixture();
        f.Box.Box.CanActivateDialogues = false;
        f.Director.Play();
        // Four seconds pass the marker at 3.5 s, so the refusal has happened by the time of the
        // check.
        f.Seconds(4f);
        Assert.Equal((false, 1f, true), (f.Box.Box.IsDialogActive, f.Director.RootSpeed, f.Assistant.IsTimelineReady));
    }

    /// <summary>
    /// Records what the receivers hand over. Handlers are found by component and method name and
    /// must be public with one matching parameter, hence one method for a Dialog and one for a
    /// string.
    /// </summary>
    public sealed class Probe : Component
    {
        public readonly List<string> Heard = new();
        public void Note(Dialog pDialog) => Heard.Add(pDialog.dialogName);
        public void Layer(string pLayer) => Heard.Add(pLayer);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    public void EveryPairNamingTheMarkersSignalRunsWithItsDialogue(int pairs, int heard)
    {
        using var f = new CutsceneFixture();
        var probe = new SceneObject("Probe").AddComponent<Probe>();
        // Removes the fixture's own pair, which would call the assistant, so only the probe's
        // pairs answer.
        f.Receiver.signalAssetEventPairs.Clear();
        for (var i = 0; i < pairs; i++) f.Receiver.signalAssetEventPairs.Add(CutsceneFixture.Pair(probe.SceneObject, nameof(Probe), nameof(Probe.Note)));
        // This receiver's pair names the same signal, yet it must add nothing to the list: the
        // marker carries a dialogue and not a sorting layer.
        var layers = probe.SceneObject.AddComponent<SignalReceiverWithSortingLayer>();
        layers.signalAssetEventPairs.Add(CutsceneFixture.Pair(probe.SceneObject, nameof(Probe), nameof(Probe.Layer)));
        f.Receiver.OnNotify(f.Director, f.Marker, null);
        layers.OnNotify(f.Director, f.Marker, null);
        Assert.Equal(Enumerable.Repeat("StoryCutscene", heard), probe.Heard);
    }

    [Theory]
    [InlineData("CutsceneAssistant", "Nope", "no public method 'Nope' taking one Dialog")]
    [InlineData("NoSuchComponent", "StartDialogue", "NoSuchComponent")]
    [InlineData("CutsceneAssistant", "SetSortingLayer", "no public method 'SetSortingLayer' taking one Dialog")]
    public void AHandlerThatCannotTakeTheSignalStopsTheSceneNamingFileAndField(string component, string method, string reason)
    {
        var scene = """
        { "objects": [ { "name": "Cutscene", "components": [ { "type": "SignalReceiverWithDialog", "signalAssetEventPairs": [
            { "signalAsset": "signals/talk", "events": { "calls": [ { "target": { "ref": "Cutscene" }, "component": "COMPONENT", "method": "METHOD" } ] } } ] } ] } ] }
        """.Replace("COMPONENT", component).Replace("METHOD", method);
        using var host = TestContent.Host(("scenes/T.scene.json", scene), ("signals/talk.signal.json", "{}"));
        var e = Assert.Throws<ContentException>(() => SceneManager.Load("T"));
        Assert.Contains("scenes/T.scene.json", e.Message);
        // The error has to locate the bad entry by field and index, so that it can be found in the
        // scene file.
        Assert.Contains("signalAssetEventPairs[0].events.calls[0]", e.Message);
        Assert.Contains(reason, e.Message);
    }
}

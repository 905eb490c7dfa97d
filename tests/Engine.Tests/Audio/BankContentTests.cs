/*
 * Covers how AudioSystem reads bank files. The theory builds a small bank with one fault, writes
 * it to a temporary content folder and expects a single error naming the fault, with no bank, bus
 * or event left behind. The other test splits buses and events over two banks and checks repeated
 * loads and lookup by path and id.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

public class BankContentTests
{
    const string Id = "55555555-5555-5555-5555-555555555555";

    /// <summary>
    /// With two dollar signs only doubled braces interpolate, so single braces stay literal JSON.
    /// The default bus is the one that Event plays on.
    /// </summary>
    static string Bank(string events, string buses = "\"bus:/M\"") => $$"""{ "buses": [{{buses}}], "events": [ {{events}} ] }""";

    static string Event(string extra = "", string clips = "\"clips\": [\"audio/a.wav\"]") =>
        $$"""{ "path": "event:/A", "id": "{{Id}}", "bus": "bus:/M", {{clips}}{{extra}} }""";

    [Theory]
    [InlineData("loud", "field 'loud': unknown field of an event")]
    [InlineData("bus", "unknown bus 'bus:/Nowhere'")]
    [InlineData("missing clip", "sound file 'audio/none.wav' not found")]
    [InlineData("not a sound", "'audio/bad.wav': not a readable WAV or OGG file")]
    [InlineData("id", "field 'id': expected a GUID")]
    [InlineData("orphan bus", "its parent 'bus:/Q' is not loaded before it")]
    [InlineData("twice", "an event with this path or id is already loaded")]
    [InlineData("clips and layers", "give either \"clips\" or \"layers\"")]
    [InlineData("falling keys", "key values must rise")]
    [InlineData("layer field", "field 'layers[0].gain': unknown field of a layer")]
    [InlineData("no bank", "audio bank 'Main' not found (audio/Main.bank.json)")]
    public void ABankThatCannotBeReadAsWrittenNamesTheProblemAndLoadsNothing(string fault, string error)
    {
        // Each case spoils one part of the bank. "twice" changes the second event's path but keeps
        // its id, so the id alone has to clash; "no bank" falls through to null, and then no bank
        // file is written.
        var bank = fault switch
        {
            "loud" => Bank(Event(", \"loud\": 2")),
            "bus" => Bank(Event().Replace("bus:/M\",", "bus:/Nowhere\",")),
            "missing clip" => Bank(Event(clips: "\"clips\": [\"audio/none.wav\"]")),
            "not a sound" => Bank(Event(clips: "\"clips\": [\"audio/bad.wav\"]")),
            "id" => Bank(Event().Replace(Id, "not-a-guid")),
            "orphan bus" => Bank(Event(), "\"bus:/M\", \"bus:/Q/R\""),
            "twice" => Bank(Event() + ", " + Event().Replace("event:/A", "event:/B")),
            "clips and layers" => Bank(Event(", \"layers\": [ { \"clips\": [\"audio/a.wav\"] } ]")),
            "falling keys" => Bank(Event(clips: "\"layers\": [ { \"clips\": [\"audio/a.wav\"], \"volumeBy\": [ { \"parameter\": \"P\", \"keys\": [[1, 0], [0, 1]] } ] } ]")),
            "layer field" => Bank(Event(clips: "\"layers\": [ { \"clips\": [\"audio/a.wav\"], \"gain\": 2 } ]")),
            _ => null,
        };
        using var folder = new AudioFolder().Tone("audio/a.wav", 0.1f).Write("audio/bad.wav", "not a wave");
        if (bank != null) folder.Bank("Main", bank);
        using var host = folder.Host();
        // Announced before the load, because the error is logged while LoadBank runs.
        host.ExpectError(error);

        Assert.False(AudioSystem.Current.LoadBank("Main"));
        Assert.False(AudioSystem.Current.IsBankLoaded("Main"));
        // Each faulty bank also lists the well-formed "bus:/M", so null here shows that a failed
        // load keeps none of its buses, not just that it skips the faulty entry.
        Assert.Null(AudioSystem.Current.GetBus("bus:/M"));
        Assert.Null(AudioSystem.Current.GetEvent("event:/A"));
        Assert.Single(host.Logged, e => e.Level == LogLevel.Error && e.Message.Contains(error));
    }

    [Fact]
    public void BanksLoadOnceAndASilentRunSaysOnceThatAudioIsOff()
    {
        using var folder = new AudioFolder().Tone("audio/a.wav", 0.1f)
            .Bank("Master", Bank("", "\"bus:/M\", \"bus:/M/Child\""))
            .Bank("Effects", """{ "events": [ { "path": "event:/A", "id": "55555555-5555-5555-5555-555555555555", "bus": "bus:/M/Child", "clips": ["audio/a.wav"] } ] }""");
        using var host = folder.Host();
        var audio = AudioSystem.Current;
        Assert.True(audio.LoadBank("Master"));
        Assert.True(audio.LoadBank("Master"));
        // Effects lists no buses of its own: its event sits on a bus from Master, so Master has to
        // be loaded first or the bus would be unknown.
        Assert.True(audio.LoadBank("Effects"));
        Assert.False(audio.AnyBankLoading);
        Assert.Equal("Effects", audio.GetEvent("event:/A")!.Bank);
        Assert.Same(audio.GetEvent("event:/A"), audio.GetEvent(new Guid("55555555-5555-5555-5555-555555555555")));
        Assert.Single(host.Logged, e => e.Message.Contains("audio is off"));
    }
}

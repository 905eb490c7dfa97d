/*
 * Checks how a Dialog turns its JSON text into lines, and what remains when the text is wrong or
 * absent. Speaker and Json produce path and content pairs for a test host, and Import loads the
 * JSON and runs UpdateFromJson on a new Dialog. Characters are looked up by their characterName,
 * not by file name. The remaining tests cover line insertion, mood lookup and the agreement of
 * shipped dialogues with their JSON.
 */
using Engine.Content;

namespace Game.Tests.Cinematics.Dialogue;

public class DialogImportTests
{
    /// <summary>
    /// Gives the character a single mood, Happy. With two dollar signs, single braces are plain
    /// JSON and only double braces insert a value.
    /// </summary>
    static (string, string) Speaker(string file, string name) =>
        ($"resources/Dialogs/Characters/{file}.asset.json",
         $$"""{ "type": "Character", "characterName": "{{name}}", "moods": [ { "emotion": "Happy", "animatorTrigger": "{{name}}Happy" } ] }""");

    /// <summary>
    /// The path is fixed because Import loads exactly "Dialogs/Json/D", so a host holds one such
    /// dialogue.
    /// </summary>
    static (string, string) Json(string linesJson) =>
        ("resources/Dialogs/Json/D.json", "{ \"dialogName\": \"Talk\", \"lines\": [" + linesJson + "] }");

    /// <summary>
    /// The defaults form a valid line, so a test overrides only the field it is about.
    /// </summary>
    static string LineJson(string left = "Dravex", string right = "Voravazoz", string leftEmotion = "Happy", string rightEmotion = "Neutral", string side = "Left") =>
        $$"""{ "leftCharacter": "{{left}}", "rightCharacter": "{{right}}", "textKey": "K", "leftCharacterEmotion": "{{leftEmotion}}", "rightCharacterEmotion": "{{rightEmotion}}", "talkingSide": "{{side}}" }""";

    static Dialog Import(Engine.Hosting.EngineHost host)
    {
        var dialog = new Dialog { json = Resources.Load<TextAsset>("Dialogs/Json/D") };
        dialog.UpdateFromJson();
        return dialog;
    }

    /// <summary>
    /// Any side other than the exact text "Left" gives Right without an error, including "left" and
    /// the empty text.
    /// </summary>
    [Theory]
    [InlineData("Left", PortraitPosition.Left)]
    [InlineData("left", PortraitPosition.Right)]
    [InlineData("L", PortraitPosition.Right)]
    [InlineData("", PortraitPosition.Right)]
    [InlineData("Right", PortraitPosition.Right)]
    public void OnlyAnExactLeftTalksOnTheLeft(string side, PortraitPosition expected)
    {
        using var host = TestContent.Host(Speaker("a", "Dravex"), Speaker("b", "Voravazoz"), Json(LineJson(side: side)));
        var dialog = Import(host);
        var line = Assert.Single(dialog.lines);
        Assert.Equal(expected, line.position);
        Assert.Equal("Dravex", line.leftCharacter!.characterName);
        Assert.Equal("Voravazoz", line.rightCharacter!.characterName);
        // These two hold in the Right rows as well: speakerEmotion comes from the left character
        // and listenerEmotion from the right one, whichever side talks.
        Assert.Equal(Emotion.Happy, line.speakerEmotion);
        Assert.Equal(Emotion.Neutral, line.listenerEmotion);
        Assert.Equal("Talk", dialog.dialogName);
    }

    /// <summary>
    /// Plain enum parsing would accept the number "4", so that row makes sure only names written in
    /// the right case pass.
    /// </summary>
    [Theory]
    [InlineData("happy", "leftCharacterEmotion 'happy'")]
    [InlineData("4", "leftCharacterEmotion '4'")]
    [InlineData("", "leftCharacterEmotion ''")]
    public void AnEmotionOutsideTheNamesStopsTheImportAtThatLineKeepingTheLinesBefore(string emotion, string reported)
    {
        // The second of three lines is bad. One line remains, so the import keeps what came before
        // and does not go on to the valid third line.
        using var host = TestContent.Host(Speaker("a", "Dravex"), Speaker("b", "Voravazoz"),
            Json(LineJson() + "," + LineJson(leftEmotion: emotion) + "," + LineJson()));
        host.ExpectError("Dialogs/Json/D: line 2: " + reported);
        var dialog = Import(host);
        Assert.Single(dialog.lines);
    }

    [Fact]
    public void AnUnknownCharacterIsNamedAndLeavesItsSideEmptyWhileEmptyResolvesWhenAnAssetHasThatName()
    {
        using var host = TestContent.Host(Speaker("a", "Dravex"), Speaker("e", "Empty"),
            Json(LineJson(right: "Nobody") + "," + LineJson(left: "Empty")));
        var dialog = Import(host);
        Assert.Null(dialog.lines[0].rightCharacter);
        // An unknown name does not stop the import, unlike a bad emotion: the message is logged
        // and the second line is still read.
        Assert.Contains(host.Logged, l => l.Message == "Dialogs/Json/D: line 1: rightCharacter 'Nobody' names no character under Dialogs/Characters; that side stays empty");
        Assert.Equal("Empty", dialog.lines[1].leftCharacter!.characterName);
    }

    [Fact]
    public void ReimportingGivesTheSameListAndNoTextGivesTheMissingError()
    {
        using var host = TestContent.Host(Speaker("a", "Dravex"), Speaker("b", "Voravazoz"), Json(LineJson() + "," + LineJson(side: "Right")));
        var dialog = Import(host);
        // Importing into a filled dialog replaces its lines; if it appended, the count would be 4.
        dialog.UpdateFromJson();
        Assert.Equal(2, dialog.lines.Count);

        dialog.json = null;
        host.ExpectError("Error: JSON file is missing. Please add it to the inspector.");
        dialog.UpdateFromJson();
        // The two earlier lines are gone too, so the list is emptied even when there is no text to
        // read.
        Assert.Empty(dialog.lines);
    }

    [Fact]
    public void BrokenJsonIsReportedAndLeavesNoLines()
    {
        using var host = TestContent.Host(("resources/Dialogs/Json/D.json", "{ \"lines\": [ {"));
        host.ExpectError("Dialogs/Json/D: not valid JSON");
        Assert.Empty(Import(host).lines);
    }

    /// <summary>
    /// Index 0 puts the new line at position 1. Index 2 is the last line, so the new one goes to
    /// the very end.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { "a", "new", "b", "c" })]
    [InlineData(2, new[] { "a", "b", "c", "new" })]
    public void InsertLineCopiesTheBaseLineAfterTheIndex(int index, string[] expected)
    {
        var who = new Character { characterName = "X" };
        var lines = new List<Line> { new() { textKey = "a" }, new() { textKey = "b" }, new() { textKey = "c" } };
        var baseLine = new Line { leftCharacter = who, textKey = "base", speakerEmotion = Emotion.Mad, listenerEmotion = Emotion.Shifty, position = PortraitPosition.Left };
        Dialog.InsertLine(index, lines, baseLine, "new");
        Assert.Equal(expected, lines.Select(l => l.textKey));
        var inserted = lines[index + 1];
        // The character is the same object, not a copy. The text key comes from the last argument,
        // so "base" does not appear.
        Assert.Same(who, inserted.leftCharacter);
        Assert.Equal((Emotion.Mad, Emotion.Shifty, PortraitPosition.Left), (inserted.speakerEmotion, inserted.listenerEmotion, inserted.position));
    }

    [Fact]
    public void AMissingMoodIsLoggedAndGivesNoTrigger()
    {
        using var host = TestContent.Host();
        // The braces after moods add to the list the Character already has, so that list must not
        // be null.
        var who = new Character { characterName = "X", moods = { new Mood { emotion = Emotion.Happy, animatorTrigger = "H" } } };
        Assert.Equal("H", who.GetAnimationFromEmotion(Emotion.Happy));
        host.ExpectError("+Emotion: Mad not found for X.+");
        Assert.Null(who.GetAnimationFromEmotion(Emotion.Mad));
    }

    [Fact]
    public void TheShippedDialoguesMatchTheirJson()
    {
        using var host = TestContent.ShippedHost();
        foreach (var path in new[] { "Dialogs/TestLevelIntro", "Dialogs/TestLevelBriefing" })
        {
            var stored = Resources.Load<Dialog>(path)!;
            // Imports the stored dialogue's own JSON again, so a JSON edited without updating the
            // stored lines fails here. Characters are compared by name, as tuples of plain values.
            var fresh = new Dialog { json = stored.json };
            fresh.UpdateFromJson();
            Assert.Equal(fresh.lines.Select(l => (l.leftCharacter?.characterName, l.rightCharacter?.characterName, l.textKey, l.speakerEmotion, l.listenerEmotion, l.position)),
                stored.lines.Select(l => (l.leftCharacter?.characterName, l.rightCharacter?.characterName, l.textKey, l.speakerEmotion, l.listenerEmotion, l.position)));
        }
    }
}

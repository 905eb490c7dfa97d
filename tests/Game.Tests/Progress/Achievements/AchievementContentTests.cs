/*
 * Checks the shipped achievement definitions against the id enum: an id names its asset, its two
 * translation keys and its unlocked icon, so adding an id without matching content fails here. The
 * whole set is checked once per language, on a host with a fresh data directory.
 */
using Engine.Content;
using Engine.Localisation;

namespace Game.Tests.Progress.Achievements;

public class AchievementContentTests
{
    [Theory]
    // language → the last achievement's title in it
    [InlineData("English", "Coffee Break")]
    [InlineData("Spanish", "Pausa para el café")]
    public void EveryIdHasADefinitionNamedByItWithItsTermsAndIcons(string language, string lastTitle)
    {
        using var host = TestContent.ShippedHost(dataDirectory: Directory.CreateTempSubdirectory("defs").FullName);
        Localisation.CurrentLanguage = language;
        foreach (var id in Enum.GetNames<AchievementIDs>())
        {
            var definition = Resources.Load<AchievementScriptableObject>("ScriptableObjects/Achievements/" + id);
            Assert.True(definition != null, id);
            Assert.Equal((id, id + "_TITLE_KEY", id + "_DESCRIPTION_KEY"), (definition.id, definition.title, definition.description));
            Assert.NotEqual("", Localisation.GetTranslation(definition.title));
            Assert.NotEqual("", Localisation.GetTranslation(definition.description));
            Assert.Equal(id.ToLowerInvariant(), definition.iconUnlocked?.Name);
            Assert.Equal("achievement_locked", definition.iconLocked?.Name);
            Assert.True(definition.conditionsNeeded >= 1, id);
        }
        // Non-empty terms alone would not show which language was used; this known title does.
        Assert.Equal(lastTitle, Localisation.GetTranslation("ACHIEVEMENT_40_TITLE_KEY"));
    }
}

/*
 * Checks the text assets that lie beside the test binaries, first as raw data and then through a
 * running game. The theory takes its file names from TextAssets, so a new asset with Languages in
 * its name is covered without a change here. The second test joins the text ids named in
 * WorldInfo.asset with those of Languages.asset, and the last one starts a GameHarness and reads
 * texts through GameRoot.Multilingual.
 */
using System.Text.RegularExpressions;
using Engine;
using Game.framework;
using Game.Tests.Support;

namespace Game.Tests.framework;

public class TextContentTests
{
    public static IEnumerable<object[]> TextAssets() =>
        Directory.EnumerateFiles(Path.Combine(AppContext.BaseDirectory, "Assets/GameRes/GameAssets"), "*Languages*.asset")
            .Select(p => new object[] { Path.GetFileName(p) });

    [Theory]
    [MemberData(nameof(TextAssets))]
    public void EveryTextHasEightLanguagesAUniqueIdAndValidEscapes(string file)
    {
        var texts = (Languages)Assets.ReadYaml(Path.Combine(AppContext.BaseDirectory, "Assets/GameRes/GameAssets", file), typeof(Languages));
        Assert.NotEmpty(texts.Items);
        // A repeated id makes the distinct count smaller than the item count.
        Assert.Equal(texts.Items.Count, texts.Items.Select(i => i.id).Distinct().Count());
        foreach (var item in texts.Items)
        {
            Assert.True(item.textContent.Length == Multilingual.LanguageCount, $"text {item.id} has {item.textContent.Length} languages");
            foreach (var text in item.textContent)
            {
                Assert.False(string.IsNullOrEmpty(text), $"text {item.id} has an empty language");
                // The call is itself the check: Regex.Unescape throws on a malformed escape, and
                // its result is not needed.
                Regex.Unescape(text);
            }
        }
    }

    [Fact]
    public void EveryTextIdOfTheWorldHasACommonText()
    {
        var root = Path.Combine(AppContext.BaseDirectory, "Assets/GameRes/GameAssets");
        // Only Languages.asset counts here, so an id found solely in another Languages file still
        // fails.
        var texts = ((Languages)Assets.ReadYaml(Path.Combine(root, "Languages.asset"), typeof(Languages))).Items.Select(i => i.id).ToHashSet();
        var world = (Game.data.WorldInfo)Assets.ReadYaml(Path.Combine(root, "WorldInfo.asset"), typeof(Game.data.WorldInfo));
        var ids = new List<(string What, int Id)>();
        foreach (var map in world.Items)
        {
            ids.Add(($"map {map.MapID}", map.MapName));
            foreach (var r in map.Restaurants)
            {
                ids.Add(($"restaurant {r.RestaurantID}", r.RestaurantName));
                ids.AddRange(r.DeviceInfos.Select(d => ($"device {d.DeviceID} of restaurant {r.RestaurantID}", d.Name)));
            }
        }
        // Assert.All passes on an empty list, so a world read without maps would otherwise go
        // unnoticed.
        Assert.NotEmpty(ids);
        Assert.All(ids, x => Assert.True(texts.Contains(x.Id), $"{x.What} names text {x.Id}, which does not exist"));
    }

    [Fact]
    public void TheGameStartsWithTheCommonTextsInTheSettingsLanguage()
    {
        using var game = new GameHarness();
        game.Start();
        game.StepUntil(() => GameRoot.Multilingual != null && GameRoot.Multilingual.GetText(10002) != "", 600, "texts ready");
        Assert.Equal("OK", GameRoot.Multilingual!.GetText(10002));
        // The extra argument is filled into the text, here the level number 7.
        Assert.Equal("Level 7", GameRoot.Multilingual.GetText(10006, "7"));
        Assert.Equal((int)Multilingual.LanguageType.KEnglish, GameRoot.Multilingual.Language);
    }
}

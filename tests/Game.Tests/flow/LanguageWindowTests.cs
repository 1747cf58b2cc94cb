using Game.framework;
using Game.Tests.Support;
using L = Game.framework.Multilingual.LanguageType;

namespace Game.Tests.flow;

/// <summary>
/// The map, the level detail and the victory in the window in a language of long words and in one of
/// Japanese characters, pictured for a person to look over; every text shown on them fits its box.
/// </summary>
public class LanguageWindowTests
{
    [SkippableTheory]
    [InlineData((int)L.KJapanese, "ja")]
    [InlineData((int)L.KFrance, "fr")]
    public void Window_shows_the_map_the_detail_and_the_victory_in_the_language(int language, string tag)
    {
        using var player = Player.Launch(window: true, language: language);
        var shots = new List<string>();
        var misfits = new List<string>();
        void Shot(string name)
        {
            misfits.AddRange(LanguageFitTests.Misfits(out _).Select(m => $"{name}: {m}"));
            player.Screenshot($"language-{tag}-{name}");
            shots.Add(TestWindow.Shot($"language-{tag}-{name}.png"));
        }
        var flow = new PlayerFlow(player);
        player.ReachTheMap();
        Assert.Equal(language, GameRoot.Multilingual!.Language);
        Shot("map");
        player.OpenRestaurant(1);
        player.OpenLevel(1);
        Shot("detail");
        player.Tap("LevelDetail/panel/start_btn");
        var kitchen = player.WaitForKitchen();
        flow.PlayTheLesson(kitchen, flow.WaitForLesson());
        EndToEndTests.WinTheLevel(flow, kitchen, _ => { });
        player.WaitForButton("btn/return_btn", 60 * 60);
        player.Wait(120);
        Shot("victory");
        foreach (var path in shots) Assert.True(new FileInfo(path).Length > 10_000, path);
        Assert.True(misfits.Count == 0, "texts that do not fit:\n" + string.Join("\n", misfits));
    }
}

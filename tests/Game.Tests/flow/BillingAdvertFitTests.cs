using System.Numerics;
using Engine;
using Engine.UI;
using Game.campaign;
using Game.framework;
using Game.Tests.campaign;
using Game.Tests.Support;
using L = Game.framework.Multilingual.LanguageType;

namespace Game.Tests.flow;

/// <summary>
/// Every gift-pack advert a campaign names, laid out side by side over the map in each of the eight
/// languages: every text fits its box and the title breaks only between words; in the window, a few languages
/// are pictured, a page of twenty adverts at a time.
/// </summary>
public class BillingAdvertFitTests
{
    private const int PerRow = 10, Rows = 2;
    private const float Scale = 0.5f;

    private static void Gallery(Player player, int language, Action<int>? page = null)
    {
        GameRoot.Multilingual!.SetLanguage(language);
        var canvas = UISystem.Instance!.Root!;
        var addresses = BillingAdvertContentTests.AdvertAddresses();
        var misfits = new List<string>();
        foreach (var chunk in addresses.Chunk(PerRow * Rows).Select((c, i) => (c, i)))
        {
            var board = GameObject.CreateUI("advert board");
            board.Transform.SetParent(canvas.Transform, false);
            board.AddComponent<Canvas>().SortingOrder = 900;
            board.AddComponent<Image>().Color = new Color(0, 0, 0, 0.55f);
            var rect = board.RectTransform!;
            rect.AnchorMin = Vector2.Zero;
            rect.AnchorMax = Vector2.One;
            rect.SizeDelta = Vector2.Zero;
            for (int i = 0; i < chunk.c.Length; i++)
            {
                var template = (GameObject)Assets.Import(chunk.c[i], typeof(GameObject))!;
                var advert = GameObject.Instantiate(template, board.Transform);
                var at = advert.RectTransform!;
                at.AnchorMin = at.AnchorMax = at.Pivot = new Vector2(0, 1);
                at.AnchoredPosition = new Vector2(12 + i % PerRow * 127, -20 - i / PerRow * 225);
                at.LocalScale = new Vector3(Scale, Scale, 1);
            }
            player.Wait(3);
            misfits.AddRange(LanguageFitTests.Misfits(out _).Where(f => f.Contains("advert board")).Select(f => $"{language}: {f}"));
            foreach (var view in board.GetComponentsInChildren<BillingAdvertiseViewBase>())
                // a title breaks only between words: one without a space keeps to one line
                if (view.txtTitle is { } title && !title.Value.Contains(' ') && title.Layout.LineCount != 1)
                    misfits.Add($"{language}: {title.Value} breaks inside a word");
            page?.Invoke(chunk.i);
            GameObject.Destroy(board);
            player.Wait(1);
        }
        Assert.True(misfits.Count == 0, string.Join('\n', misfits));
    }

    [Fact]
    public void EveryAdvertsTextsFitInEveryLanguage()
    {
        using var player = Player.Launch();
        player.ReachTheMap();
        for (int language = 1; language <= Multilingual.LanguageCount; language++) Gallery(player, language);
        player.AssertNoErrors();
    }

    [SkippableTheory]
    [InlineData((int)L.KEnglish, "en")]
    [InlineData((int)L.KChinese, "zh")]
    [InlineData((int)L.KEs, "es")]
    public void Window_shows_every_advert(int language, string tag)
    {
        using var player = Player.Launch(window: true);
        player.ReachTheMap();
        Gallery(player, language, page => player.Screenshot($"adverts-{tag}-{page + 1}"));
    }
}

using Engine;
using Game.data;
using Game.framework;
using Game.kitchen;
using Game.kitchen.devices.cookers;
using Game.kitchen.devices.makers;
using Game.Tests.Support;
using L = Game.framework.Multilingual.LanguageType;

namespace Game.Tests.flow;

/// <summary>
/// Burnt food stays where it burnt until quick taps throw it away. A tap on it that stops short says
/// how many it takes, with the number the player's setting asks for; quick taps throw it away without
/// a word.
/// </summary>
public class BurntFoodHintTests
{
    // The burger bar's grill on its second level, and the fish bar's fryer on its first level on the
    // second map, where a fillet nobody racks burns in the pot: the place to tap, the device lessons
    // the player has had; in a few languages, the hint fitting its strip.
    [SkippableTheory]
    [InlineData(1, 1, 2, "grill", PlayerFlow.Grill, "4", L.KEnglish)]
    [InlineData(2, 1, 1, "fryer", "fryer/fryerBody/making", "33,38", L.KEnglish)]
    [InlineData(2, 1, 1, "fryer", "fryer/fryerBody/making", "33,38", L.KFrance)]
    [InlineData(1, 1, 2, "grill", PlayerFlow.Grill, "4", L.KJapanese)]
    public void ATapShortOfThrowingBurntFoodAwaySaysHowManyItTakes(int map, int restaurant, int level, string device, string spot, string lessons, L language)
    {
        using var player = Player.Launch(window: true, language: (int)language)!;
        var flow = new PlayerFlow(player);
        flow.ReachTheMap();
        if (map > 1) flow.TravelTo(map);
        foreach (var id in lessons.Split(',')) ((GuideData)DataSystem.Instance!.GuideData!).AddGuide("DeviceGuide" + id);
        flow.EnterLevel(flow.ProgressTo(restaurant, level), restaurant, level);
        var kitchen = flow.WaitForKitchen();
        Assert.Null(PlayerFlow.Lesson());
        var node = kitchen.GameObject.FindChild(spot)!;
        bool Burnt() => BurntAt(kitchen, device);

        // a player who knows: two quick taps throw it away and nothing is said
        player.Tap(node);
        player.WaitUntil(Burnt, 90 * 60, $"the {device}'s food burnt");
        player.QuickTap(node);
        player.QuickTap(node);
        player.WaitUntil(() => !Burnt(), 60, "the burnt food thrown away");
        player.Wait(60);
        Assert.Null(Player.Shown<ToastLayer>());

        // a new player: one tap does nothing to it, and then the hint comes
        player.Tap(node);
        player.WaitUntil(Burnt, 90 * 60, $"the {device}'s food burnt again");
        player.Tap(node);
        player.WaitUntil(() => Player.Shown<ToastLayer>() != null, 120, "the hint");
        Assert.True(Burnt());
        var toast = Player.Shown<ToastLayer>()!;
        Assert.Equal(GameRoot.Multilingual!.GetText(BurntFoodHint.TapToThrowAwayText, "2"), toast._desc);
        Assert.Contains("2", toast._desc);
        player.Wait(30);
        Assert.Empty(LanguageFitTests.Misfits(out _));
        player.Screenshot($"burnt-food-hint-{device}-{language}");

        player.Wait(40); // past the double-tap gap: the next two taps are a series of their own
        player.QuickTap(node);
        player.QuickTap(node);
        player.WaitUntil(() => !Burnt(), 60, "the burnt food thrown away after the hint");
        player.AssertNoErrors();
    }

    private static bool BurntAt(KitchenControl kitchen, string device) => device switch
    {
        "grill" => PlayerFlow.Device<BuildMakeFoodF>(kitchen, device).Progress!.State == BuildMakeFoodF.ProgressState.KFailed,
        _ => PlayerFlow.Device<MakeSeafood>(kitchen, device).m_makeProgress!.State == CookingDevice.ProgressState.KFailed,
    };
}

/*
 * Checks the profile text built for the support service and which calls reach its SDK. UserInfo is
 * tested as a plain function, while the channel test records calls in a ScriptedSdk and keeps
 * those aimed at the helper's Java class.
 */
using Engine;
using Game.framework;
using Game.services;
using Game.Tests.Support;

namespace Game.Tests.services;

public class AIHelperTests
{
    /// <summary>
    /// The upper limit of a gem band belongs to it: 100 is gem1 and 101 gem2, 200 is gem2 and 201
    /// gem3. One payment is enough for "pay".
    /// </summary>
    [Theory]
    [InlineData(100, 0, 1, "free,gem1,island1,ori_map")]
    [InlineData(101, 0, 1, "free,gem2,island1,ori_map")]
    [InlineData(200, 2, 1, "pay,gem2,island1,ori_map")]
    [InlineData(201, 1, 1, "pay,gem3,island1,ori_map")]
    [InlineData(1000, 1, 3, "pay,gem4,island3,ori_map")]
    [InlineData(1001, 1, 3, "pay,gem5,island3,ori_map")]
    public void TheProfileTagsGemsPaymentsAndIsland(int gems, int pays, int island, string tag) =>
        Assert.StartsWith("{\"tag\":\"" + tag + "\"", AIHelperComponent.UserInfo(gems, pays, island, "map"));

    [Fact]
    public void TheShopProfileOfAPayerOnTheSecondIsland() =>
        Assert.Equal("{\"tag\":\"pay,gem3,island2,ori_shop\",\"customData\":{\"recharge\":1,\"island\":2,\"gem\":300,\"ori\":\"shop\"}}",
            AIHelperComponent.UserInfo(300, 1, 2, "shop"));

    [Theory]
    [InlineData(GameRoot.Channels.Global, false, 4)]
    [InlineData(GameRoot.Channels.Android_CN, false, 0)]
    [InlineData(GameRoot.Channels.Global, true, 0)]
    public void TheSupportServiceHearsNothingOnTheChinaAndroidChannelOrInDebugBuilds(GameRoot.Channels channel, bool debug, int calls)
    {
        var sdk = new ScriptedSdk();
        using var prefs = new PrefsSandbox(channel, sdk);
        GameRoot.DebugMode = debug;
        var helper = new GameObject("help").AddComponent<AIHelperComponent>();
        // Drops calls made while the component was being added, so only the four below count.
        sdk.Calls.Clear();
        helper.ShowFaqSections();
        helper.ShowFaqSections("E002");
        helper.UpdateLanguage("fr");
        helper.UpdateUserInfo("shop");
        var sent = sdk.Calls.Where(c => c.Class == AIHelperComponent.JAVA_CLASS).ToList();
        Assert.Equal(calls, sent.Count);
        // The first call names no section and must send E001. The fourth, from UpdateUserInfo, is
        // only counted.
        if (calls > 0)
            Assert.Equal(new[] { "showFaqSections E001", "showFaqSections E002", "updateLanguage fr" },
                sent.Take(3).Select(c => c.Method + " " + c.Args[0]));
    }
}

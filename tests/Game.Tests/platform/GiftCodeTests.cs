/*
 * Drives gift-code replies through a running game and checks what the player is paid and which
 * events the Lua scripts hear. Every test starts a game with Running, which also installs the Lua
 * listeners, then sends a message to SDKHandle as the platform side would. It steps some frames so
 * that the reply is handled, and compares the player's data and HeardEvents with the expected
 * outcome. LuaSystem and DataSystem are reached through static instances, so they are read only
 * while the test's harness is alive.
 */
using Engine;
using Game.data;
using Game.framework;
using Game.platform;
using Game.Tests.Support;

namespace Game.Tests.platform;

public class GiftCodeTests
{
    /// <summary>
    /// The global table heard collects events in the order they fire: the bare name when the
    /// argument is nil, otherwise name and argument, as in "CommonEvents_CDKeyFailed:9000". Only
    /// these four names are recorded, so an exact comparison says nothing about other events.
    /// </summary>
    private const string Heard = """
        heard = {}
        for _, name in ipairs({"CommonEvents_CDKeyFailed", "CDKeyVerifyFailed", "CommonEvents_CloseData", "SelectStorage_SelectRamote"}) do
            AddListener(name, function(arg) heard[#heard + 1] = name .. (arg ~= nil and (":" .. tostring(arg)) or "") end)
        end
        return {}
        """;

    private static GameHarness Running(GameRoot.Channels channel = GameRoot.Channels.Global)
    {
        var game = new GameHarness();
        game.Start(channel);
        // The listeners can be added only once the scripts are running, so this wait must come
        // before DoString; Instance may still be null until then.
        game.StepUntil(() => LuaSystem.Instance?.Started == true, 600, "scripts running");
        LuaSystem.Instance!.DoString(Heard);
        return game;
    }

    private static string[] HeardEvents()
    {
        LuaSystem.Instance!.DoString("heardText = table.concat(heard, ',') return {}");
        var text = LuaSystem.Instance.LuaState!.GetGlobal<string>("heardText") ?? "";
        // Splitting an empty string would give one empty entry, so no events is turned into an
        // empty array here. The comma is a usable separator because none of the names or codes
        // contains one.
        return text.Length == 0 ? Array.Empty<string>() : text.Split(',');
    }

    /// <summary>
    /// The config is pasted in as raw JSON, so the caller brings its own quotes: "\"1-2-3\""
    /// arrives as a string, 65 as a number.
    /// </summary>
    private static void Grant(string kind, string config) =>
        SDKHandle.SendMessage(SDKHandle.ObjectName, "HandleCDKEYSuccess", "{\"data\":{\"type\":{\"type\":\"" + kind + "\",\"config\":" + config + "}}}");

    private static PlayerInfo Player => (PlayerInfo)DataSystem.Instance!.PlayerInfo!;

    private static void NoErrors(GameHarness game) =>
        Assert.DoesNotContain(game.Logged, l => l.Type is LogType.Error or LogType.Exception);

    [Theory]
    [InlineData(GameRoot.Channels.Android_CN, 270)]
    [InlineData(GameRoot.Channels.Global, 0)]
    public void APiggyBankCodeWithNothingCollectedPays270GemsOnlyInChina(GameRoot.Channels channel, int gems)
    {
        using var game = Running(channel);
        int before = Player.Gems;
        int purchases = 0;
        // The subscription has to exist before Grant, or the purchase would go uncounted. Both
        // channels must raise it once for goods 65, even where no gems are paid.
        EventSystem.Subscribe(PurchaseEvent.EventId, e => { if (((PurchaseEvent)e).GoodsId == 65) purchases++; });
        Grant("gift_pack", "\"" + GameRoot.Shop!.GetIapInfo(65)!.Sku + "\"");
        game.Step(40);
        Assert.Equal(before + gems, Player.Gems);
        Assert.Equal(1, purchases);
        Assert.Equal(new[] { "CommonEvents_CloseData" }, HeardEvents());
        NoErrors(game);
    }

    [Fact]
    public void ACustomGiftTakesTheLastGemCount()
    {
        using var game = Running();
        int gems = Player.Gems, boosters = Player.GetProp(3);
        // Kind 9 is named twice, with 5 and then 7, and the gems rise by 7, not 12. The entries
        // also mix quoted and plain numbers, and both forms must be read.
        Grant("custom_gift", """[{"t":"9","c":"5"},{"t":9,"c":7},{"t":"3","c":"2"}]""");
        game.Step(40);
        Assert.Equal(gems + 7, Player.Gems);
        Assert.Equal(boosters + 2, Player.GetProp(3));
        Assert.Equal(new[] { "CommonEvents_CloseData" }, HeardEvents());
        NoErrors(game);
    }

    // Hostile or broken grants: nothing is paid, the player hears 9000 and the waiting screen closes.
    [Theory]
    [InlineData("custom_gift", """[{"t":9,"c":5},{"t":77,"c":1}]""")] // an unknown kind
    [InlineData("custom_gift", """[{"t":9,"c":5},{"t":"3","c":"2"},{"t":3,"c":4}]""")] // a booster named twice
    [InlineData("custom_gift", """[{"t":9,"c":0}]""")]
    [InlineData("custom_gift", """[{"t":9,"c":-500}]""")]
    [InlineData("custom_gift", """[{"t":9,"c":100001}]""")]
    [InlineData("custom_gift", """[{"t":9,"c":5},{"t":3,"c":"x"}]""")]
    [InlineData("custom_gift", """[{"t":9,"c":99999999999}]""")]
    [InlineData("custom_gift", """[]""")]
    [InlineData("custom_gift", "\"\"")]
    [InlineData("gift_pack", "\"no.such.product\"")]
    [InlineData("gift_pack", "65")]
    [InlineData("game_progress", "\"1-2\"")] // a two-part progress
    [InlineData("game_progress", "\"1-x-3\"")]
    [InlineData("game_progress", "\"1-2-999\"")] // no such level
    [InlineData("free_gems", "100")]
    public void AGrantTheGameCannotPayPaysNothingAndCloses(string kind, string config)
    {
        using var game = Running();
        int gems = Player.Gems, boosters = Player.GetProp(3);
        var progress = DataSystem.Instance!.LevelInfo!.UnlockMapID;
        Grant(kind, config);
        game.Step(40);
        // Several rows put a valid entry of 5 gems before the bad one; unchanged gems show that a
        // grant is paid whole or not at all.
        Assert.Equal((gems, boosters, progress), (Player.Gems, Player.GetProp(3), DataSystem.Instance.LevelInfo!.UnlockMapID));
        Assert.Equal(new[] { "CommonEvents_CDKeyFailed:9000", "CommonEvents_CloseData" }, HeardEvents());
        NoErrors(game);
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("""{"other":1}""")]
    [InlineData("""{"data":{}}""")]
    [InlineData("""{"data":{"type":{"config":"x"}}}""")]
    [InlineData("""{"data":{"type":{"type":"custom_gift"}}}""")]
    public void AnUnreadableGrantReports9000(string payload)
    {
        using var game = Running(GameRoot.Channels.Android_CN);
        SDKHandle.SendMessage(SDKHandle.ObjectName, "HandleCDKEYSuccess", payload);
        game.Step(40);
        // A payload that cannot be read is reported through CDKeyVerifyFailed, whereas a readable
        // grant that cannot be paid uses CommonEvents_CDKeyFailed; the code is 9000 in both.
        Assert.Equal(new[] { "CDKeyVerifyFailed:9000", "CommonEvents_CloseData" }, HeardEvents());
        NoErrors(game);
    }

    [Theory]
    [InlineData(6001, 1.0)]
    [InlineData(6002, 0.5)]
    public void ARefusedCodeClosesTheWaitingScreenAfterItsDelay(int code, double seconds)
    {
        using var game = Running();
        SDKHandle.SendMessage(SDKHandle.ObjectName, "HandleCDKeyFailed", $$$"""{"data":{"cdkey":"ABC","errorCode":{{{code}}}}}""");
        // The delay is turned into frames and bracketed: three frames before its end the screen is
        // still open, three frames after it the close event has been heard.
        int frames = (int)Math.Round(seconds / Frames.Step);
        game.Step(frames - 3);
        Assert.Equal(new[] { "CommonEvents_CDKeyFailed:" + code }, HeardEvents());
        game.Step(6);
        Assert.Equal(new[] { "CommonEvents_CDKeyFailed:" + code, "CommonEvents_CloseData" }, HeardEvents());
        NoErrors(game);
    }

    [Fact]
    public void AProgressCodeUnlocksItsLevelsAndTellsTheScripts()
    {
        using var game = Running();
        Grant("game_progress", "\"1-2-3\"");
        game.Step(40);
        var map = DataSystem.Instance!.LevelInfo!.GetMapProgress(1)!;
        // In "1-2-3" the first part picks the map and the second the restaurant, so at least
        // restaurant 2 must be unlocked on map 1.
        Assert.True(map.UnlcokRestaurantID >= 2);
        Assert.Equal(new[] { "SelectStorage_SelectRamote", "CommonEvents_CloseData" }, HeardEvents());
        NoErrors(game);
    }
}

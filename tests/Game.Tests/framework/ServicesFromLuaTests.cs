/*
 * Runs Lua snippets inside a started game and checks that time, text, sound, event and reward
 * services answer a script as they answer C#. Each test starts its own game through Running, hands
 * a snippet to LuaSystem.DoString and reads what it left behind with Global. Results come back
 * through Lua globals, so a value the snippet declares local cannot be asserted on afterwards.
 */
using Engine;
using Game.framework;
using Game.Tests.Support;

namespace Game.Tests.framework;

public class ServicesFromLuaTests
{
    private static GameHarness Running()
    {
        var game = new GameHarness();
        game.Start();
        // Both conditions matter: the sounds are requested only about a second after the scripts
        // start, so waiting for the scripts alone would leave PlayEffect without its clips.
        game.StepUntil(() => LuaSystem.Instance?.Started == true && AudioSystem.IsLoaded, 1200, "scripts and sounds ready");
        return game;
    }

    /// <summary>
    /// Needs a game from Running, as neither the system nor its state is checked for null here.
    /// </summary>
    private static T? Global<T>(string name) => LuaSystem.Instance!.LuaState!.GetGlobal<T>(name);

    [Fact]
    public void AScriptStartsACountdownReadsATextAndPlaysAnEffect()
    {
        using var game = Running();
        // The callbacks write to globals because they run in later frames, after the snippet has
        // returned. The source stays local, so whether it plays is noted at once.
        LuaSystem.Instance!.DoString("""
            steps = ""
            finished = false
            timerId = TimeSystem.Instance:OpenCountdown(3, function() finished = true end,
                function(left) steps = steps .. left .. " " end)
            text = GameRoot.Multilingual:GetText(10006, "12")
            stamp = TimeSystem.GetTimeStamp()
            local source = AudioSystem.Instance:PlayEffect("bt_common", false)
            playing = source ~= nil and source.IsPlaying
            missing = AudioSystem.Instance:PlayEffect("no_such_sound", false) == nil
            return {}
            """);
        Assert.Equal("Level 12", Global<string>("text"));
        Assert.True(Global<bool>("playing"));
        Assert.True(Global<bool>("missing"));
        Assert.Equal(TimeSystem.GetTimeStamp(), Global<string>("stamp"));

        // Three seconds of 60 frames, plus two spare ones: 182 frames. The step callback reports
        // the seconds left, 2 then 1, and the end arrives through the other callback.
        game.Step(3 * 60 + 2);
        Assert.Equal("2 1 ", Global<string>("steps"));
        Assert.True(Global<bool>("finished"));
        Assert.DoesNotContain(game.Logged, l => l.Type is LogType.Error or LogType.Exception);
    }

    [Fact]
    public void EventsCrossTheBoundaryBothWays()
    {
        using var game = Running();
        var seen = new List<string>();
        EventSystem.Subscribe(EventsConst.EVENT_GM_SWITCH, e => seen.Add("C# " + ((LuaEvents)e).UIHandleName));
        // The handler is global so that a later snippet can unsubscribe the same function. It is
        // subscribed twice on purpose: each event must still be heard once. The money event's
        // number is put into the text before Lua reads it.
        LuaSystem.Instance!.DoString("""
            heard = ""
            handler = function(e) heard = heard .. e.Id .. ":" .. tostring(e.UIHandleName) .. " " end
            EventSystem.Subscribe(EventsConst.EVENT_GM_SWITCH, handler)
            EventSystem.Subscribe(EventsConst.EVENT_GM_SWITCH, handler)
            EventSystem.Fire(EventsConst.EVENT_GM_SWITCH, "from lua")
            claimed = 0
            EventSystem.Subscribe(EventsConst.EVENT_CLOSE_CLAIM, function(e) claimed = e.LuaTable.count end)
            EventSystem.Fire(EventsConst.EVENT_CLOSE_CLAIM, { count = 3 })
            money = 0
            EventSystem.Subscribe(ChangeMoneyArgsId, function(e) money = e.Gem end)
            return {}
            """.Replace("ChangeMoneyArgsId", ChangeMoneyArgs.EventId.ToString()));
        EventSystem.Fire(EventsConst.EVENT_GM_SWITCH, "from C#");
        EventSystem.Fire(ChangeMoneyArgs.Create(-1, 77));
        // Only the Lua handler goes; the C# subscriber stays and still records "after".
        LuaSystem.Instance.DoString("EventSystem.Unsubscribe(EventsConst.EVENT_GM_SWITCH, handler) return {}");
        EventSystem.Fire(EventsConst.EVENT_GM_SWITCH, "after");

        Assert.Equal("90025:from lua 90025:from C# ", Global<string>("heard"));
        Assert.Equal(new[] { "C# from lua", "C# from C#", "C# after" }, seen);
        Assert.Equal(77, Global<int>("money"));
        Assert.Equal(3, Global<int>("claimed"));
    }

    [Fact]
    public void ScriptsBuildRewardsAndEventObjects()
    {
        using var game = Running();
        // The shop gift's gems are read again after Append, which shows that adding it to the unit
        // left the shared entry at 50.
        LuaSystem.Instance!.DoString("""
            local unit = GameConst.AwardUnit()
            unit.Gem = 5
            unit:Append(GameConst.ShopGiftAward:Get(2))
            reward = unit:ToString()
            local award = AwardEvent.Create(unit, true)
            award.Priority = 4
            awardPriority = award.Priority
            sameId = award.Id == AwardEvent.EventId
            local level = LevelEventArgs.CreateGoldenExp(30)
            levelResult = level.Event == LevelEventArgs.AddGoldenExp
            gemsOfShopItem = GameConst.ShopGiftAward:Get(2).Gem
            oneDay = GameConst.OneDaySecond
            return {}
            """);
        // The unit's own 5 gems and the gift's 50 add up to 55; the props all come from the gift.
        Assert.Equal("(Gems:55)_(Props:<k:1  v:1>_<k:3  v:1>_<k:6  v:1>_<k:2  v:1>)", Global<string>("reward"));
        Assert.Equal(4, Global<int>("awardPriority"));
        Assert.True(Global<bool>("sameId"));
        Assert.True(Global<bool>("levelResult"));
        Assert.Equal(50, Global<int>("gemsOfShopItem"));
        Assert.Equal(86400, Global<int>("oneDay"));
    }
}

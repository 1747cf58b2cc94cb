/*
 * Runs the real game and lets a Lua script open a kitchen, to check the calls in both directions.
 * The script passes a table to ObjectSystem, which calls back its OnLoaded once the level is
 * loaded; the script starts the game there, and QuitGame later reaches its OnQuitGame. Script
 * globals carry the outcome back to the test.
 */
using Engine;
using Game.data;
using Game.framework;
using Game.kitchen;
using Game.Tests.Support;

namespace Game.Tests.kitchen.control;

public class KitchenControlLuaTests
{
    [Fact]
    public void AScriptOpensALevelStartsItWhenLoadedAndHearsTheQuit()
    {
        using var game = new GameHarness();
        game.Start();
        game.StepUntil(() => LuaSystem.Instance?.Started == true && ObjectSystem.Instance != null, 1200, "scripts ready");
        var levels = DataSystem.Instance!.LevelInfo!;
        levels.SelectMap = 1;
        levels.SelectRestaurant = 1;
        levels.SelectLevel = 1;
        var state = LuaSystem.Instance!.LuaState!;
        // Must be set before the script runs, because the table reads the global level while it is
        // being built.
        state.SetGlobal("level", levels.GetRestaurantInfo()!.Levels[0]);
        LuaSystem.Instance.DoString("""
            kitchen = {
                entityPath = "Assets/GameRes/Cooking/Kitchen1/Prefabs/Kitchen.prefab",
                assetsList = {},
                levelInfo = level,
            }
            function kitchen:GetWorldPositionStay() return false end
            function kitchen:GetParentPath() return "" end
            function kitchen:GetContent() return "" end
            function kitchen:GetParent() return nil end
            function kitchen:OnLoaded(control)
                loaded = true
                control:StartGame(nil, nil, 0)
                started = control:KitchenContext().StartGame
            end
            function kitchen:OnQuitGame() quit = true end
            ObjectSystem.Instance:CreateGameObject(kitchen)
            return {}
            """);
        // Loading takes further steps after DoString returns, so the test waits for the flag that
        // OnLoaded sets.
        game.StepUntil(() => state.GetGlobal<bool>("loaded"), 600, "OnLoaded");
        Assert.True(state.GetGlobal<bool>("started"));
        var control = (KitchenControl)ObjectSystem.Instance!.GetKitchenControl()!;
        Assert.Equal(1, control.KitchenContext()!.LevelID);
        // StartGame is set at once, but DoBusiness only turns true in a later step.
        game.Step(30);
        Assert.True(control.KitchenContext()!.DoBusiness);

        // The arguments are won and quitting, so false and true give the label quit.
        LuaSystem.Instance.DoString("ObjectSystem.Instance:GetKitchenControl():QuitGame(false, true) return {}");
        Assert.True(state.GetGlobal<bool>("quit"));
        Assert.Equal("quit", control.LastResult);
    }
}

/*
 * Checks which open screen the back key goes to and how the press reaches that screen's script.
 * Each test registers screen templates in a ScreenWorld, opens them through w.UI and steps a frame
 * so that they are shown. BackKeyTarget names the screen that would get the key. A key press or
 * tap then leaves a line such as "High:close_btn" in w.Journal, which is how the tests see what
 * the scripts received.
 */
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.UI;
using Game.framework;

namespace Game.Tests.framework;

public class BackKeyTests
{
    /// <summary>
    /// Registers a template whose root carries a Canvas with the given sorting order, the value by
    /// which the back key ranks screens.
    /// </summary>
    private static string CanvasScreen(ScreenWorld w, string name, int order) => w.Template($"ui/{name}.txt", () =>
    {
        var root = ScreenWorld.Screen(name);
        root.AddComponent<Canvas>().SortingOrder = order;
        return root;
    });

    private static void Back(ScreenWorld w)
    {
        // The simulated press takes effect only as the world runs, so Play has to follow it.
        InputSimulator.KeyPress(KeyCode.Escape);
        w.Play();
    }

    [Fact]
    public void TheBackKeyReachesTheHighestEscapableScreenAndAfterItClosesTheNext()
    {
        using var w = new ScreenWorld();
        CanvasScreen(w, "Low", 10);
        CanvasScreen(w, "High", 20);
        CanvasScreen(w, "Locked", 30);
        // The tables are kept as Lua globals because CloseUI is later given the same table that
        // was opened.
        w.Lua.DoString("""
            low = Screen('Low', { entityPath = 'ui/Low.txt' })
            high = Screen('High', { entityPath = 'ui/High.txt' })
            locked = Screen('Locked', { entityPath = 'ui/Locked.txt', escape = false })
            """);
        // High opens before Low, so it wins by its order of 20 against 10 and not by being newest.
        // Locked has the highest order, 30, but opts out with escape = false.
        w.UI.OpenUI(w.Lua.GetGlobal<LuaBinding.LuaTable>("high")!, "High");
        w.UI.OpenUI(w.Lua.GetGlobal<LuaBinding.LuaTable>("low")!, "Low");
        w.UI.OpenUI(w.Lua.GetGlobal<LuaBinding.LuaTable>("locked")!, "Locked");
        w.Frame();
        Assert.Equal("High", w.UI.BackKeyTarget!.Name);

        Back(w);
        Assert.Equal("High:close_btn", w.Journal[^1]);
        // The key only delivers close_btn to the script and these screens stay open, so the test
        // closes High itself to make Low the next target.
        w.UI.CloseUI(w.Lua.GetGlobal<LuaBinding.LuaTable>("high")!, "High");
        Assert.Equal("Low", w.UI.BackKeyTarget!.Name);
        Back(w);
        Assert.Equal("Low:close_btn", w.Journal[^1]);
        Assert.DoesNotContain("Locked:close_btn", w.Journal);
    }

    [Fact]
    public void AScreenWithoutATableQualifiesByItsCanvasAndALaterOneOfEqualOrderWins()
    {
        using var w = new ScreenWorld();
        CanvasScreen(w, "First", 5);
        CanvasScreen(w, "Second", 5);
        w.Template("ui/NoCanvas.txt");
        var first = w.UI.OpenUI("ui/First.txt", 0, 0);
        w.Frame();
        var second = w.UI.OpenUI("ui/Second.txt", 0, 0);
        w.Frame();
        // Opened last but without a Canvas, so it never becomes the target, not even when it is
        // the only screen left.
        w.UI.OpenUI("ui/NoCanvas.txt", 0, 0);
        w.Frame();
        Assert.Equal("Second", w.UI.BackKeyTarget!.Name);
        w.UI.CloseUI(second.ID);
        Assert.Equal("First", w.UI.BackKeyTarget!.Name);
        w.UI.CloseUI(first.ID);
        Assert.Null(w.UI.BackKeyTarget);
    }

    [Fact]
    public void TheBackKeyWaitsWhileInputIsLocked()
    {
        using var w = new ScreenWorld();
        CanvasScreen(w, "Popup", 1);
        w.UI.OpenUI(w.Table("return Screen('Popup', { entityPath = 'ui/Popup.txt' })"), "Popup");
        w.Frame();
        w.UI.CloseInput();
        // A press during the lock is dropped and not kept for later: after unlocking, the second
        // press adds just one close_btn.
        Back(w);
        Assert.Equal(["Popup:OnShow"], w.Journal);
        w.UI.OpenInput();
        Back(w);
        Assert.Equal(["Popup:OnShow", "Popup:close_btn"], w.Journal);
    }

    [Fact]
    public void ATapOnAButtonOfATemplateReachesTheScriptByTheButtonsName()
    {
        using var w = new ScreenWorld();
        // The button sits at the centre of its frame, 120 by 80 in size, so the tap at (640, 360)
        // needs the frame to be centred on that point. The script is told the node's name,
        // close_btn.
        w.Prefab("ui/Confirm.prefab", """
            name: Confirm
            rect: {anchor: stretch}
            components:
              - Canvas: {sortingOrder: 5}
              - Game.framework.UINode
            children:
              - name: frame
                rect: {size: [600, 400]}
                components:
                  - Image
                children:
                  - name: close_btn
                    rect: {anchor: center, position: [0, 0], size: [120, 80]}
                    components:
                      - Image
                      - Button
            """);
        var handle = w.UI.OpenUI(w.Table("return Screen('Confirm', { entityPath = 'ui/Confirm.prefab' })"), "Confirm");
        w.Frame();
        // The log is passed as the failure message, so a prefab that does not build shows its
        // reason.
        Assert.True(w.UI.IsShown(handle.ID), string.Join("\n", w.Logged));
        InputSimulator.Tap(new Vector2(640, 360));
        w.Play();
        Assert.Equal(["Confirm:OnShow", "Confirm:close_btn"], w.Journal);
        Assert.Empty(w.Errors);
    }
}

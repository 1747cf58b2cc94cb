/*
 * Drives the toast, the message popup and the transition mask in a running game, opened from C# or
 * from Lua tables. `Running` starts the harness, waits until scripts, sounds and start-up loads
 * are done, and notes the pool size that later checks compare with. The tests then advance the
 * game by counted steps, 60 to the second, and look at scales, shown state and script callbacks at
 * chosen moments. Step counts therefore follow the animation lengths and must change along with
 * them.
 */
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.UI;
using Game.framework;
using Game.Tests.Support;
using LuaBinding;

namespace Game.Tests.framework;

/// <summary>The common toast, message popup and transition mask of the game's own content, in the running game.</summary>
public class CommonScreenTests
{
    /// <summary>
    /// Stands in for the audio device: it notes the name of each clip played, without folder or
    /// extension, and ignores the other calls.
    /// </summary>
    private sealed class HeardSounds : IAudioOutput
    {
        public readonly List<string> Clips = new();
        public void Play(int voice, string clipAddress, bool loop, float volume, bool mute) => Clips.Add(Path.GetFileNameWithoutExtension(clipAddress));
        public void Stop(int voice) { }
        public void Pause(int voice) { }
        public void Resume(int voice) { }
        public void SetVolume(int voice, float volume) { }
        public void SetMute(int voice, bool mute) { }
    }

    /// <summary>
    /// Set by `Running`, so it has meaning only after that call. A screen that closes must bring
    /// the pool count back to this number, which shows that it returned what it took.
    /// </summary>
    private static int s_pooledAtStart;

    private static GameHarness Running()
    {
        var game = new GameHarness();
        game.Start();
        game.StepUntil(() => LuaSystem.Instance?.Started == true && AudioSystem.IsLoaded, 600, "scripts and sounds");
        // The start-up screens of the scripts settle first, so each test sees only its own loads.
        game.StepUntil(() => AssetManager.Instance.IsLoadingAsset(), 600, "start-up screens loaded");
        s_pooledAtStart = AssetManager.Instance.PooledCount;
        return game;
    }

    private static LuaState Lua => LuaSystem.Instance!.LuaState!;

    /// <summary>The centre of a node on the screen, where a tap reaches it.</summary>
    public static Vector2 ScreenPoint(GameObject node)
    {
        // Corners 0 and 2 are diagonally opposite, so their mean is the centre: (10, 20) and (30,
        // 60) give (20, 40).
        Span<Vector3> corners = stackalloc Vector3[4];
        node.RectTransform.GetWorldCorners(corners);
        var centre = (corners[0] + corners[2]) / 2;
        return new Vector2(centre.X, centre.Y);
    }

    private static void Tap(GameHarness game, GameObject node)
    {
        // The tap is queued input, so the game is stepped until the queue is empty, then once more
        // to let the interface respond.
        InputSimulator.Tap(ScreenPoint(node));
        while (InputSimulator.Pending > 0) game.Step();
        game.Step();
    }

    [Fact]
    public void AToastUnfoldsAndClosesItself3Point4SecondsLaterEvenWithTheGameStandingStill()
    {
        using var game = Running();
        var handle = ToastLayer.Show("Saved")!;
        game.Step();
        var toast = (ToastLayer)UISystem.Instance!.GetNode(handle.ID)!;
        Assert.Equal(handle.ID, toast._uiId);
        Assert.Equal("Saved", toast.GetNodeComponent<Text>("frame/dec")!.Value);
        // From here the toast can only move on if it runs on unscaled time.
        Engine.Time.TimeScale = 0;
        game.Step(13);
        Assert.Equal(1f, toast.GetChildNode("frame")!.Transform.LocalScale.Y, 3);
        // With the 13 steps above this makes 199, about 3.3 seconds, and the toast still stands.
        // The six that follow make 205, past the 204 steps in 3.4 seconds, and it is gone.
        game.Step(3 * 60 + 6);
        Assert.True(UISystem.Instance.IsShown(handle.ID));
        game.Step(6);
        Assert.False(UISystem.Instance.IsShown(handle.ID));
        Assert.Equal(s_pooledAtStart, AssetManager.Instance.PooledCount);
    }

    [Fact]
    public void AToastWithATableOnlyForwardsItsTextAndStays()
    {
        using var game = Running();
        // With two dollar signs, only doubled braces are filled in by C#; single ones remain Lua
        // tables. `said` and `handle` are globals so that the test can read them back.
        Lua.DoString($$"""
            toast = { entityPath = '{{ToastLayer.PrefabPath}}', assetsList = {}, class = { __cname = 'Toast' } }
            function toast:GetWorldPositionStay() return false end
            function toast:GetParentPath() return '' end
            function toast:GetContent() return '' end
            function toast:GetParent() return nil end
            function toast:OnShow(node) end
            function toast:Visible() return true end
            function toast:SetText(text) said = text end
            handle = UISystem.Instance:OpenUI(toast, 'Toast')
            """);
        game.Step();
        int id = Lua.DoString<int>("return handle.ID");
        var node = (ToastLayer)UISystem.Instance!.GetNode(id)!;
        node.SetText("Hello");
        Assert.Equal("Hello", Lua.GetGlobal<string>("said"));
        // Five seconds, well beyond the 3.4 after which a toast without a table closes itself.
        game.Step(300);
        Assert.True(UISystem.Instance.IsShown(id));
        // The frame stays folded, because here the text went to the table's `SetText` and the
        // built-in unfolding did not run.
        Assert.Equal(0f, node.GetChildNode("frame")!.Transform.LocalScale.Y);
    }

    [Fact]
    public void AScriptOpensTheMessagePopupAndAfterATapOnCloseItShrinksAwayAndGoes()
    {
        using var game = Running();
        var heard = new HeardSounds();
        // Replaced only after the start, so the list holds no start-up sounds.
        AudioSystem.Output = heard;
        Lua.DoString($$"""
            notes = {}
            local popup = { entityPath = '{{PopupMessage.PrefabPath}}', Priority = 10,
                            assetsList = { 'Assets/GameRes/Audio/bt_pop.wav' }, class = { __cname = 'Notice' } }
            function popup:GetWorldPositionStay() return false end
            function popup:GetParentPath() return '' end
            function popup:GetContent() return '' end
            function popup:GetParent() return nil end
            function popup:Visible() return true end
            function popup:OnShow(node, transform)
              node:SetContentText('Your kitchen is ready.')
              notes[#notes + 1] = 'OnShow ' .. tostring(node:GetOptionalObjects(1) ~= nil)
            end
            function popup:OpenDone() notes[#notes + 1] = 'OpenDone' end
            function popup:OnClose() notes[#notes + 1] = 'OnClose' end
            handle = UISystem.Instance:OpenUI(popup, popup.class.__cname)
            """);
        // The counter stands at 1 while the popup is still opening and must be back at 0 once it
        // shows, or input would stay switched off.
        Assert.Equal(1, UISystem.Instance!.InputSwitchCounter);
        game.Step();
        int id = Lua.DoString<int>("return handle.ID");
        var popup = (PopupMessage)UISystem.Instance.GetNode(id)!;
        Assert.Equal(0, UISystem.Instance.InputSwitchCounter);
        Assert.Equal("Notice", popup.txtTitle!.Value);
        Assert.Equal("Your kitchen is ready.", popup.txtContent!.Value);
        Assert.Equal("OK", popup.GetNodeComponent<Text>("panel/get_btn/label")!.Value);
        var panel = popup.GetChildNode("panel")!;
        Assert.True(panel.Transform.LocalScale.X < 1);
        // Twenty steps cover the opening growth; only then does the popup count as open.
        game.Step(20);
        Assert.Equal(1f, panel.Transform.LocalScale.X, 3);
        Assert.True(popup.IsOpenDone);

        Tap(game, popup.GetChildNode("panel/close_btn")!);
        Assert.Contains("bt_common", heard.Clips);
        // The tap only begins the closing. The popup is still shown while it shrinks, seen after
        // six steps, and is gone after twelve more.
        Assert.True(UISystem.Instance.IsShown(id));
        game.Step(6);
        Assert.True(panel.Transform.LocalScale.X < 1);
        game.Step(12);
        Assert.False(UISystem.Instance.IsShown(id));
        using var notes = Lua.GetGlobal<LuaTable>("notes")!;
        // The notes fix the callback order, and "true" says that `GetOptionalObjects(1)` already
        // had a value when `OnShow` ran.
        Assert.Equal(["OnShow true", "OpenDone", "OnClose"], notes.ToArray<string>().Select(s => s!).ToArray());
        Assert.Equal(s_pooledAtStart, AssetManager.Instance.PooledCount);
        // Despite its name, `IsLoadingAsset` is true when no load is outstanding; `Running` waits
        // for the same answer.
        Assert.True(AssetManager.Instance.IsLoadingAsset());
        Assert.Null(UISystem.Instance.GetLuaHandle("Notice"));
        // Closing takes the popup off the screen first; its object is destroyed only by the
        // following step.
        game.Step();
        Assert.True(popup.GameObject.IsDestroyed);
        Assert.DoesNotContain(game.Logged, l => l.Type is LogType.Error or LogType.Exception);
    }

    [Fact]
    public void TheMessagePopupKeepsItsTemplateTitleWhenNoneIsGivenAndTheBackKeyClosesIt()
    {
        using var game = Running();
        // An empty title is passed on purpose: `SetTitle` must then leave the prefab's "Notice" in
        // place.
        var handle = new UIHandle(PopupMessage.PrefabPath) { OnComplete = node => ((PopupMessage)node).SetTitle("") };
        UISystem.Instance!.OpenUI(handle);
        game.Step(25);
        var popup = (PopupMessage)UISystem.Instance.GetNode(handle.ID)!;
        Assert.Equal("Notice", popup.txtTitle!.Value);
        Assert.Same(popup, UISystem.Instance.BackKeyTarget);
        InputSimulator.KeyPress(KeyCode.Escape);
        game.Step(25);
        Assert.False(UISystem.Instance.IsShown(handle.ID));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheMaskCoversWaitsForTheLoadsAndReveals(bool holdLoading)
    {
        using var game = Running();
        Lua.DoString("""
            events = {}
            local mask = { entityPath = 'Assets/GameRes/Common/Prefabs/MaskEffect.prefab', assetsList = {}, class = { __cname = 'Mask' } }
            function mask:GetWorldPositionStay() return false end
            function mask:GetParentPath() return '' end
            function mask:GetContent() return '' end
            function mask:GetParent() return nil end
            function mask:OnShow(node) self.node = node end
            function mask:OnShowDone() events[#events + 1] = 'covered' end
            function mask:OnHideDone() events[#events + 1] = 'revealed' end
            theMask = mask
            UISystem.Instance:OpenUI(mask, 'Mask')
            """);
        game.Step();
        var mask = Lua.DoString<MaskEffect>("return theMask.node")!;
        Assert.False(mask.GameObject.ActiveSelf);
        // Counts a load that does not exist, so the mask believes one is pending until
        // `AddLoadedCount` below evens the numbers.
        if (holdLoading) AssetManager.Instance.AddLoadCount();
        mask.PlayShow();
        Assert.True(mask.GameObject.ActiveSelf);
        // Long enough to cover the screen, which happens whether or not a load is pending.
        game.Step(22);
        using (var events = Lua.GetGlobal<LuaTable>("events")!) Assert.Equal(["covered"], events.ToArray<string>().Select(s => s!).ToArray());
        Assert.Equal(holdLoading ? 0f : 1f, mask.LoadDone ? 1f : 0f);
        // Without a pending load the mask reveals and switches itself off in this time; with one
        // it must stay active and fully opaque.
        game.Step(30);
        Assert.Equal(!holdLoading, !mask.GameObject.ActiveSelf);
        if (holdLoading)
        {
            Assert.Equal(1f, mask.GetComponent<CanvasGroup>()!.Alpha);
            AssetManager.Instance.AddLoadedCount();
            game.Step(20 + 22);
            Assert.False(mask.GameObject.ActiveSelf);
        }
        // Both cases end with the same two events, once each and in this order; the held load only
        // delays the second.
        using (var events = Lua.GetGlobal<LuaTable>("events")!) Assert.Equal(["covered", "revealed"], events.ToArray<string>().Select(s => s!).ToArray());
        Assert.Equal("Loading...", mask.GetNodeComponent<Text>("label")!.Value);
    }
}

using System.Numerics;
using Engine;
using Engine.UI;
using Game.data;
using Game.framework;
using Game.kitchen;
using Game.kitchen.ui;
using Game.platform;
using Game.Tests.Support;

namespace Game.Tests.kitchen.ui.offers;

/// <summary>
/// The real player, advert, guide and lock records in a fresh store, a main canvas, and the in-level
/// dialogs instantiated from their templates with the game paused, as the level controller opens them.
/// </summary>
public sealed class DialogScene : IDisposable
{
    public const string Folder = "Assets/GameRes/GameContent/KitchenDialogs/";
    private readonly DataWorld m_data;
    private readonly DateTime m_savedTime = SDKHandle.NetworkTime;

    public GameObject Canvas { get; }
    public KitchenContext Context { get; } = new() { MapID = 1, KitchenID = 1, LevelID = 3 };
    public List<string> Calls { get; } = new();
    public List<(int Trigger, bool Free)> KeepPlays { get; } = new();
    public bool VideoReady { get; set; } = true;
    public Action? PendingVideo { get; private set; }

    /// <summary>The level the dialogs see running; none unless a test starts one.</summary>
    public KitchenContext? RunningLevel { get; set; }

    public PlayerInfo Player => (PlayerInfo)m_data.Data.PlayerInfo!;
    public AdsData Ads => m_data.Data.AdsData!;
    public GuideData Guides => (GuideData)m_data.Data.GuideData!;
    public FunctionLock Locks => (FunctionLock)m_data.Data.FunctionLock!;

    public DialogScene()
    {
        m_data = new DataWorld(records: []).Start();
        m_data.Step(3);
        Canvas = GameObject.CreateUI("MainCanvas");
        Canvas.AddComponent<Canvas>();
        Canvas.RectTransform.SizeDelta = new Vector2(1280, 720);
        // The adverts and the analytics stand in for the advert network; the rest is the game's own.
        KitchenUiServices.OfGame = new KitchenUiServices
        {
            HasVideoAds = () => VideoReady,
            ShowVideoAds = (success, shown, clicked, closed) => { shown(); PendingVideo = success; },
            VibrationSink = _ => { },
            VideoEventSink = (_, page, e) => Calls.Add(page + " " + e),
            RunningLevel = () => RunningLevel,
        };
        Time.TimeScale = 0;
    }

    public void Advance(double seconds) => SDKHandle.NetworkTime = SDKHandle.NetworkTime.AddSeconds(seconds);

    public T Open<T>(string prefab) where T : Component
    {
        var template = (GameObject)Assets.Import(Folder + prefab, typeof(GameObject))!;
        var instance = GameObject.Instantiate(template, Canvas.Transform);
        instance.SetActive(true);
        return instance.GetComponent<T>()!;
    }

    public ExtendGame OpenExtend(int mode)
    {
        Context.Rule.Mode = mode;
        var d = Open<ExtendGame>("ExtendGame.prefab");
        d.BuyGem = () => Calls.Add("BuyGem");
        d.UseExtendGameProp = () => Calls.Add("UseExtendGame");
        d.UseFreeExtendGameProp = () => Calls.Add("UseFreeExtendGame");
        d.SettlementGame = fail => Calls.Add("SettlementGame " + fail);
        d.OnInit(Context);
        return d;
    }

    public KeepPlayGame OpenKeepPlay(int trigger)
    {
        var d = Open<KeepPlayGame>("KeepPlayGame.prefab");
        d.BuyGem = () => Calls.Add("BuyGem");
        d.UseKeepPlayGame = (t, free) => KeepPlays.Add((t, free));
        d.SettlementGame = fail => Calls.Add("SettlementGame " + fail);
        d.OnInit(Context, trigger);
        return d;
    }

    /// <summary>Runs the paused frames through the opening or closing animation.</summary>
    public void Animate(float seconds = 0.5f) => m_data.Step(Frames.Of(seconds) + 2);

    public void Tap(Component dialog, string path) => dialog.GameObject.FindChild(path)!.GetComponent<Button>()!.Press();

    public void VideoPays()
    {
        var pay = PendingVideo;
        PendingVideo = null;
        pay?.Invoke();
    }

    public void Dispose()
    {
        KitchenUiServices.OfGame = null;
        Time.TimeScale = 1;
        SDKHandle.NetworkTime = m_savedTime;
        m_data.Dispose();
    }
}

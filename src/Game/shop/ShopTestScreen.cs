using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;
using Game.data;
using Game.framework;

namespace Game.shop;

/// <summary>
/// A developer screen for trying the shop and the adverts: the player's gems and coins, buy buttons
/// for a few products, a video button and the answer of the last try. It waits for the shop to start.
/// A developer aid: the game opens it only in test mode.
/// </summary>
public sealed class ShopTestScreen : Component
{
    public const string ObjectName = "ShopTestScreen";

    /// <summary>The products it offers: gem packs and a gems-and-coins pack.</summary>
    public static readonly int[] Goods = [7, 8, 77];

    /// <summary>The gems a video watched to the end pays.</summary>
    public const int VideoGems = 5;

    private Text? m_wallet;
    private Text? m_result;
    private bool m_built;
    private bool m_playing;
    private float m_goneFor;

    /// <summary>How long after the advert screen closed a reward may still arrive.</summary>
    private const float RewardWait = 0.5f;

    /// <summary>The answer of the last try, as shown.</summary>
    public string Result { get; private set; } = "";

    public static ShopTestScreen Create() => new GameObject(ObjectName).AddComponent<ShopTestScreen>();

    protected override void Update()
    {
        if (!m_built && GameRoot.Shop != null && DataSystem.Instance?.GetRecord<PlayerInfo>() != null) Build();
        if (m_wallet != null) m_wallet.Value = WalletText();
        if (!m_playing || GameRoot.Sdk.AdvertShowing) return;
        m_goneFor += Time.UnscaledDeltaTime;
        if (m_goneFor < RewardWait) return;
        m_playing = false;
        Show("video closed early: no reward");
    }

    private void Build()
    {
        m_built = true;
        var canvas = GameObject.AddComponent<Canvas>();
        canvas.SortingOrder = 20000;
        canvas.OverrideSorting = true;
        GameObject.AddComponent<CanvasScaler>();
        if (World.Current?.PointerInput == null) GameObject.AddComponent<PointerInput>();

        // In the lower-left corner, clear of the pause button and the dialogs' close buttons up right;
        // its tab folds it away over the kitchen.
        var panel = Box("Panel", GameObject, new Vector2(420, 420), new Vector2(-420, -110), new Color(0.98f, 0.95f, 0.88f, 0.95f)).GameObject;
        AddButton("fold_btn", GameObject, new Vector2(-420, -330), "Shop test", () => panel.SetActive(!panel.ActiveSelf));
        Label("Title", panel, new Vector2(400, 44), new Vector2(0, 175), "Shop test", 30);
        m_wallet = Label("Wallet", panel, new Vector2(400, 36), new Vector2(0, 135), WalletText(), 24);
        float y = 80;
        var shop = GameRoot.Shop!;
        foreach (int goods in Goods)
        {
            var info = shop.GetIapInfo(goods);
            if (info == null) continue;
            int id = goods;
            AddButton("buy_" + goods, panel, new Vector2(0, y), $"{info.IapName}  {shop.GetPriceStr(goods)}", () => Buy(id));
            y -= 64;
        }
        AddButton("video_btn", panel, new Vector2(0, y), "Watch a video", Video);
        m_result = Label("Result", panel, new Vector2(400, 36), new Vector2(0, y - 56), "", 22);
    }

    /// <summary>Buys the goods as a buy button does.</summary>
    public void Buy(int goodsId) =>
        ShopComponent.Instance?.Purchase(goodsId, award => Show(award == null ? $"goods {goodsId} delivered" : $"paid: {award}"),
            () => Show($"goods {goodsId} not bought"));

    public void Video()
    {
        var ads = GameRoot.Ads;
        if (ads == null || !ads.hasVideoAds())
        {
            Show("no video ready");
            return;
        }
        // The reward comes only with a video watched to the end; the adverts tell nothing of one
        // closed early, so the panel notices its advert screen gone without a reward.
        ads.showVideoAds(() =>
        {
            m_playing = false;
            // the game's one reward path, which also keeps the cloud copy up to date
            DataSystem.Instance?.AddAward(new GameConst.AwardUnit { Gem = VideoGems });
            Show($"video watched: {VideoGems} gems");
        }, () =>
        {
            m_playing = true;
            m_goneFor = 0;
            Show("video playing");
        }, null, null);
    }

    private void Show(string text)
    {
        Result = text;
        if (m_result != null) m_result.Value = text;
    }

    private static string WalletText()
    {
        var data = DataSystem.Instance;
        var player = data?.GetRecord<PlayerInfo>();
        var levels = data?.LevelInfo;
        int coins = levels?.GetMapProgress(levels.UnlockMapID)?.Coins ?? 0;
        return string.Format(CultureInfo.InvariantCulture, "Gems {0}   Coins {1}", player?.Gems ?? 0, coins);
    }

    private static Image Box(string name, GameObject parent, Vector2 size, Vector2 position, Color color)
    {
        var rt = GameObject.CreateUI(name, parent).RectTransform;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        var image = rt.GameObject.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    private static Text Label(string name, GameObject parent, Vector2 size, Vector2 position, string value, int fontSize)
    {
        var rt = GameObject.CreateUI(name, parent).RectTransform;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        var text = rt.GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = new Color(0.22f, 0.16f, 0.12f);
        text.Alignment = TextAnchor.MiddleCenter;
        text.RaycastTarget = false;
        return text;
    }

    private static void AddButton(string name, GameObject parent, Vector2 position, string caption, Action click)
    {
        var image = Box(name, parent, new Vector2(360, 52), position, new Color(0.36f, 0.62f, 0.80f));
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        var label = Label("Text", image.GameObject, new Vector2(360, 52), Vector2.Zero, caption, 22);
        label.Color = Color.White;
        button.OnClick.AddListener(click);
    }
}

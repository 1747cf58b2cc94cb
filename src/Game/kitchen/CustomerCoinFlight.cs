using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Game.framework;

namespace Game.kitchen;

/// <summary>
/// The coins of a coin level: loads the map's coin picture, puts it in each customer's hand and flies
/// a copy from the hand to the task icon when the customer pays.
/// </summary>
public sealed class CustomerCoinFlight : ICoinFlight, IDisposable
{
    public const string CoinPath = "Assets/GameRes/Common/GoodsIcon/coin{0}Icon.png";
    /// <summary>Size of the flying coin on the head-up display, before its scale.</summary>
    public static readonly Vector2 CoinSize = new(96, 96);

    private static readonly Vector3 s_coinScale = new(0.5f, 0.5f, 1f);
    private readonly KitchenContext m_context;
    private AssetHandle<Sprite>? m_handle;
    private Sprite? m_coinSprite;

    public CustomerCoinFlight(KitchenContext context)
    {
        m_context = context;
        if (context.Rule.TaskType != GameConst.KCoinTask) return;
        string address = string.Format(CoinPath, context.MapID);
        m_handle = Assets.Load<Sprite>(address);
        m_handle.OnCompleted(h =>
        {
            m_coinSprite = h.Result;
            if (m_coinSprite == null) GameLog.Warning("No coin picture at '{0}'", address);
        });
    }

    /// <summary>The coin picture of the map, once loaded; none outside coin levels.</summary>
    public Sprite? CoinSprite => m_coinSprite;

    public void ShowCoin(Customer customer)
    {
        var coin = Coin(customer);
        if (coin == null) return;
        if (m_coinSprite != null) coin.Sprite = m_coinSprite;
        else if (m_context.Rule.TaskType != GameConst.KCoinTask) coin.Sprite = null;
    }

    public void Fly(Customer customer, Vector3 target, float seconds, bool eased)
    {
        var coin = Coin(customer);
        if (coin == null) return;
        coin.Color = coin.Color.WithAlpha(0f);
        var sprite = m_coinSprite ?? coin.Sprite;
        var parent = m_context.TargetTrans;
        if (sprite == null || parent == null) return;

        var flying = GameObject.CreateUI("coinFlight", parent.GameObject);
        var image = flying.AddComponent<Image>();
        image.Sprite = sprite;
        image.RaycastTarget = false;
        flying.RectTransform.SizeDelta = CoinSize;
        flying.Transform.LocalScale = s_coinScale;
        flying.Transform.Position = coin.Transform.Position with { Z = parent.Position.Z };
        var t = flying.Transform;
        t.PathTo([target], seconds, PathKind.CatmullRom, eased ? Ease.InOutQuart : Tween.DefaultEase)
            .Then(() => GameObject.Destroy(flying));
    }

    private static SpriteRenderer? Coin(Customer customer) => customer.GameObject.FindChild("coin")?.GetComponent<SpriteRenderer>();

    public void Dispose()
    {
        m_coinSprite = null;
        m_handle?.Release();
        m_handle = null;
    }
}

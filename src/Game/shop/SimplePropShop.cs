using Engine;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Game.data;
using Game.framework;

namespace Game.shop;

/// <summary>
/// The popup that sells one booster for gems, opened in a level when the player taps a booster he does
/// not own: one piece for 20 gems or three for 50.
/// </summary>
public class SimplePropShop : UINode
{
    public const int SinglePrice = 20;
    public const int ThreePrice = 50;
    public const int NotEnoughGemsText = 14038;
    public const int GemShopPriority = 80;

    public static readonly IReadOnlyDictionary<int, int> PropNameId = new Dictionary<int, int>
    {
        [GameConst.KSuperWare] = 15031, [GameConst.KDoubleIncome] = 15033, [GameConst.KNoMakeTime] = 15035,
        [GameConst.KResumePatience] = 15041, [GameConst.KAutoServe] = 15085, [GameConst.KMagicWand] = 15087,
    };

    public Text? txtTitle, txtDesc;
    public Image? IconSingle, IconThree;

    private int _propId;
    private Action? _closeAction;
    private Image? _tip3Prop;
    private AssetHandle<Sprite>? _handleSingle, _handleThree;

    public int PropId => _propId;

    public static string ThreeIcon(int propId) => "Assets/GameRes/GameContent/Shop/icon_" + propId + "_three.png";

    public void SetPropId(int propId, Action? action)
    {
        _propId = propId;
        _closeAction = action;
    }

    // The back key closes it as its close button does.
    public override bool IsMapEscape() => true;

    public override void OnEscape() => OnClickEvent("btn_close");

    protected override void Start()
    {
        base.Start();
        if (_propId < 1) return;
        Release();
        _tip3Prop = GetNodeComponent<Image>("main/bg/bg_three/tip_3");
        if (!PropNameId.TryGetValue(_propId, out int nameId)) return;
        if (txtTitle != null) txtTitle.Value = Text(nameId);
        if (txtDesc != null) txtDesc.Value = Text(nameId + 1);
        if (RewardItems.PropIcons.TryGetValue(_propId, out var icon))
        {
            _handleSingle = Assets.Load<Sprite>(icon);
            _handleSingle.OnCompleted(h =>
            {
                if (h.Result == null || !IsAlive) return;
                if (IconSingle != null) IconSingle.Sprite = h.Result;
                if (_tip3Prop != null) _tip3Prop.Sprite = h.Result;
            });
        }
        // a booster without its own three-piece picture shows its one picture there
        if (IconThree != null) _handleThree = RewardItems.LoadIcon(IconThree, Assets.Exists(ThreeIcon(_propId)) ? ThreeIcon(_propId) : icon);
    }

    public override void OnClickEvent(string buttonName)
    {
        Vibrate();
        switch (buttonName)
        {
            case "btn_buy_1": Buy(1, SinglePrice); break;
            case "btn_buy_3": Buy(3, ThreePrice); break;
            case "btn_close":
                AudioSystem.Instance?.PlayEffect("bt_close");
                CloseSelf();
                var close = _closeAction;
                _closeAction = null;
                close?.Invoke();
                break;
        }
    }

    private void Buy(int counts, int price)
    {
        if (CryptoPrefs.RefuseIfSaveFailed()) return;
        AudioSystem.Instance?.PlayEffect("bt_shop_buy");
        if (DataSystem.Instance?.PlayerInfo is PlayerInfo player && Pay(player, price, _propId, counts)) ShowBought(counts);
        else NoEnoughGems();
    }

    /// <summary>Takes the gems and gives the boosters in one save; false, with nothing changed, when the gems do not suffice.</summary>
    public static bool Pay(PlayerInfo player, int price, int propId, int counts)
    {
        if (CryptoPrefs.SaveFailed) return false;
        using var unit = CryptoPrefs.HoldWrites();
        if (!player.UseGem(price)) return false;
        player.AddProp(propId, counts);
        player.SerializeData();
        return true;
    }

    private void ShowBought(int counts)
    {
        var from = counts == 1 ? IconSingle?.GameObject : _tip3Prop?.GameObject;
        if (from == null) return;
        ShopLayer.FlyUp(from, 0.8f);
    }

    /// <summary>Too few gems: the gem shop opens over the level, and the popup waits hidden until it closes.</summary>
    public void NoEnoughGems()
    {
        LuaSystem.Instance?.CallGlobal("Discpatch", "CommonEvents_ShowSimpleGem", GemShopPriority);
        GameObject.SetActive(false);
        if (ShopComponent.Instance is { } shop) shop.ShopCloseAction = OnShopCloseCall;
        ToastLayer.Show(Text(NotEnoughGemsText));
    }

    public void OnShopCloseCall()
    {
        if (IsAlive) GameObject.SetActive(true);
    }

    private void Release()
    {
        _handleSingle?.Release();
        _handleThree?.Release();
        _handleSingle = _handleThree = null;
    }

    protected override void OnDestroy()
    {
        _closeAction = null;
        Release();
        base.OnDestroy();
    }

    private static string Text(int id) => GameRoot.Multilingual?.GetText(id) ?? "";
}

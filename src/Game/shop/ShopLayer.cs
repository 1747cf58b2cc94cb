using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Game.data;
using Game.framework;

namespace Game.shop;

/// <summary>
/// The shop window from the header bar: the bundle tab (gem packs and bundles that follow the player's
/// spending of the last week) and the booster tab (three boosters at a time for gems).
/// </summary>
public class ShopLayer : UINode, IShopWindow
{
    public enum ShopType { KBundle = 255, KProp = 238 }

    public const string PrefabPath = "Assets/GameRes/GameContent/Shop/ShopLayer.prefab";

    public GameObject? PropShop, BundleShop;
    public Button? bundleToggle, propToggle;
    public Button? btnMoreBundle;

    public ShopType Shown { get; private set; } = ShopType.KBundle;

    /// <summary>The gem pack of cell <paramref name="i"/> (from 0) for a week's spending in cents.</summary>
    public static int GemGoods(int cents, int i) => (cents > 498 ? 9 : cents >= 1 ? 8 : 7) + i;

    /// <summary>The bundle of the second slot for a week's spending in cents.</summary>
    public static int BundleGoods(int cents) => cents > 498 ? 4 : cents >= 1 ? 3 : 2;

    public override void OnShow()
    {
        base.OnShow();
        GameObject.Tag = ShopComponent.ShopWindowTag;
        bundleToggle?.OnClick.AddListener(() => OnValueChanged(ShopType.KBundle, true));
        propToggle?.OnClick.AddListener(() => OnValueChanged(ShopType.KProp, true));
        btnMoreBundle?.OnClick.AddListener(OnBtnMoreBundleClicked);
        GetNodeComponent<Button>("main/close_btn")?.OnClick.AddListener(CloseShop);
        // the knapsack and the defeat dialog send the player to the boosters
        Show(LuaScript?.RawGet<string>("tab") == BoosterTab ? ShopType.KProp : ShopType.KBundle);
    }

    /// <summary>The screen table's "tab" that opens the window on the booster tab.</summary>
    public const string BoosterTab = "prop";

    public void OnValueChanged(ShopType type, bool isOn)
    {
        if (!isOn) return;
        AudioSystem.Instance?.PlayEffect("bt_common");
        Show(type);
        Vibrate();
    }

    private void Show(ShopType type)
    {
        Shown = type;
        PropShop?.SetActive(type == ShopType.KProp);
        BundleShop?.SetActive(type == ShopType.KBundle);
        MarkTab(bundleToggle, type == ShopType.KBundle);
        MarkTab(propToggle, type == ShopType.KProp);
    }

    /// <summary>How a tab looks while its page shows, and while the other page does.</summary>
    public static readonly Color SelectedTab = Color.White, OtherTab = new(0.78f, 0.74f, 0.68f, 1f);

    // The shown page's tab stands out bright and full size; the other one sits back, dimmed and smaller.
    private static void MarkTab(Button? tab, bool selected)
    {
        if (tab == null) return;
        if (tab.GetComponent<Image>() is { } image) image.Color = selected ? SelectedTab : OtherTab;
        tab.Transform.LocalScale = selected ? Vector3.One : new Vector3(0.92f, 0.92f, 1);
    }

    /// <summary>The bundle tab's full list of packs in place of the week's selection.</summary>
    public void OnBtnMoreBundleClicked()
    {
        AudioSystem.Instance?.PlayEffect("shop_open");
        BundleShop?.FindChild("MainShop")?.SetActive(true);
        BundleShop?.FindChild("StrategyShop")?.SetActive(false);
        Vibrate();
    }

    public void ShowGemShop() => OnValueChanged(ShopType.KBundle, true);

    // The back key closes the shop as its close button does.
    public override void OnEscape() => CloseShop();

    public override bool IsMapEscape() => true;

    public void CloseShop()
    {
        AudioSystem.Instance?.PlayEffect("bt_close");
        Vibrate();
        CloseSelf();
    }

    public override void OnClose()
    {
        base.OnClose();
        var shop = ShopComponent.Instance;
        var action = shop?.ShopCloseAction;
        if (shop != null) shop.ShopCloseAction = null;
        action?.Invoke();
    }

    /// <summary>A picture flies up from a cell and fades, as a bought booster goes into the knapsack.</summary>
    public static void FlyUp(GameObject from, float endScale)
    {
        if (from.Parent == null) return;
        var copy = GameObject.Instantiate(from, from.Parent.Transform);
        copy.SetActive(true);
        var group = copy.AddComponent<CanvasGroup>();
        group.Alpha = 1;
        var t = copy.Transform;
        var up = t.LocalPosition + new System.Numerics.Vector3(0, 150, 0);
        Tween.Sequence()
            .Append(t.ScaleTo(1.2f, 0.1f))
            .Append(t.ScaleTo(1.1f, 0.1f))
            .Append(t.LocalMoveTo(up, 0.6f))
            .Join(t.ScaleTo(endScale, 0.6f))
            .Interval(0.1f)
            .Append(group.FadeTo(0, 0.5f))
            .Callback(() => GameObject.Destroy(copy))
            .Unscaled();
    }
}

using Engine;
using Engine.UI;
using Game.framework;

namespace Game.shop;

/// <summary>
/// The discount tag of a pack: Chinese players read it as the tenths of the price they pay ("7 折"),
/// everyone else as the share taken off ("30% off").
/// </summary>
public class Vt_Discount : Component
{
    public GameObject? objDiscountEn, objDiscountCn, objTagEn, objTagCn;
    public int iap_id;

    public const string ChineseTag = "折", OtherTag = "off";

    protected override void Start()
    {
        base.Start();
        Refresh();
    }

    public void Show(int iapId)
    {
        iap_id = iapId;
        GameObject.SetActive(true);
        Refresh();
    }

    public void Refresh()
    {
        objDiscountEn?.SetActive(false);
        objDiscountCn?.SetActive(false);
        bool chinese = GameSettings.LanguageType == (int)Multilingual.LanguageType.KChinese;
        var shown = chinese ? objDiscountCn : objDiscountEn;
        shown?.SetActive(true);
        SetText(chinese ? objTagCn : objTagEn, chinese ? ChineseTag : OtherTag);
        float discount = ShopComponent.Instance?.GetIapInfo(iap_id)?.Discount ?? 0;
        SetText(shown?.FindChild("txt_discount"), discount > 0 ? DiscountText(discount, chinese) : "");
        // a tag with no number to show would only say "off"
        if (discount <= 0) GameObject.SetActive(false);
    }

    /// <summary>0.3 off is "7" in Chinese (seven tenths of the price) and "30%" elsewhere.</summary>
    public static string DiscountText(float discount, bool chinese) =>
        // rounded: 0.3 × 100 in floats is a hair over 30
        chinese ? (10 - (int)MathF.Round(discount * 10, 3)).ToString() : $"{(int)MathF.Round(discount * 100)}%";

    private static void SetText(GameObject? node, string value)
    {
        if (node?.GetComponent<Text>() is { } text) text.Value = value;
    }
}

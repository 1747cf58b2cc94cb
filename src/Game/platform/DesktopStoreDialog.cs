using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.platform;

/// <summary>
/// The desktop store's confirmation: the product and its price, and three answers as a real store
/// gives them: bought, cancelled, or a payment that failed. It answers once and closes.
/// </summary>
public sealed class DesktopStoreDialog : Component
{
    public const string ObjectName = "DesktopStoreDialog";
    public const int TitleText = 10017, BuyText = 10018, CancelText = 10003, FailText = 10019;

    private Action<IDesktopPrompt.PurchaseAnswer>? m_answer;

    /// <summary>The product line and the price line as shown.</summary>
    public string ProductText { get; private set; } = "";
    public string PriceText { get; private set; } = "";

    public static DesktopStoreDialog Open(string product, string price, Action<IDesktopPrompt.PurchaseAnswer> answer)
    {
        var root = DesktopUi.Overlay(ObjectName, 0.55f);
        var dialog = root.AddComponent<DesktopStoreDialog>();
        dialog.m_answer = answer;
        dialog.ProductText = product;
        dialog.PriceText = price.Length > 0 ? price : "price unknown";
        var panel = DesktopUi.Box("Panel", root, new Vector2(620, 340), Vector2.Zero, DesktopUi.Panel).GameObject;
        DesktopUi.Label("Title", panel, new Vector2(580, 50), new Vector2(0, 120), DesktopUi.Words(TitleText, "Desktop store"), 34, DesktopUi.Ink).FitInside();
        DesktopUi.Label("Product", panel, new Vector2(580, 44), new Vector2(0, 50), dialog.ProductText, 28, DesktopUi.Ink).FitInside();
        DesktopUi.Label("Price", panel, new Vector2(580, 44), new Vector2(0, 0), dialog.PriceText, 28, DesktopUi.Ink);
        DesktopUi.Button("buy_btn", panel, new Vector2(-190, -100), DesktopUi.Words(BuyText, "Buy"), DesktopUi.Accept, () => dialog.Choose(IDesktopPrompt.PurchaseAnswer.Bought));
        DesktopUi.Button("cancel_btn", panel, new Vector2(0, -100), DesktopUi.Words(CancelText, "Cancel"), DesktopUi.Neutral, () => dialog.Choose(IDesktopPrompt.PurchaseAnswer.Cancelled));
        DesktopUi.Button("fail_btn", panel, new Vector2(190, -100), DesktopUi.Words(FailText, "Payment fails"), DesktopUi.Warn, () => dialog.Choose(IDesktopPrompt.PurchaseAnswer.Failed));
        return dialog;
    }

    /// <summary>Gives the answer (once) and closes the dialog.</summary>
    public void Choose(IDesktopPrompt.PurchaseAnswer answer)
    {
        var callback = m_answer;
        m_answer = null;
        if (callback == null) return;
        GameObject.Destroy(GameObject);
        callback(answer);
    }

    /// <summary>The button of that node name ("buy_btn", "cancel_btn", "fail_btn").</summary>
    public Button? ButtonOf(string name) => GameObject.GetComponentsInChildren<Button>().Find(b => b.GameObject.Name == name);
}

namespace Game.campaign;

/// <summary>A campaign whose gift pack can be advertised in the level dialogs and the shop.</summary>
public interface IBilllingExpose
{
    string BillingPrefabPath { get; }
    int IapId { get; }
    int Priority { get; }
    bool IsActive(int iapId);
    bool FrameRightBtn { get; }
    bool ShowFrameRightBtn { get; }
    string BillingShopPrefabPath { get; }
}

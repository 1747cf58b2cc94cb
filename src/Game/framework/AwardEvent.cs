namespace Game.framework;

/// <summary>
/// A reward to show to the player. Unlike the other events it is made anew each time: the reward windows
/// queue these and show them one after another.
/// </summary>
public sealed class AwardEvent : GameEventArgs
{
    public enum EnumWindowType
    {
        KNormal = 0,
        KReturningPlayer = 250,
    }

    public static readonly int EventId = NewEventId(typeof(AwardEvent));

    public EnumWindowType WindowType;
    public int CampaignId;
    public int GiftBoxId;
    public int CoinOfMap;
    /// <summary>The picture of the gift box.</summary>
    public object? GifBoxSprite;
    public int TitleId;
    public int DescId;
    public int Priority;
    public bool ShowBoxAnimation;
    public Action? CallBackAction;
    public GameConst.AwardUnit? AwardUnit;

    public override int Id => EventId;

    public static AwardEvent Create(GameConst.AwardUnit? award, bool showBoxAnimation) =>
        new() { AwardUnit = award, ShowBoxAnimation = showBoxAnimation };

    public static AwardEvent CreateReturningGameWindow(GameConst.AwardUnit? award) =>
        new() { AwardUnit = award, WindowType = EnumWindowType.KReturningPlayer };

    public override void Clear()
    {
        WindowType = EnumWindowType.KNormal;
        CampaignId = GiftBoxId = CoinOfMap = TitleId = DescId = Priority = 0;
        GifBoxSprite = null;
        ShowBoxAnimation = false;
        CallBackAction = null;
        AwardUnit = null;
    }
}

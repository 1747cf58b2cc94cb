namespace Game.framework;

/// <summary>
/// The analytics the level's screens send on top of the shop's: the level's analytics id, coins won,
/// the offers' video events, the rating prompt and attribution points. The statistics component sends
/// them on; the registry hands it out as <see cref="GameRoot.LevelAnalytics"/>.
/// </summary>
public interface ILevelAnalytics : ISalesAnalytics
{
    int OZALevelId(string mode, int map, int restaurant, int level, int star);

    void TrackCoinGet(string source, int coinId, int count, string model, int levelId, string page);

    void TrackOZAVideoAdsEvent(string model, int levelId, string page, string platform, string adEvent);

    void PreInAppRatting();

    void adjustTrack(string token);

    /// <summary>The attribution point of a won promotion level, when the level table names one.</summary>
    void PassPromotionLevelSellingPoint(int promotion, int level);
}

namespace Game.framework;

/// <summary>The analytics, the vibration and the store and social links, as the base, the other parts and the scripts call them: the statistics component.</summary>
public interface IAnalytics : ILevelAnalytics, IClickFeedback
{
    void EnterLevelSellingPoint(int map, int kitchen, int level, int star);

    /// <summary>Asks the store for a newer version; true when the question was shown.</summary>
    bool CheckForUpdate();

    void loginFacebook();

    void TrackGemsUse(string source, int count, string model, int levelId);

    void TrackCoinUse(string source, int coinId, int count, string model, int levelId);

    void TrackOZAEvent(string eventName, string json);

    void TrackOZASetEvent(string json);

    void TrackOZASetOnceEvent(string json);

    /// <summary>Asks the player to allow tracking (a no-op where the store does not ask).</summary>
    void RequestATT();

    /// <summary>A step of a pack's purchase funnel: its page shown, its buy pressed, its purchase done.</summary>
    void TrackBillingLink(string model, string sku, double dollar, string linkType, string behavior);

    /// <summary>A step of a ranking competition: its popup shown, a qualification or a rank's award paid, its end.</summary>
    void TrackRankingEvents(string model, string handleType, int ranking, int points, string award);

    /// <summary>A step of a game behaviour (an event finished) with a number that goes with it.</summary>
    void TrackGameBehaviorEvent(string linkType, string behavior, int expand);

    /// <summary>The player's region code as the device reports it ("mx", "br"...).</summary>
    string GetRegion();
}

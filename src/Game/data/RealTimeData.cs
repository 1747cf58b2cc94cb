namespace Game.data;

/// <summary>State that lives only while the app runs; never saved.</summary>
public sealed class RealTimeData
{
    /// <summary>Taken when a level starts: the selected map's coins and the energy.</summary>
    public sealed class PlayerSnapshoot
    {
        public int Coins;
        public int PowerNumber;
        public int PigGemNumber;
    }

    /// <summary>The player level taken when a level starts.</summary>
    public sealed class ExpSnapshoot
    {
        public int Level;
        public int Exp;
        public int MaxExp;
    }

    public PlayerSnapshoot? PlayerSnapshootData;
    public ExpSnapshoot? ExpSnapshootData;
    /// <summary>A tutorial is running; campaigns and popups hold back meanwhile.</summary>
    public bool Guide;
    public bool KeyAnimation;
    public bool UpLevelAnimation;
    public int LevelAnimation;
    public bool CommentGuide;
    public int TotalVictory;
    public bool AvailableSocial = true;
    public int SocialVictory;
    public bool IsWeiboShowed;
    /// <summary>The server time is known.</summary>
    public bool NetworkTimeAvailable;
    /// <summary>Entry point of the purchase screen now open, for the purchase analytics.</summary>
    public string BillingLink = "";

    public void Reset()
    {
        KeyAnimation = UpLevelAnimation = CommentGuide = false;
        LevelAnimation = 0;
        PlayerSnapshootData = null;
        ExpSnapshootData = null;
    }
}

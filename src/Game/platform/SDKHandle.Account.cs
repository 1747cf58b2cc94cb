using System.Globalization;
using System.Text.Json;
using Game.data;
using Game.framework;

namespace Game.platform;

// The account: login, social binding and the one-time binding reward paid when the next cloud sync succeeds.
public partial class SDKHandle
{
    /// <summary>The attribution event of a successful login.</summary>
    public const string LoginAttributionToken = "l0g1n5";

    public const string BindRewardKey = "FacebookAward";
    public const string FirstLoginKey = "firstLoginTime";
    public const int BindRewardGems = 50;
    public const int BindRewardEnergySeconds = 900;

    // Armed by a successful binding; the saved flag keeps the reward one-time.
    private bool _onSocialAccountBindFlag;

    private static AccountInfo? Account => DataSystem.Instance?.AccountInfo as AccountInfo;

    /// <summary>{"msg": user id}: the account is signed in.</summary>
    public void HandleLoginSuccess(string payload)
    {
        GameConst.Login = true;
        if (!TryReadMsg(payload, out var userId) || userId.Length == 0)
        {
            GameLog.Warning("HandleLoginSuccess: the answer carries no user id");
            return;
        }
        // Saved at once, so that a kill before the next save does not lose the id.
        if (Account is { } account)
        {
            account.UseID = userId;
            account.SerializeData();
        }
        _ = AfterRealTime(2.0f, ReportLogin);
    }

    private static void ReportLogin()
    {
        var stats = GameRoot.Statistics;
        stats?.adjustTrack(LoginAttributionToken);
        long ms = new DateTimeOffset(NetworkTime, TimeSystem.Zone.GetUtcOffset(NetworkTime)).ToUnixTimeMilliseconds();
        stats?.TrackOZASetEvent(JsonSerializer.Serialize(new Dictionary<string, long> { ["last_userlogin_date"] = ms }));
        if (CryptoPrefs.GetInt(FirstLoginKey, 0) != 0) return;
        stats?.TrackOZASetOnceEvent(JsonSerializer.Serialize(new Dictionary<string, long> { ["first_userlogin_date"] = ms }));
        CryptoPrefs.SetInt(FirstLoginKey, 1);
        CryptoPrefs.Save();
    }

    public void HandleFBLoginSuccess(string payload) => Discpatch("CommonEvents_ShowWaitData");

    /// <summary>The popup that says the sign-in with the account's provider failed.</summary>
    public const string LoginFailedPath = "Assets/GameRes/GameContent/Facebook/LoginFailed";

    public void HandleLoginFailed(string payload)
    {
        Discpatch("CommonEvents_CloseData");
        UISystem.Instance?.OpenUI(LoginFailedPath + ".prefab");
    }

    public void HandleBindingSuccess(string payload)
    {
        Discpatch("CommonEvents_RefreshSetting");
        _onSocialAccountBindFlag = true;
    }

    public void HandleBindingFailed(string payload)
    {
        Discpatch("CommonEvents_RefreshSetting");
        Discpatch("CommonEvents_CloseData");
    }

    /// <summary>The gems a first visit of a social page pays.</summary>
    public const int SocialPageGems = 10;

    /// <summary>{"msg": "facebook", "weibo" or "qq"}: the player came back from a social page; a first visit pays once.</summary>
    public void HandleResumeFromMarket(string payload)
    {
        if (!TryReadMsg(payload, out var page))
        {
            GameLog.Warning("HandleResumeFromMarket: the answer is not JSON with \"msg\"");
            return;
        }
        var account = Account;
        if (account == null) return;
        switch (page)
        {
            case "facebook" when !account.PayAttentionToFaceBookAward:
                account.PayAttentionToFaceBookAward = true;
                PaySocialPage();
                account.SerializeData();
                break;
            case "weibo" when !account.BindWeibo:
                PaySocialPage();
                account.BindWeibo = true;
                if (DataSystem.Instance?.GameData is { } run)
                {
                    run.AvailableSocial = true;
                    run.SocialVictory = 0;
                }
                account.SerializeData();
                break;
        }
    }

    private static void PaySocialPage()
    {
        var award = new GameConst.AwardUnit { Gem = SocialPageGems };
        DataSystem.Instance!.AddAward(award);
        EventSystem.Fire(AwardEvent.Create(award, false));
    }

    public void HandleStorageFailed(string payload)
    {
        GameRoot.SyncCloudState = true;
        GameLog.Info(" ----->HandleStorageFailed !-----");
        Discpatch("CommonEvents_CloseData");
        Discpatch("CommonEvents_SyncFailed");
    }

    /// <summary>The cloud copy is settled; a binding since the start pays its reward once.</summary>
    public void HandleStorageSuccess(string payload)
    {
        GameLog.Info(" ----HandleStorageSuccess !-----");
        GameRoot.SyncCloudState = true;
        if (!LuaSystem.IsInitialized) return;
        Discpatch("CommonEvents_CloseData");
        Discpatch("CommonEvents_GameReady");
        var account = Account;
        if (account == null || account.BindAward || !_onSocialAccountBindFlag) return;
        account.BindAward = true;
        CryptoPrefs.SetInt(BindRewardKey, 1);
        CryptoPrefs.Save();
        account.SerializeData();
        DataSystem.Instance!.AddAward(new GameConst.AwardUnit { Gem = BindRewardGems, InfPowerTime = BindRewardEnergySeconds });
        GameRoot.SalesAnalytics?.TrackGemsGet("gem_get_social", BindRewardGems, "shop", 0, "", "");
        Discpatch("CommonEvents_AddFacebookAward");
    }
}

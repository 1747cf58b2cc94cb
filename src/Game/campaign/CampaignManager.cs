using Engine;
using Game.data;
using Game.framework;

namespace Game.campaign;

/// <summary>
/// The one registry of the campaigns: creates every campaign of the registration list at start-up
/// from its saved text, answers lookups, holds the campaign the player has entered, forwards the
/// campaign procedure's steps to it, saves them all with the player data and adjusts level awards for
/// the running collection and season-pass campaigns.
/// </summary>
public sealed class CampaignManager : IShopCampaigns, ILevelCampaigns
{
    // Campaign ids the registry asks for by name; each is its campaign class's ID.
    public const int SeasonPassId = 62001;
    public const int BlindBoxId = 10028;
    public const int DecorateId = 10031;
    public const int PigBankId = 10017;
    public const int CarnivalId = 60003;

    // Nothing is ever removed, so the map keeps registration order, the order of every loop below.
    private readonly Dictionary<int, CampaignBase> subCampaigns = new();

    public static CampaignManager Instance => GameState.Current.Of(() => new CampaignManager());

    /// <summary>The queue of rewards to show; made when the campaigns are set up.</summary>
    public AwardExposeController? AwardController { get; private set; }

    /// <summary>The campaign the player has entered; below 1 for none.</summary>
    public int SelectedCampaignId { get; set; }

    /// <summary>True from <see cref="EnterCampaign"/> to <see cref="ExitCampaign"/>.</summary>
    public bool CampaignProcedureActive { get; private set; }

    /// <summary>How many times the campaigns were set up; start-up does it once.</summary>
    public int SetupCount { get; private set; }

    public const string RankAddress = Main.ConfigRoot + "RankData/CDRank.asset";
    public const string RankCurveAddress = Main.ConfigRoot + "RankData/CDRankC.asset";

    private int _loadCount;
    private AssetHandle<CDRank_ScriptableObject>? CDRandkHandle;
    private AssetHandle<CDRankC_ScriptableObject>? CDRankCHandle;

    /// <summary>The side panels and the quit reconfirmation of the running campaigns.</summary>
    public CampaignInteractive Interactive { get; }

    private CampaignManager()
    {
        Interactive = new CampaignInteractive(() => subCampaigns.Values, () => SelectedCampaign);
        Interactive.Setup();
    }

    public void SetupAllCampaign()
    {
        SelectedCampaignId = 0;
        SetupCount++;
        LoadRankData();
        Interactive.Setup();
        // the records the campaigns write as they set up commit once, not once a campaign
        using (CryptoPrefs.HoldWrites()) RegisterCampaigns();
        BillingExposeManager.Instance.Setup();
        AwardController ??= new AwardExposeController(this);
        AwardController.Setup();
        GameLog.Info("campaigns set up: {0}", subCampaigns.Count);
        StartupPhases.Mark(StartupPhases.Campaigns);
    }

    // Assets load only in a running world; a registry set up without one leaves the engine unconfigured.
    private void LoadRankData()
    {
        _loadCount = 0;
        if (World.Current == null) return;
        CDRandkHandle = Assets.Load<CDRank_ScriptableObject>(RankAddress);
        CDRankCHandle = Assets.Load<CDRankC_ScriptableObject>(RankCurveAddress);
        CDRandkHandle.Completed += OnAssetLoaded;
        CDRankCHandle.Completed += OnAssetLoaded;
    }

    // The ranking engine gets its configuration once both assets have arrived; a failed load leaves it
    // without one, and the campaigns do not wait for either.
    private void OnAssetLoaded(AssetHandle handle)
    {
        if (++_loadCount < 2) return;
        var ranks = CDRandkHandle?.Result?.data;
        var curves = CDRankCHandle?.Result?.data;
        if (ranks == null || curves == null)
        {
            GameLog.Error("the ranking configuration did not load: {0}", ranks == null ? RankAddress : RankCurveAddress);
            return;
        }
        GameRoot.Ranking.Init(ranks, curves);
    }

    // The registration list, in the order of creation. Offers that exist only on the China channels
    // go behind a channel test, as in:
    //   if (GameRoot.Channel is GameRoot.Channels.Android_CN or GameRoot.Channels.IOS_CN) SetupCampaign<T>(T.DATA_KEY);
    private void RegisterCampaigns()
    {
        SetupCampaign<events.combo.CampaignCombo>(events.combo.CampaignCombo.DATA_KEY);
        SetupCampaign<events.combo.CampaignComboChangeSkin>(events.combo.CampaignComboChangeSkin.DATA_KEY);
        SetupCampaign<events.winning.CampaignWinning>(events.winning.CampaignWinning.DATA_KEY);
        SetupCampaign<events.romantic.CampaignRomanticDinner>(events.romantic.CampaignRomanticDinner.DATA_KEY);
        SetupCampaign<events.restaurants.CampaignMiniRestaurant>(events.restaurants.CampaignMiniRestaurant.DATA_KEY);
        SetupCampaign<offers.MarketingStrategy>(offers.MarketingStrategy.DATA_KEY);
        SetupCampaign<offers.CampaignIAPGiftPack>(offers.CampaignIAPGiftPack.DATA_KEY);
        SetupCampaign<events.restaurants.CampaignTrialRestaurant>(events.restaurants.CampaignTrialRestaurant.DATA_KEY);
        SetupCampaign<events.boxes.CampaignBlindBox>(events.boxes.CampaignBlindBox.DATA_KEY);
        SetupCampaign<ranking.CampaignSeasonRank>(ranking.CampaignSeasonRank.DATA_KEY);
        SetupCampaign<offers.CampaignFruitsDayGift>(offers.CampaignFruitsDayGift.DATA_KEY);
        SetupCampaign<ranking.RankingChefsTournament>(ranking.RankingChefsTournament.DATA_KEY);
        SetupCampaign<events.sculpture.CampaignSculpture>(events.sculpture.CampaignSculpture.DATA_KEY);
        SetupCampaign<events.seasonpass.CampaignGoldenCertification>(events.seasonpass.CampaignGoldenCertification.DATA_KEY);
        SetupCampaign<offers.DragonIAPGiftPack>(offers.DragonIAPGiftPack.DATA_KEY);
        SetupCampaign<offers.CampaignNewPigBank>(offers.CampaignNewPigBank.DATA_KEY);
        SetupCampaign<offers.NewRestaurantIAPGiftPack>(offers.NewRestaurantIAPGiftPack.DATA_KEY);
        SetupCampaign<ranking.VovarAvazuzoz>(ranking.VovarAvazuzoz.DATA_KEY);
        SetupCampaign<offers.SpecialOfferIapGift>(offers.SpecialOfferIapGift.DATA_KEY);
        SetupCampaign<ranking.MiniRankingRace>(ranking.MiniRankingRace.DATA_KEY);
        SetupCampaign<ranking.ExpressRank>(ranking.ExpressRank.DATA_KEY);
        SetupCampaign<offers.EndlessPartyIAPPack>(offers.EndlessPartyIAPPack.DATA_KEY);
        SetupCampaign<ranking.RankArcherCompetition>(ranking.RankArcherCompetition.DATA_KEY);
        SetupCampaign<offers.TwoForOneIapGift>(offers.TwoForOneIapGift.DATA_KEY);
        if (GameRoot.Channel is GameRoot.Channels.Android_CN or GameRoot.Channels.IOS_CN)
            SetupCampaign<offers.NoRewardAdsIapGift>(offers.NoRewardAdsIapGift.DATA_KEY);
        if (GameRoot.TestMode) RegisterTestModeCampaigns();
    }

    // Campaigns kept out of the registration list, tried with --test-mode (and a --date in their window).
    private void RegisterTestModeCampaigns()
    {
        SetupCampaign<events.festival.CampaignAniversaryParty>(events.festival.CampaignAniversaryParty.DATA_KEY);
        SetupCampaign<events.festival.CampaignEaster>(events.festival.CampaignEaster.DATA_KEY);
        SetupCampaign<events.festival.CampaignFlowerShop>(events.festival.CampaignFlowerShop.DATA_KEY);
        SetupCampaign<events.festival.CampaignMidAutumn>(events.festival.CampaignMidAutumn.DATA_KEY);
        SetupCampaign<events.festival.CampaignMusicBar>(events.festival.CampaignMusicBar.DATA_KEY);
        SetupCampaign<events.festival.CampaignHalloween>(events.festival.CampaignHalloween.DATA_KEY);
        SetupCampaign<events.festival.CampaignPanda>(events.festival.CampaignPanda.DATA_KEY);
        SetupCampaign<events.festival.CampaignHotPot>(events.festival.CampaignHotPot.DATA_KEY);
        SetupCampaign<events.festival.CampaignHongKongTeaResturant>(events.festival.CampaignHongKongTeaResturant.DATA_KEY);
        SetupCampaign<events.festival.CampaignSummer>(events.festival.CampaignSummer.DATA_KEY);
        SetupCampaign<events.festival.CampaignThanksGiving>(events.festival.CampaignThanksGiving.DATA_KEY);
        SetupCampaign<events.festival.CampaignVacationHotel>(events.festival.CampaignVacationHotel.DATA_KEY);
        SetupCampaign<events.festival.CampaignValentineDay>(events.festival.CampaignValentineDay.DATA_KEY);
        SetupCampaign<events.festival.CampaignSpringFestival>(events.festival.CampaignSpringFestival.DATA_KEY);
        SetupCampaign<events.festival.CampaignChristmas>(events.festival.CampaignChristmas.DATA_KEY);
        SetupCampaign<events.festival.CampaignCherryBlossom>(events.festival.CampaignCherryBlossom.DATA_KEY);
        SetupCampaign<offers.NewYearIAPGiftPack>(offers.NewYearIAPGiftPack.DATA_KEY);
        SetupCampaign<offers.CampaignOneYuanGift>(offers.CampaignOneYuanGift.DATA_KEY);
        SetupCampaign<offers.CampaignSpecialOfferGift>(offers.CampaignSpecialOfferGift.DATA_KEY);
        SetupCampaign<offers.CampaignSpringSale>(offers.CampaignSpringSale.DATA_KEY);
        SetupCampaign<events.boxes.CampaignDecorate>(events.boxes.CampaignDecorate.DATA_KEY);
        SetupCampaign<offers.CountDownCalendar>(offers.CountDownCalendar.DATA_KEY);
        SetupCampaign<events.dragonboat.CampaignDragonBoatDeco>(events.dragonboat.CampaignDragonBoatDeco.DATA_KEY);
    }

    /// <summary>
    /// Creates a campaign of class T from the text saved under its key (fresh when none is saved),
    /// registers it under its id and sets it up. A text that does not parse gives the class's defaults,
    /// and a campaign that fails here does not keep the next one from registering.
    /// </summary>
    public T? SetupCampaign<T>(string dataKey) where T : CampaignBase, new()
    {
        T campaign;
        try
        {
            campaign = Read<T>(dataKey);
        }
        catch (Exception e)
        {
            GameLog.Error("campaign record '{0}' could not be read ({1}); the campaign starts from its defaults", dataKey, e.Message);
            campaign = new T();
        }
        if (!subCampaigns.TryAdd(campaign.CampaignId, campaign))
        {
            GameLog.Error("campaign id {0} of {1} is taken by {2}; {1} is not registered",
                campaign.CampaignId, typeof(T).Name, subCampaigns[campaign.CampaignId].GetType().Name);
            return null;
        }
        try
        {
            campaign.Setup();
        }
        catch (Exception e)
        {
            GameLog.Error("campaign {0} failed to set up", typeof(T).Name);
            Log.Exception(e);
        }
        return campaign;
    }

    // A stored text that cannot be read is kept aside before the defaults replace it on the next save.
    private static T Read<T>(string dataKey) where T : CampaignBase, new()
    {
        var text = CampaignBase.ReadSaved(dataKey, out var entry, out bool unreadable, typeof(IEncipheredRecord).IsAssignableFrom(typeof(T)));
        if (unreadable)
        {
            SavedRecord.KeepAside(dataKey, entry, "cannot be deciphered");
            return new T();
        }
        if (text.Length == 0) return new T();
        if (CampaignJson.TryRead<T>(text, out var campaign, out var reason)) return campaign;
        SavedRecord.KeepAside(dataKey, text, "does not parse (" + reason + ")");
        return new T();
    }

    public CampaignBase? GetCampaignById(int id) => subCampaigns.GetValueOrDefault(id);

    /// <summary>The registered campaigns by id, in registration order (the live map).</summary>
    public Dictionary<int, CampaignBase> GetAllCampaigns() => subCampaigns;

    public CampaignBase? SelectedCampaign => SelectedCampaignId < 1 ? null : GetCampaignById(SelectedCampaignId);

    /// <summary>The first alive campaign in registration order.</summary>
    public CampaignBase? ActivatedCampaign
    {
        get
        {
            foreach (var campaign in subCampaigns.Values)
                if (campaign.alive) return campaign;
            return null;
        }
    }

    private bool IsAlive(int id) => GetCampaignById(id)?.alive == true;

    /// <summary>Gems collected in the piggy bank; 0 while the piggy bank is not registered.</summary>
    public int GetPigGemCollect() => (GetCampaignById(PigBankId) as offers.CampaignNewPigBank)?.collectGem ?? 0;

    public INoRewardAdsOffer? NoRewardAdsOffer => GetCampaignById(INoRewardAdsOffer.ID) as INoRewardAdsOffer;

    public bool GetPigBankAlive() => IsAlive(PigBankId);

    public bool HasActivePushMainline()
    {
        foreach (var campaign in subCampaigns.Values)
            if (campaign.alive && campaign is ICampaignInteractive { PushManiLine: true }) return true;
        return false;
    }

    public void SetCampaignCurrentLevel(int campaignID, int currentLevel)
    {
        var campaign = GetCampaignById(campaignID);
        if (campaign is not { alive: true }) return;
        campaign.stage = CampaignBase.StageOf(currentLevel);
        campaign.currentLevel = currentLevel;
    }

    public string CampaignMusic() => SelectedCampaign?.musicId ?? "";

    public void EnterCampaign()
    {
        SelectedCampaign?.EnterCampaign();
        CampaignProcedureActive = true;
    }

    public void ReadyPlayGame() => SelectedCampaign?.ReadyPlayGame();

    /// <summary>A level starts; in a campaign kitchen the first running campaign takes it.</summary>
    public void EnterGame(int kitchenId)
    {
        if (kitchenId > 999) ActivatedCampaign?.EnterGame();
    }

    /// <summary>Leaves the campaign procedure; a campaign whose level is running stays selected.</summary>
    public void ExitCampaign()
    {
        var campaign = SelectedCampaign;
        if (campaign != null)
        {
            if (!campaign.IsGameing) SelectedCampaignId = 0;
            campaign.ExitCampaign();
        }
        CampaignProcedureActive = false;
    }

    /// <summary>Saves every campaign in registration order; one that fails does not stop the others.</summary>
    public void SerializeData()
    {
        foreach (var campaign in subCampaigns.Values)
        {
            try
            {
                campaign.SaveData();
            }
            catch (Exception e)
            {
                GameLog.Error("campaign {0} failed to save", campaign.GetType().Name);
                Log.Exception(e);
            }
        }
    }

    /// <summary>
    /// Adjusts a level award in place: while the season pass runs its coins become pass experience
    /// (one point per 20 coins); blind-box experience counts only while that campaign runs.
    /// </summary>
    public GameConst.AwardUnit? SettleAwards(GameConst.AwardUnit? awardUnit)
    {
        if (awardUnit == null) return null;
        ConvertCoins(awardUnit);
        var blindBox = GetCampaignById(BlindBoxId);
        if (blindBox == null || (!blindBox.alive && awardUnit.BlindBoxExp > 0)) awardUnit.BlindBoxExp = 0;
        return awardUnit;
    }

    /// <summary>
    /// The award of a level of the selected campaign, with the collection campaigns' extra rewards
    /// (looked up under the given campaign's id) and the season-pass conversion; none when it is empty.
    /// </summary>
    public GameConst.AwardUnit? GetCurAward(CampaignBase? campaign, int level)
    {
        var selected = SelectedCampaign;
        if (selected == null) return null;
        var award = new GameConst.AwardUnit();
        var own = selected.GetAwards(level);
        var collections = new[] { GetCampaignById(BlindBoxId), GetCampaignById(DecorateId) }.Where(c => c is { alive: true }).ToList();
        if (own != null)
        {
            award.Append(own);
            // A level without an award of its own gets no collection reward either.
            foreach (var collection in collections)
            {
                var extra = CollectionReward(collection!, campaign?.CampaignID() ?? 0, level);
                if (extra != null) award.Append(extra);
            }
        }
        ConvertCoins(award);
        var blindBox = GetCampaignById(BlindBoxId);
        if (blindBox == null || (!blindBox.alive && award.BlindBoxExp > 0)) award.BlindBoxExp = 0;
        var decorate = GetCampaignById(DecorateId);
        if (decorate == null || (!decorate.alive && award.DecorateExp > 0)) award.DecorateExp = 0;
        return award.ToString().Length == 0 ? null : award;
    }

    private void ConvertCoins(GameConst.AwardUnit award)
    {
        if (!IsAlive(SeasonPassId) || award.Coin == 0) return;
        award.GoldenExp = award.Coin / 20;
        award.Coin = 0;
    }

    // The extra reward a collection campaign gives for a level of another campaign.
    private static GameConst.AwardUnit? CollectionReward(CampaignBase collection, int campaignId, int level) =>
        (collection as events.boxes.IBoxCollection)?.GetRewards(campaignId, level);

    /// <summary>Address of the blind-box reward icon; none while the blind box is not registered.</summary>
    public string? GetBlindBoxAwardIconPath() => (GetCampaignById(BlindBoxId) as events.boxes.IBoxCollection)?.AwardIconPath;

    /// <summary>Address of the decoration reward icon; none while the decoration event is not registered.</summary>
    public string? GetDecorateAwardIconPath() => (GetCampaignById(DecorateId) as events.boxes.IBoxCollection)?.AwardIconPath;

    /// <summary>Lets the running collection events put their badge on a campaign icon.</summary>
    public void SettleCornerSign(Transform? root)
    {
        if (root == null) return;
        foreach (int id in new[] { BlindBoxId, DecorateId })
            if (GetCampaignById(id) is events.boxes.IBoxCollection { Alive: true } collection) collection.SettleCornerSign(root);
    }

    public void RemoveCornerSign(Transform? root)
    {
        if (root == null) return;
        foreach (int id in new[] { BlindBoxId, DecorateId })
            (GetCampaignById(id) as events.boxes.IBoxCollection)?.RemoveCornerSign(root);
    }

    /// <summary>The pass experience a win of the current level would give, while the season pass runs; else empty.</summary>
    public string GetCurrentExp(bool isPinkLevel) =>
        GetCampaignById(SeasonPassId) is events.seasonpass.CampaignGoldenCertification { alive: true } pass
            ? pass.GetCurrentExp(isPinkLevel).ToString(System.Globalization.CultureInfo.InvariantCulture) : "";

    /// <summary>The season pass runs and is not bought: its raised energy cap is for sale.</summary>
    public bool SeasonPassOffersMorePower() =>
        GetCampaignById(SeasonPassId) is events.seasonpass.CampaignGoldenCertification { alive: true, GoldenMember: false };

    /// <summary>Opens the carnival's page when it runs; the level-choice buttons then close instead.</summary>
    public bool IntentEndlessChallengesCampaign()
    {
        var carnival = GetCampaignById(CarnivalId);
        if (carnival is not { alive: true }) return false;
        carnival.Expose();
        return true;
    }

    public bool EndlessChallengesAlive() => IsAlive(CarnivalId);

    public bool HasReconfirmToShow(IKitchenPlace context) => Interactive.HasReconfirmToShow(context);

    public void ShowInactiveUI(Transform? transformLeft, Transform? transformRight) => Interactive.ShowInteractiveUI(transformLeft, transformRight);

    bool ILevelCampaigns.IsCampaignAlive(int id) => GetCampaignById(id)?.alive == true;

    string ILevelCampaigns.CampaignScoreText(int id) => GetCampaignById(id) is ranking.VovarAvazuzoz carnival ? carnival.GetTempScore() : "";

    ITemporaryCombo? ILevelCampaigns.TemporaryCombo(int id) => GetCampaignById(id) as ITemporaryCombo;

    void ILevelCampaigns.LevelFailed(bool isUserQuit) => SelectedCampaign?.LevelFailed(isUserQuit);

    int ILevelCampaigns.SelectedCampaignId => SelectedCampaign?.CampaignId ?? 0;

    CampaignLevelFacts? ILevelCampaigns.CampaignLevel(IKitchenPlace context, bool ended)
    {
        if (context.KitchenID <= 1000 || SelectedCampaign is not { } campaign) return null;
        if (ended) campaign.IsGameing = false;
        return new CampaignLevelFacts(campaign.CampaignIdName, campaign.stage, campaign.stageLevel,
            GetCurAward(campaign, campaign.currentLevel)?.ToString() ?? "");
    }

    // The dinner's warning first; else a combo run's (the two combo events never run together).
    bool ILevelCampaigns.WarnBeforeGivingUp(IKitchenPlace context, int conditionCode, Action keepPlaying, Action giveUp) =>
        (GetCampaignById(events.romantic.CampaignRomanticDinner.ID) is events.romantic.CampaignRomanticDinner dinner
            && dinner.WarnBeforeGivingUp(context, conditionCode, keepPlaying, giveUp))
        || (GetCampaignById(events.combo.CampaignCombo.ID) is events.combo.ComboCampaign combo && combo.WarnBeforeGivingUp(context, conditionCode))
        || (GetCampaignById(events.combo.CampaignComboChangeSkin.ID) is events.combo.ComboCampaign skin && skin.WarnBeforeGivingUp(context, conditionCode));

    bool ILevelCampaigns.IsKitchenProgressLostExpress(IKitchenPlace context) =>
        SelectedCampaign is ICampaignKitchenProgressLost lost && lost.IsKitchenProgressLostExpress(context);

    public void ShowReconfirmUI(Transform? root, IKitchenPlace context) => Interactive.ShowReconfirmUI(root, context);

    public List<ICampaignCollectionLost>? GetCollectionLostCampaigns() => Interactive.CollectionLostCampaigns();

    public void CloseInactiveUI() => Interactive.CloseInteractiveUI();
}

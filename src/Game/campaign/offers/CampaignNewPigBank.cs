using System.Globalization;
using System.Text.Json.Serialization;
using Game.data;
using Game.framework;

namespace Game.campaign.offers;

/// <summary>
/// The piggy bank: open on Saturday and Sunday of the server clock, every won level drops gems into
/// it (18 a win up to 180, then 8 a win up to 270); from 180 on it is broken by buying goods 65, which
/// the shop pays with exactly the gems it holds. A new week empties it.
/// </summary>
public sealed class CampaignNewPigBank : CampaignOffer
{
    public static readonly int ID = 10017;
    public static readonly string DATA_KEY = "k7";

    public const string IconAsset = "Assets/GameRes/GameContent/Activity/NewPigBank/Prefabs/btn_pigbank.prefab";
    public const string PopupAsset = "Assets/GameRes/GameContent/Activity/NewPigBank/Prefabs/NewPigBankPopup.prefab";
    public const string FullAniAsset = "Assets/GameRes/GameContent/Activity/NewPigBank/Prefabs/PigGemFullAni.prefab";
    public const string CloseIconText = "ClosePigBankIapIcon";
    public const int Priority = 65;
    public const int GoodsId = 65;
    public const int SmallStep = 8, BigStep = 18;

    /// <summary>The popup's hint below 180 gems, from 180 on, and when full.</summary>
    public const int TextNotYet = 14078, TextCanBuy = 1404600, TextFull = 14079;

    public int lastYear;
    public long lastDay;
    [JsonInclude] public bool _isIAPPurchased;
    [JsonInclude] public bool _isFirstCanPurchase;
    [JsonInclude] public bool _isFirstFullCanPurchase;
    public int collectGem;
    public int lastShowPopupGem;
    public bool bNotFullPop;
    public bool AutoShowRule;
    public int MinGem = 180;
    public int MaxGem = 270;
    public bool bNeedShowLastCollectGem;
    public int LastCollectGem;

    public CampaignNewPigBank() => CampaignId = ID;

    [JsonIgnore] public int CollectGem { get => collectGem; set => collectGem = value; }
    [JsonIgnore] public int LastShowPopupGem { get => lastShowPopupGem; set => lastShowPopupGem = value; }

    protected override string SlotName => "ZhuZhuCunQianGuan";
    protected override string IconPath => IconAsset;
    protected override string PopupPath => PopupAsset;
    protected override int PopupPriority => Priority;
    protected override string IconCloseText => CloseIconText;

    public override string CampaignTitleName() => GameRoot.Multilingual?.GetText(41200) ?? "";

    // Only the icon's handler waits for a check; the rest follows an open bank.
    public override void Setup() => EventSystem.Subscribe(EventsConst.EVENT_SHOW_CAMPAIGN, ShowCampaignIcon);

    public override void CheckCampaign()
    {
        if (DataSystem.Instance?.LevelInfo is not { } levels || !levels.IsUnlock(1, 2, 2, 1))
        {
            alive = false;
            return;
        }
        // A record edited by hand must not make the steps or the labels divide by nothing.
        if (MinGem <= 0 || MaxGem < MinGem) (MinGem, MaxGem) = (180, 270);
        int week = TimeSystem.GetWeekOfYear();
        var clock = TimeSystem.ServerClock;
        if (clock.Year != lastYear)
        {
            lastYear = clock.Year;
            lastOpenWeek = 0;
        }
        if (lastOpenWeek < week) ResetData();
        else if (isFinished)
        {
            alive = false;
            return;
        }
        if (clock.DayOfWeek is DayOfWeek.Saturday or DayOfWeek.Sunday)
        {
            EndTime = long.Parse(TimeSystem.GetWeekSomeDayTiemStamp(week + 1, 1), CultureInfo.InvariantCulture);
            isFinished = false;
            lastOpenWeek = week;
            alive = true;
            EventSystem.Subscribe(EventsConst.EVENT_SHOW_CAMPAIGN_POPUP, ShowCampaignPopup);
            EventSystem.Subscribe(EventsConst.EVENT_CLOSE_CAMPAIGN, CloseBankIcon);
            EventSystem.Subscribe(LevelEventArgs.EventId, OnLevelEvent);
            EventSystem.Subscribe(PurchaseEvent.EventId, OnPurchaseSuccess);
            SaveData();
        }
        else CampaignFinished();
    }

    /// <summary>Clears the week's fields; the help flag and the stored steps stay.</summary>
    public void ResetData()
    {
        LastCollectGem = 0;
        bNeedShowLastCollectGem = false;
        _isFirstFullCanPurchase = false;
        _isIAPPurchased = false;
        _isFirstCanPurchase = false;
        lastDay = 0;
        bNotFullPop = false;
        collectGem = 0;
        lastShowPopupGem = 0;
    }

    private void CloseBankIcon(GameEventArgs? args)
    {
        if (_iconId >= 0) CloseCampaignIcon(args);
    }

    /// <summary>
    /// A won level drops its gems, saved at once: a stop before the next save would lose them.
    /// </summary>
    public void OnLevelEvent(GameEventArgs args)
    {
        if (args is not LevelEventArgs { Event: LevelEventArgs.Victory }) return;
        bNeedShowLastCollectGem = true;
        LastCollectGem = collectGem;
        collectGem = Accrue(collectGem, MinGem, MaxGem);
        if ((DataSystem.Instance?.LevelInfo?.SelectRestaurant ?? 0) >= 8001) bNeedShowLastCollectGem = false;
        SaveData();
    }

    /// <summary>The gems after one more win: the big step below the minimum, then the small one up to the cap.</summary>
    public static int Accrue(int gems, int min, int max) => gems < min ? gems + BigStep : Math.Min(gems + SmallStep, max);

    public override void ShowCampaignPopup(GameEventArgs args)
    {
        if (GuideRuns) return;
        string reason = (args as LuaEvents)?.UIHandleName ?? "";
        if (reason == "EnterMap")
        {
            if (collectGem < MaxGem && !bNotFullPop) PopOnce();
            else if (collectGem == MaxGem)
            {
                long today = long.Parse(TimeSystem.GetTodayTimeStamp(), CultureInfo.InvariantCulture);
                if (today - lastDay < GameConst.OneDaySecond) return;
                lastDay = today;
                Expose();
                SaveData();
            }
        }
        else if (reason == "OnLevelFinished")
        {
            if (!bNotFullPop)
            {
                PopOnce();
                return;
            }
            if (collectGem == MinGem && !_isFirstCanPurchase)
            {
                _isFirstCanPurchase = true;
                Expose();
            }
            if (collectGem == MaxGem && !_isFirstFullCanPurchase)
            {
                _isFirstFullCanPurchase = true;
                ExposeFull();
            }
            SaveData();
        }
    }

    private void PopOnce()
    {
        bNotFullPop = true;
        Expose();
        SaveData();
    }

    public void ExposeFull()
    {
        if (GuideRuns || !alive) return;
        UISystem.Instance?.OpenUI(new UIHandle(FullAniAsset, Priority));
    }

    /// <summary>The help, at once and over the bank's own screens rather than queued behind them.</summary>
    public override void PopupHelp()
    {
        UISystem.Instance?.OpenUI(new UIHandle(ActivityHelpHint.Address, 0)
        {
            OnComplete = node =>
            {
                if (node is not ActivityHelpHint help) return;
                help.SetActivityID(ID);
                if (help.GameObject.GetComponent<Engine.UI.Canvas>() is { } canvas)
                {
                    canvas.OverrideSorting = true;
                    canvas.SortingOrder = HelpSortingOrder;
                }
            },
        });
    }

    /// <summary>Above the popup's and the full animation's canvases.</summary>
    public const int HelpSortingOrder = 478;

    /// <summary>
    /// The bank broken by its own order, in the same write as the gems the shop pays for it: a stop
    /// after the payment never sells the same gems again.
    /// </summary>
    public override void OnPurchaseSuccess(GameEventArgs args)
    {
        if (args is not PurchaseEvent { GoodsId: GoodsId } purchase || purchase.Origin != ID) return;
        PurChasedPack(purchase.GoodsId);
    }

    public void PurChasedPack(int goodsId)
    {
        if (goodsId == GoodsId && !_isIAPPurchased)
        {
            isFinished = true;
            _isIAPPurchased = true;
            CampaignFinished();
        }
        SaveData();
    }

    [JsonIgnore] public bool IsPurchased => _isIAPPurchased;

    public override void CampaignFinished()
    {
        alive = false;
        EndTime = 0;
        CloseBankIcon(null);
        EventSystem.Unsubscribe(EventsConst.EVENT_SHOW_CAMPAIGN, ShowCampaignIcon);
        EventSystem.Unsubscribe(EventsConst.EVENT_CLOSE_CAMPAIGN, CloseBankIcon);
        SaveData();
    }

    /// <summary>The popup's discount label: "6.6" in the tenths style ("折"), else "34%".</summary>
    public static string DiscountLabel(int min, int gems, bool tenths)
    {
        if (gems <= 0) return "";
        float x = (float)min / gems;
        if (tenths)
        {
            string text = (x * 10).ToString("f4", CultureInfo.InvariantCulture);
            return text.Length > 3 ? text[..3] : text;
        }
        return Math.Ceiling((1 - x) * 100).ToString("f0", CultureInfo.InvariantCulture) + "%";
    }

    // Saved after every check: a record that did not change is not written again.
    public override void SaveData()
    {
        if (ReadSaved(DATA_KEY, out _, out bool unreadable) == CampaignJson.Write(this) && !unreadable) return;
        SaveTo(DATA_KEY);
    }
}

using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Engine;
using Game.data;
using Game.framework;

namespace Game.meta;

/// <summary>
/// The special-customer page's own state: the last choices of its two tabs, the day's free-voucher
/// adverts, and the split of the account's catalogue into what the store offers now and what the
/// player owns. The catalogue, the vouchers and the unlocks stay with the account record.
/// </summary>
public sealed class CustomerController
{
    public const string DataKey = "local_cus_info";
    public const int FirstAdsVouchers = 30;

    [JsonInclude] public int lastStoreChooseId;
    [JsonInclude] public int lastMyChooseId;
    [JsonInclude] public int freeVoucherNumber;
    [JsonInclude] public long lastDayTimeStamp;
    [JsonInclude] public bool isFreeVouchersAdsAutoPlay;
    [JsonInclude] public bool isGMOn;
    [JsonInclude] public bool isHelpExpressed;

    private List<CustomerInfo>? mCustomerStoreInfos;
    private List<CustomerInfo>? mCustomerMyInfos;

    public event Action<int>? OnStoreChooseActon;
    public event Action<int>? OnMyCustomerChooseActon;
    public event Action<int>? OnCustomerClaimed;
    public event Action? OnAdsAwardClaimed;

    public static CustomerController Instance => GameState.Current.Of(Create);

    private static readonly JsonSerializerOptions s_json = new() { IncludeFields = true };

    public static CustomerController Create()
    {
        string text = PlayerPrefs.GetString(DataKey, "");
        CustomerController? record = null;
        if (text.Length > 0)
        {
            try
            {
                record = JsonSerializer.Deserialize<CustomerController>(text, s_json);
            }
            catch (JsonException e)
            {
                GameLog.Info("customer page record unreadable, starting afresh: {0}", e.Message);
            }
        }
        record ??= new CustomerController();
        record.ReadAdvertCount();
        record.isGMOn = false;
        record.UpdateCustomerInfos();
        return record;
    }

    public void SerializeData()
    {
        PlayerPrefs.SetString(DataKey, JsonSerializer.Serialize(this, s_json));
        CryptoPrefs.SetString(AdvertCountKey, lastDayTimeStamp.ToString(CultureInfo.InvariantCulture) + "," + freeVoucherNumber.ToString(CultureInfo.InvariantCulture));
        CryptoPrefs.Save();
    }

    // The day's advert count is kept enciphered, so an edit of the plain page record lifts no cap; a
    // save of an earlier version has only the plain one, which is taken once.
    private const string AdvertCountKey = "cus_free_vouchers";

    private void ReadAdvertCount()
    {
        var parts = CryptoPrefs.GetString(AdvertCountKey, "").Split(',');
        if (parts.Length != 2)
        {
            // the plain count of an earlier version, moved once
            if (PlayerPrefs.HasKey(DataKey)) SerializeData();
            return;
        }
        long.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out lastDayTimeStamp);
        int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out freeVoucherNumber);
    }

    private static AccountInfo? Account => DataSystem.Instance?.AccountInfo as AccountInfo;

    private static long Now => long.Parse(TimeSystem.GetTimeStamp(), CultureInfo.InvariantCulture);

    [JsonIgnore] public IReadOnlyList<CustomerInfo> CustomerStoreInfos => mCustomerStoreInfos ?? [];
    [JsonIgnore] public IReadOnlyList<CustomerInfo> CustomerMyInfos => mCustomerMyInfos ?? [];

    [JsonIgnore] public int LastStoreChooseId { get => lastStoreChooseId; set => lastStoreChooseId = value; }
    [JsonIgnore] public int LastMyChooseId { get => lastMyChooseId; set => lastMyChooseId = value; }
    [JsonIgnore] public int FreeVoucherNumber { get => freeVoucherNumber; set => freeVoucherNumber = value; }
    [JsonIgnore] public bool IsFreeVouchersAdsAutoPlay { get => isFreeVouchersAdsAutoPlay; set => isFreeVouchersAdsAutoPlay = value; }

    /// <summary>Owned customers, newest unlock first; unowned ones whose window holds now, in catalogue order.</summary>
    public void UpdateCustomerInfos()
    {
        (mCustomerStoreInfos ??= new()).Clear();
        (mCustomerMyInfos ??= new()).Clear();
        long now = Now;
        foreach (var c in Account?.CustomerInfos ?? [])
        {
            if (c.isUnlocked) mCustomerMyInfos.Add(c);
            else if (c.startTime <= now && !(c.endTime > 0 && now >= c.endTime)) mCustomerStoreInfos.Add(c);
        }
        mCustomerMyInfos.Sort((a, b) => b.unlockTime.CompareTo(a.unlockTime));
    }

    public CustomerInfo? GetCustomerInfo(int id) => Account?.CustomerInfos.Find(c => c.id == id);

    /// <summary>Whether a free-voucher advert is left today; a new local day starts the count again.</summary>
    [JsonIgnore]
    public bool FreeCvsAvailable
    {
        get
        {
            long today = long.Parse(TimeSystem.GetTodayTimeStamp(), CultureInfo.InvariantCulture);
            if (lastDayTimeStamp < today)
            {
                lastDayTimeStamp = today;
                freeVoucherNumber = 0;
                SerializeData();
            }
            return freeVoucherNumber < GameConst.MaxFreeVouchers;
        }
    }

    /// <summary>Pays a watched free-voucher advert: 30 for the day's first, then 15 or 10. Answers the amount.</summary>
    public int OnCvsAdsSuccess()
    {
        if (CryptoPrefs.RefuseIfSaveFailed()) return 0;
        int amount = freeVoucherNumber == 0 ? FirstAdsVouchers : GameRandom.Source.Next(2) == 0 ? 15 : 10;
        // The vouchers and the day's count are one save: a closed game neither loses nor gives back an advert.
        using (CryptoPrefs.HoldWrites())
        {
            Account?.AddCvs(amount);
            freeVoucherNumber++;
            SerializeData();
        }
        var e = AwardEvent.Create(new GameConst.AwardUnit { Cvs = amount }, false);
        e.CallBackAction = OnAdsAwardClaimed;
        EventSystem.Fire(e);
        GameRoot.SalesAnalytics?.TrackPropsGet("prop_get_vad", GameConst.KCVS, amount, "shop", 0, "", "");
        GameRoot.SalesAnalytics?.AddSellingPoint(134, false);
        return amount;
    }

    /// <summary>Buys a voucher customer; false, with nothing changed, when the vouchers do not suffice.</summary>
    public bool BuyCustomer(int id)
    {
        var account = Account;
        var info = GetCustomerInfo(id);
        if (account == null || info == null || info.isUnlocked || CryptoPrefs.RefuseIfSaveFailed()) return false;
        // the vouchers and the unlock they buy are one save
        using var unit = CryptoPrefs.HoldWrites();
        if (!account.UseCvs(info.value)) return false;
        GameRoot.SalesAnalytics?.TrackPropUse("prop_use_guest", GameConst.KCVS, info.value, "shop", 0);
        var award = new GameConst.AwardUnit { CustomerId = id };
        var e = AwardEvent.Create(award, false);
        e.CallBackAction = () => OnCustomerClaimed?.Invoke(id);
        EventSystem.Fire(e);
        DataSystem.Instance?.AddAward(award);
        UpdateCustomerInfos();
        return true;
    }

    /// <summary>Marks an owned customer for play or takes the mark away; saved at once.</summary>
    public void SetSelected(int id, bool selected)
    {
        if (GetCustomerInfo(id) is not { isUnlocked: true } info) return;
        info.isSelected = selected;
        Account?.SerializeData();
        CryptoPrefs.Save();
    }

    public void ChooseStore(int id)
    {
        lastStoreChooseId = id;
        OnStoreChooseActon?.Invoke(id);
    }

    public void ChooseMine(int id)
    {
        lastMyChooseId = id;
        OnMyCustomerChooseActon?.Invoke(id);
    }

    public const string ShopPath = "Assets/GameRes/GameContent/Customer/Prefab/CVShop.prefab";
    public const string HelpPath = "Assets/GameRes/GameContent/Customer/Prefab/Introduce.prefab";
    public const string AdsPopupPath = "Assets/GameRes/GameContent/Customer/Prefab/FreeVouchers.prefab";
    public const string ConfirmPath = "Assets/GameRes/GameContent/Customer/Prefab/ConfirmCvs.prefab";

    public static UIHandle? ShowCVSShop() => UISystem.Instance?.OpenUI(ShopPath);
    public static UIHandle? ShowHelp() => UISystem.Instance?.OpenUI(HelpPath);
    public static UIHandle? ShowCvsAdsPopup() => UISystem.Instance?.OpenUI(AdsPopupPath);

    /// <summary>Lets the page rebuild after a claim or an ended event window.</summary>
    public void RaiseClaimed(int id) => OnCustomerClaimed?.Invoke(id);

    /// <summary>List entries are made after the page was wired: their buttons answer by name to the entry itself.</summary>
    public static void WireButtons(Engine.GameObject entry, Action<string> onClick)
    {
        foreach (var button in entry.GetComponentsInChildren<Engine.UI.Button>(includeInactive: true))
        {
            string name = button.GameObject.Name;
            button.OnClick.AddListener(() => onClick(name));
        }
    }

    /// <summary>The rewarded-video report of the voucher adverts.</summary>
    public static void TrackVideo(string status) =>
        GameRoot.Statistics?.TrackOZAVideoAdsEvent("shop", 0, "vadbanknote", GameRoot.Ads?.CurrentVideoAdsPlatform ?? "", status);

    /// <summary>Drops the handlers the page wired; all four when it closes.</summary>
    public void ClearCallbacks(bool all)
    {
        OnStoreChooseActon = null;
        OnMyCustomerChooseActon = null;
        OnCustomerClaimed = null;
        if (all) OnAdsAwardClaimed = null;
    }
}

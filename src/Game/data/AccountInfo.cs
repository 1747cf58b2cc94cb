using System.Text.Json.Serialization;
using Game.framework;

namespace Game.data;

/// <summary>
/// The player's identity and collection: user id, name, binding marks, customer vouchers, avatars,
/// frames and special customers. Saved as JSON under "b3"; the lists are merged with the built-in
/// tables at every start so that a new version's additions reach old saves.
/// </summary>
public sealed partial class AccountInfo : ISavedRecord<AccountInfo>, IAccountInfo
{
    public static string DataKey => "b3";
    /// <summary>Layout version of the avatar and frame lists.</summary>
    public const int VERSION = 1;
    /// <summary>An entry unlocked this recently still reads as locked, so its unlock can be shown first.</summary>
    public const long UnlockShowSeconds = 10;

    // --- saved, in this order -----------------------------------------------------------------------
    /// <summary>The one-time social-binding reward is paid.</summary>
    public bool BindAward;
    public bool BindWeibo;
    public bool BindQQ;
    public bool PayAttentionToFaceBookAward;
    [JsonInclude] private string _mUserId = "";
    [JsonInclude] private string _mUserName = "";
    [JsonInclude] private int mCv;
    [JsonInclude] private int mSelectedFrame;
    /// <summary>The selected avatar id.</summary>
    public int SelectedProfilePhoto = 1;
    [JsonInclude] private List<AvatarInfo> mAvatarInfos = new();
    [JsonInclude] private List<AvatarInfo> mFrameInfos = new();
    [JsonInclude] private List<CustomerInfo> mCustomerInfos = new();
    /// <summary>The avatars earned by progress have been granted.</summary>
    public bool fixedData;
    public int avatarInfoVersion;

    public static AccountInfo DefaultInstance() => new()
    {
        mAvatarInfos = Copies(s_avatarTable),
        mFrameInfos = Copies(s_frameTable),
        mCustomerInfos = Copies(s_customerTable),
    };

    /// <summary>Reads the record from the text, or from "b3" when there is none; then merges the tables.</summary>
    public static AccountInfo Create(string? text)
    {
        RecordServices.OfGame?.PrepareNameServices();
        var record = SavedRecord.Load<AccountInfo>(text);
        record.Repair();
        return record;
    }

    /// <summary>Stores the record under "b3"; the next flush writes it.</summary>
    public string SerializeData() => SavedRecord.Save(this);

    // --- identity ----------------------------------------------------------------------------------

    /// <summary>The account's user id; asked of the platform the first time it is empty.</summary>
    [JsonIgnore]
    public string UseID
    {
        get
        {
            if (string.IsNullOrEmpty(_mUserId)) _mUserId = CryptoPrefs.GetFBNickName() ?? "";
            return _mUserId;
        }
        set => _mUserId = value ?? "";
    }

    /// <summary>The player name; a random one is drawn the first time it is empty (saved with the next save).</summary>
    [JsonIgnore]
    public string UserName
    {
        get
        {
            if (string.IsNullOrEmpty(_mUserName)) _mUserName = GetRandomUserName();
            return _mUserName;
        }
        set => _mUserName = value ?? "";
    }

    public const string DefaultUserName = "Chef";
    public const string DefaultUserNameCN = "小厨师";

    /// <summary>A name from the name generator's Chinese list when the texts are in simplified Chinese, else its other list.</summary>
    public string GetRandomUserName()
    {
        bool chinese = DataSystem.Instance?.Preferences?.LanguageType == (int)Multilingual.LanguageType.KChinese;
        var name = RecordServices.OfGame?.RandomUserName(chinese);
        return string.IsNullOrEmpty(name) ? (chinese ? DefaultUserNameCN : DefaultUserName) : name;
    }

    /// <summary>0 when the name is allowed; otherwise the reason (10 short, 11 long, 12 symbols, 13 listed word).</summary>
    public int CheckSensitivityWord(string word) => RecordServices.OfGame?.CheckSensitivityWord(word ?? "") ?? 0;

    // --- vouchers ----------------------------------------------------------------------------------

    [JsonIgnore] public int Cvs => mCv;

    public void AddCvs(int cvs)
    {
        if (cvs <= 0) return;
        mCv += cvs;
        SerializeData();
    }

    /// <summary>Spends vouchers (the amount's absolute value); false when they do not suffice.</summary>
    public bool UseCvs(int cvs)
    {
        long left = (long)mCv - Math.Abs((long)cvs);
        if (left < 0) return false;
        mCv = (int)left;
        SerializeData();
        return true;
    }

    // --- lists ----------------------------------------------------------------------------------------

    [JsonIgnore] public AvatarInfo[] AvatarInfos => mAvatarInfos.ToArray();
    [JsonIgnore] public AvatarInfo[] FrameInfos => mFrameInfos.ToArray();
    [JsonIgnore] public List<CustomerInfo> CustomerInfos => mCustomerInfos;

    /// <summary>The selected frame, or 1 (and the selection goes back to it) when that frame is not unlocked.</summary>
    [JsonIgnore]
    public int SelectedProfilePhotoBg
    {
        get
        {
            int i = mSelectedFrame - 1;
            if (mFrameInfos.Any(f => f.id == mSelectedFrame) && i >= 0 && i < mFrameInfos.Count && mFrameInfos[i].isUnlocked)
                return mSelectedFrame;
            mSelectedFrame = 1;
            return 1;
        }
        set => mSelectedFrame = value;
    }

    public void UnlockAvatar(int id) => Unlock(mAvatarInfos.Find(a => a.id == id));
    public void UnlockFrame(int id) => Unlock(mFrameInfos.Find(a => a.id == id));
    public void LockAvatar(int id) => Lock(mAvatarInfos.Find(a => a.id == id));
    public void LockFrame(int id) => Lock(mFrameInfos.Find(a => a.id == id));

    public bool IsAvatarUnlocked(int id) => Shown(mAvatarInfos.Find(a => a.id == id) is { isUnlocked: true } a ? a.unlockTime : null);
    public bool IsFrameUnlocked(int id) => Shown(mFrameInfos.Find(a => a.id == id) is { isUnlocked: true } a ? a.unlockTime : null);
    public bool IsCustomerUnlocked(int id) => Shown(mCustomerInfos.Find(c => c.id == id) is { isUnlocked: true } c ? c.unlockTime : null);

    private static bool Shown(long? unlockTime) => unlockTime is { } t && RecordTime.Now() - t > UnlockShowSeconds;

    private void Unlock(AvatarInfo? entry)
    {
        if (entry == null || entry.isUnlocked) return;
        entry.isUnlocked = true;
        entry.unlockTime = RecordTime.Now();
        SerializeData();
    }

    private void Lock(AvatarInfo? entry)
    {
        if (entry == null || !entry.isUnlocked) return;
        entry.isUnlocked = false;
        entry.unlockTime = 0;
        SerializeData();
    }

    /// <summary>Unlocks a special customer, with the server time as its unlock time when asked.</summary>
    public void UnlockCustomer(int id, bool recordTime)
    {
        var entry = mCustomerInfos.Find(c => c.id == id);
        if (entry == null || entry.isUnlocked) return;
        entry.isUnlocked = true;
        entry.unlockTime = recordTime ? RecordTime.Now() : 0;
        SerializeData();
    }

    /// <summary>Sends an unlocked customer into the kitchen; the others stay as they are.</summary>
    public void SelectCustomer(int id)
    {
        var entry = mCustomerInfos.Find(c => c.id == id);
        if (entry is not { isUnlocked: true }) return;
        entry.isSelected = true;
        SerializeData();
    }

    /// <summary>Grants the avatars that the progress has earned again.</summary>
    public void CheckAvatarAndFrame()
    {
        fixedData = false;
        Repair();
    }
}

using Engine;
using Game.framework;

namespace Game.platform.packages.agesdk;

/// <summary>
/// Keeps minors to the weekly play window and caps what they pay. It holds the verified age band, the
/// network clock and this month's payments, and tells the game its conclusions through one callback.
/// </summary>
public sealed partial class VtAgeSDK : Component, IAgeSdk
{
    public const string ObjectName = "VtAgeSDK";
    public const string DATA_KEY = "vtagesdk_ud.json";
    /// <summary>Failed time synchronisations that are retried; later ones only report the failure.</summary>
    private const int RetriedFailures = 5;
    private const float PassSeconds = 5f;

    private Action<EventMessage>? m_OnReceivedMessage;
    private VtAgeSDKParam m_VtAgeSDKParam = new();
    private VtNetTime? m_NetTime;
    private VtAgeSDKData m_userdata = new();
    private VtIDCard m_VtIDCard = new();
    private float m_SaveUserDataTick;
    private bool m_NeedSaveUserData;
    private bool m_NeedDoMessageCallBack;
    private int m_UserAge;
    private int m_SyncNetTimeErrorCount;

    public static bool DebugMode { get; }

    public bool CanInterruptGame { get; set; } = true;

    public Action<EventMessage>? OnReceivedMessageDelegate
    {
        get => m_OnReceivedMessage;
        set => m_OnReceivedMessage = value;
    }

    public static VtAgeSDK Instance
    {
        get
        {
            if (Live == null || !Live.IsAlive)
            {
                var obj = new GameObject(ObjectName);
                obj.AddComponent(new VtAgeSDK());
            }
            return Live!;
        }
    }

    protected override void Awake()
    {
        Live = this;
        m_userdata = VtAgeSDKData.Load(DATA_KEY);
        if (m_userdata.userid.Length > 0)
        {
            m_VtIDCard = new VtIDCard(m_userdata.userid);
            m_UserAge = m_VtIDCard.GetAge();
        }
    }

    public VtAgeSDK Init(Action<EventMessage>? callback, VtAgeSDKParam? param = null)
    {
        m_OnReceivedMessage = callback;
        m_VtAgeSDKParam = param ?? new VtAgeSDKParam();
        m_NetTime = new VtNetTime();
        // the first pass, one frame on, gets the network time when a minor needs it
        m_NeedDoMessageCallBack = true;
        return this;
    }

    void IAgeSdk.Init(Action<EventMessage>? callback, string appId) => Init(callback, new VtAgeSDKParam { AppId = appId });

    private bool CheckingOn => m_VtAgeSDKParam.启用实名认证;

    /// <summary>The band of the verified player on the module clock (0 while none is verified).</summary>
    private AgeState Band => IsVerifiedState(m_userdata.state) ? m_userdata.BandAt(Now) : AgeState.未认证;

    private static bool IsVerifiedState(int state) => state is 1 or 3;

    public DateTime Now => !m_VtAgeSDKParam.UseLocalTime && m_NetTime is { NeedSynNetTime: false } clock ? clock.NowNetTime : TimeSystem.LocalNow();

    private bool HasTime => m_VtAgeSDKParam.UseLocalTime || m_NetTime is { NeedSynNetTime: false };

    public bool HasTrustedTime => HasTime;

    public int GetUserStateInt() => CheckingOn
        ? Band switch { AgeState.成年 => 2, AgeState.未认证 => 0, _ => 1 }
        : m_UserAge < 1 ? 0 : m_UserAge < 18 ? 1 : 2;

    public AgeState GetUserState() => CheckingOn ? Band : VtIDCard.GetAgeState(m_UserAge);

    public bool IsValidate() => !CheckingOn || Band != AgeState.未认证;

    private bool IsMinor => GetUserStateInt() == 1;
    private bool IsAdult => GetUserStateInt() == 2;

    /// <summary>Friday, Saturday or Sunday, 20:00:00 to 21:00:00 inclusive.</summary>
    public static bool InPlayWindow(DateTime now) =>
        IsWindowDay(now) && now.TimeOfDay >= TimeSpan.FromHours(20) && now.TimeOfDay <= TimeSpan.FromHours(21);

    private static bool IsWindowDay(DateTime day) => day.DayOfWeek is DayOfWeek.Friday or DayOfWeek.Saturday or DayOfWeek.Sunday;

    public bool CheckPlayedTime() => IsValidate() && (IsAdult || InPlayWindow(Now));

    public void SetUserAge(int age) => m_UserAge = age;

    public void ClearData()
    {
        m_userdata = new VtAgeSDKData();
        m_VtIDCard = new VtIDCard();
        m_userdata.Save(DATA_KEY);
    }

    private void Send(EventMessage message)
    {
        if (message is EventMessage.开始游戏 or EventMessage.显示认证窗口) Log.Warning(message.ToString());
        m_OnReceivedMessage?.Invoke(message);
    }

    protected override void Update()
    {
        if (DebugMode) return;
        m_NetTime ??= new VtNetTime();
        if (m_NeedDoMessageCallBack)
        {
            m_NeedDoMessageCallBack = false;
            FirstPass();
            return;
        }
        m_SaveUserDataTick += Time.UnscaledDeltaTime;
        if (m_SaveUserDataTick <= PassSeconds) return;
        m_SaveUserDataTick = 0;
        if (m_NeedSaveUserData)
        {
            m_NeedSaveUserData = false;
            m_userdata.Save(DATA_KEY);
        }
        if (!CanInterruptGame) return;
        if (IsMinor) EnsureTime(() => { if (!InPlayWindow(Now)) Send(EventMessage.未成年人非游戏时间); });
        else if (!IsValidate()) Send(EventMessage.显示认证窗口);
    }

    private void FirstPass()
    {
        if (m_userdata is { state: 0 or 1, userid.Length: > 0, username.Length: > 0 } && !string.IsNullOrEmpty(m_VtAgeSDKParam.AppId))
            AgeTasks.Start(VerifyAgain(), "verification at start");
        else if (!IsValidate()) Send(EventMessage.显示认证窗口);
        else if (!CanInterruptGame || !IsMinor) Send(EventMessage.开始游戏);
        else if (!HasTime) EnsureTime(() => Send(InPlayWindow(Now) ? EventMessage.开始游戏 : EventMessage.未成年人非游戏时间));
        else if (InPlayWindow(Now)) Send(EventMessage.开始游戏);
    }

    private void EnsureTime(Action then)
    {
        if (HasTime)
        {
            then();
            return;
        }
        m_NetTime!.SyncNetTime(then, RetryAfterFailure);
    }

    // The first failures of a run are retried after two seconds; every later one is only reported.
    // The count moves at the failure, so failures of the first and the periodic pass count alike.
    private void RetryAfterFailure()
    {
        if (++m_SyncNetTimeErrorCount > RetriedFailures)
        {
            Send(EventMessage.时间同步失败);
            return;
        }
        Send(EventMessage.时间同步中);
        World.Current!.Scheduler.Delay(2f, realtime: true, owner: this)
            .ContinueWith(_ => m_NeedDoMessageCallBack = true, TaskContinuationOptions.ExecuteSynchronously);
    }

    // The game's live component, once it woke.
    private static VtAgeSDK? Live
    {
        get => GameState.Current.Get<VtAgeSDK>();
        set => GameState.Current.Set(value);
    }
}

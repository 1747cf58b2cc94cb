using Game.framework;
using System.Text.Json;
using Engine;

namespace Game.platform.packages.agesdk;

// Verification of a legal name and identity number by the age service. Neither is logged or kept:
// only the answer and the band the number gives.
public sealed partial class VtAgeSDK
{
    /// <summary>The request failed or its answer was unreadable.</summary>
    public const int RequestFailed = -1;
    /// <summary>The network time could not be had before asking.</summary>
    public const int NoTime = -2;

    public bool CanVerify => VtAgeHttp.HasHost;

    public void SubmitUserID(string name, string id, Action<EventMessage> callback) =>
        AgeTasks.Start(Submit(name, id, callback), "verification");

    private async Task Submit(string name, string id, Action<EventMessage> callback)
    {
        if (!m_VtAgeSDKParam.UseLocalTime && !HasTime)
        {
            if (!await SyncTime())
            {
                callback(EventMessage.时间同步失败);
                return;
            }
        }
        m_UserAge = 0;
        m_userdata.ClearUserIdName();
        if (string.IsNullOrEmpty(m_VtAgeSDKParam.AppId))
        {
            m_userdata.Save(DATA_KEY);
            m_NeedSaveUserData = true;
            callback(EventMessage.认证失败);
            return;
        }
        int code = await CheckUserValid(m_VtAgeSDKParam.AppId, id, name);
        if (code is 1 or 3)
        {
            m_VtIDCard = new VtIDCard(id);
            m_UserAge = m_VtIDCard.GetAge();
            var birth = m_VtIDCard.GetBirthDate();
            m_userdata.birth = m_VtIDCard.Validate() ? birth.Year * 100 + birth.Month : 0;
            // only a player the service checks again at every start needs them kept
            if (code == 1) (m_userdata.username, m_userdata.userid) = (name, id);
            m_userdata.state = code;
            m_userdata.Save(DATA_KEY);
            m_NeedSaveUserData = true;
            callback(EventMessage.认证成功);
            return;
        }
        ClearData();
        m_NeedSaveUserData = true;
        callback(code switch { NoTime => EventMessage.时间同步失败, RequestFailed => EventMessage.网络错误, _ => EventMessage.认证失败 });
    }

    // A player the service accepted for now (state 1) is checked again at every start.
    private async Task VerifyAgain()
    {
        int code = await CheckUserValid(m_VtAgeSDKParam.AppId, m_userdata.userid, m_userdata.username);
        switch (code)
        {
            case NoTime:
                RetryAfterFailure();
                return;
            case 1 or 3:
                m_userdata.state = code;
                m_userdata.Save(DATA_KEY);
                m_NeedSaveUserData = true;
                Send(IsAdult || InPlayWindow(Now) ? EventMessage.开始游戏 : EventMessage.未成年人非游戏时间);
                return;
        }
        // a refused name and number do not stay on the disk until the next periodic save
        m_UserAge = 0;
        m_userdata.ClearUserIdName();
        m_userdata.Save(DATA_KEY);
        Send(code == RequestFailed ? (IsValidate() ? EventMessage.开始游戏 : EventMessage.网络错误) : EventMessage.显示认证窗口);
    }

    private async Task<bool> SyncTime()
    {
        var done = new TaskCompletionSource<bool>();
        m_NetTime ??= new VtNetTime();
        var clock = m_NetTime;
        // a request in flight calls back only its own caller: wait it out, then ask (or reuse its time)
        if (clock.Syncing)
        {
            await World.Current!.Scheduler.WaitUntil(() => !clock.Syncing, this);
        }
        clock.SyncNetTime(() => done.TrySetResult(true), () => done.TrySetResult(false));
        return await done.Task;
    }

    public async Task<int> CheckUserValid(string appId, string id, string name)
    {
        if (!m_VtAgeSDKParam.UseLocalTime && !HasTime && !await SyncTime()) return NoTime;
        var reply = await VtAgeHttp.PostVerify(appId, id, name);
        if (reply.Body == null || reply.Status is < 200 or > 299) return RequestFailed;
        Log.Warning("Response:" + reply.Body);
        return ReadStatus(reply.Body);
    }

    // {"rd": {"st": status}} with a whole status; any other answer is a failed request, said once a run.
    private int ReadStatus(string body)
    {
        try
        {
            using var doc = JsonDocument.Parse(body);
            if (doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty("rd", out var rd)
                && rd.ValueKind == JsonValueKind.Object && AgeJson.TryInt(rd, "st", out int code))
                return code;
            return Unreadable("no whole \"rd\".\"st\"");
        }
        catch (JsonException e)
        {
            return Unreadable(e.Message);
        }
    }

    private bool m_toldUnreadable;

    private int Unreadable(string why)
    {
        if (!m_toldUnreadable) Log.Warning("verification answer unreadable: " + why);
        m_toldUnreadable = true;
        return RequestFailed;
    }
}

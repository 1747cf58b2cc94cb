using Game.framework;
namespace Game.platform.packages.agesdk;

// Payments, in hundredths of the store's price unit: per-payment and monthly caps by age band.
public sealed partial class VtAgeSDK
{
    // No payment without a verified band; with checking off a young child pays nothing.
    private bool Guard => !CheckingOn && m_UserAge <= 7;

    private AgeState PayBand => Guard ? AgeState.未认证 : GetUserState();

    /// <summary>
    /// This month's payments. Without a trusted time the month cannot be told, so the sum stands as it
    /// was at the last known time: the cap then allows only what it still allowed then.
    /// </summary>
    public int GetCurrentMonthPayAmount()
    {
        if (Guard) return 0;
        if (!HasTime) return m_userdata.payamount;
        var now = Now;
        if (m_userdata.paydate.Year != now.Year || m_userdata.paydate.Month != now.Month)
        {
            m_userdata.payamount = 0;
            m_userdata.paydate = new DateTime(now.Year, now.Month, 1);
        }
        return m_userdata.payamount;
    }

    public int PayOnceAmount() => PayBand switch
    {
        AgeState.年龄8到16 => 5000,
        AgeState.年龄16到18 => 10000,
        AgeState.成年 => -1,
        _ => 0,
    };

    private int MonthCap() => PayBand switch
    {
        AgeState.年龄8到16 => 20000,
        AgeState.年龄16到18 => 40000,
        _ => 0,
    };

    public int GetCurrentMonthLeftOverPayAmount() => Math.Max(0, MonthCap() - (MonthCap() > 0 ? GetCurrentMonthPayAmount() : 0));

    public int GetNextCanPayAmount() => PayBand switch
    {
        AgeState.成年 => -1,
        AgeState.年龄8到16 or AgeState.年龄16到18 => Math.Min(PayOnceAmount(), GetCurrentMonthLeftOverPayAmount()),
        _ => 0,
    };

    public bool CanPayAmount(int amount)
    {
        if (!CheckingOn && m_UserAge < 8) return false;
        int next = GetNextCanPayAmount();
        return next < 0 || next >= amount;
    }

    public bool CanPay() => PayBand is AgeState.成年 or AgeState.年龄16到18 or AgeState.年龄8到16;

    public void Pay(int amount)
    {
        GetCurrentMonthPayAmount();
        m_userdata.payamount += amount;
        m_userdata.Save(DATA_KEY);
    }

    /// <summary>When the player may play next: never unverified, now for an adult, the window for a minor.</summary>
    public DateTime GetNextLoginDateTime() => GetNextLoginDateTime(Now);

    public DateTime GetNextLoginDateTime(DateTime now)
    {
        if (!IsValidate()) return DateTime.MaxValue;
        if (!IsMinor) return now;
        var day = now.Date;
        if (IsWindowDay(day))
        {
            if (now.TimeOfDay < TimeSpan.FromHours(20)) return day.AddHours(20);
            if (now.TimeOfDay <= TimeSpan.FromHours(21)) return now;
        }
        for (int i = 1; i <= 10; i++)
            if (IsWindowDay(day.AddDays(i))) return day.AddDays(i).AddHours(20);
        return day.AddDays(10).AddHours(20);
    }

    public long GetPlayLastSeconds() => GetPlayLastSeconds(Now);

    public long GetPlayLastSeconds(DateTime now)
    {
        if (!IsValidate()) return 0;
        if (!IsMinor || !InPlayWindow(now)) return -1;
        return Math.Max(0, (long)(now.Date.AddHours(21) - now).TotalSeconds);
    }
}

/*
 * Judges from the number alone whether it is well formed and how old its holder is. Assigning
 * CardId stores the text and runs Check at once; GetAge, GetBirthDate and AgeState then work from
 * the cached result and birth date. Ages are still counted against TimeSystem.LocalNow() on each
 * call, so a held card grows older. A failed check shows up as age 0 and a default birth date, not
 * as an exception.
 */
using System.Globalization;
using Game.framework;

namespace Game.platform.packages.agesdk;

/// <summary>
/// An 18-character resident identity number: its check character (MOD 11-2), the birth date it holds,
/// and the age and age band read from that date. The validation is cached until the number changes.
/// </summary>
public sealed class VtIDCard
{
    public const string BIRTH_DATE_FORMAT = "yyyyMMdd";
    public const int NEW_CARD_NUMBER_LENGTH = 18;
    public static readonly DateTime MIN_BIRTH_DATE = new(1900, 1, 1);
    private static readonly char[] VERIFY_CODE = ['1', '0', 'X', '9', '8', '7', '6', '5', '4', '3', '2'];
    private static readonly int[] VERIFY_CODE_WEIGHT = [7, 9, 10, 5, 8, 4, 2, 1, 6, 3, 7, 9, 10, 5, 8, 4, 2];

    private string m_CardID = "";
    private bool m_DoneValidate;
    private bool cacheValidateResult;
    private DateTime cacheBirthDate;

    public VtIDCard(string cardId = "") => CardId = cardId;

    public string CardId
    {
        get => m_CardID;
        set
        {
            CheckIDCardRule(value);
            Validate();
        }
    }

    public string UserName { get; set; } = "";

    /// <summary>Takes a number and forgets the cached validation without validating.</summary>
    public void CheckIDCardRule(string cardId)
    {
        m_CardID = cardId ?? "";
        m_DoneValidate = false;
        cacheValidateResult = false;
        cacheBirthDate = default;
    }

    public bool Validate()
    {
        if (!m_DoneValidate)
        {
            cacheValidateResult = Check(m_CardID, out cacheBirthDate);
            m_DoneValidate = true;
        }
        return cacheValidateResult;
    }

    /// <summary>
    /// A failure leaves birth at default. The weighted sum of the first 17 digits modulo 11 indexes
    /// VERIFY_CODE: remainder 0 demands 1, remainder 2 demands X, which may be typed in lower case.
    /// </summary>
    private static bool Check(string id, out DateTime birth)
    {
        birth = default;
        if (id.Length != NEW_CARD_NUMBER_LENGTH) return false;
        int sum = 0;
        for (int i = 0; i < NEW_CARD_NUMBER_LENGTH - 1; i++)
        {
            if (id[i] is < '0' or > '9') return false;
            sum += (id[i] - '0') * VERIFY_CODE_WEIGHT[i];
        }
        if (char.ToUpperInvariant(id[17]) != VERIFY_CODE[sum % 11]) return false;
        if (!DateTime.TryParseExact(id.AsSpan(6, 8), BIRTH_DATE_FORMAT, CultureInfo.InvariantCulture, DateTimeStyles.None, out var date))
            return false;
        // Both ends are excluded, so MIN_BIRTH_DATE itself fails too.
        if (date >= TimeSystem.LocalNow() || date <= MIN_BIRTH_DATE) return false;
        birth = date;
        return true;
    }

    public DateTime GetBirthDate()
    {
        Validate();
        return cacheBirthDate;
    }

    public int GetAge() => Validate() ? GetAge(cacheBirthDate) : 0;

    public static int GetAge(DateTime birth) => GetAge(birth, TimeSystem.LocalNow());

    public static int GetAge(DateTime birth, DateTime now)
    {
        int age = now.Year - birth.Year;
        // Takes a year off before the birthday: born 20 May 2010, the age on 19 May 2018 is 7 and
        // a day later 8.
        if (now.Month < birth.Month || (now.Month == birth.Month && now.Day < birth.Day)) age--;
        return Math.Max(0, age);
    }

    /// <summary>
    /// Reads the cache without filling it: after a direct CheckIDCardRule this is 未认证 until
    /// Validate runs.
    /// </summary>
    public AgeState AgeState => m_DoneValidate && cacheValidateResult ? GetAgeState(GetAge(cacheBirthDate)) : AgeState.未认证;

    /// <summary>
    /// Age 0 stands for a failed check and for a child under one alike; both give 未认证.
    /// </summary>
    public static AgeState GetAgeState(int age) => age switch
    {
        <= 0 => AgeState.未认证,
        < 8 => AgeState.年龄8岁以下,
        < 16 => AgeState.年龄8到16,
        < 18 => AgeState.年龄16到18,
        _ => AgeState.成年,
    };

    public int GetGenderCode() => m_CardID.Length >= 17 && char.IsAsciiDigit(m_CardID[16]) && (m_CardID[16] - '0') % 2 == 1 ? 1 : 0;
    public bool IsMale() => GetGenderCode() == 1;
    public bool IsFemale() => !IsMale();
}

using System.Text;
using System.Text.RegularExpressions;
using Engine;
using Game.framework;

namespace Game.platform.packages.sensitiveword;

/// <summary>
/// Checks a name the player types: its length, and the shipped list of words a name must not hold.
/// Long words are searched everywhere; short ones only among a name's Chinese characters, where a
/// single character can already be a word, while in Latin letters they would refuse innocent names.
/// </summary>
public sealed class VtSensitivityWord
{
    /// <summary>The word list: 32-byte slots, a length byte and then the word in UTF-8.</summary>
    public const string ResourceName = "sw/sw";

    public const int SlotSize = 32;
    public const int MinLength = 2;
    public const int MaxLength = 28;

    /// <summary>Words up to this length are searched for among the Chinese characters only.</summary>
    public const int ShortWordLength = 6;

    // Every UTF-16 unit lies in the allowed class, so no name is refused for its symbols today.
    private static readonly Regex s_special = new("[^ \\-'.0-9a-zA-Z\u0000-\uFFFF]+", RegexOptions.CultureInvariant);
    private static readonly Regex s_notChinese = new("[^\u4E00-\u9FFF]+", RegexOptions.CultureInvariant);
    private static readonly Regex s_notLatin = new("[^a-zA-Z]+", RegexOptions.CultureInvariant);

    private readonly HashSet<string> m_SensitivityWord = new(StringComparer.Ordinal);
    private readonly List<string> m_SensitivityWordList = new();

    public static VtSensitivityWord Instance => GameState.Current.Of(() => new VtSensitivityWord());

    /// <summary>The listed words in file order.</summary>
    public IReadOnlyList<string> Words => m_SensitivityWordList;

    /// <summary>(Re)loads the shipped word list; a missing list leaves it empty, with one log line.</summary>
    public void Init()
    {
        var data = PackageResources.LoadBytes(ResourceName, ".bytes", "");
        if (data == null) Log.Warning("sensitive word list '" + ResourceName + "' is missing; names are checked for length only");
        Init(data ?? Array.Empty<byte>());
    }

    /// <summary>(Re)loads the word list from the bytes of a word file; the first of equal words wins.</summary>
    public void Init(byte[] data)
    {
        m_SensitivityWord.Clear();
        m_SensitivityWordList.Clear();
        for (int offset = 0; offset < data.Length - 1; offset += SlotSize)
        {
            int length = data[offset];
            // A slot cut short by the end of the file is as unreadable as a bad length byte.
            if (length < 1 || length >= SlotSize || offset + 1 + length > data.Length) continue;
            var word = Encoding.UTF8.GetString(data, offset + 1, length);
            if (word == " " || !m_SensitivityWord.Add(word)) continue;
            m_SensitivityWordList.Add(word);
        }
    }

    /// <summary>0 for an allowed name, otherwise the <see cref="VtSErrorEnum"/> number of the fault.</summary>
    public int CheckSensitivityWord_Global(string value)
    {
        value ??= "";
        if (s_special.Replace(value, "") != value)
        {
            Log.Info(value + " 非法->特殊符号");
            return (int)VtSErrorEnum.非法_包含特殊符号;
        }
        if (value.Length > MaxLength)
        {
            Log.Info(value + " 非法->长度超过28");
            return (int)VtSErrorEnum.非法_长度大于28;
        }
        if (value.Length < MinLength)
        {
            Log.Info(value + " 非法->长度小于2");
            return (int)VtSErrorEnum.非法_长度小于2;
        }

        value = value.ToLowerInvariant();
        var word = FirstIn(value, ShortWordLength + 1);
        if (word != null) return Refused(value + " 非法(常规)->" + word);

        var chinese = s_notChinese.Replace(value, "").Trim();
        if (chinese.Length > 0)
        {
            word = FirstIn(chinese, 1);
            if (word != null) return Refused(value + " 非法(单汉字)->" + word);
        }

        // Letters joined up, so a word spelt with digits or spaces between its letters is still found.
        var latin = s_notLatin.Replace(value, "").Trim();
        if (latin.Length == 0) return (int)VtSErrorEnum.合法;
        word = FirstIn(latin, ShortWordLength + 1);
        if (word != null) return Refused(value + " 非法(单英文)->" + word);
        return (int)VtSErrorEnum.合法;
    }

    private string? FirstIn(string text, int minWordLength)
    {
        foreach (var word in m_SensitivityWordList)
            if (word.Length >= minWordLength && text.Contains(word.ToLowerInvariant(), StringComparison.Ordinal))
                return word;
        return null;
    }

    private static int Refused(string message)
    {
        Log.Info(message);
        return (int)VtSErrorEnum.非法_包含敏感词;
    }
}

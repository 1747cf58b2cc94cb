/*
 * Checks the player-name filter from its binary word file up to the result code of a name. The
 * tests build word files in memory as fixed-size slots, hand them to Init and then read Words or
 * call CheckSensitivityWord_Global. Its answers are 0 for a usable name, 10 for one that is too
 * short, 11 for one that is too long and 13 for a listed word. The last two tests call Init
 * without data, which reads the list from the content folder instead.
 */
using System.Text;
using Engine;
using Game.platform.packages.randomname;
using Game.platform.packages.sensitiveword;
using Game.Tests.Support;

namespace Game.Tests.platform;

public class NameFilterTests
{
    /// <summary>A word file: one 32-byte slot per word, or a raw length byte for a broken slot.</summary>
    internal static byte[] WordFile(params object[] slots)
    {
        var bytes = new List<byte>();
        foreach (var slot in slots)
        {
            var block = new byte[VtSensitivityWord.SlotSize];
            if (slot is string word)
            {
                var utf8 = Encoding.UTF8.GetBytes(word);
                // The length counts UTF-8 bytes, not characters: 笨蛋 is two characters but gets the
                // length 6. A word longer than the slot less its length byte makes CopyTo throw.
                block[0] = (byte)utf8.Length;
                utf8.CopyTo(block, 1);
            }
            else block[0] = Convert.ToByte(slot);
            bytes.AddRange(block);
        }
        return bytes.ToArray();
    }

    private static VtSensitivityWord Filter(params object[] slots)
    {
        var filter = new VtSensitivityWord();
        filter.Init(WordFile(slots));
        return filter;
    }

    /// <summary>
    /// Two to 28 characters are accepted, both ends included. With separators left out, "ja3ck
    /// a5ss" and "j.a.c.k.a.s.s" both become the listed "jackass", while the shorter "idiot" inside
    /// "bigidiotchef" passes.
    /// </summary>
    [Theory]
    [InlineData("a", 10)]
    [InlineData("", 10)]
    [InlineData("ab", 0)]
    [InlineData("abcdefghijklmnopqrstuvwxyzab", 0)] // exactly 28: searched, nothing found
    [InlineData("abcdefghijklmnopqrstuvwxyzabc", 11)]
    [InlineData("xxxxxxxxxxxxxxxxxxxxxjackass", 13)] // 28 with a listed word
    [InlineData("bigidiotchef", 0)] // five letters only count among Chinese characters
    [InlineData("MyJackass", 13)] // letter case does not matter
    [InlineData("ja3ck a5ss", 13)] // the Latin test joins the letters
    [InlineData("j.a.c.k.a.s.s", 13)]
    [InlineData("笨蛋chef", 13)] // a short word among the Chinese characters
    [InlineData("王idiot", 0)] // a short Latin word next to Chinese characters
    [InlineData("idiot笨", 0)]
    [InlineData("快乐厨师", 0)]
    public void NamesAreCheckedForLengthAndListedWords(string name, int expected)
    {
        var filter = Filter("jackass", "idiot", "笨蛋");
        Assert.Equal(expected, filter.CheckSensitivityWord_Global(name));
    }

    /// <summary>
    /// The name is logged in lower case, and the text in brackets tells which test matched: the
    /// plain search, the joined Latin letters or the joined Chinese characters. A length refusal
    /// names the limit in place of a word.
    /// </summary>
    [Fact]
    public void EachRefusalIsLoggedWithTheWordAndTheTestThatFoundIt()
    {
        using var w = new ManualWorld();
        var filter = Filter("jackass", "笨蛋");
        filter.CheckSensitivityWord_Global("MyJackass");
        filter.CheckSensitivityWord_Global("ja ckass");
        filter.CheckSensitivityWord_Global("笨 蛋");
        filter.CheckSensitivityWord_Global("x");
        filter.CheckSensitivityWord_Global(new string('x', 29));
        Assert.Equal(new[]
        {
            "myjackass 非法(常规)->jackass",
            "ja ckass 非法(单英文)->jackass",
            "笨 蛋 非法(单汉字)->笨蛋",
            "x 非法->长度小于2",
            new string('x', 29) + " 非法->长度超过28",
        }, w.Logged.Select(l => l.Message));
    }

    [Fact]
    public void TheWordFileSkipsBadSlotsAndKeepsTheFirstOfEqualWords()
    {
        // Of the eight slots three survive. Lengths 0, 32 and 255 do not fit a 32-byte slot with
        // its length byte, the single space is blank, and the second "alpha" is a duplicate.
        var data = WordFile("alpha", 0, "beta", 32, " ", "alpha", 255, "gamma");
        var filter = new VtSensitivityWord();
        filter.Init(data);
        Assert.Equal(new[] { "alpha", "beta", "gamma" }, filter.Words);

        // Init loads afresh; a last slot whose word runs past the end of the file is not read.
        var cut = WordFile("delta", "epsilon").Take(32 + 4).ToArray();
        filter.Init(cut);
        Assert.Equal(new[] { "delta" }, filter.Words);
        // A slot starting at the last byte of the file is not read either.
        filter.Init(WordFile("delta").Append((byte)1).ToArray());
        Assert.Equal(new[] { "delta" }, filter.Words);
    }

    /// <summary>
    /// The content root is shared by the whole process, so it is put back in the finally block even
    /// when an assertion fails.
    /// </summary>
    [Fact]
    public void AMissingWordListLeavesTheFilterEmptyWithOneLogLine()
    {
        using var w = new ManualWorld();
        var root = Application.ContentRoot;
        var empty = Directory.CreateTempSubdirectory("no-content").FullName;
        try
        {
            Application.ContentRoot = empty;
            var filter = new VtSensitivityWord();
            filter.Init();
            Assert.Empty(filter.Words);
            Assert.Single(w.Logged);
            // This name is in the shipped list, so the 0 shows that nothing was loaded from
            // anywhere else.
            Assert.Equal(0, filter.CheckSensitivityWord_Global("administrator"));
        }
        finally
        {
            Application.ContentRoot = root;
            Directory.Delete(empty);
        }
    }

    [Fact]
    public void TheShippedListRefusesReservedNamesAndPassesEveryShippedName()
    {
        using var w = new ManualWorld();
        var filter = VtSensitivityWord.Instance;
        filter.Init();
        Assert.Contains("administrator", filter.Words);
        Assert.Equal(13, filter.CheckSensitivityWord_Global("Administrator1"));
        Assert.Equal(13, filter.CheckSensitivityWord_Global("我是管理员"));

        // The name table has to be loaded before DataInstance is read. Each shipped name must pass
        // the filter, or the game could offer a name that it then refuses.
        Assert.True(CDRN.Helper.LoadJsonResources(VtRandomName.TableResource));
        var names = CDRN.Helper.DataInstance.data;
        Assert.NotEmpty(names);
        Assert.All(names, row => Assert.Equal(0, filter.CheckSensitivityWord_Global(row.n)));
        Assert.Equal(names.Count, names.Select(r => r.id).Distinct().Count());
    }
}

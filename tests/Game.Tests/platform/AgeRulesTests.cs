using Game.framework;
using Game.platform.packages.agesdk;
using Game.Tests.Support;

namespace Game.Tests.platform;

/// <summary>The identity-number check and the minors' play window, on the fixed test clock (Monday 2030-05-06).</summary>
public class AgeRulesTests
{
    public AgeRulesTests() => TestClock.Start();

    [Theory]
    [InlineData("110101199001010015", true, AgeState.成年)]
    [InlineData("11010119900101100X", true, AgeState.成年)]
    [InlineData("11010119900101100x", true, AgeState.成年)] // a lower-case check letter
    [InlineData("110101201505100014", true, AgeState.年龄8到16)]
    [InlineData("110101201305070017", true, AgeState.年龄16到18)] // 17 tomorrow
    [InlineData("110101199001010016", false, AgeState.未认证)] // wrong check character
    [InlineData("110101190001010014", false, AgeState.未认证)] // born on the earliest date itself
    [InlineData("11010119000102001X", true, AgeState.成年)] // the day after it
    [InlineData("11010120300508001X", false, AgeState.未认证)] // born in two days (tomorrow in every time zone)
    [InlineData("11010119900101001", false, AgeState.未认证)] // 17 characters
    [InlineData("1101011990010100151", false, AgeState.未认证)] // 19 characters
    [InlineData("11010119900A01001X", false, AgeState.未认证)] // a letter among the digits
    [InlineData("110101199013010019", false, AgeState.未认证)] // month 13
    public void TheNumberIsCheckedAndGivesTheBand(string id, bool valid, AgeState band)
    {
        var card = new VtIDCard(id);
        Assert.Equal(valid, card.Validate());
        Assert.Equal(band, card.AgeState);
    }

    [Fact]
    public void TheAgeTurnsOnTheBirthday()
    {
        var birth = new DateTime(2010, 6, 15);
        Assert.Equal(15, VtIDCard.GetAge(birth, new DateTime(2026, 6, 14)));
        Assert.Equal(16, VtIDCard.GetAge(birth, new DateTime(2026, 6, 15)));
        Assert.Equal(AgeState.年龄8到16, VtIDCard.GetAgeState(15));
        Assert.Equal(AgeState.年龄16到18, VtIDCard.GetAgeState(16));
    }

    [Theory]
    [InlineData("2030-05-11 21:00:00", true)] // Saturday, the last second
    [InlineData("2030-05-11 21:00:01", false)]
    [InlineData("2030-05-10 20:00:00", true)] // Friday, the first second
    [InlineData("2030-05-10 19:59:59", false)]
    [InlineData("2030-05-12 20:30:00", true)] // Sunday
    [InlineData("2030-05-09 20:30:00", false)] // Thursday
    public void MinorsPlayOnWeekendEveningsFromEightToNine(string when, bool inside) =>
        Assert.Equal(inside, VtAgeSDK.InPlayWindow(DateTime.Parse(when, System.Globalization.CultureInfo.InvariantCulture)));
}

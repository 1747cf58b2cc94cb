using L = Game.framework.Multilingual.LanguageType;

namespace Game.Tests.flow;

/// <summary>
/// The winter and spring festival members' popups, gift popups, level wheels and kitchens in their windows,
/// pictured in two languages each for a person to look over; every text shown on them fits its box.
/// </summary>
public class FestivalMembersIIIWindowTests
{
    [SkippableTheory]
    [InlineData("valentine", (int)L.KEnglish, "en")]
    [InlineData("valentine", (int)L.KFrance, "fr")]
    [InlineData("spring-festival", (int)L.KChinese, "zh")]
    [InlineData("spring-festival", (int)L.KEs, "es")]
    [InlineData("christmas", (int)L.KEnglish, "en")]
    [InlineData("christmas", (int)L.KPtBr, "pt")]
    [InlineData("cherry-blossom", (int)L.KJapanese, "ja")]
    [InlineData("cherry-blossom", (int)L.KKorean, "ko")]
    public void Window_shows_the_members_screens_and_its_kitchen(string member, int language, string tag) =>
        FestivalMemberWindowTests.Pictures(FestivalMembersIIIFlowTests.Named(member), language, tag);
}

using System.Text.Json;
using Engine;
using Game.data;
using Game.framework;
using Game.platform.packages.agesdk;
using Game.services;
using Game.Tests.Support;

namespace Game.Tests.services;

/// <summary>
/// Real-name certification in the running game: the notices at start and at a refused purchase, the
/// caps of the minors, on the channel that requires it and on one that does not. The age service is a
/// loopback server.
/// </summary>
public sealed class CertificationTests : IDisposable
{
    private readonly LoopbackServer m_server = new();
    private GameHarness? m_game;
    private Player? m_player;
    private readonly List<EventMessage> m_messages = new();

    public CertificationTests()
    {
        TestClock.Start();
        TimeSystem.Zone = TimeZoneInfo.Utc;
    }

    public void Dispose()
    {
        m_player?.AssertNoErrors();
        m_game?.Dispose();
        m_server.Dispose();
        TimeSystem.Zone = TimeZoneInfo.Local;
    }

    internal static string TimeAnswer(DateTime utc) =>
        "{\"rd\":{\"ts\":" + new DateTimeOffset(utc, TimeSpan.Zero).ToUnixTimeMilliseconds() + ",\"suc\":0}}";

    /// <summary>
    /// A record of a verified player born in that month (year × 100 + month) who paid that much this
    /// month (the test clock's May 2030); a player in state 1 keeps the name and number to be checked again.
    /// </summary>
    internal static Action<PrefsStore> Verified(int birth, int paid, int state = 3, string id = "") => store =>
    {
        var record = new { username = id.Length > 0 ? "张小厨" : "", userid = id, state, birth, paydateLong = new DateTimeOffset(2030, 5, 1, 0, 0, 0, TimeSpan.Zero).ToUnixTimeSeconds(), payamount = paid };
        store.SetString(VtAgeSDK.DATA_KEY, CryptoPrefs.Encrypt(JsonSerializer.Serialize(record)));
        store.SetInt(CertificationComponent.ReCerKey, 1);
    };

    private static Action<PrefsStore> Verified(AgeState band, int paid) => Verified(band == AgeState.年龄8到16 ? 201406 : 201206, paid);

    private Player Start(GameRoot.Channels channel, Action<PrefsStore>? seed = null, DateTime? serverTime = null, bool window = false, bool service = true)
    {
        var now = serverTime ?? TestClock.StartUtc;
        m_server.Answers[VtAgeHttp.TimePath] = new LoopbackServer.Answer(TimeAnswer(now));
        // the device clock agrees with the service
        MachineClock.Source = () => now;
        var backend = window ? TestWindow.Create() : null;
        m_game = new GameHarness();
        // the privacy terms were accepted on an earlier run
        m_game.Start(channel: channel, seed: store =>
        {
            store.SetInt(Launch.AgreePolicyKey, 1);
            seed?.Invoke(store);
        }, window: backend);
        VtAgeHttp.Host = service ? m_server.Host : "";
        CertificationComponent.AppId = "0123456789ABCDEF0123456789ABCDEF";
        MachineClock.Source = () => now;
        m_player = new Player(m_game, backend);
        m_player.WaitUntil(() => GameRoot.Certification != null && LuaSystem.Instance?.Started == true, 600, "the start-up");
        return m_player;
    }

    private void Listen()
    {
        var age = VtAgeSDK.Instance;
        var game = age.OnReceivedMessageDelegate;
        age.OnReceivedMessageDelegate = m => { m_messages.Add(m); game?.Invoke(m); };
    }

    // Frames run uncapped: a wait on the loopback server gives it real time between frames.
    private void Until(Func<bool> condition, string what) =>
        m_player!.WaitUntil(() =>
        {
            Thread.Sleep(2);
            return condition();
        }, 60 * 60, what);

    /// <summary>Waits until the node is shown and a press reaches it (the start-up screen may still cover it), then presses it.</summary>
    private void Press(string path)
    {
        Until(() => m_player!.Find(path) is { } node && m_player.Reaches(node), "a press reaching " + path);
        m_player!.Tap(path);
    }

    private static CertificationComponent Certification => CertificationComponent.Instance!;

    private static int NoticeId() => Player.Shown<CertifyNocticePopup>()?._txtContentId ?? 0;

    [Fact]
    public void AnUnverifiedPlayerIsAskedToCertifyAndCannotPay()
    {
        // no host for the service is set, as on a desktop
        var p = Start(GameRoot.Channels.IOS_CN, service: false);
        p.WaitUntil(() => NoticeId() == 12, 600, "the certification notice");
        Assert.True(p.Shown("PopupNotice/panel/close_btn"));
        Press("PopupNotice/panel/get_btn");
        // no service can verify on this machine: the game says so
        p.WaitUntil(() => Player.Shown<PopupMessage>() != null, 600, "the message that verification is not available");
        Press("PopupMessage/panel/get_btn");
        p.WaitUntil(() => Player.Shown<PopupMessage>() == null && Player.Shown<CertifyNocticePopup>() == null, 600, "both closed");

        Assert.True(Certification.CanPayPirce(0));
        Assert.False(Certification.CanPayPirce(100));
        p.WaitUntil(() => NoticeId() == 7, 600, "the guest purchase notice");
        // its close button only closes it: the game goes on
        Press("PopupNotice/panel/close_btn");
        p.WaitUntil(() => Player.Shown<CertifyNocticePopup>() == null, 600, "the notice closed");
        Assert.False(World.Current!.QuitRequested);
    }

    [Fact]
    public void WhereNoCertificationIsRequiredNothingAsksAndEverythingMayBePaid()
    {
        var p = Start(GameRoot.Channels.Global);
        p.Wait(400);
        Assert.Null(Player.Shown<CertifyNocticePopup>());
        Assert.True(Certification.CanPayPirce(1_000_000));
        Assert.Equal(0, m_server.HitsOf(VtAgeHttp.TimePath));
    }

    [Theory]
    [InlineData(AgeState.年龄8到16, 16000, 4000, 6)] // 15 years old: 200 a month, 50 at a time
    [InlineData(AgeState.年龄16到18, 39000, 1000, 5)] // 17 years old: 400 a month, 100 at a time
    public void AMinorPaysUpToTheCapOfTheBand(AgeState band, int paid, int most, int notice)
    {
        // Saturday 20:10 where the player is: inside the minors' hours, so start-up lets them play
        // (the game reads the hours in the machine's zone)
        var saturday = TimeZoneInfo.ConvertTimeToUtc(new DateTime(2030, 5, 11, 20, 10, 0, DateTimeKind.Unspecified), TimeZoneInfo.Local);
        var p = Start(GameRoot.Channels.IOS_CN, Verified(band, paid), saturday);
        Until(() => !Certification.EventMessageIsDirty && m_server.HitsOf(VtAgeHttp.TimePath) > 0, "the network time");
        p.Wait(60);
        Assert.Null(Player.Shown<CertifyNocticePopup>());
        Assert.True(Certification.CanPayPirce(most));
        Assert.False(Certification.CanPayPirce(most + 1));
        p.WaitUntil(() => NoticeId() == notice, 600, "the band's purchase notice");
        Press("PopupNotice/panel/get_btn");
        p.WaitUntil(() => Player.Shown<CertifyNocticePopup>() == null, 600, "the notice closed");

        Certification.PhurchaseSucesss(most);
        Assert.False(Certification.CanPayPirce(100));
        Assert.False(World.Current!.QuitRequested);
    }

    // The band follows the game clock from the birth month: a verified 17-year-old is an adult from the
    // month after the 18th birthday's month (the day is not kept).
    [Theory]
    [InlineData(201204, true)]
    [InlineData(201205, false)]
    public void AVerifiedMinorBecomesAnAdultAfterTheBirthdayMonth(int birth, bool adult)
    {
        var saturday = TimeZoneInfo.ConvertTimeToUtc(new DateTime(2030, 5, 11, 20, 10, 0, DateTimeKind.Unspecified), TimeZoneInfo.Local);
        var p = Start(GameRoot.Channels.IOS_CN, Verified(birth, 39000), saturday);
        // only a minor's module asks for the network time
        Until(() => !Certification.EventMessageIsDirty && (adult || m_server.HitsOf(VtAgeHttp.TimePath) > 0), "the start-up's checks");
        p.Wait(60);
        Assert.Equal(adult ? AgeState.成年 : AgeState.年龄16到18, GameRoot.AgeSdk.GetUserState());
        Assert.Equal(adult, Certification.CanPayPirce(5000));
        if (!adult) p.WaitUntil(() => NoticeId() == 5, 600, "the band's purchase notice");
    }

    // Without the network time the month cannot be told: the sum stands as last known, so a minor who
    // paid the whole cap pays nothing more and is told why, and one with room left pays only that room.
    [Theory]
    [InlineData(20000, 100, false)]
    [InlineData(16000, 4000, true)]
    [InlineData(16000, 4001, false)]
    public void WithoutTheNetworkTimeAMinorPaysOnlyWhatTheCapStillAllowed(int paid, int price, bool allowed)
    {
        var saturday = TimeZoneInfo.ConvertTimeToUtc(new DateTime(2030, 5, 11, 20, 10, 0, DateTimeKind.Unspecified), TimeZoneInfo.Local);
        var p = Start(GameRoot.Channels.IOS_CN, Verified(AgeState.年龄8到16, paid), saturday);
        m_server.Answers[VtAgeHttp.TimePath] = new LoopbackServer.Answer("down", 503);
        Until(() => m_server.HitsOf(VtAgeHttp.TimePath) > 0, "a time request");
        p.Wait(60);
        Assert.False(GameRoot.AgeSdk.HasTrustedTime);
        Assert.Equal(allowed, Certification.CanPayPirce(price));
        if (allowed) return;
        p.WaitUntil(() => Player.Shown<PopupMessage>() != null, 600, "the message that the time is unknown");
        Assert.Equal(GameRoot.Multilingual!.GetText(CertificationTexts.NoTimeForPayment),
            p.Node("PopupMessage/panel/content").GetComponent<Engine.UI.Text>()!.Value);
    }

    // A player the service accepted for now (state 1) is checked again at start; one accepted for good is not.
    [Theory]
    [InlineData(1, 3, true, 1)]
    [InlineData(1, 2, false, 1)]
    [InlineData(3, 2, true, 0)]
    public void AStartChecksAgainAPlayerAcceptedForNow(int state, int answer, bool verified, int asked)
    {
        m_server.Answers[VtAgeHttp.VerifyPath] = new LoopbackServer.Answer("{\"suc\":0,\"rd\":{\"st\":" + answer + "}}");
        var p = Start(GameRoot.Channels.IOS_CN, Verified(199001, 0, state, state == 1 ? "110101199001010015" : ""));
        if (verified) Until(() => state == 3 || m_server.HitsOf(VtAgeHttp.VerifyPath) > 0, "the check");
        else Until(() => NoticeId() == 12, "the certification notice");
        p.Wait(30);
        Assert.Equal(asked, m_server.HitsOf(VtAgeHttp.VerifyPath));
        Assert.Equal(verified, Certification.IsValidate());
        var plain = CryptoPrefs.Decrypt(PlayerPrefs.GetString(VtAgeSDK.DATA_KEY));
        Assert.Contains("\"state\":" + (verified ? Math.Max(state, answer) : 0), plain);
    }

    [Fact]
    public void AMinorMayLogInNextInTheWeekendWindow()
    {
        Start(GameRoot.Channels.IOS_CN, Verified(AgeState.年龄8到16, 0));
        var age = VtAgeSDK.Instance;
        DateTime At(int day, int hour, int minute = 0) => new(2030, 5, day, hour, minute, 0);
        Assert.Equal(At(10, 20), age.GetNextLoginDateTime(At(6, 12))); // Monday noon: Friday evening
        Assert.Equal(At(11, 20), age.GetNextLoginDateTime(At(11, 19))); // Saturday before eight
        Assert.Equal(At(11, 20, 30), age.GetNextLoginDateTime(At(11, 20, 30))); // inside the window: now
        Assert.Equal(At(17, 20), age.GetNextLoginDateTime(At(12, 22))); // Sunday night: next Friday
    }

    [Fact]
    public void AMinorOutsideTheHoursGetsTheNoticeThatEndsTheGame()
    {
        // the test clock's Monday noon
        var p = Start(GameRoot.Channels.IOS_CN, Verified(AgeState.年龄8到16, 0));
        p.WaitUntil(() => NoticeId() == 1, 600, "the minors' notice");
        var text = p.Node("PopupNotice/panel/txtContent").GetComponent<Engine.UI.Text>()!.Value;
        Assert.Contains(GameRoot.Multilingual!.GetText(CertificationTexts.Band8To16), text);
        Assert.False(p.Shown("PopupNotice/panel/close_btn"));
        Press("PopupNotice/panel/get_btn");
        Assert.True(World.Current!.QuitRequested);
    }

    [Fact]
    public void FailedTimeRequestsAreRetriedFiveTimesThenReported()
    {
        var p = Start(GameRoot.Channels.IOS_CN, Verified(AgeState.年龄16到18, 0));
        m_server.Answers[VtAgeHttp.TimePath] = new LoopbackServer.Answer("{\"rd\":{\"ts\":1,\"suc\":1}}");
        Listen();
        Until(() => m_messages.Contains(EventMessage.时间同步失败), "the failure report");
        Assert.Equal(Enumerable.Repeat(EventMessage.时间同步中, 5).Append(EventMessage.时间同步失败),
            m_messages.Where(m => m is EventMessage.时间同步中 or EventMessage.时间同步失败).Take(6));
    }

    [Fact]
    public void TwoSynchronisationsAtOnceSendOneRequestAndAnswerTheFirst()
    {
        var p = Start(GameRoot.Channels.Global);
        var clock = new VtNetTime();
        int first = 0, second = 0;
        clock.SyncNetTime(() => first++, null);
        clock.SyncNetTime(() => second++, null);
        Until(() => first == 1, "the first answer");
        p.Wait(30);
        Assert.Equal((1, 0, 1), (first, second, m_server.HitsOf(VtAgeHttp.TimePath)));
        Assert.False(clock.NeedSynNetTime);
        // the network time is read in the player's zone
        Assert.Equal(TimeZoneInfo.ConvertTimeFromUtc(TestClock.StartUtc, TimeSystem.Zone), clock.NowNetTime, TimeSpan.FromSeconds(30));
    }

    // A time answer is taken only from a successful status, with numbers where numbers belong and a body
    // within its limit; anything else is a failed synchronisation, said in one line without a trace.
    [Theory]
    [InlineData("time", 500, false)]
    [InlineData("{\"rd\":{\"ts\":\"1900000000000\",\"suc\":0}}", 200, false)]
    [InlineData("{\"rd\":{\"ts\":1900000000000,\"suc\":\"0\"}}", 200, false)]
    [InlineData("{\"rd\":[1]}", 200, false)]
    [InlineData("{\"rd\":{\"ts\":1900000000000,\"suc\":0},\"pad\":\"", 200, true)] // never ends
    public void TheTimeClientTakesOnlyAWellFormedSuccessfulAnswer(string body, int status, bool endless)
    {
        Start(GameRoot.Channels.Global);
        // a client that buffered the endless body would wait for this long
        VtAgeHttp.Timeout = TimeSpan.FromHours(1);
        if (body == "time") body = TimeAnswer(TestClock.StartUtc);
        m_server.Answers[VtAgeHttp.TimePath] = new LoopbackServer.Answer(body, status, Endless: endless);
        var clock = new VtNetTime();
        int failed = 0, succeeded = 0;
        for (int i = 0; i < 2; i++)
        {
            clock.SyncNetTime(() => succeeded++, () => failed++);
            Until(() => failed == i + 1, "the failure");
        }
        Assert.Equal(0, succeeded);
        Assert.True(clock.NeedSynNetTime);
        Assert.True(m_game!.Logged.Count(l => l.Item1.Contains("time answer unreadable", StringComparison.Ordinal)) <= 1);
    }

    [Fact]
    public void AVerificationAnswerOfTheWrongTypeIsAFailedRequest()
    {
        m_server.Answers[VtAgeHttp.VerifyPath] = new LoopbackServer.Answer("{\"suc\":0,\"rd\":{\"st\":\"3\"}}");
        Start(GameRoot.Channels.IOS_CN);
        var answers = new List<EventMessage>();
        for (int i = 0; i < 2; i++)
        {
            GameRoot.AgeSdk.SubmitUserID("张小厨", "110101199001010015", answers.Add);
            Until(() => answers.Count == i + 1, "the answer");
        }
        Assert.Equal([EventMessage.网络错误, EventMessage.网络错误], answers);
        Assert.False(Certification.IsValidate());
        Assert.Single(m_game!.Logged, l => l.Item1.Contains("verification answer unreadable", StringComparison.Ordinal));
    }

    [SkippableFact]
    public void Window_shows_the_certification_notice_and_the_form()
    {
        var p = Start(GameRoot.Channels.IOS_CN, window: true);
        Until(() => NoticeId() == 12 && p.Reaches(p.Node("PopupNotice/panel/get_btn")), "the certification notice");
        p.Wait(40);
        p.Screenshot("certification-notice");
        Press("PopupNotice/panel/get_btn");
        Until(() => Player.Shown<CertificationPopup>() != null, "the form");
        TypeInto("inputName", "张小厨");
        TypeInto("inputId", "11010119900101001");
        Press("PopupCertify/panel/toggle");
        p.Wait(40);
        p.Screenshot("certification-form");
    }

    private void TypeInto(string field, string text)
    {
        Press("PopupCertify/panel/" + field);
        Engine.Input.InputSimulator.Type(text);
        m_player!.Wait(3);
    }

    private void CloseMessage()
    {
        Press("PopupMessage/panel/get_btn");
        Until(() => Player.Shown<PopupMessage>() == null, "the message closed");
    }

    [Theory]
    [InlineData("11010119900101001", "5", true)] // an adult; the number typed in two goes
    [InlineData("11010120150510001", "4", false)] // a 15-year-old, outside the minors' hours
    public void TheFormSendsTheNameAndNumberAndKeepsNeitherInClear(string start, string last, bool adult)
    {
        m_server.Answers[VtAgeHttp.VerifyPath] = new LoopbackServer.Answer("{\"suc\":0,\"rd\":{\"st\":3}}");
        var p = Start(GameRoot.Channels.IOS_CN);
        Until(() => NoticeId() == 12, "the certification notice");
        Press("PopupNotice/panel/get_btn");
        Until(() => Player.Shown<CertificationPopup>() != null, "the form");
        Assert.False(p.Shown("PopupCertify/panel/agreement_btn"));

        TypeInto("inputName", "张小厨");
        TypeInto("inputId", start);
        Press("PopupCertify/panel/get_btn");
        Until(() => Player.Shown<PopupMessage>() != null, "the terms message");
        CloseMessage();
        Press("PopupCertify/panel/toggle");
        Press("PopupCertify/panel/get_btn");
        // 17 characters
        Until(() => Player.Shown<PopupMessage>() != null, "the number message");
        CloseMessage();
        Assert.Equal(0, m_server.HitsOf(VtAgeHttp.VerifyPath));

        TypeInto("inputId", last);
        Press("PopupCertify/panel/get_btn");
        Until(() => Player.Shown<CertificationPopup>() == null, "the form closed on success");
        Assert.Equal(1, m_server.HitsOf(VtAgeHttp.VerifyPath));
        if (adult) Until(() => Player.Shown<PopupMessage>() != null, "the success message");
        else Until(() => NoticeId() == 1, "the minors' notice");
        Assert.True(Certification.IsValidate());

        var stored = PlayerPrefs.GetString(VtAgeSDK.DATA_KEY);
        var plain = CryptoPrefs.Decrypt(stored);
        Assert.Contains("\"state\":3", plain);
        foreach (var secret in new[] { "张小厨", start })
        {
            Assert.DoesNotContain(secret, plain);
            Assert.DoesNotContain(secret, stored);
            Assert.DoesNotContain(m_game!.Logged, l => l.Item1.Contains(secret, StringComparison.Ordinal));
        }
    }

    // A number the service turns down: the failure popup, whose way to the player support opens its
    // section for failed verifications and closes the popup; the back key closes it as well.
    [Theory]
    [InlineData("feedback")]
    [InlineData("get_btn")]
    [InlineData("(back key)")]
    public void ATurnedDownNumberShowsTheFailureWithAWayToThePlayerSupport(string leave)
    {
        m_server.Answers[VtAgeHttp.VerifyPath] = new LoopbackServer.Answer("{\"suc\":0,\"rd\":{\"st\":2}}");
        var p = Start(GameRoot.Channels.IOS_CN);
        Until(() => NoticeId() == 12, "the certification notice");
        Press("PopupNotice/panel/get_btn");
        Until(() => Player.Shown<CertificationPopup>() != null, "the form");
        TypeInto("inputName", "张小厨");
        TypeInto("inputId", "110101199001010015");
        Press("PopupCertify/panel/toggle");
        Press("PopupCertify/panel/get_btn");
        Until(() => Player.Shown<CertificationFailed>() != null, "the failure popup");
        Assert.Equal(GameRoot.Multilingual!.GetText(CertificationTexts.Failed), p.Node("CertifacationFailed/panel/content").GetComponent<Engine.UI.Text>()!.Value);
        Assert.False(Certification.IsValidate());
        var button = p.WaitForButton("CertifacationFailed/panel/" + (leave == "(back key)" ? "get_btn" : leave));
        Assert.True(Player.Shown<CertificationFailed>()!.IsOpenDone);
        if (leave == "(back key)") p.Back();
        else p.Tap(button);
        Until(() => Player.Shown<CertificationFailed>() == null, "the popup closed");
        bool support = m_game!.Logged.Any(l => l.Item1.Contains("showFaqSections(E002)", StringComparison.Ordinal));
        Assert.Equal(leave == "feedback", support);
    }

    [SkippableFact]
    public void Window_shows_the_failed_verification()
    {
        m_server.Answers[VtAgeHttp.VerifyPath] = new LoopbackServer.Answer("{\"suc\":0,\"rd\":{\"st\":2}}");
        var p = Start(GameRoot.Channels.IOS_CN, window: true);
        Until(() => NoticeId() == 12, "the certification notice");
        Press("PopupNotice/panel/get_btn");
        Until(() => Player.Shown<CertificationPopup>() != null, "the form");
        TypeInto("inputName", "张小厨");
        TypeInto("inputId", "110101199001010015");
        Press("PopupCertify/panel/toggle");
        Press("PopupCertify/panel/get_btn");
        p.WaitForButton("CertifacationFailed/panel/feedback");
        p.Wait(20);
        p.Screenshot("certification-failed");
    }
}

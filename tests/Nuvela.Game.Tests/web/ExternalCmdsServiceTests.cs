/*
 * Exercises the bridge between the game and its web page in both directions through a fake page.
 * Calls on Cmds must reach the right page function, while Page.Send plays messages from the page,
 * which the service checks, logs and turns into callbacks, events or mute changes. Callbacks are
 * registered before the answer is sent, because an answer goes to whatever callback waits at that
 * moment. Closing the page ends ad requests that are still waiting. A fresh WebTestScope for each
 * test holds the service, page, log and mute service.
 */
using Nuvela.Engine.Logging;
using Nuvela.Game.Tests.App;
using Nuvela.Game.Web;

namespace Nuvela.Game.Tests.Web;

[Collection(WorldCollection.Name)]
public sealed class ExternalCmdsServiceTests : IDisposable
{
    private readonly WebTestScope _s = new();
    private ExternalCmdsService Cmds => _s.Cmds;

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// Each row pairs a label, matched by the switch in the test below, with the name of the page
    /// function it must call. Both forms of ShowInterstitial lead to the same function.
    /// </summary>
    public static TheoryData<string, string> Outbound => new()
    {
        { "Send(GamePlayStart)", "GamePlayStart" },
        { "Send(GamePlayReady)", "GamePlayReady" },
        { "GetCurrentLang", "GetCurrentLanguage" },
        { "GetCurrentDomain", "GetCurrentDomain" },
        { "GetMoreGames", "GetMoreGames" },
        { "ShowReward", "ShowAdsReward" },
        { "CheckSdkInited", "CheckYandexSdkState" },
        { "ShowInterstitial()", "ShowAdsInterstitial" },
        { "ShowInterstitial(callback)", "ShowAdsInterstitial" },
        { "ShowBanner", "ShowBanner" },
        { "ShowNativeRate", "ShowRateNative" },
        { "GetRateAvailiableState", "GetRateAvailiableState" },
    };

    [Theory]
    [MemberData(nameof(Outbound))]
    public void Each_command_calls_its_page_function(string operation, string function)
    {
        // The default arm runs GetRateAvailiableState, so a new row in Outbound needs its own arm
        // here or it will exercise that command instead.
        Action call = operation switch
        {
            "Send(GamePlayStart)" => () => Cmds.Send(ExternalSendingCmdId.GamePlayStart),
            "Send(GamePlayReady)" => () => Cmds.Send(ExternalSendingCmdId.GamePlayReady),
            "GetCurrentLang" => () => Cmds.GetCurrentLang(_ => { }),
            "GetCurrentDomain" => () => Cmds.GetCurrentDomain(_ => { }),
            "GetMoreGames" => () => Cmds.GetMoreGames(_ => { }),
            "ShowReward" => () => Cmds.ShowReward(_ => { }),
            "CheckSdkInited" => () => Cmds.CheckSdkInited(_ => { }),
            "ShowInterstitial()" => () => Cmds.ShowInterstitial(),
            "ShowInterstitial(callback)" => () => Cmds.ShowInterstitial(() => { }),
            "ShowBanner" => () => Cmds.ShowBanner(),
            "ShowNativeRate" => () => Cmds.ShowNativeRate(),
            _ => () => Cmds.GetRateAvailiableState(_ => { }),
        };
        call();
        // Comparing the whole list also fails a command that calls the page twice or calls a
        // second function.
        Assert.Equal([function], _s.Page.Calls);
    }

    [Fact]
    public void The_page_is_opened_when_the_service_gets_it_and_the_unbuilt_operations_throw()
    {
        Assert.True(_s.Page.Opened);
        Assert.Throws<NotImplementedException>(() => Cmds.ShowRateNativeDialog());
        Assert.Throws<NotImplementedException>(() => Cmds.GetAutentificationState(_ => { }));
        Assert.Throws<NotImplementedException>(() => Cmds.TryToLogin(_ => { }));
    }

    /// <summary>
    /// Double quotes are removed wherever they stand, not just at the ends: exa"mple".org becomes
    /// example.org.
    /// </summary>
    [Theory]
    [InlineData("\"example.org\"", "example.org")]
    [InlineData("exa\"mple\".org", "example.org")]
    [InlineData("example.org", "example.org")]
    public void The_domain_comes_back_without_double_quotes(string sent, string expected)
    {
        string? domain = null;
        Cmds.GetCurrentDomain(d => domain = d);
        _s.Page.Send("SetDomain", sent);
        Assert.Equal(expected, domain);
    }

    /// <summary>
    /// These callbacks stay in place after an answer, so two messages reach the same one. Unlike
    /// the domain, the language text keeps its quotes and spaces.
    /// </summary>
    [Fact]
    public void Answers_go_to_the_callback_in_the_slot_and_the_language_text_is_passed_unchanged()
    {
        var langs = new List<string>();
        var sdk = new List<bool>();
        var rate = new List<bool>();
        Cmds.GetCurrentLang(langs.Add);
        Cmds.CheckSdkInited(sdk.Add);
        Cmds.GetRateAvailiableState(rate.Add);
        _s.Page.Send("SetCurrentLanguage", " \"ru\" ");
        _s.Page.Send("SetCurrentLanguage", "kk");
        _s.Page.Send("SdkIsNotInited");
        _s.Page.Send("SdkInited");
        _s.Page.Send("RateUnavailiable");
        _s.Page.Send("RateAvailiable");
        Assert.Equal([" \"ru\" ", "kk"], langs);
        Assert.Equal([false, true], sdk);
        Assert.Equal([false, true], rate);
    }

    /// <summary>
    /// The completion callback is used up by the first close, whereas the close event is raised for
    /// each message.
    /// </summary>
    [Fact]
    public void An_interstitial_completes_once_though_the_page_closes_it_twice()
    {
        var completions = 0;
        var closeEvents = 0;
        Cmds.OnAdsInterstitialCloseEvent += () => closeEvents++;
        Cmds.ShowInterstitial(() => completions++);
        _s.Page.Send("OnAdsInterstitialClose");
        _s.Page.Send("OnAdsInterstitialClose");
        Assert.Equal(1, completions);
        Assert.Equal(2, closeEvents);
    }

    /// <summary>
    /// The first answer decides the reward and uses up the callback, so a failure after a close
    /// cannot take the reward back, and a close after a failure cannot grant it.
    /// </summary>
    [Theory]
    [InlineData("OnAdsRewardClose", "OnAdsRewardFailed", true)]
    [InlineData("OnAdsRewardClose", "OnAdsRewardClose", true)]
    [InlineData("OnAdsRewardFailed", "OnAdsRewardClose", false)]
    public void The_reward_callback_answers_only_the_first_of_two_page_answers(string first, string second, bool granted)
    {
        var answers = new List<bool>();
        Cmds.ShowReward(answers.Add);
        // Only the failure message carries a text, namely the page's error; a close is sent
        // without one.
        _s.Page.Send(first, first == "OnAdsRewardFailed" ? "no fill" : null);
        _s.Page.Send(second, second == "OnAdsRewardFailed" ? "no fill" : null);
        Assert.Equal([granted], answers);
    }

    [Fact]
    public void A_reward_failure_logs_the_page_error_and_raises_the_error_event_and_a_close_without_request_only_its_event()
    {
        var events = new List<string>();
        Cmds.OnAdsRewardOpenEvent += () => events.Add("open");
        Cmds.OnAdsRewardCloseEvent += () => events.Add("close");
        Cmds.OnAdsRewardErrorEvent += () => events.Add("error");
        // No reward was requested, so there is no callback to answer, yet the close event is still
        // raised.
        _s.Page.Send("OnAdsRewardClose");
        _s.Page.Send("OnAdsRewardOpen");
        _s.Page.Send("OnAdsRewardRecieved");
        _s.Page.Send("OnAdsRewardFailed", "Timeout\nFAKE line");
        Assert.Equal(["close", "open", "error"], events);
        Assert.Contains("ADS: Yandex sdk return reward error:Timeout\\u000AFAKE line", _s.Lines);
    }

    /// <summary>
    /// Message names must match exactly, including case: sdkinited is unknown although SdkInited is
    /// valid. ToString, a method every object has, must not be reachable by name either.
    /// </summary>
    [Fact]
    public void An_unknown_message_is_logged_and_ignored()
    {
        var raised = 0;
        Cmds.OnExternalCmdRecieved += (_, _) => raised++;
        _s.Page.Send("Destroy", "everything");
        _s.Page.Send("ToString");
        _s.Page.Send("sdkinited");
        Assert.Equal(0, raised);
        var warnings = _s.Log.Messages(LogLevel.Warning).ToList();
        Assert.Contains("ExternalCmdsService - ignored an unknown page message 'Destroy' with text 'everything'", warnings);
        Assert.Contains("ExternalCmdsService - ignored an unknown page message 'ToString'", warnings);
        Assert.Contains("ExternalCmdsService - ignored an unknown page message 'sdkinited'", warnings);
    }

    [Fact]
    public void A_text_over_4_KB_is_logged_and_ignored_and_one_at_the_limit_passes()
    {
        var langs = new List<string>();
        Cmds.GetCurrentLang(langs.Add);
        // One byte over the limit: each r takes a single byte in UTF-8, which gives 4097.
        _s.Page.Send("SetCurrentLanguage", new string('r', ExternalCmdsService.MaxTextBytes + 1));
        // The limit counts bytes, not characters. Each of these letters takes two bytes in UTF-8,
        // so 4096 / 2 + 1 = 2049 letters make 4098 bytes and are refused, although the character
        // count is well below 4096.
        _s.Page.Send("SetCurrentLanguage", new string('ж', ExternalCmdsService.MaxTextBytes / 2 + 1));
        Assert.Empty(langs);
        Assert.Contains(_s.Log.Messages(LogLevel.Warning),
            w => w.StartsWith("ExternalCmdsService - ignored 'SetCurrentLanguage': its text of 4097 bytes is over the 4096-byte limit"));
        Assert.Contains(_s.Log.Messages(LogLevel.Warning), w => w.Contains("its text of 4098 bytes"));

        // Exactly 4096 bytes is still accepted, so the limit is inclusive.
        _s.Page.Send("SetCurrentLanguage", new string('r', ExternalCmdsService.MaxTextBytes));
        Assert.Single(langs);
    }

    [Fact]
    public void Every_text_is_logged_in_printable_form_and_a_message_that_needs_a_text_gets_none_is_ignored()
    {
        var langs = new List<string>();
        Cmds.GetCurrentLang(langs.Add);
        _s.Page.Send("SetCurrentLanguage", "ru\r\n[error] forged");
        _s.Page.Send("SetCurrentLanguage");
        Assert.Equal(["ru\r\n[error] forged"], langs);
        Assert.Contains("ExternalCmdsService - from the page: SetCurrentLanguage 'ru\\u000D\\u000A[error] forged'", _s.Lines);
        Assert.Contains("ExternalCmdsService - ignored 'SetCurrentLanguage': it needs a text", _s.Lines);
        Assert.DoesNotContain(_s.Lines, l => l.Contains('\n'));
    }

    [Fact]
    public void The_page_messages_raise_the_command_event_with_their_identifier_and_text()
    {
        var cmds = new List<(ExternalRecieveCmdId, string)>();
        Cmds.OnExternalCmdRecieved += (id, text) => cmds.Add((id, text));
        _s.Page.Send("SetCurrentLanguage", "\"tr\"");
        _s.Page.Send("OnAdsInterstitialOpen");
        _s.Page.Send("SdkIsNotInited");
        // A message without text arrives with an empty string, not null. SdkIsNotInited does not
        // raise this event, so only two entries are expected.
        Assert.Equal([(ExternalRecieveCmdId.SetCurrentLanguage, "\"tr\""), (ExternalRecieveCmdId.OnAdsInterstitialOpen, "")], cmds);
    }

    /// <summary>
    /// Hiding the page adds a lock under the visibility key and showing it removes that same lock,
    /// which leaves no reason to stay muted.
    /// </summary>
    [Fact]
    public void The_visibility_message_reaches_the_mute_service()
    {
        _s.Page.Send("OnVisibilityChange", "hidden");
        Assert.Contains(MuteService.VISIBILITY_KEY, _s.Mute.Lockers);
        _s.Page.Send("OnVisibilityChange", "visible");
        Assert.Empty(_s.Mute.Lockers);
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_the_event_still_runs()
    {
        var closed = 0;
        Cmds.OnAdsInterstitialCloseEvent += () => closed++;
        // The exception must stay inside the service. It is logged with its message, and the close
        // event's listeners still run.
        Cmds.ShowInterstitial(() => throw new InvalidOperationException("boom"));
        _s.Page.Send("OnAdsInterstitialClose");
        Assert.Equal(1, closed);
        Assert.Contains(_s.Log.Errors, e => e.Contains("the interstitial callback failed") && e.Contains("boom"));
    }

    /// <summary>
    /// A waiting reward is answered with false. The interstitial callback has no result to carry,
    /// so it simply completes, and each of the two requests raises its own error event.
    /// </summary>
    [Fact]
    public void When_the_page_goes_away_waiting_ad_requests_end_as_failed()
    {
        var rewards = new List<bool>();
        var completions = 0;
        var errors = 0;
        Cmds.OnAdsRewardErrorEvent += () => errors++;
        Cmds.OnAdsInterstitialErrorEvent += () => errors++;
        Cmds.ShowReward(rewards.Add);
        Cmds.ShowInterstitial(() => completions++);
        _s.Page.Close();
        Assert.Equal([false], rewards);
        Assert.Equal(1, completions);
        Assert.Equal(2, errors);

        // The first close used up both callbacks, so closing again must not answer anyone a second
        // time.
        _s.Page.Close();
        Assert.Equal([false], rewards);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void When_the_page_goes_away_during_its_own_ad_the_sound_comes_back()
    {
        var ads = new YandexAdsService();
        // Construct supplies the dependencies that Initialize and the later page events rely on,
        // so it has to come first.
        ads.Construct(Cmds, _s.Routines, _s.Mute, null, _s.Localization);
        ads.Initialize();
        _s.Page.Send("OnAdsRewardOpen");
        _s.Page.Send("OnAdsInterstitialOpen");
        // Each kind of ad holds its own lock, so the sound returns only when both are released.
        Assert.Equal(2, _s.Mute.Lockers.Count);
        _s.Page.Close();
        Assert.Empty(_s.Mute.Lockers);
        // The page sent no failure message, so its disappearance must not be logged as a reward
        // error reported by the page.
        Assert.DoesNotContain(_s.Lines, l => l.StartsWith("ADS: Yandex sdk return reward error:", StringComparison.Ordinal));
    }
}

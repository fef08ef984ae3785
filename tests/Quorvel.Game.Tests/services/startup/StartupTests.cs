/*
 * Tests the start-up of the services: reading the build settings, fetching the remote
 * configuration, and handing the fetched values to GameConstants, AdPacing and the player's saved
 * cohort. Prepare or a custom callback puts files in place before boot, because the first fetch
 * reads them; the tests then wait for the fetch or advance the host's clock. The managers are
 * reached through static members, and so are Resources.AssetRoot and the Store, so the order of
 * boot, replacement and disposal matters. The failure cases check that the game still gets to
 * play, or that nothing is fetched.
 */
using Quorvel.Engine;
using Quorvel.Game.Services.Analytics;
using Quorvel.Game.Services.Startup;
using Quorvel.Game.State.Player;

namespace Quorvel.Game.Tests.Services.Startup;

public class StartupTests
{
    /// <summary>
    /// Returns a callback that receives the data folder. An argument left null writes nothing, so
    /// that part keeps whatever the game finds by itself, such as a values file among the assets.
    /// </summary>
    private static Action<string> Prepare(string? remoteConfig = null, string? save = null) => dir =>
    {
        if (remoteConfig != null) File.WriteAllText(Path.Combine(dir, RemoteConfigService.FileName), remoteConfig);
        if (save != null) Store.SetString(GSystemBase._userDataKey, save);
    };

    /// <summary>
    /// Before a fetch completes, force_ad of a new player is -1, so 0 counts as a cohort already
    /// given. In the last row the saved 0 therefore wins over the configured 5, and the constant
    /// follows the player's value.
    /// </summary>
    [Theory]
    [InlineData("{\"force_ad\":3}", null, 3, 3)]                    // a new player takes the configured cohort
    [InlineData("{\"force_ad\":0}", "{\"force_ad\":2}", 2, 2)]      // a saved cohort wins over the configuration
    [InlineData("{broken", null, 0, 0)]                             // a failed fetch: the service's value for an unknown key
    [InlineData("{\"force_ad\":\"abc\"}", null, 0, 0)]              // an unreadable value: the fallback
    [InlineData("{\"force_ad\":5}", "{\"force_ad\":0}", 0, 0)]      // cohort 0 given earlier (by the ad service after 6 s) is kept
    public void The_first_cohort_a_player_gets_is_kept(string remote, string? save, int playerCohort, int constant)
    {
        using var game = new TestGame(beforeBoot: Prepare(remote, save));
        game.WaitForRemoteConfig();

        Assert.Equal(playerCohort, GSystemBase.userData!.force_ad);
        Assert.Equal(constant, GameConstants.force_ad);
    }

    [Fact]
    public void A_later_fetch_cannot_change_a_cohort_once_given()
    {
        using var game = new TestGame(beforeBoot: Prepare("{\"force_ad\":4}"));
        game.WaitForRemoteConfig();
        Assert.Equal(4, GSystemBase.userData!.force_ad);

        File.WriteAllText(Path.Combine(game.DataDir, RemoteConfigService.FileName), "{\"force_ad\":1}");
        bool again = false;
        // Subscribed after the first fetch has completed, so the flag can only be set by the fetch
        // that Init starts below.
        AnalyticsManager.onRemoteConfigFetchComplete += _ => again = true;
        AnalyticsManager.Instance!.Init();
        Assert.True(game.StepUntil(() => again));
        Assert.Equal(4, GSystemBase.userData!.force_ad);
        Assert.Equal(4, GameConstants.force_ad);
    }

    [Fact]
    public void Fetched_values_reach_the_game_and_the_ad_pacing_after_the_defaults_are_registered()
    {
        using var game = new TestGame(beforeBoot: Prepare(
            "{\"force_ad_2_second_between_interstitial\":30.5,\"delay_show_int_after_rv\":12,\"show_int_after_skip\":4,\"extra\":true}"));
        game.WaitForRemoteConfig();

        Assert.Equal(30.5f, GameConstants.force_ad_2_second_between_interstitial);
        Assert.Equal(12f, AdPacing.delay_show_int_after_rv);
        Assert.Equal(4, AdPacing.show_int_after_skip);
        // A key the service does not know reads as its zero value, not as the fallback (which covers errors only).
        Assert.Equal(0f, AdPacing.delay_show_int_first_open_app);
        Assert.True(AnalyticsManager.Instance!.isRemoteConfigInitSuccess);
        Assert.True(AnalyticsManager.Instance!.isAnalyticsInitSuccess);
        // This key and delayBetweenInterstitial are not in the prepared file; their values come
        // from the registered defaults.
        Assert.Equal("default value", AnalyticsManager.GetStringValueRemoteConfig("zelqo_test_value"));
        Assert.Equal(45, AnalyticsManager.GetIntValueRemoteConfig("delayBetweenInterstitial"));
        // The fallback passed is false, so true can only have come from the fetched file.
        Assert.True(AnalyticsManager.GetBoolValueRemoteConfig("extra", false));
        Assert.True(game.Logged("GameInitialManager->SetDefaultValueForRemoteConfig"));
        Assert.True(game.Logged("GameInitialManager->OnRemoteConfigFetchComplete:True"));
        var order = game.Log.Select(l => l.Text).ToList();
        // FindIndex gives -1 for a missing line, which would satisfy the comparison; the two
        // Logged checks above rule that out.
        Assert.True(order.FindIndex(t => t.Contains("SetDefaultValueForRemoteConfig")) < order.FindIndex(t => t.Contains("OnRemoteConfigFetchComplete")));

        AnalyticsManager.DisplayAllKeys();
        Assert.True(game.Logged("RemoteConfig Current Keys:"));
        Assert.True(game.Logged("maxSessionBetweenInterstitial"));
    }

    /// <summary>
    /// The rows are text that is not JSON, valid JSON that is an array and not an object, and no
    /// file at all.
    /// </summary>
    [Theory]
    [InlineData("{broken")]
    [InlineData("[1,2]")]
    [InlineData(null)]
    public void A_missing_or_broken_values_file_is_a_failed_fetch_after_which_the_hook_still_runs(string? remote)
    {
        using var game = new TestGame(beforeBoot: dir =>
        {
            // No file in the data dir and none among the assets: point the assets somewhere empty.
            if (remote == null) Resources.AssetRoot = Path.Combine(dir, "no-assets");
            else File.WriteAllText(Path.Combine(dir, RemoteConfigService.FileName), remote);
        });
        try
        {
            game.WaitForRemoteConfig();
            Assert.True(game.Logged("GameInitialManager->OnRemoteConfigFetchComplete:False"));
            Assert.Equal(1, game.CountLogged("remote configuration fetch failed"));
            Assert.False(AnalyticsManager.Instance!.isRemoteConfigInitSuccess);
            // The failed fetch still gives the player cohort 0 in place of -1, because the
            // completion hook runs with False.
            Assert.Equal(0, GSystemBase.userData!.force_ad);
            Assert.Equal(0f, GameConstants.force_ad_2_second_between_interstitial);
            game.RunToPlay();
        }
        finally
        {
            // AssetRoot is static and would carry over into later tests. The finally resets it
            // even when an assertion throws.
            Resources.AssetRoot = null!;
        }
    }

    [Fact]
    public void Without_the_build_settings_the_missing_settings_warning_is_written_and_start_up_completes()
    {
        using var game = new TestGame(beforeBoot: dir => Resources.AssetRoot = Path.Combine(dir, "no-assets"));
        try
        {
            var manager = GameInitialManager.Instance!;
            // Boot finds no settings asset under the empty root, so the field stays null and the
            // manager takes its error path.
            Assert.Null(manager.settingJson);
            game.Host.Advance(0.2);
            Assert.True(manager.errorConfig);
            // isInitial is set although errorConfig is too: start-up counts as completed without
            // the services, and only the closing success line is missing.
            Assert.True(manager.isInitial);
            Assert.True(game.Logged("GameInitialManager->Cannot Initial any Service dueto Error setting Json, please drag BuildGame/BuildSetting.json to GameInitialManager->settingJson"));
            Assert.False(game.Logged("Finish Initilal all third party services"));
            game.RunToPlay();
        }
        finally
        {
            Resources.AssetRoot = null!;
        }
    }

    /// <summary>
    /// Truncated JSON and a text where a bool belongs both throw while being read, which gives one
    /// exception line. The literal null is valid JSON that yields no object, so it takes the same
    /// error path without an exception.
    /// </summary>
    [Theory]
    [InlineData("{\"enable_log_analytics\": tru", true)]
    [InlineData("{\"enable_log_analytics\": \"yes\"}", true)]
    [InlineData("null", false)]
    public void Broken_build_settings_give_one_clear_line_and_the_game_starts(string text, bool exceptionLine)
    {
        using var game = new TestGame(boot: false);
        game.Host.Boot(() =>
        {
            QuorvelGame.Install();
            // Registered after Install but still inside the boot callback, so that the manager
            // picks up this text instead of the shipped file; the first assertion below confirms
            // it.
            Resources.RegisterText(GameInitialManager.SettingsAssetPath, text);
        });
        Assert.Equal(text, GameInitialManager.Instance!.settingJson!.Text);
        // Replaced before the clock advances, so that the fetch waited for below runs on this
        // service and reads from this game's data folder.
        AnalyticsManager.Service = new RemoteConfigService(game.DataDir, TimeSpan.FromMilliseconds(20));
        game.Host.Advance(0.2);

        Assert.True(GameInitialManager.Instance!.errorConfig);
        Assert.Equal(exceptionLine ? 1 : 0, game.CountLogged("GameInitialManager Exception:"));
        Assert.True(game.Logged("Cannot Initial any Service dueto Error setting Json"));
        game.WaitForRemoteConfig();
        game.RunToPlay();
    }

    [Fact]
    public void With_the_build_settings_the_service_lines_follow_its_log_switch()
    {
        using var quiet = new TestGame(boot: false);
        quiet.Host.Boot(QuorvelGame.Install);
        // Swapped after Boot and before Advance: the manager reads its settings only as time
        // passes, so this text still takes effect.
        GameInitialManager.Instance!.settingJson = new TextAsset("s", "{\"enable_log_analytics\":false}");
        quiet.Host.Advance(0.2);
        Assert.False(GameInitialManager.Instance!.errorConfig);
        Assert.False(quiet.Logged("GameInitialManager->GameInitialManager:InitialService"));
        // The first game must be gone before the second boots, because both are reached through
        // the same static Instance. The using disposes it again at the end of the method, so
        // Dispose has to tolerate a second call.
        quiet.Dispose();

        using var loud = new TestGame();
        loud.Host.Advance(0.2);
        Assert.NotNull(GameInitialManager.Instance!.InitSettingData);
        Assert.True(loud.Logged("GameInitialManager->GameInitialManager:InitialService"));
        Assert.True(loud.Logged("GameInitialManager->Finish Initilal all third party services"));
    }

    [Fact]
    public void A_failed_dependency_check_writes_one_error_and_no_fetch_completes()
    {
        using var game = new TestGame(dependencies: DependencyStatus.UnavailableMissing);
        Assert.True(game.StepUntil(() => game.Logged("Could not resolve all dependencies")));
        // Advances game time, then real time, then one more frame, so that a fetch started by
        // mistake would have a chance to complete and be noticed.
        game.Host.Advance(1);
        Thread.Sleep(100);
        game.Host.Step();

        Assert.Equal(1, game.Log.Count(l => l.Level == LogLevel.Error && l.Text.Contains("UnavailableMissing")));
        Assert.False(GameInitialManager.Instance!.isInitial_RemoteConfig);
        Assert.False(AnalyticsManager.Instance!.isAnalyticsInitSuccess);
        // Still -1, the value from before any fetch; a failed fetch would have made it 0.
        Assert.Equal(-1, GSystemBase.userData!.force_ad);
        Assert.Equal(DependencyStatus.UnavailableMissing, AnalyticsManager.Instance!.dependencyStatus);
    }

    [Fact]
    public void Answers_of_a_run_that_has_ended_never_reach_the_next_run()
    {
        // The first run is stepped once and disposed well before its 200 ms are up, which leaves
        // its answer outstanding when the second run boots.
        var first = new TestGame(serviceDelay: TimeSpan.FromMilliseconds(200));
        first.Host.Step();
        first.Dispose();
        using var second = new TestGame(beforeBoot: Prepare("{\"force_ad\":7}"), serviceDelay: TimeSpan.FromMilliseconds(400));
        // After 250 ms the first run's answer is due, while the second run's 400 ms are not over.
        // A cohort that appears in the next two frames would therefore come from the ended run.
        Thread.Sleep(250);
        second.Host.Step(2);
        Assert.Equal(-1, GSystemBase.userData!.force_ad);
        second.WaitForRemoteConfig();
        Assert.Equal(7, GSystemBase.userData!.force_ad);
    }
}

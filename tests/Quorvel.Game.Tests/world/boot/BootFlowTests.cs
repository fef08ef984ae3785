/*
 * Runs the game from boot to the play scene and checks what must hold on the way: loading steps,
 * first save, music, device settings, balance tables and recovery of a broken save. Each test
 * builds a TestGame, moves its clock through the host and reads the static state that the running
 * game exposes. Tests about saving share one folder between two runs, and disposing the first game
 * is its quit, which writes a last save. Time limits in the waits are upper bounds, so a stalled
 * boot fails instead of hanging.
 */
using System.Text.Json;
using Quorvel.Engine;
using Quorvel.Game.Foundation.Config;
using Quorvel.Game.Foundation.Device;
using Quorvel.Game.Foundation.Effects;
using Quorvel.Game.Foundation.Sound;
using Quorvel.Game.Services.Analytics;
using Quorvel.Game.Services.Geolocation;
using Quorvel.Game.State.Player;
using Quorvel.Game.World.Boot;

namespace Quorvel.Game.Tests.World.Boot;

public class BootFlowTests
{
    /// <summary>
    /// A missing file gives an empty array, so a caller's count check fails plainly instead of an
    /// exception from the read. Clone detaches each element from the JsonDocument it was parsed
    /// with, which is not kept.
    /// </summary>
    private static JsonElement[] Lines(string file) =>
        File.Exists(file) ? File.ReadAllLines(file).Where(l => l.Length > 0).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToArray() : [];

    [Fact]
    public void From_an_empty_data_dir_the_game_loads_plays_saves_at_60_seconds_and_the_next_run_loads_that_save()
    {
        // Declared ahead of both games so that it outlives them: the second run has to find what
        // the first one left on disk.
        using var folder = new TemporaryFolder();
        string dir = folder.Path;
        string savedAt60;
        using (var game = new TestGame(dir))
        {
            Assert.Equal(QuorvelGame.SceneLoading, game.ActiveScene);
            Assert.NotNull(GSystemBase.Instance);
            Assert.NotNull(GSystemBase.userData);

            // The loading steps take 1 + 0.33 s before the background load starts and 0.33 s after it.
            game.Host.Advance(1.5);
            Assert.Equal(QuorvelGame.SceneLoading, game.ActiveScene);
            Assert.True(game.Host.RunUntil(() => game.ActiveScene == QuorvelGame.ScenePlay, 3));
            var loading = EngineObject.FindObjectOfType<SceneLoading>();
            Assert.NotNull(loading); // it stays over the play scene to finish its bar
            // The same GSystemBase must survive the change of scene, since it belongs to the
            // player data loaded during boot.
            Assert.Same(GSystemBase.Instance, EngineObject.FindObjectOfType<GSystemBase>());
            game.RunToPlay();
            Assert.True(Gameplay.Instance!.isReadytoGo);

            var data = GSystemBase.userData!;
            // Stopping at 59 lets the store be read just before the save that is due at 60, so an
            // earlier save would be noticed.
            Assert.True(game.Host.RunUntil(() => data.timer_int >= 59, 70));
            Assert.Equal("", Store.GetString(GSystemBase._userDataKey));
            // The result of this wait is not asserted here; the stored text and its timer value of
            // 60 are checked below.
            game.Host.RunUntil(() => data.timer_int >= 60, 2);
            savedAt60 = Store.GetString(GSystemBase._userDataKey);
            Assert.NotEqual("", savedAt60);
            Assert.Equal(savedAt60, TestGame.StoredSave(dir)); // on disk already, not only at quit
            var saved = UserData.FromJSonString(savedAt60);
            // A new player has 500 cash, 10 gems and no unlocked house, and a minute without input
            // must leave these as they were.
            Assert.Equal("500", saved._cash);
            Assert.Equal(10, saved._gem);
            Assert.Empty(saved.houseUnlockList);
            Assert.Equal(60, saved.timer_int);
            // The raw JSON is inspected because reading it back through UserData would not show
            // whether cash was written as text or as a number.
            using (var doc = JsonDocument.Parse(savedAt60))
                Assert.Equal(JsonValueKind.String, doc.RootElement.GetProperty("_cash").ValueKind);
        }

        // Read after the game is disposed. Exactly one timer event may exist for the 60 seconds
        // played, and its value is sent as text.
        var timers = Lines(Path.Combine(dir, AttributionService.FileName)).Where(l => l.GetProperty("name").GetString() == "timer").ToArray();
        var timer = Assert.Single(timers);
        Assert.Equal("attribution", timer.GetProperty("service").GetString());
        var p = Assert.Single(timer.GetProperty("parameters").EnumerateArray());
        Assert.Equal("time", p.GetProperty("name").GetString());
        Assert.Equal("string", p.GetProperty("type").GetString());
        Assert.Equal("60", p.GetProperty("value").GetString());

        // The quit saved once more, with the clock of the quit.
        var atQuit = TestGame.StoredSave(dir);
        Assert.NotEqual(savedAt60, atQuit);
        Assert.True(UserData.FromJSonString(atQuit).savetime_second > UserData.FromJSonString(savedAt60).savetime_second);
        using (var again = new TestGame(dir))
        {
            // Compared before a frame is run, so the loaded data must serialise to exactly the
            // text that was stored at quit.
            Assert.Equal(atQuit, GSystemBase.userData!.ToJSonString());
            again.RunToPlay();
            // The save holds about 60 s and reaching play adds a few more. A timer restarted from
            // zero would fall far below 61.
            Assert.InRange(GSystemBase.userData!.timer_int, 61, 70); // play time goes on from the save
        }
    }

    [Fact]
    public void The_music_starts_a_second_after_boot_and_plays_on_into_the_play_scene_with_the_effect_pools()
    {
        using var game = new TestGame();
        // The checks at 0.5 s and 1.5 s lie on either side of the one-second start of the music.
        game.Host.Advance(0.5);
        Assert.DoesNotContain(nameof(Quorvel.Game.Foundation.Sound.SFX.mbg_play), AudioSettings.Silent!.PlayedClipNames);
        game.Host.Advance(1.0);
        Assert.Contains(nameof(Quorvel.Game.Foundation.Sound.SFX.mbg_play), AudioSettings.Silent!.PlayedClipNames);
        game.RunToPlay();
        Assert.Equal(QuorvelGame.ScenePlay, game.ActiveScene);
        // Channel 0 carries the music; it must still be playing after the change of scene.
        var music = Quorvel.Game.Foundation.Sound.SoundManager.SoundManagerInstance!.getChannel(0)!;
        Assert.True(music.IsPlaying);
        Assert.NotNull(Quorvel.Game.Foundation.Effects.EffectManagerBase.Instance);
    }

    [Fact]
    public void Starting_the_game_sets_the_frame_rate_and_graphic_level_and_runs_the_country_lookup_which_is_off_without_an_endpoint()
    {
        // The level is static and may hold a value from an earlier test. Setting -1 before boot
        // proves that this boot chose the level checked below.
        Quorvel.Game.Foundation.Device.FPSManager.graphicLevel = -1;
        using var game = new TestGame();
        game.Host.Step();
        game.Host.Step();
        var fps = Quorvel.Game.Foundation.Device.FPSManager.Instance;
        Assert.True(fps != null && !fps.IsDestroyed);
        Assert.Equal(Quorvel.Game.Foundation.Device.FPSManager.TargetFrameRate, Application.TargetFrameRate);
        // A headless run has no device of its own: the lowest level but one.
        Assert.Equal(1, Quorvel.Game.Foundation.Device.FPSManager.graphicLevel);
        var geo = Quorvel.Game.Services.Geolocation.GeoCountry.Instance;
        Assert.NotNull(geo);
        game.RunToPlay();
        // It lasts past the loading screen, so a slow reply would still be logged.
        Assert.Same(geo, Quorvel.Game.Services.Geolocation.GeoCountry.Instance);
        Assert.False(geo!.IsDestroyed);
        // Without an endpoint the lookup still counts as done, with no info, and logs its reason
        // once; code waiting on isDone is therefore not held up.
        Assert.True(geo.isDone);
        Assert.Equal(1, game.CountLogged("GeoCountry-> no geolocation endpoint in the build settings; the lookup is off."));
        Assert.Null(geo.info);
    }

    [Fact]
    public void In_play_the_balance_tables_are_loaded_and_a_resume_switches_the_camera_listener_back_on()
    {
        using var game = new TestGame();
        game.RunToPlay();
        Assert.Equal(24, Quorvel.Game.Foundation.Config.ConfigManager.GetConfig_House()!.Count);
        Assert.NotNull(Quorvel.Game.Foundation.Config.ConfigManager.GetConfig_Worker_By_Level(1));
        var listener = Camera.Main!.GetComponent<AudioListener>()!;
        game.Host.Pause();
        // The listener is switched off by hand during the pause, so if it is on afterwards the
        // resume must have done it.
        listener.Enabled = false;
        game.Host.Resume();
        Assert.True(listener.Enabled);
    }

    [Fact]
    public void The_loading_bar_climbs_through_its_steps_and_the_loading_screen_leaves_after_the_last()
    {
        using var game = new TestGame();
        game.Host.Step();
        var bar = EngineObject.FindObjectOfType<SceneLoading>()!.progressBar!;
        Assert.Equal(0f, bar.FillAmount);
        // With the first step this passes the 1 s and 0.33 s stages, which leaves the bar at one
        // half while the background load runs.
        game.Host.Advance(1.4);
        Assert.Equal(0.5f, bar.FillAmount, 3);
        Assert.True(game.Host.RunUntil(() => game.ActiveScene == QuorvelGame.ScenePlay, 3));
        // The later times are measured from here, because the moment of activation depends on when
        // the background load completes.
        double activatedAt = Time.RealtimeSinceStartup;
        game.Host.Advance(0.5);
        Assert.Equal(0.9f, bar.FillAmount, 3);
        // Now 2.4 s after activation: the 2 s spent at 0.9 are over, and the 1.5 s at full have
        // begun but not ended.
        game.Host.Advance(1.9);
        Assert.Equal(1f, bar.FillAmount, 3);
        Assert.True(game.Host.RunUntil(() => EngineObject.FindObjectOfType<SceneLoading>() == null, 3));
        // 2 s at 0.9 and 1.5 s at 1.0 after activation.
        Assert.InRange(Time.RealtimeSinceStartup - activatedAt, 3.4, 3.7);
    }

    [Fact]
    public void A_corrupt_save_found_at_boot_is_recovered_and_the_game_reaches_play()
    {
        using var folder = new TemporaryFolder();
        string dir = folder.Path;
        using (var first = new TestGame(dir))
        {
            first.RunToPlay();
            // Two different amounts are saved to tell the generations apart. The quit then saves
            // 5678 again, so loading 1234 would mean that recovery went back one save too far.
            GSystemBase.userData!.cash = "1234";
            GSystemBase.SaveUserData();
            GSystemBase.userData!.cash = "5678";
            GSystemBase.SaveUserData();
        }
        // The store is opened directly once the first game has closed, so no running game can
        // overwrite the damaged text. The JSON is cut off inside a string and cannot be parsed.
        var store = KeyValueStore.Open(dir);
        store.SetString(GSystemBase._userDataKey, "{\"_cash\":\"56");
        store.Save();

        // The broken text replaced the quit's save; the save before it (5678) is the one to load.
        using var game = new TestGame(dir);
        Assert.Equal("5678", GSystemBase.userData!.cash);
        game.RunToPlay();
        Assert.Equal("5678", GSystemBase.userData!.cash);
        // Recovery keeps the broken text under the key with the corrupt suffix, so it is not lost
        // when a good save takes its place.
        Assert.Equal("{\"_cash\":\"56", Store.GetString(GSystemBase._userDataKey + UserData.CorruptSuffix));
    }

    [Fact]
    public void Starting_straight_in_the_play_scene_still_loads_the_player_and_runs_the_world_loop()
    {
        // The save is put in the store before anything starts, and holds just two fields. The
        // normal boot is skipped, so the play scene has to load it by itself.
        using var game = new TestGame(boot: false, beforeBoot: _ => Store.SetString(GSystemBase._userDataKey, "{\"_cash\":\"88\",\"timer\":10.5}"));
        game.BootPlayScene();

        Assert.Null(GSystemBase.userData);
        Assert.True(game.Host.RunUntil(() => Gameplay.Instance is { isReadytoGo: true }, 1));
        Assert.Equal("88", GSystemBase.userData!.cash);
        game.Host.Advance(1);
        // One second of play on top of the stored 10.5 gives about 11.5; a world loop that did not
        // run would leave 10.5.
        Assert.InRange(GSystemBase.userData!.timer, 11.4, 11.6);
    }
}

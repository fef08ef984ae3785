using Quorvel.Engine;
using Quorvel.Game.Foundation.Singletons;
using Quorvel.Game.State.Achievements;
using Quorvel.Game.State.Statistics;

namespace Quorvel.Game.State.Player;

/// <summary>
/// The persistent system object: created in the first scene, kept for the whole run, owner of the one
/// player record that every other part reads and changes in place.
/// </summary>
public class GSystemBase : SingletonMonoPersistent<GSystemBase>
{
    public const string _userDataKey = "UserData_vennorick";

    public static UserData? userData;

    /// <summary>Loads the stored record, or starts a new one; a record already in memory is kept.</summary>
    public static void LoadUserData()
    {
        if (userData != null) return;
        var stored = UserData.LoadData(_userDataKey);
        userData = stored ?? new UserData();
        GameStatistics.Load();
        AchievementBook.Load();
        Debug.Log(stored != null
            ? $"GSystem-> player record loaded: play time {stored.timer_int} s, saved at {stored.savetime_second}"
            : "GSystem-> no player record stored; a new one is made");
        if (stored != null && !Application.IsDeveloperMode && (!stored.isPlayAds || stored.isCheatFastBuild))
            Debug.LogWarning("GSystem-> the record has developer switches on (no ads, fast building); they count only with --dev and are ignored in this run.");
    }

    /// <summary>
    /// Saves the record and has the store written to disk at once, by the store's background writer (the
    /// frame never waits for the disk), so a crash or a power cut costs at most the play since the last
    /// save, not the whole session. Pause and quit wait for that write.
    /// </summary>
    public static void SaveUserData()
    {
        if (userData == null) return;
        userData.SaveData(_userDataKey);
        GameStatistics.SaveCurrent();
        AchievementBook.SaveCurrent();
        Store.SaveInBackground();
    }

    protected override void Awake()
    {
        base.Awake();
        if (Instance != this) return;
        LoadUserData();
    }

    /// <summary>
    /// The system object's part once remote configuration has been fetched: a player record exists
    /// afterwards. It loads rather than creates, so a stored record is never replaced by a blank one here.
    /// </summary>
    public void OnRemoteConfigFetched() => LoadUserData();
}

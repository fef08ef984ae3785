using System.Collections;
using Quorvel.Engine;

namespace Quorvel.Game.Foundation.Sound;

/// <summary>The game's sound manager: the <see cref="SFX"/> list and one static operation per game sound.</summary>
public class SoundManager : SoundManagerBase
{
    public static SoundManager? SoundManagerInstance;

    protected override void Awake()
    {
        base.Awake();
        // A copy that the base did not register must not replace the working manager here.
        if (Instance == this) SoundManagerInstance = this;
    }

    public override void Load()
    {
        var names = new string[(int)SFX.TOTAL + 1];
        for (int i = 0; i < names.Length; i++) names[i] = ((SFX)i).ToString();
        LoadSound(names);
    }

    public static void Play_btnClick()
    {
        var live = SoundManagerInstance;
        if (live != null) live.play((int)SFX.btn_click, true, false, true, 1f, 1f);
    }

    public static void Play_btnUpgrade()
    {
        var live = SoundManagerInstance;
        if (live != null) live.play((int)SFX.button_click_upgrade, true, false, true, 0.5f);
    }

    public static void Play_Cash()
    {
        var live = SoundManagerInstance;
        // Shares the upgrade clip, at half the volume Play_btnUpgrade gives it.
        if (live != null) live.play((int)SFX.button_click_upgrade, true, false, true, 0.25f);
    }

    public static void Play_CutWood()
    {
        var live = SoundManagerInstance;
        // The upper bound is exclusive, hence the + 1: Range(3, 9) picks ids 3 to 8.
        if (live != null) live.play(GameRandom.Range((int)SFX.chat_cay_1, (int)SFX.chat_cay_6 + 1), true, false, true, 0.3f);
    }

    public static void Play_Bravo()
    {
        var live = SoundManagerInstance;
        if (live != null) live.play((int)SFX.house_comple, true, false, true, 1f);
    }

    /// <summary>An achievement unlocked (its toast slides in).</summary>
    /// <remarks>
    /// Not a priority sound: it takes the ordinary channel 3, which the game's other sounds leave free,
    /// and never a random busy one, so an unlock leaves the game's random numbers as they were.
    /// </remarks>
    public static void Play_Achievement()
    {
        var live = SoundManagerInstance;
        if (live != null) live.play((int)SFX.achievement, false, false, true, 0.9f);
    }

    public static void Play_SFX(SFX sound)
    {
        var live = SoundManagerInstance;
        if (live != null) live.play((int)sound, true, true, true, 1f);
    }

    public static void PlayMusic_Play(bool play)
    {
        var live = SoundManagerInstance;
        if (live == null) return;
        if (play) live.playMusic((int)SFX.mbg_play, 1f, CHANNEL_MUSIC_1, 1f, true);
        else live.stopBGM(CHANNEL_MUSIC_1, 0.5f);
    }

    /// <summary>
    /// Undoes MusicBG_DOWN by returning the same music channel from 0.4 to 1.
    /// </summary>
    public static void MusicBG_UP()
    {
        var live = SoundManagerInstance;
        if (live != null) live.DimVolumn(CHANNEL_MUSIC_1, 1f, 1f);
    }

    public static void MusicBG_DOWN()
    {
        var live = SoundManagerInstance;
        if (live != null) live.DimVolumn(CHANNEL_MUSIC_1, 0.4f, 1f);
    }

    /// <summary>Plays every sound once at volume 0, 0.1 s apart (warms the device up). The callback is not called.</summary>
    public void PlayAllSilent(Action? callback)
    {
        StartCoroutine(IE_PlayAllSilent());
    }

    private IEnumerator IE_PlayAllSilent()
    {
        // Ids 0 to 10 make eleven steps, so the run takes about 1.1 s.
        for (int i = 0; i <= (int)SFX.TOTAL; i++)
        {
            play(i, true, true, true, 0f);
            yield return new WaitForSeconds(0.1f);
        }
    }
}

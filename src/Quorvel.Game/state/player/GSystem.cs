/*
 * Starts a coroutine that loads the sound banks, waits one second and then starts the music; the
 * player record is loaded separately, by the inherited Awake.
 */
using System.Collections;
using Quorvel.Engine;
using Quorvel.Game.Foundation.Sound;

namespace Quorvel.Game.State.Player;

/// <summary>The game's system object: the player record (from <see cref="GSystemBase"/>) and the background music.</summary>
public sealed class GSystem : GSystemBase
{
    protected override void Start() => StartCoroutine(IE_Start());

    private IEnumerator IE_Start()
    {
        LoadSoundBanks();
        yield return new WaitForSeconds(1f);
        PlayBackgroundMusic();
    }

    private static void LoadSoundBanks()
    {
        // Without a sound manager instance the load is skipped silently, and the coroutine still
        // goes on to the music.
        if (SoundManager.SoundManagerInstance != null) SoundManager.SoundManagerInstance.Load();
    }

    private static void PlayBackgroundMusic()
    {
        Debug.Log("GSystem-> background music starts");
        SoundManager.PlayMusic_Play(true);
    }
}

using System.Collections;
using Quorvel.Engine;

namespace Quorvel.Game.World.Boot;

/// <summary>The game's system object: the player record (from <see cref="GSystemBase"/>) and the background music.</summary>
public sealed class GSystem : GSystemBase
{
    protected override void Start() => StartCoroutine(IE_Start());

    private IEnumerator IE_Start()
    {
        LoadSoundBanks();
        // Loading is requested ahead of this pause, so the music call never comes first.
        yield return new WaitForSeconds(1f);
        PlayBackgroundMusic();
    }

    // The sound manager is being built alongside; these two calls go to it once it is in the game.
    private static void LoadSoundBanks() { }

    private static void PlayBackgroundMusic() => Debug.Log("GSystem-> background music starts");
}

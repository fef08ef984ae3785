using System.Collections;
using Quorvel.Engine;

namespace Quorvel.Game.World.Boot;

/// <summary>
/// The loading controller: fills its bar in steps while the play scene loads in the background, lets
/// the play scene in, finishes the bar over it and then removes itself.
/// </summary>
public sealed class SceneLoading : Behaviour
{
    /// <summary>How long the bar takes to reach each new value.</summary>
    public const float BarSeconds = 0.3f;

    public Image? progressBar;

    private float _from;
    private float _to;
    private float _elapsed = BarSeconds;

    /// <summary>The value the bar is heading for.</summary>
    public float Target => _to;

    protected override void Awake() => DontDestroyOnLoad(GameObject);

    protected override void Start()
    {
        if (progressBar != null) progressBar.FillAmount = 0f;
        StartCoroutine(IE_Load());
    }

    private IEnumerator IE_Load()
    {
        yield return new WaitForSecondsRealtime(1f);
        SetBar(0.5f);
        yield return new WaitForSecondsRealtime(0.33f);
        var load = SceneManager.LoadSceneAsync(SceneNames.Play);
        if (load == null)
        {
            Debug.LogError($"SceneLoading-> {SceneNames.Play} cannot be loaded; the game stays on the loading screen.");
            yield break;
        }
        load.AllowSceneActivation = false;
        while (load.Progress < 0.9f) yield return null;
        SetBar(0.75f);
        yield return new WaitForSecondsRealtime(0.33f);
        load.AllowSceneActivation = true;
        SetBar(0.9f);
        yield return new WaitForSecondsRealtime(2f);
        SetBar(1f);
        yield return new WaitForSecondsRealtime(1.5f);
        Destroy(GameObject);
    }

    private void SetBar(float value)
    {
        _from = progressBar != null ? progressBar.FillAmount : value;
        _to = value;
        _elapsed = 0f;
    }

    protected override void Update()
    {
        if (progressBar == null || _elapsed >= BarSeconds) return;
        _elapsed += Time.UnscaledDeltaTime;
        float t = Mathf.Clamp01(_elapsed / BarSeconds);
        // Ease out: the bar starts quickly and settles on its value.
        progressBar.FillAmount = _from + (_to - _from) * (1f - (1f - t) * (1f - t));
    }
}

using System.Collections;
using System.Net.Http;
using System.Text.Json;
using Quorvel.Engine;
using Quorvel.Game.Foundation.Singletons;
using Quorvel.Game.Services.Startup;

namespace Quorvel.Game.Services.Geolocation;

/// <summary>
/// Looks up the country of the player's address once, for the developer log only. The lookup is off
/// unless the build settings name an https endpoint; then it sends one GET with a time limit and a
/// size limit, logs the reply, and changes nothing else. Failures are logged and not retried.
/// </summary>
public sealed class GeoCountry : SingletonMono<GeoCountry>
{
    public static readonly TimeSpan RequestTimeout = TimeSpan.FromSeconds(10);

    /// <summary>Replies longer than this are refused; a geolocation answer is a few hundred bytes.</summary>
    public const int MaxReplyBytes = 16 * 1024;

    /// <summary>The transport; the system's when none is set. Set before the object starts.</summary>
    public HttpMessageHandler? handler;

    /// <summary>The reply read into a record, once a lookup succeeded.</summary>
    public IPInfo? info;

    /// <summary>True once the lookup has finished, was refused, or is off.</summary>
    public bool isDone;

    private CancellationTokenSource? _cancel;

    protected override void Start() => StartCoroutine(IE_Lookup());

    protected override void OnDestroy() => _cancel?.Cancel();

    private IEnumerator IE_Lookup()
    {
        // The service start-up reads the build settings when it starts; wait for it.
        var startup = GameInitialManager.Instance;
        if (startup == null)
        {
            Finish("GeoCountry-> there are no build settings in this scene; the lookup is off.");
            yield break;
        }
        yield return new WaitUntil(() => startup == null || startup.isInitial);
        string? url = startup == null ? null : startup.InitSettingData?.geolocation_url;
        if (string.IsNullOrWhiteSpace(url))
        {
            Finish("GeoCountry-> no geolocation endpoint in the build settings; the lookup is off.");
            yield break;
        }
        if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps)
        {
            // The address itself is not logged: it may carry a service key.
            Debug.LogWarning("GeoCountry-> the geolocation endpoint in the build settings is not an https address; the lookup is off.");
            isDone = true;
            yield break;
        }

        _cancel = new CancellationTokenSource();
        var request = Fetch(uri, handler, _cancel.Token);
        yield return new WaitUntil(() => request.IsCompleted);
        _cancel.Dispose();
        _cancel = null;
        var (ok, text) = request.Result;
        if (!ok)
        {
            Debug.LogWarning("GeoCountry-> " + text);
            isDone = true;
            yield break;
        }
        Debug.Log("GeoCountry-> " + text);
        try
        {
            info = JsonUtility.FromJson<IPInfo>(text);
        }
        catch (JsonException e)
        {
            Debug.LogWarning("GeoCountry-> the reply is not a geolocation record: " + e.Message);
        }
        if (info != null)
        {
            Debug.Log("country =" + info.country);
            Debug.Log("countryCode =" + info.countryCode);
        }
        isDone = true;
    }

    private void Finish(string line)
    {
        Debug.Log(line);
        isDone = true;
    }

    /// <summary>One GET; never throws: a failure comes back as false with its error text.</summary>
    private static async Task<(bool Ok, string Text)> Fetch(Uri uri, HttpMessageHandler? handler, CancellationToken cancel)
    {
        try
        {
            using var client = handler == null ? new HttpClient() : new HttpClient(handler, disposeHandler: false);
            client.Timeout = RequestTimeout;
            client.MaxResponseContentBufferSize = MaxReplyBytes;
            using var response = await client.GetAsync(uri, HttpCompletionOption.ResponseContentRead, cancel).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
                return (false, $"the geolocation service answered {(int)response.StatusCode} {response.ReasonPhrase}");
            return (true, await response.Content.ReadAsStringAsync(cancel).ConfigureAwait(false));
        }
        catch (Exception e)
        {
            return (false, "the geolocation request failed: " + e.Message);
        }
    }
}

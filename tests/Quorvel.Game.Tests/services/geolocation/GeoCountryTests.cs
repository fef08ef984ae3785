/*
 * Tests when GeoCountry sends its lookup request and how it treats the reply. Run builds a small
 * scene with optional build settings, injects an HttpMessageHandler and steps the host until
 * isDone; the tests then look at the recorded requests, geo.info and the captured log.
 * ScriptedHandler stands in for the network in all but the last test, which uses real loopback
 * sockets. The cases cover a lookup that is switched off, a refused address, a good reply and
 * several failures, none of which may lead to a second request.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Http;
using System.Net.Sockets;
using Quorvel.Engine;
using Quorvel.Game.Services.Geolocation;
using Quorvel.Game.Services.Startup;

namespace Quorvel.Game.Tests.Services.Geolocation;

public sealed class GeoCountryTests : IDisposable
{
    /// <summary>
    /// The key "as_" carries its underscore in the JSON itself and is read back through the field
    /// as_, since "as" is a C# keyword.
    /// </summary>
    private const string Reply =
        "{\"status\":\"success\",\"country\":\"Norway\",\"countryCode\":\"NO\",\"region\":\"03\",\"regionName\":\"Oslo\"," +
        "\"city\":\"Oslo\",\"zip\":\"0150\",\"lat\":59.91,\"lon\":10.75,\"timezone\":\"Europe/Oslo\",\"isp\":\"Net\",\"org\":\"Net AS\"," +
        "\"as_\":\"AS1 Net\",\"query\":\"192.0.2.7\"}";

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the log holds the lines of
    /// one case only, and Dispose ends the capture.
    /// </summary>
    private readonly LogCapture _log = new();

    public void Dispose() => _log.Dispose();

    /// <summary>Answers every request itself, on a worker thread as a real transport would, and counts them.</summary>
    private sealed class ScriptedHandler(Func<HttpRequestMessage, HttpResponseMessage> answer) : HttpMessageHandler
    {
        /// <summary>
        /// A concurrent queue, because requests may be recorded on another thread than the one on
        /// which the test reads them.
        /// </summary>
        public ConcurrentQueue<(HttpMethod Method, Uri? Uri)> Requests { get; } = new();

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            // Recorded before the answer is produced, so a request whose answer throws still
            // counts.
            Requests.Enqueue((request.Method, request.RequestUri));
            await Task.Yield();
            return answer(request);
        }
    }

    private static HttpResponseMessage Answer(HttpStatusCode code, string body) => new(code) { Content = new StringContent(body) };

    /// <summary>
    /// Returns a live host which the caller must dispose. With withSettings false there is no
    /// GameInitialManager in the scene at all; with a null settingsJson the component exists but
    /// has no settings asset.
    /// </summary>
    private static (HeadlessHost Host, GeoCountry Geo) Run(string? settingsJson, HttpMessageHandler handler, bool withSettings = true)
    {
        GeoCountry? geo = null;
        var host = HeadlessHost.CreateForTest(() =>
        {
            if (withSettings)
            {
                var start = new GameObject("Services").AddComponent<GameInitialManager>();
                start.settingJson = settingsJson == null ? null : new TextAsset("BuildSetting", settingsJson);
            }
            geo = new GameObject("GeoCountry").AddComponent<GeoCountry>();
            // Set in the same callback that creates the component, before the first Step, so that
            // the lookup goes through this handler.
            geo.handler = handler;
        });
        var g = geo!;
        var watch = System.Diagnostics.Stopwatch.StartNew();
        // The reply arrives on worker threads in real time, so the loop alternates a frame with a
        // short sleep. The ten-second limit turns a lookup that hangs into a failed assertion.
        while (!g.isDone && watch.ElapsedMilliseconds < 10_000)
        {
            host.Step();
            Thread.Sleep(1);
        }
        Assert.True(g.isDone, "the lookup never finished");
        return (host, g);
    }

    /// <summary>
    /// The url is pasted in without escaping, so it must not contain a quote or a backslash.
    /// </summary>
    private static string Settings(string url) => "{\"enable_log_analytics\":false,\"geolocation_url\":\"" + url + "\"}";

    private bool Logged(LogLevel level, string text) => _log.Lines.Any(l => l.Level == level && l.Text.Contains(text, StringComparison.Ordinal));

    [Fact]
    public void The_shipped_build_settings_leave_the_lookup_off()
    {
        // The handler would answer with a good record, so a null info together with an empty queue
        // means that the lookup was never tried, not that it failed.
        var handler = new ScriptedHandler(_ => Answer(HttpStatusCode.OK, Reply));
        // Reads the real settings asset, so putting an endpoint into the shipped file makes this
        // test fail.
        string shipped = File.ReadAllText(Path.Combine(Resources.AssetRoot, GameInitialManager.SettingsAssetPath));
        var (host, geo) = Run(shipped, handler);
        using (host)
        {
            Assert.Empty(handler.Requests);
            Assert.Null(geo.info);
            Assert.True(Logged(LogLevel.Info, "GeoCountry-> no geolocation endpoint in the build settings; the lookup is off."));
        }
    }

    /// <summary>
    /// The rows are plain http, another scheme and text that is no address. Loopback gets no
    /// exemption from https, and the refusal is a Warning, whereas a missing endpoint is only Info.
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1:8080/json")]
    [InlineData("ftp://example.invalid/json")]
    [InlineData("not an address")]
    public void An_endpoint_that_is_not_https_is_refused_without_a_request(string url)
    {
        var handler = new ScriptedHandler(_ => Answer(HttpStatusCode.OK, Reply));
        var (host, geo) = Run(Settings(url), handler);
        using (host)
        {
            Assert.Empty(handler.Requests);
            Assert.Null(geo.info);
            Assert.True(Logged(LogLevel.Warning, "is not an https address; the lookup is off."));
        }
    }

    [Fact]
    public void Without_the_service_start_up_in_the_scene_the_lookup_is_off()
    {
        var handler = new ScriptedHandler(_ => Answer(HttpStatusCode.OK, Reply));
        var (host, _) = Run(null, handler, withSettings: false);
        using (host)
        {
            Assert.Empty(handler.Requests);
            Assert.True(Logged(LogLevel.Info, "GeoCountry-> there are no build settings in this scene; the lookup is off."));
        }
    }

    [Fact]
    public void A_set_endpoint_gets_one_get_whose_reply_is_logged_and_read_and_nothing_else_changes()
    {
        var handler = new ScriptedHandler(_ => Answer(HttpStatusCode.OK, Reply));
        var (host, geo) = Run(Settings("https://127.0.0.1/json"), handler);
        using (host)
        {
            // Goes on for 120 frames after the lookup is done, so that a repeated request would
            // show up in the queue.
            host.Step(120);
            var request = Assert.Single(handler.Requests);
            Assert.Equal(HttpMethod.Get, request.Method);
            Assert.Equal("https://127.0.0.1/json", request.Uri!.AbsoluteUri);

            Assert.True(Logged(LogLevel.Info, "GeoCountry-> " + Reply));
            Assert.True(Logged(LogLevel.Info, "country =Norway"));
            Assert.True(Logged(LogLevel.Info, "countryCode =NO"));
            Assert.Equal("Oslo", geo.info!.city);
            Assert.Equal(59.91f, geo.info.lat, 3);
            Assert.Equal("AS1 Net", geo.info.as_);
            Assert.Equal("192.0.2.7", geo.info.query);
        }
    }

    /// <summary>
    /// Each row holds a label used as the assertion message, the scripted answer and the start of
    /// the expected warning. The oversized body is one byte above the limit, as 'x' takes one byte,
    /// and shares its message with a broken connection. "[1,2,3]" is valid JSON but an array, so it
    /// gets past the request and fails at reading the record.
    /// </summary>
    public static TheoryData<string, Func<HttpRequestMessage, HttpResponseMessage>, string> Failures => new()
    {
        { "an error status", _ => Answer(HttpStatusCode.ServiceUnavailable, "busy"), "GeoCountry-> the geolocation service answered 503" },
        { "no connection", _ => throw new HttpRequestException("Connection refused"), "GeoCountry-> the geolocation request failed: Connection refused" },
        { "a reply too long to be a record", _ => Answer(HttpStatusCode.OK, new string('x', GeoCountry.MaxReplyBytes + 1)), "GeoCountry-> the geolocation request failed:" },
        { "a reply that is not a record", _ => Answer(HttpStatusCode.OK, "[1,2,3]"), "GeoCountry-> the reply is not a geolocation record:" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_lookup_is_logged_once_and_not_retried(string what, Func<HttpRequestMessage, HttpResponseMessage> answer, string expected)
    {
        var handler = new ScriptedHandler(answer);
        var (host, geo) = Run(Settings("https://127.0.0.1/json"), handler);
        using (host)
        {
            host.Step(120);
            Assert.Single(handler.Requests);
            Assert.Null(geo.info);
            Assert.True(Logged(LogLevel.Warning, expected), what);
            // A failed lookup is a Warning only; an Error line that mentions GeoCountry fails the
            // test, as does a country line, which belongs to a reply that was read.
            Assert.False(_log.Lines.Any(l => l.Level == LogLevel.Error && l.Text.Contains("GeoCountry", StringComparison.Ordinal)), what);
            Assert.False(Logged(LogLevel.Info, "country ="), what);
        }
    }

    [Fact]
    public void Over_real_sockets_a_server_that_breaks_the_secure_handshake_gets_one_connection_and_a_logged_failure()
    {
        // A loopback server that accepts and hangs up at once: the https handshake cannot complete.
        using var server = new TcpListener(IPAddress.Loopback, 0);
        server.Start();
        int port = ((IPEndPoint)server.LocalEndpoint).Port;
        int connections = 0;
        var accepting = Task.Run(async () =>
        {
            try
            {
                while (true)
                {
                    // The using closes the client at the end of each pass, which is the hang-up.
                    // The loop has no exit of its own: stopping the server makes the pending
                    // accept throw, and the filter below takes that as the normal end.
                    using var client = await server.AcceptTcpClientAsync();
                    Interlocked.Increment(ref connections);
                }
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException) { }
        });

        // With the proxy off, the connection goes straight to the listener and is counted there.
        using var transport = new SocketsHttpHandler { UseProxy = false };
        var (host, geo) = Run(Settings($"https://127.0.0.1:{port}/json"), transport);
        using (host)
        {
            host.Step(60);
            Assert.Null(geo.info);
            Assert.True(Logged(LogLevel.Warning, "GeoCountry-> the geolocation request failed:"));
            Assert.Equal(1, Volatile.Read(ref connections));
        }
        server.Stop();
        accepting.Wait(TimeSpan.FromSeconds(5));
    }
}

using System.Globalization;
using Quorvel.Engine;
using Quorvel.Game.Foundation.Singletons;

namespace Quorvel.Game.Services.Analytics;

/// <summary>Game progress for the attribution service: finished houses, finished rewarded videos, the play-time heartbeat.</summary>
public sealed class EventManager : SingletonMono<EventManager>
{
    /// <summary>
    /// Set when the player pays for a power-up offer with gems, so the finished-video report that follows
    /// is not sent. The power-up panel owns the flag as its <c>isGem</c>; it lives here so the report can clear it.
    /// </summary>
    public static bool isGemPaid;

    private static AttributionService? _attribution;

    public static AttributionService Attribution => _attribution ??= new AttributionService();

    public void Send_HouseComplete(int houseId, string block) =>
        Send("progress", new Dictionary<string, string> { ["level"] = "level_" + houseId, ["status"] = "city_" + block });

    public void Send_RV_Finish(string placement)
    {
        bool send = !isGemPaid;
        Debug.Log("Send_RV_Finish:" + (send ? "True" : "False"));
        if (!send)
        {
            isGemPaid = false;
            return;
        }
        Send("rv_finish", new Dictionary<string, string> { ["placement"] = placement });
    }

    /// <summary>The periodic save's heartbeat: the whole seconds of play, as a text parameter.</summary>
    public void Send_Timer(int seconds)
    {
        Span<char> time = stackalloc char[11];
        seconds.TryFormat(time, out int length, default, CultureInfo.InvariantCulture);
        try { Attribution.SendEvent("timer", "time", time[..length]); }
        catch (Exception e) { Debug.LogError($"EventManager-> timer could not be sent: {e.Message}"); }
    }

    private static void Send(string name, Dictionary<string, string> values)
    {
        try { Attribution.SendEvent(name, values); }
        catch (Exception e) { Debug.LogError($"EventManager-> {name} could not be sent: {e.Message}"); }
    }

    protected override void OnApplicationQuit() => Attribution.Flush();

    internal static void ResetForNewRun()
    {
        isGemPaid = false;
        _attribution = null;
    }
}

namespace Quorvel.Game.Services.Startup;

/// <summary>The build settings: service keys, switches and links of this build, read from BuildSetting.json.</summary>
public sealed class InitialSettingData
{
    public string adnetwork_android_key = "";
    public string adnetwork_ios_key = "";
    public bool is_banner_active = true;
    public bool is_intertitial_reward_active = true;
    public string attribution_dev_key = "";
    public string attribution_ios_app_id = "";
    public bool enable_attribution = true;
    public bool enable_log_analytics = true;
    public string ios_team_developer_id = "";
    public string adAppID = "";
    public string? termsPrivacyUrl;
    public string? aboutUsUrl;

    /// <summary>The game's store pages, opened by the rating panel (the iOS page on iOS, the other one elsewhere).</summary>
    public string? playStoreLink;
    public string? appStoreLink;

    /// <summary>The pass code of the developer's cheat panel; empty or absent keeps the panel's cover closed.</summary>
    public string? cheatPassCode;

    /// <summary>The https address of the IP-geolocation lookup; empty or absent leaves the lookup off.</summary>
    public string? geolocation_url;

    // The local ad network of the desktop build: its application key, the length of a video, and a
    // switch that leaves it without any video, to try the game's "not ready" paths.
    public string adnetwork_desktop_key = "";
    public float ad_video_seconds = 5f;
    public bool ad_never_ready;
}

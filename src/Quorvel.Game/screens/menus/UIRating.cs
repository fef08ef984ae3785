using System.Collections;
using Quorvel.Engine;
using Quorvel.Game.Foundation.Gui;
using Quorvel.Game.Foundation.Sound;
using Quorvel.Game.Services.Startup;
using Quorvel.Game.State.Player;

namespace Quorvel.Game.Screens.Menus;

/// <summary>
/// The rating request. Any rating the player gives is remembered (the request is not shown again) and
/// takes the player to the game's store page half a second later; the page addresses come from the
/// build settings. Later and close only hide.
/// </summary>
public class UIRating : GUIBase, IEscapeClosable
{
    public const float OpenDelay = 0.5f;

    public string playStoreLink = "";
    public string appStoreLink = "";
    public RatingStarGroup? ratingStarGroup;

    private bool _opening;

    public override bool Show(params object?[]? parameter)
    {
        _opening = false;
        ReadLinks();
        return base.Show(parameter);
    }

    /// <summary>Takes the store addresses from the build settings, keeping what the layout set when there are none.</summary>
    public void ReadLinks()
    {
        var start = GameInitialManager.Instance;
        var settings = start != null ? start.InitSettingData : null;
        if (settings == null) return;
        if (!string.IsNullOrWhiteSpace(settings.playStoreLink)) playStoreLink = settings.playStoreLink!;
        if (!string.IsNullOrWhiteSpace(settings.appStoreLink)) appStoreLink = settings.appStoreLink!;
    }

    /// <summary>The store page of this platform: the iOS page on iOS, the other page everywhere else.</summary>
    public string StoreLink => Application.Platform == "IPhonePlayer" && appStoreLink.Length > 0 ? appStoreLink : playStoreLink;

    /// <summary>Rates the game with the stars the row shows.</summary>
    public void OnClick_Rate() => Rate(ratingStarGroup != null ? ratingStarGroup.Rating : 5);

    public void OnClick_FiveStar() => Rate(5);

    public void OnClick_FourStar() => Rate(4);

    public void OnClick_RateUs() => OpenStoreThenHide();

    public void OnClick_RateUsWithResponse() => OpenStoreThenHide();

    public void OnClick_Close() => Hide();

    public void OnClick_Later() => Hide();

    public void OnClick_SendResponse() => Hide();

    public void CloseByEscape() => OnClick_Later();

    /// <summary>A rating of 1 to 5 stars: remembered at once, then the store page.</summary>
    public void Rate(int stars)
    {
        if (_opening) return;
        SoundManager.Play_btnUpgrade();
        var data = GSystemBase.userData;
        if (data != null)
        {
            data.isShowRating = true;
            GSystemBase.SaveUserData();
        }
        Debug.Log($"UIRating-> rated {Math.Clamp(stars, 1, 5)} stars");
        OpenStoreThenHide();
    }

    private void OpenStoreThenHide()
    {
        if (_opening) return;
        _opening = true;
        StartCoroutine(IE_OpenStore());
    }

    private IEnumerator IE_OpenStore()
    {
        yield return new WaitForSecondsRealtime(OpenDelay);
        var link = StoreLink;
        if (link.Length == 0) Debug.LogWarning("UIRating-> the build settings name no store page; nothing is opened.");
        else Application.OpenURL(link);
        _opening = false;
        Hide();
    }
}

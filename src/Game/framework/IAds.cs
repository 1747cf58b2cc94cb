namespace Game.framework;

/// <summary>The adverts as the other parts and the scripts call them: the advert component of the shop.</summary>
public interface IAds
{
    /// <summary>The player accepted the privacy terms: the advert networks may start.</summary>
    void OnPrivacyAccept();

    bool hasVideoAds();

    void showVideoAds(Action? success, Action? show, Action? click, Action? close);

    /// <summary>The advert network that served the last video, for the analytics.</summary>
    string CurrentVideoAdsPlatform { get; }

    /// <summary>The popup the next video is shown for, for the analytics.</summary>
    string VideoAdsPopup { get; set; }

    /// <summary>True while the ad-skip offer sends the kept request again: it skips the offer's tip.</summary>
    bool ShowVideoAdsRightNow { get; set; }

    /// <summary>Plays the kept video request again.</summary>
    void ShowLastVideoAds(bool isRightNow);

    /// <summary>The kept video request will not play: its close callback runs and it is forgotten.</summary>
    void DropLastVideoAds();
}

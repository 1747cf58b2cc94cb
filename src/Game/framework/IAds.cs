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
}

namespace Game.framework;

/// <summary>The delivery of kitchen asset packs as the scripts ask about it: the asset-pack component.</summary>
public interface IAssetPacks
{
    bool CheckAssets();

    string DownloadInfo();

    float DownloadProgress();

    string DownloadProgressDetails();

    bool IsAssetsReady(int index);

    void ShowPopupNotReady();

    void ShowPopupTimeout();
}

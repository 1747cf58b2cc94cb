using Engine;

namespace Game.campaign;

/// <summary>A campaign that shows side panels on the level screens.</summary>
public interface ICampaignInteractive
{
    /// <summary>Panel of the left list on ordinary levels.</summary>
    string CollectionPrefabPath { get; }

    /// <summary>Ordering key, ascending, of all three panel lists.</summary>
    int CollectionPrefabPriority { get; }

    /// <summary>Panel of the right list.</summary>
    string PushMainLinePrefabPath { get; }

    /// <summary>The campaign currently pushes the player towards main-line levels.</summary>
    bool PushManiLine { get; }

    /// <summary>Panel of the left list while the player is in a campaign restaurant.</summary>
    string CollectCurCampaignPrefabPath { get; }

    /// <summary>Show the panel now.</summary>
    bool LevelExpose { get; }

    /// <summary>Text for the left panel's "text" child.</summary>
    string GetCollectionStuffText();

    /// <summary>Called with each panel after it is placed.</summary>
    void OnInteractiveUIExpressed(GameObject rootObject);
}

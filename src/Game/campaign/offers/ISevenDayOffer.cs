namespace Game.campaign.offers;

/// <summary>An offer whose one pack opens seven days of gems: what its icon in the campaign bar needs.</summary>
public interface ISevenDayOffer
{
    /// <summary>The pack's goods.</summary>
    int GoodsId { get; }

    /// <summary>Unix seconds the icon counts down to.</summary>
    long CountsTo { get; }

    /// <summary>Hides the icon's slot of the bar; set by the open icon.</summary>
    Action? CloseMenuAction { get; set; }

    /// <summary>The icon's countdown ran out.</summary>
    void CountdownRanOut();
}

using Engine;
using Engine.UI;
using Game.data;
using Game.framework;

namespace Game.campaign;

/// <summary>
/// What leaving a level loses, placed inside the quit confirmation and the offers' second page: the
/// energy of the level, or what a campaign's collection would lose.
/// </summary>
public class CollectionLostConfirm : Component
{
    /// <summary>The energy of the level is lost.</summary>
    public const int EnergyLostText = 12034;
    /// <summary>Unlimited energy runs: only the level's progress is lost.</summary>
    public const int ProgressLostText = 20160;

    public Text? txtDesc;
    public GameObject? powerItem, infPowerItem;
    public Transform? horizontalLayout;
    public GameObject? collectionItem;

    private IKitchenPlace? m_context;

    public void OnInit(IKitchenPlace context)
    {
        m_context = context;
        // No campaign registers a collection that leaving would cost yet, so only the energy item is shown.
        bool unlimited = DataSystem.Instance?.PlayerInfo is PlayerInfo player && player.InfPowerTime >= 1;
        infPowerItem?.SetActive(unlimited);
        powerItem?.SetActive(!unlimited);
        if (txtDesc != null) txtDesc.Value = GameRoot.Multilingual?.GetText(unlimited ? ProgressLostText : EnergyLostText) ?? "";
    }
}

using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.data;
using Game.framework;

namespace Game.campaign;

/// <summary>
/// What leaving a level loses, placed inside the quit confirmation and the offers' second page: the
/// energy of the level, or the items the running campaigns collected in it (at most four, then the
/// energy item gives way).
/// </summary>
public class CollectionLostConfirm : Component
{
    /// <summary>The energy of the level is lost.</summary>
    public const int EnergyLostText = 12034;
    /// <summary>Unlimited energy runs: only the level's progress is lost.</summary>
    public const int ProgressLostText = 20160;
    /// <summary>The collected items shown are lost.</summary>
    public const int CollectionLostText = 19077;
    /// <summary>Items shown beside the energy; one more and the energy item gives way.</summary>
    public const int ItemsWithEnergy = 3;

    public Text? txtDesc;
    public GameObject? powerItem, infPowerItem;
    public Transform? horizontalLayout;
    public GameObject? collectionItem;

    private IKitchenPlace? m_context;
    private readonly List<AssetHandle<Sprite>> _listAssertHanles = new();

    private static string Text(int id) => GameRoot.Multilingual?.GetText(id) ?? "";

    public void OnInit(IKitchenPlace context)
    {
        m_context = context;
        bool unlimited = DataSystem.Instance?.PlayerInfo is PlayerInfo player && player.InfPowerTime >= 1;
        var campaigns = CampaignManager.Instance.GetCollectionLostCampaigns();
        if (campaigns is not { Count: > 0 } || collectionItem == null || horizontalLayout == null)
        {
            infPowerItem?.SetActive(unlimited);
            powerItem?.SetActive(!unlimited);
            if (txtDesc != null) txtDesc.Value = Text(unlimited ? ProgressLostText : EnergyLostText);
            return;
        }
        int shown = 0;
        bool full = false;
        foreach (var campaign in campaigns)
        {
            var copy = GameObject.Instantiate(collectionItem, horizontalLayout);
            var handle = Assets.Load<Sprite>(campaign.CollectionLostIconPath);
            _listAssertHanles.Add(handle);
            handle.OnCompleted(h =>
            {
                if (!copy.IsDestroyed && copy.GetComponent<Image>() is { } image && h.Result != null) image.Sprite = h.Result;
            });
            bool visible = campaign.OnCollectionLostUIExpress(copy.Transform, context);
            copy.SetActive(visible);
            if (visible && ++shown > ItemsWithEnergy)
            {
                powerItem?.SetActive(false);
                infPowerItem?.SetActive(false);
                full = true;
                break;
            }
        }
        if (!full)
        {
            infPowerItem?.SetActive(false);
            powerItem?.SetActive(!unlimited);
            // the energy item closes the row
            infPowerItem?.Transform.SetAsLastSibling();
            powerItem?.Transform.SetAsLastSibling();
        }
        if (txtDesc != null) txtDesc.Value = Text(CollectionLostText);
    }

    protected override void OnDestroy()
    {
        foreach (var handle in _listAssertHanles) handle.Release();
        _listAssertHanles.Clear();
    }
}

using Engine;
using Engine.UI;
using Game.data;
using Game.framework;
using Game.services;

namespace Game.kitchen.ui;

/// <summary>
/// The victory dialog of the main game: it pays the level's coins to the map, the key and the star,
/// saves the progress, and returns to the map when the player leaves.
/// </summary>
public class Vectory : Component, IVectory
{
    public Button? ReturnButton;
    public Text? CoinText;
    private Action? m_return;

    /// <summary>Coins paid by this dialog.</summary>
    public int PaidCoins { get; private set; }

    public void OnInit(KitchenContext context)
    {
        ReturnButton?.OnClick.AddListener(() => m_return?.Invoke());
        PaidCoins = context.EarningRate * (context.Earning + context.ComboEarning);
        if (CoinText != null) CoinText.Value = PaidCoins.ToString();
        var levels = DataSystem.Instance?.LevelInfo;
        if (levels == null) return;
        levels.GetMapProgress()?.AddCoin(PaidCoins);
        if (context.HaveKey)
        {
            levels.AddKey();
            KitchenControlServices.Record(TaskComponent.RecordType.KCollectGameKey, 1);
        }
        levels.GetRestaurantProgress()?.PassLevel(levels.SelectLevel);
        KitchenControlServices.ResumePower();
        KitchenControlServices.SavePlayer();
        levels.SerializeData();
    }

    public void SetCallback(Action returnAction) => m_return = returnAction;

    public void Clear()
    {
        ReturnButton?.OnClick.RemoveAllListeners();
        m_return = null;
    }
}

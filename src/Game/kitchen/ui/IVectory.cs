namespace Game.kitchen.ui;

/// <summary>What the level controller asks of a victory dialog.</summary>
public interface IVectory
{
    /// <summary>Fills the dialog from the finished level and does the dialog's settlement work.</summary>
    void OnInit(KitchenContext context);

    void SetCallback(Action returnAction);

    void Clear();
}

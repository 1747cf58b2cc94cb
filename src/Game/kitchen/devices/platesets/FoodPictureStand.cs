namespace Game.kitchen.devices.platesets;

/// <summary>
/// A device whose places show its foods' pictures: the pictures of the foods in the level load at
/// their levels, and once they are in the device builds its places, once per level.
/// </summary>
public abstract class FoodPictureStand : KitchenDevice
{
    public List<MuiltFoodInfo> Foods = new();

    // Food pictures by food id, only for the foods in the level.
    protected readonly Dictionary<int, DeviceLoad> m_sprites = new();
    private bool m_built;

    public abstract DeviceMechanics Mechanics { get; }

    public override void OnInit(KitchenContext context, OnHandOverFoods handle, OnDiscardFoods handle1, Action loadedCall)
    {
        base.OnInit(context, handle, handle1, loadedCall);
        var m = Mechanics;
        if (!m.BeginLoading(LoadedCheck)) return;
        m_sprites.Clear();
        ForgetPlaces();
        m_built = false;
        // With none of its foods in the level there is nothing to wait for.
        m.LoadLevelPictures(Foods, m_sprites);
    }

    /// <summary>Forgets the places of the last level before the pictures of a new one load.</summary>
    protected abstract void ForgetPlaces();

    /// <summary>Builds the places on the loaded pictures.</summary>
    protected abstract void BuildPlaces();

    private void LoadedCheck()
    {
        var m = Mechanics;
        if (!m.AllLoaded || m_built) return;
        m_built = true;
        BuildPlaces();
        m.ReportLoaded();
    }

    public override void Clear()
    {
        Mechanics.Clear();
        m_sprites.Clear();
        m_built = false;
    }
}

using Engine;
using Game.framework;

namespace Game.kitchen.devices.platesets;

/// <summary>
/// A plate stand: dishes are put together on its plates from foods other devices hand in, and a tap
/// hands a plate's dish on to a waiting customer or to the target device. Its skin, chosen by its
/// level, decides how many plates it has.
/// </summary>
public partial class NormalContainer : PlateStation<ContainerFoods>
{
    public List<ContainerFoodInfo> Foods = new();
    /// <summary>Whole dish strings; when set the container takes whole dish strings only.</summary>
    public List<string> FoodSequence = new();
    /// <summary>Foods put by themselves after loading, after every hand-over and after every discard.</summary>
    public List<string> AutoPutFoodSequence = new();
    /// <summary>A tap on any plate serves the first plate that holds food.</summary>
    public bool AnswerWhole;
    public bool CanDiscard = true;
    /// <summary>The id, as text, of an auxiliary food.</summary>
    public string IncludeAuxiliary = "";
    /// <summary>The id that takes the auxiliary food's place in handed-over dishes; its level picks auxiliary pictures.</summary>
    public int AuxiliaryFoodMatchID;
    public List<string> Masks = new();
    public List<string> MasksCover = new();
    public int MasksFoodID;
    public bool AuxiliaryNeedReplaceMatchID = true;

    private readonly Dictionary<int, DeviceLoad> m_auxiliarySprites = new();
    private DeviceLoad? m_mask;
    private DeviceLoad? m_maskCover;
    // This container's own view of the food levels: what it changes for its pictures stays here.
    private readonly Dictionary<int, int> m_levels = new();

    public override DeviceMechanics Mechanics => MechanicsFor(DeviceProfiles.NormalContainer);

    public override void OnInit(KitchenContext context, OnHandOverFoods handle, OnDiscardFoods handle1, Action loadedCall)
    {
        base.OnInit(context, handle, handle1, loadedCall);
        if (mContext == null) return;
        m_auxiliarySprites.Clear();
        m_levels.Clear();
        foreach (var (id, p) in context.DeviceInfo) m_levels[id] = p.Level;
        if (!BeginPlates(LoadedCheck, out var skin)) return;
        var m = Mechanics;

        int masksLevel = FoodLevel(MasksFoodID);
        string? mask = masksLevel >= 0 ? DeviceMechanics.Clamped(Masks, masksLevel) : null;
        string? cover = masksLevel >= 0 ? DeviceMechanics.Clamped(MasksCover, masksLevel) : null;
        if (!LoadPictures(out var main, out var auxiliary)) return;

        m_lookHandle = m.Instantiate(skin, GameObject);
        if (mask != null) m_mask = m.LoadPicture(mask);
        if (cover != null) m_maskCover = m.LoadPicture(cover);
        m_templateHandle = m.LoadTemplate(FoodTemplate);
        foreach (var (id, address) in auxiliary) m_auxiliarySprites[id] = m.LoadPicture(address);
        foreach (var (id, address) in main) m_pictures[id] = m.LoadPicture(address);
    }

    // Chooses every picture first, so a missing one stops loading before anything is asked for.
    private bool LoadPictures(out List<(int, string)> main, out List<(int, string)> auxiliary)
    {
        main = new();
        auxiliary = new();
        foreach (var food in Foods)
        {
            int level = FoodLevel(food.foodID);
            if (level < 0 || food.FoodsAuxiliary.Count == 0) continue;
            if (!LevelEntry(food.FoodsAuxiliary, level, string.Format(DeviceMechanics.NoFoodLookError, food.foodID), out var a))
                return false;
            auxiliary.Add((food.foodID, a));
        }
        foreach (var food in Foods)
        {
            if (FoodLevel(food.foodID) < 0 && !food.foodIdIsAuxiliary) continue;
            if (food.Foods.Count == 0)
            {
                GameLog.Error(DeviceMechanics.NoFoodLookError, food.foodID);
                return false;
            }
            int level = food.foodIdIsAuxiliary ? FoodLevel(AuxiliaryFoodMatchID) : FoodLevel(food.foodID);
            int p = Math.Clamp(level, 0, food.Foods.Count - 1);
            if (!AuxiliaryNeedReplaceMatchID && DishString.TryParseFood(IncludeAuxiliary.Trim(), out int auxiliaryId))
                m_levels[auxiliaryId] = p;
            if (food.chooseWithRequire)
            {
                p = FoodLevel(DishString.TryParseFood(food.RequireFoods.Trim(), out int required) ? required : -1);
                if (food.chooseWithOptional) p += 3 * FoodLevel(food.foodID) - 3;
                if (p < 0 || p >= food.Foods.Count)
                {
                    GameLog.Warning("{0}: picture {1} of food {2} is outside its list", Name, p, food.foodID);
                    p = Math.Clamp(p, 0, food.Foods.Count - 1);
                }
            }
            main.Add((food.foodID, food.Foods[p]));
        }
        return true;
    }

    /// <summary>A food's level as this container sees it; -1 when the food is not in the level.</summary>
    public int FoodLevel(int id) => m_levels.TryGetValue(id, out int level) ? level : -1;

    private void LoadedCheck()
    {
        var m = Mechanics;
        GameLog.Info(string.Format("{0}加载中{1}--{2}", Name, m.m_loadCount, m.m_loadedCount));
        if (!BeginBuild("skin", out var skin, out var template)) return;

        var records = new Dictionary<int, ContainerFoodsArgs>();
        foreach (var food in Foods)
        {
            if (!m_pictures.TryGetValue(food.foodID, out var picture)) continue;
            records[food.foodID] = ContainerFoodsArgs.From(food, picture.Sprite, null, m_auxiliarySprites.GetValueOrDefault(food.foodID)?.Sprite);
        }
        PlacePlates(skin, template, plate => plate.OnInit(records, FoodSequence), slot =>
        {
            if (m_mask?.Sprite != null) DeviceLooks.SetPicture(slot, m_mask.Sprite);
            if (m_maskCover?.Sprite != null) DeviceLooks.SetPicture(slot.FindChild("mask_cover"), m_maskCover.Sprite);
        });
        m.ReportLoaded();
        AutoPutFood();
    }

    public override void Clear()
    {
        base.Clear();
        m_auxiliarySprites.Clear();
        m_mask = m_maskCover = null;
    }

    public override void GameUpdate() => Mechanics.LevelStep(Time.UnscaledDeltaTime, mAutoServing ??= AutoServing);
}

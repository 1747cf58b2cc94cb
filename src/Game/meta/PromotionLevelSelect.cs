using System.Numerics;
using Engine;
using Engine.Input;
using Engine.UI;
using Game.data;
using Game.framework;

namespace Game.meta;

/// <summary>
/// The level wheel of a promotion restaurant: the chain's levels 30° apart, the won ones passed, the
/// next one to play tappable, and a gift bag on every fifth level that pays once that level is won.
/// The screen's script keeps the won count and the opened bags.
/// </summary>
public class PromotionLevelSelect : SelectLevel
{
    public const string GiftPath = NodesPath + "/giftbag";

    private Level? m_currLevel;
    private List<PromotionGift> m_giftHints = new();

    public Level? CurrentLevel => m_currLevel;
    public IReadOnlyList<PromotionGift> Gifts => m_giftHints;

    /// <summary>What the bag of level n pays; none for a level without a bag or an empty one.</summary>
    public static GameConst.AwardUnit? GiftReward(int level)
    {
        var award = new GameConst.AwardUnit();
        switch (level)
        {
            case 5:
                award.Props[6] = 2;
                award.Gem = 10;
                break;
            case 10:
                award.Props[3] = 2;
                award.Props[2] = 1;
                award.Gem = 20;
                break;
            case 15:
                award.Props[1] = 2;
                award.Props[8] = 1;
                award.Props[3] = 1;
                break;
            case 20 or 25 or 30:
                award.Props[4] = 2;
                award.Props[5] = 2;
                award.Gem = 50;
                award.InfPowerTime = 900;
                break;
            default:
                return null;
        }
        return award;
    }

    public override void OnShow()
    {
        IsOpenDone = false;
        GameObject.SetActive(true);
        m_levels = new Dictionary<int, Level>();
        m_giftHints = new List<PromotionGift>();
        LoadPromotionLevels();
        if (LuaScript is { IsAlive: true }) LuaScript.CallMethod("OnShow", this, Transform);
    }

    /// <summary>Builds the wheel from the selected promotion restaurant and turns its next level to the front.</summary>
    public void LoadPromotionLevels()
    {
        var levels = MetaServices.Current.Levels()?.GetPromotionRestaurant()?.Levels;
        if (levels == null)
        {
            GameLog.Warning("promotion wheel: no promotion restaurant " + MetaServices.Current.Levels()?.SelectRestaurant);
            return;
        }
        int count = levels.Length;
        m_maxRotation = -(mRotationInterval * (count - 1));
        m_currentRotation = 0;
        int won = LuaInt("GetVectroyNumber");
        m_currLevel = null;
        for (int i = 0; i < count; i++)
        {
            int n = i + 1;
            var node = CloneLevel();
            if (node == null) break;
            if (n <= won)
            {
                node.Init(new LevelInfo { LevelID = n }, 0);
                node.SetSkin(Skin(1), null);
            }
            else if (i == won)
            {
                node.Init(levels[i], 0);
                node.SetSkin(Skin(3), Skin(4));
                m_currLevel = node;
            }
            else
            {
                node.Init(new LevelInfo { LevelID = n }, 0);
                node.SetSkin(Skin(0), null);
            }
            if (n % 5 == 0 && !LuaBool("IsDrawGift", n)) AddGift(node, n, n <= won);
            node.OvalRotate(mRotationInterval * i);
            m_levels[node.LevelID] = node;
        }
        // a bag's bubble reaches over the next levels: its level is drawn after the others
        foreach (var gift in m_giftHints) gift.Transform.Parent?.SetAsLastSibling();
        var front = m_currLevel ?? m_levels.GetValueOrDefault(count);
        if (front != null) OnScrollLevels(-front.GetLogicRotation());
    }

    private void AddGift(Level node, int n, bool open)
    {
        var template = GetChildNode(GiftPath);
        if (template == null) return;
        var bag = GameObject.Instantiate(template, node.Transform);
        if (bag.GetComponent<RectTransform>() is { } rect) rect.AnchoredPosition = new Vector2(0, 69);
        else bag.Transform.LocalPosition = new Vector3(0, 69, 0);
        var gift = bag.GetComponent<PromotionGift>() ?? bag.AddComponent<PromotionGift>();
        gift.Click = open;
        gift.Level = n / 5 - 1;
        gift.awardUnit = GiftReward(n);
        bag.SetActive(true);
        gift.SetOpenCallback(() => OpenGift(gift, n));
        m_giftHints.Add(gift);
    }

    // Pays the bag of level n once: the player record saves each grant itself.
    private void OpenGift(PromotionGift gift, int n)
    {
        if (!m_giftHints.Remove(gift)) return;
        if (GiftReward(n) is { } award) MetaServices.Current.AddAward(award);
        CallLua("OpenGift", n);
        GameObject.Destroy(gift.GameObject);
    }

    protected override void Update()
    {
        if (InputState.GetMouseButton(0) || (InputState.TouchCount > 0 && InputState.GetTouch(0).Phase == TouchPhase.Began))
            foreach (var gift in m_giftHints) gift.ClickOther();
        base.Update();
    }

    public override void OnTapNode(Level node) => Choose(node);

    private void Choose(Level node)
    {
        var progress = MetaServices.Current.Levels();
        if (progress != null) progress.SelectLevel = node.LevelID;
        CallLua("OnClickLevel", node.LevelInfo);
    }

    /// <summary>Turns the wheel to a level in the given time, then chooses it.</summary>
    public void ForwardLevel(int level, float animaTime)
    {
        if (!m_levels.TryGetValue(level, out var node)) return;
        m_touch.Stop();
        TurnToFront(node, animaTime, () => Choose(node));
    }

    public void PopCurrentLevel()
    {
        if (LuaScript is { IsAlive: true } && m_currLevel != null) Choose(m_currLevel);
    }

    public void InitRotation(int level) { }

    private int LuaInt(string name) =>
        LuaScript is { IsAlive: true } ? LuaScript.InvokeMethod<int>(name) : 0;

    private bool LuaBool(string name, int level) =>
        LuaScript is { IsAlive: true } && LuaScript.InvokeMethod<bool>(name, level);
}

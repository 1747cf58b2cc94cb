using Engine;
using Engine.Input;
using Game.data;
using Game.framework;
using Game.framework.ExtendUI;

namespace Game.meta;

public partial class SelectLevel : IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>Turns every node by d, clamped so the scroll position stays within [max, 0].</summary>
    public void OnScrollLevels(float d)
    {
        d = WheelTurn.Clamp(ref m_currentRotation, m_maxRotation, d);
        foreach (var node in m_levels.Values) node.OvalRotate(d);
        m_levelLock?.OvalRotate(d);
        m_levelGift?.OvalRotate(d);
    }

    /// <summary>Centres the stage lock, the gift, the suggestion, the event or the special level; a far level wins.
    /// Keys won in earlier restaurants may open a stage before its levels are played: the lock is centred
    /// only once every level in front of it is won, so a newly opened restaurant shows its first level.</summary>
    public void InitRoatation(int level)
    {
        float a = 0;
        if (m_levelLock != null && m_levelLock.IsUnlock() && ShownLevelsWon()) a = m_levelLock.GetLogicRotation();
        else if (m_levelGift != null && m_levelGift.IsDraw()) a = m_levelGift.GetLogicRotation();
        else if (m_hintLevel != null) a = m_hintLevel.GetLogicRotation();
        else if (m_eventLevel != null) a = m_eventLevel.GetLogicRotation();
        else if (m_specialLevel != null) a = m_specialLevel.GetLogicRotation();
        if (level != 0 && m_levels.TryGetValue(level, out var node) && MathF.Abs(a - node.GetLogicRotation()) > 130)
            a = node.GetLogicRotation();
        OnScrollLevels(-a);
    }

    private bool ShownLevelsWon()
    {
        var progress = Progress?.GetRestaurantProgress();
        if (progress == null) return true;
        foreach (int k in m_levels.Keys)
            if (k > progress.Star.Count || progress.Star[k - 1] < 1) return false;
        return true;
    }

    public void ForwardLevel(int level)
    {
        if (m_levels.TryGetValue(level, out var node)) ForwardTo(node);
    }

    public void ForwardSpecialLevel()
    {
        if (m_specialLevel != null) ForwardTo(m_specialLevel);
    }

    public void ForwardHaveKeyLevel()
    {
        if (m_haveKeyLevel == null)
        {
            var levels = Progress;
            var info = levels?.GetRestaurantInfo();
            var progress = levels?.GetRestaurantProgress();
            if (info == null || progress == null) return;
            for (int k = 1; k <= m_levels.Count && m_haveKeyLevel == null; k++)
            {
                if (!m_levels.TryGetValue(k, out var node)) continue;
                if (k > progress.Star.Count) m_haveKeyLevel = node;
                else if (progress.Star[k - 1] <= 2 && HasKeyFrom(info, k, progress.Star[k - 1])) m_haveKeyLevel = node;
            }
        }
        if (m_haveKeyLevel != null) ForwardTo(m_haveKeyLevel);
    }

    // Brings a node to the front in 0.3 s, then plays it; no task action here.
    private void ForwardTo(Level target)
    {
        StopCoasting();
        TurnToFront(target, 0.3f, () =>
        {
            Select(target);
            CallLua("OnClickLevel", target.LevelInfo);
        });
    }

    /// <summary>Brings the stage lock, else the gift, to the front, then runs the call.</summary>
    public void ForwardEnd(Action? call)
    {
        Level? end = m_levelLock != null ? m_levelLock : m_levelGift;
        if (end == null) return;
        TurnToFront(end, 0.3f, () => call?.Invoke());
    }

    protected void TurnToFront(Level target, float seconds, Action done)
    {
        float goal = -target.GetLogicRotation(), last = 0;
        Run(new Motion(seconds, t =>
        {
            float value = goal * t;
            OnScrollLevels(value - last);
            last = value;
        }, done));
    }

    /// <summary>Opens the suggested level by itself when it is near the front; else the special level.</summary>
    public void AutoPopDialog()
    {
        if (m_levelLock != null && m_levelLock.IsUnlock()) return;
        if (m_levelGift != null && m_levelGift.IsDraw()) return;
        if (m_hintLevel != null)
        {
            if (MathF.Abs(m_hintLevel.GetLogicRotation()) >= 130) return;
            EnterLevel(m_hintLevel, "OnClickLevel");
        }
        else if (m_specialLevel != null) EnterLevel(m_specialLevel, "ShowFindSpecialLevel");
    }

    // The wheel's one writer of the selected level: the level the player last looked at, where the
    // wheel opens next time. The kitchen plays the level handed down to it, not this.
    private static void Select(Level node)
    {
        if (Progress != null) Progress.SelectLevel = node.LevelID;
    }

    private void EnterLevel(Level node, string luaFunction)
    {
        Select(node);
        MetaServices.Current.DoAction(ActionType.KEnterLevelDetail, [node.LevelID]);
        CallLua(luaFunction, node.LevelInfo);
    }

    private void StopCoasting() => m_touch.Stop();

    // --- touch ---------------------------------------------------------------------------------

    public void OnPointerDown(PointerEventData eventData) => m_touch.Press(eventData);

    public void OnPointerUp(PointerEventData eventData)
    {
        if (m_touch.Release(eventData) is { } tapped) OnTapNode(tapped);
    }

    public void OnBeginDrag(PointerEventData eventData) => m_touch.Stop();

    public void OnDrag(PointerEventData eventData) => OnScrollLevels(WheelTouch<Level>.DragTurn(eventData));

    public void OnEndDrag(PointerEventData eventData) => m_touch.LetGo(eventData);

    /// <summary>A tap on a node: the stage lock, the gift, or a level.</summary>
    public virtual void OnTapNode(Level node)
    {
        if (node is LevelLock stageLock) TapLock(stageLock);
        else if (node is LevelGift gift) TapGift(gift);
        else TapLevel(node);
    }

    private void TapLevel(Level node)
    {
        Select(node);
        if (node.LevelInfo?.Star == 4)
        {
            CallLua("ShowFindSpecialLevel", node.LevelInfo);
            return;
        }
        MetaServices.Current.DoAction(ActionType.KEnterLevelDetail, [node.LevelID]);
        CallLua("OnClickLevel", node.LevelInfo);
    }

    private void TapLock(LevelLock stageLock)
    {
        MetaServices.Current.DoAction(ActionType.KUnlockLevelStage, []);
        if (stageLock.IsUnlock())
        {
            if (unLockLevelNum != 0) return;
            UnlockLevel();
            unLockLevelNum = 1;
            EventSystem.Fire(EventsConst.EVENT_UNLOCK_RESTURANT_STAGE, "unlock_resturant_stage");
        }
        else CallLua("ShowCollectKeys", stageLock.GetHaveKey(), stageLock.GetUnlockKey());
    }
}

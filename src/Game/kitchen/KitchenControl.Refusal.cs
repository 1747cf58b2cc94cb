using Game.framework;

namespace Game.kitchen;

// A level whose configuration can never reach its end is refused before it starts.
public partial class KitchenControl
{
    /// <summary>Why a level built from this context could never end; none when it can.</summary>
    internal static string? WhyItNeverEnds(KitchenContext ctx)
    {
        var rule = ctx.Rule;
        if (rule.Mode is not (GameConst.KCustomerMode or GameConst.KTimeMode))
            return $"its mode {rule.Mode} is neither customers nor time";
        if (rule.ModeLength <= 0) return $"its length is {rule.ModeLength}";
        if (rule.Mode == GameConst.KCustomerMode && ctx.Menus.Count == 0) return "none of its dishes can be made, so no customer comes";
        return null;
    }

    // Nothing of the level runs: the energy it took is given back and the flow returns, a frame later.
    private async void Refuse(string why)
    {
        GameLog.Error("level {0} (tier {1}) of restaurant {2} cannot be played and is refused: {3}",
            m_levelInfo?.LevelID ?? 0, m_levelInfo?.Star ?? 0, m_restaurantID, why);
        m_context = null;
        m_services.ResumePower();
        // the level's load was announced to the asset manager; it ends here, or the loading cover
        // would wait for it for ever
        AssetManager.Instance.AddLoadedCount();
        var world = Engine.World.Current;
        if (world == null) return;
        await world.Scheduler.NextFrame(this);
        if (IsAlive) CallLua("OnQuitGame");
    }
}

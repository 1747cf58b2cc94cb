using Engine.Tweening;
using Game.data;
using Game.framework;
using Game.framework.ExtendUI;

namespace Game.meta;

/// <summary>
/// A node of the map's level wheel: shows the key a star tier still wins and plays the unlock effect
/// when a level opens.
/// </summary>
public class Level : WheelNode
{
    public const string UnlockEffectAddress = "Assets/GameRes/GameContent/Main/Prefabs/levelEffect3.prefab";

    // A star not yet earned whose tier still wins a key; event kitchens (ids above 99) never show it.
    protected override bool ShowsKey(LevelInfo info, int star)
    {
        if (info.Star == 0) return false;
        var progress = MetaServices.Current.Levels();
        if (progress == null || progress.SelectRestaurant > 99) return false;
        var levels = progress.GetRestaurantInfo()?.Levels;
        if (levels == null) return false;
        for (int t = 0; t < 3; t++)
        {
            int index = (LevelID - 1) * 3 + t;
            if (star < t + 1 && index >= 0 && index < levels.Length && levels[index].IsKey) return true;
        }
        return false;
    }

    public void PlayUnlockAnima()
    {
        float a = MathF.Abs(m_logicRotation);
        if (a >= EndValue)
        {
            SetScale(MinScale);
            SetCanvas(0, false);
            Active = true;
            ShowEffect();
            return;
        }
        if (m_canvas != null) m_canvas.BlocksRaycasts = true;
        if (m_canvas != null) m_canvas.FadeTo(AlphaAt(a), 0.1f, Ease.OutQuad).For(this).Then(() => Active = true);
        else Active = true;
        Place(m_logicRotation);
        ShowEffect();
    }

    public void ShowEffect() => EffectSpawner.Spawn(UnlockEffectAddress, () => IsAlive ? Transform : null, 2f, this);
}

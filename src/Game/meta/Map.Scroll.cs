/*
 * Moves the map sideways: by dragging, by coasting after release, by springing back from past an
 * end, and by placing it on a restaurant. A pointer press calls StopScrollAnima, which takes the
 * current position as the base that DragBy then moves step by step. The end of a drag only sets
 * the coasting state; ScrollFrame carries it on, one step per call, and hands over to MoveTo when
 * the map rests past an end. The restaurant moves bypass the drag state and set the transform
 * directly or through MoveTo.
 */
using System.Numerics;
using Engine;
using Engine.Input;
using Game.data;
using Game.framework;

namespace Game.meta;

public partial class Map : IPointerDownHandler, IDragHandler, IEndDragHandler
{
    protected bool m_scrollAnima;
    protected float m_moveDetal;
    protected Vector3 m_worldPosition;
    protected Vector3 m_screenPosition;
    protected float m_moveFactor = 1;
    private Motion? m_action;

    public bool IsCoasting => m_scrollAnima;
    public float MoveFactor => m_moveFactor;
    /// <summary>
    /// Also true during the move of MoveToLatestResturant, since both go through MoveTo and share
    /// m_action.
    /// </summary>
    public bool IsSpringingBack => m_action is { Finished: false };

    public void OnPointerDown(PointerEventData eventData) => StopScrollAnima();

    public void OnDrag(PointerEventData eventData) => DragBy(eventData.Delta.X);

    public void OnEndDrag(PointerEventData eventData)
    {
        m_scrollAnima = true;
        // Coasting starts at half the last drag step: a delta of 40 gives 20, which shrinks by 5 %
        // a call and falls to 1 or less after 59 calls.
        m_moveDetal = eventData.Delta.X * 0.5f;
    }

    private void StopScrollAnima()
    {
        m_action?.Kill();
        m_action = null;
        m_scrollAnima = false;
        m_moveDetal = 0;
        // Both positions are read back from the transform, because a motion may have moved it
        // since the last drag and DragBy adds to m_screenPosition.
        m_worldPosition = Transform.Position;
        m_screenPosition = WorldToScreen(m_worldPosition);
    }

    // Past an end the movement shrinks linearly and stops one bound beyond it.
    private void DragBy(float dx)
    {
        float o = m_normalOffsetX, b = BoundValue;
        float sx = m_screenPosition.X + dx;
        var w = ScreenToWorld(m_screenPosition with { X = sx });
        // The factor is measured where the full step would land. With an end at 5 and a bound of
        // 2, landing at 6 gives (2 - 1) / 2 = 0.5, so half the step is applied; landing at 7 gives
        // 0.
        float f = 1;
        if (w.X > o) f = (b - (w.X - o)) / b;
        else if (w.X < -o) f = (b - (-o - w.X)) / b;
        m_moveFactor = f;
        // The old screen x plus the damped step; y and depth stay as they were for the conversion
        // back to world.
        m_screenPosition.X = sx - dx + dx * f;
        m_worldPosition = ScreenToWorld(m_screenPosition);
        Transform.Position = new Vector3(m_worldPosition.X, 0, 900);
    }

    private void ScrollFrame()
    {
        if (!m_scrollAnima) return;
        if (MathF.Abs(m_moveDetal) > 1)
        {
            DragBy(m_moveDetal);
            m_moveDetal *= 0.95f;
        }
        if (MathF.Abs(m_moveDetal) > 1) return;
        // A factor of 1 means the last step stayed between the ends, so the map can rest where it
        // is; any other factor leads to the spring-back below.
        if (MathF.Abs(m_moveFactor - 1) <= 0.001f)
        {
            StopScrollAnima();
            return;
        }
        m_scrollAnima = false;
        m_moveDetal = 0;
        float o = m_normalOffsetX;
        if (m_worldPosition.X > o) MoveTo(new Vector3(o, 0, 900), 0.5f);
        else if (m_worldPosition.X < -o) MoveTo(new Vector3(-o, 0, 900), 0.5f);
    }

    private void MoveTo(Vector3 target, float seconds)
    {
        // One move at a time: an older one would otherwise keep writing the same position. The
        // start is captured once, so the Lerp runs from a fixed point.
        m_action?.Kill();
        var from = Transform.Position;
        m_action = new Motion(seconds, t => Transform.Position = Vector3.Lerp(from, target, t));
        m_motions.Add(m_action);
    }

    private Vector3 ScreenToWorld(Vector3 screen)
    {
        if (m_mainCamera is { IsAlive: true }) return m_mainCamera.ScreenToWorldPoint(screen);
        // Without a live camera, 100 pixels count as one unit from the screen's centre: on a width
        // of 1280, x 740 becomes 1. WorldToScreen uses the inverse.
        return new Vector3((screen.X - Engine.Screen.Width / 2f) / 100f, (screen.Y - Engine.Screen.Height / 2f) / 100f, screen.Z);
    }

    private Vector3 WorldToScreen(Vector3 world)
    {
        if (m_mainCamera is { IsAlive: true }) return m_mainCamera.WorldToScreenPoint(world);
        return new Vector3(world.X * 100f + Engine.Screen.Width / 2f, world.Y * 100f + Engine.Screen.Height / 2f, 0);
    }

    /// <summary>Places the map on a restaurant at once: by progress at the first set-up, later by the selection.</summary>
    public void LocateResturant()
    {
        enterMapNum++;
        var levels = Progress;
        if (levels == null) return;
        int index;
        if (enterMapNum == 1)
        {
            levels.SelectRestaurant = levels.GetMapProgress()?.UnlcokRestaurantID ?? 1;
            LastSelectMap = levels.SelectMap;
            index = CentreIndexByProgress(levels);
        }
        else
        {
            int r = levels.SelectRestaurant;
            // A selection of 0 names no restaurant, so the unlocked one is selected instead.
            if (r == 0)
            {
                r = levels.GetMapProgress()?.UnlcokRestaurantID ?? 1;
                levels.SelectRestaurant = r;
            }
            // After a change of map the old selection no longer applies to the view, which starts
            // at the first restaurant.
            if (LastSelectMap != levels.SelectMap)
            {
                LastSelectMap = levels.SelectMap;
                r = 1;
            }
            // Ids count from 1 and centres from 0: with 5 centres, id 3 gives index 2, and id 6
            // falls back to index 0.
            index = r > m_resturantInCenterWP.Length ? 0 : r - 1;
        }
        if (m_resturantInCenterWP.Length == 0)
        {
            GameLog.Warning("map: no centre positions; the map stays where it is");
            return;
        }
        Transform.Position = Clamp(m_resturantInCenterWP[Math.Clamp(index, 0, m_resturantInCenterWP.Length - 1)]);
    }

    /// <summary>Moves the map to the newest open restaurant in 0.5 s.</summary>
    public void MoveToLatestResturant()
    {
        var levels = Progress;
        if (levels == null || m_resturantInCenterWP.Length == 0) return;
        levels.SelectRestaurant = levels.GetMapProgress()?.UnlcokRestaurantID ?? 1;
        int index = CentreIndexByProgress(levels);
        MoveTo(Clamp(m_resturantInCenterWP[Math.Clamp(index, 0, m_resturantInCenterWP.Length - 1)]), 0.5f);
    }

    // The current restaurant, or its successor once its last level has been passed.
    private int CentreIndexByProgress(GameLevelInfo levels)
    {
        var rp = levels.GetRestaurantProgress();
        var ri = levels.GetRestaurantInfo();
        if (rp == null || ri == null) return 0;
        // Keeps the successor's index inside the array: with 5 centres, restaurant 5 stays at
        // index 4 even when it is finished.
        if (ri.RestaurantID >= m_resturantInCenterWP.Length) return m_resturantInCenterWP.Length - 1;
        // Levels holds three entries per level, so 30 entries are 10 levels and a Star count of 11
        // means the last is passed. Restaurant 2 then gives index 2, its successor; otherwise
        // index 1.
        return rp.Star.Count == ri.Levels.Length / 3 + 1 ? ri.RestaurantID : ri.RestaurantID - 1;
    }

    /// <summary>
    /// Math.Clamp throws when the minimum exceeds the maximum; the absolute values keep the limits
    /// in order whatever the sign of m_normalOffsetX.
    /// </summary>
    private Vector3 Clamp(Vector3 p) => p with { X = Math.Clamp(p.X, -MathF.Abs(m_normalOffsetX), MathF.Abs(m_normalOffsetX)) };
}

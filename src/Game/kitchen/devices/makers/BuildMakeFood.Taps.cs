/*
 * Splits taps between the body, which starts a cook, and the tray, which gives out one portion at
 * a time. Both work on the shared count m_foodNumber: ChangeNextState raises it when a cook ends,
 * and TapTray lowers it when a portion is taken. Each change is followed by ShowStock, so that the
 * picture matches the count. Until loading has built m_progress, and again after Clear, taps do
 * nothing.
 */
using Engine;

namespace Game.kitchen.devices.makers;

public partial class BuildMakeFood
{
    // Tutorial progress codes of the makers.
    public const int GuideStarted = 1, GuideCooked = 2, GuideHandedOver = 3;

    public override void OnPointerDown(GameObject touched)
    {
        var p = m_progress;
        if (p == null) return;
        Mechanics.RemoveHand();
        if (touched.Name == ContainerNode) TapTray();
        else TapBody(p);
    }

    private void TapTray()
    {
        if (m_foodNumber > 0)
        {
            Mechanics.Tap();
            if (mOnHandOverFoods == null) return;
            // The portion leaves the stock only once the hand-over returns a taker; a refused one
            // stays, and the tray still squashes.
            if (Mechanics.TapMayHandOver && mOnHandOverFoods(HandOverTarget, HandOverCustomer, DeviceID.ToString()) != null)
            {
                if (m_mask != null)
                {
                    m_mask.Clear();
                    GuideStepDone(GuideHandedOver);
                }
                m_foodNumber--;
                ShowStock();
            }
        }
        PlayAnima();
    }

    private void TapBody(MakeProgress p)
    {
        // A full tray or a running cook refuses the tap, as a second step during making would end
        // that cook early.
        if (m_foodNumber >= MaxStock || p.State == ProgressState.kMaking) return;
        StartCook(p);
    }

    /// <summary>Starts a cook from idle, or ends the running one into the tray.</summary>
    public override void ChangeNextState()
    {
        var p = m_progress;
        if (p == null) return;
        if (p.State == ProgressState.KIdle)
        {
            StartMaking(Services, p, MakingAudio);
            StartEffect();
            return;
        }
        // With 2 portions waiting and Level 1, the batch makes 2 + 1 + 1 = 4, stored as 3.
        EndMaking(p);
        // A batch that overshoots the tray is capped; the rest is lost.
        m_foodNumber = Math.Min(m_foodNumber + Level + 1, MaxStock);
        ShowStock();
        PlayAnima();
        EndEffect();
        // In a lesson, the guide moves on to the tray, the next node to tap.
        if (m_mask != null && m_container != null)
        {
            m_mask.Clear();
            m_mask.AddGuideObject(m_container, GuideObjectKind.Collider, true, true, true);
            m_mask.m_clickEventTrans = GameObject;
            ScaleGuide(m_mask);
            mGuideDoneCall?.Invoke(GuideCooked);
        }
    }

    /// <summary>Portions waiting in the tray.</summary>
    public int FoodNumber => m_foodNumber;

    public override void PlayNewItemAnima(GameObject effect)
    {
        CopyEffect(effect, GameObject, this);
        if (m_container != null) CopyEffect(effect, m_container, this);
        Services.PlayLevelSound("update_show");
    }

    public override void PlayUpItemAnima(GameObject effect, int oldLevel) => Mechanics.PlayNewItemAnima(effect, GameObject);
}

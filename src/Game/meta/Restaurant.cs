/*
 * Keeps one restaurant's locked or open look in step with m_lock and turns pointer events into a
 * tap report or a map drag. Init sets the state from the unlock progress, Lock takes it back, and
 * Unlock plays the change, with FinishUnlock ending it. The fade and the press scaling are Motion
 * objects in m_motions, which move only while Update advances them. A press runs hanldes and
 * shrinks the house; OnDrag sets m_isDrag, by which OnPointerClick tells a drag's release from a
 * tap.
 */
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Rendering;
using Game.data;
using Game.framework;

namespace Game.meta;

/// <summary>
/// A restaurant on the world map: lit when open, locked otherwise, with its unlock animation. A press
/// stops the map, a drag goes on to the map, and a tap that was not a drag reports the restaurant id.
/// </summary>
public class Restaurant : Component, IPointerDownHandler, IPointerClickHandler, IDragHandler, IEndDragHandler
{
    public List<Action<PointerEventData>> hanldes = new();
    public List<Action<int>> OnRestaurantClick = new();
    protected Action? mUnlockDoneCall;

    public int RestaurantID;
    public SpriteRenderer? UnLockEffect;
    public GameObject? LockObject;
    public Transform? InOperationTrans;
    public Transform? NewRestaurantTrans;

    private Motion? m_selectAction;
    private readonly List<Motion> m_motions = new();
    protected bool m_lock;
    protected bool m_isDrag;

    /// <summary>The lock's animator "unlock".</summary>
    public bool UnlockPlayed { get; private set; }

    protected override void Update() => Motion.AdvanceAll(m_motions);

    public void Init(int UnlockID)
    {
        m_lock = true;
        // Ids up to UnlockID are open: with UnlockID 3, restaurants 1 to 3 light up and 4 keeps
        // m_lock true.
        if (UnlockID >= RestaurantID)
        {
            UnLockEffect?.GameObject.SetActive(true);
            LockObject?.SetActive(false);
            m_lock = false;
        }
        LockObject?.FindChild("levelEffect4")?.SetActive(false);
    }

    public void Lock(int resturantID)
    {
        if (resturantID != RestaurantID) return;
        UnLockEffect?.GameObject.SetActive(false);
        LockObject?.SetActive(true);
        m_lock = true;
    }

    public void SetUnlockDoneCal(Action? call) => mUnlockDoneCall = call;

    public bool IsUnlock() => !m_lock;

    public void Unlock()
    {
        // Input stays closed until FinishUnlock opens it again, about two seconds later, so no tap
        // lands during the animation.
        UISystem.Instance?.CloseInput();
        if (UnLockEffect != null)
        {
            UnLockEffect.GameObject.SetActive(true);
            var effect = UnLockEffect;
            effect.Color = new Color(1, 1, 1, 0);
            m_motions.Add(new Motion(1f, t => effect.Color = new Color(1, 1, 1, t), ease: Motion.Linear));
        }
        UnlockPlayed = true;
        m_lock = false;
        _ = FinishUnlock();
    }

    private async Task FinishUnlock()
    {
        var world = World.Current;
        if (world != null)
        {
            await world.Scheduler.Delay(1.2f, owner: this);
            LockObject?.FindChild("levelEffect4")?.SetActive(true);
            await world.Scheduler.Delay(0.8f, owner: this);
            LockObject?.FindChild("levelEffect4")?.SetActive(true);
        }
        // The callback is cleared before it runs, so it fires once and may set a new one for a
        // later unlock.
        var call = mUnlockDoneCall;
        mUnlockDoneCall = null;
        call?.Invoke();
        LockObject?.SetActive(false);
        UISystem.Instance?.OpenInput();
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        // The copy lets a handler add or remove handlers while the loop runs.
        foreach (var handler in hanldes.ToArray()) handler(eventData);
        ScaleTo(0.9f, 0.5f);
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (m_isDrag)
        {
            m_isDrag = false;
            return;
        }
        ScaleTo(1f, 0.1f);
        // m_lock is not asked here: a locked restaurant reports its id too, and the receiver can
        // check IsUnlock.
        MetaServices.Current.DoAction(ActionType.KClickRestaurant, [RestaurantID]);
        foreach (var handler in OnRestaurantClick.ToArray()) handler(RestaurantID);
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        GameObject.Parent?.GetComponent<Map>()?.OnDrag(eventData);
        m_isDrag = true;
    }

    public virtual void OnEndDrag(PointerEventData eventData)
    {
        GameObject.Parent?.GetComponent<Map>()?.OnEndDrag(eventData);
        // a drag let go away from the house gets no tap, so the next tap on it must not be taken for the drag's
        m_isDrag = false;
        ScaleTo(1f, 0.1f);
    }

    private void ScaleTo(float scale, float seconds)
    {
        // Killing the running motion first keeps two from writing the same scale. The new one
        // starts at the present scale, so a release at 0.95 grows from 0.95 to 1.
        m_selectAction?.Kill();
        var target = UnLockEffect != null ? UnLockEffect.Transform : Transform;
        float from = target.LocalScale.X;
        m_selectAction = new Motion(seconds, t =>
        {
            float s = from + (scale - from) * t;
            target.LocalScale = new Vector3(s, s, target.LocalScale.Z);
        });
        m_motions.Add(m_selectAction);
    }
}

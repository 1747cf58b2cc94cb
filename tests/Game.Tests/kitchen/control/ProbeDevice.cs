/*
 * Lets a test watch how a level drives a device: the overrides write to public counters and lists
 * the test reads, and the test sets Accepts and Portions to steer the answers.
 */
using Engine;
using Game.kitchen;
using Game.kitchen.devices;

namespace Game.Tests.kitchen.control;

/// <summary>A device that loads nothing: it reports at once, counts its frames and takes the dishes it is told to.</summary>
public sealed class ProbeDevice : KitchenDevice
{
    public int Updates;
    public int Cleared;
    public float ResetRatio = -1;
    public int WeakGuides;
    public int Portions;
    public readonly List<string> Accepts = new();
    public readonly List<string> Taken = new();

    public override void OnInit(KitchenContext context, OnHandOverFoods handle, OnDiscardFoods handle1, Action loadedCall)
    {
        base.OnInit(context, handle, handle1, loadedCall);
        // The base leaves mContext null when the context has no level for the device, so an
        // unbound probe never reports itself loaded.
        if (mContext != null) loadedCall();
    }

    public override void GameUpdate() => Updates++;

    public override bool OnPutFoods(string foods)
    {
        if (!Accepts.Contains(foods)) return false;
        Taken.Add(foods);
        return true;
    }

    public override void ResetMakeFailTime(float ratio) => ResetRatio = ratio;
    public override void Clear() => Cleared++;
    public override void SetWeakGuide() => WeakGuides++;
    public override int CheckFoodNum() => Portions;
}

/*
 * Opens an offer's popup at once, or, while the sign-in screen is shown or loading, hands it to a
 * waiting task that opens it shortly after that screen has gone.
 */
using Engine;
using Game.framework;

namespace Game.campaign.offers;

/// <summary>An offer's popup opened by the map waits for the day's sign-in, which greets the player first.</summary>
public static class OfferPopups
{
    public static bool SignInShown() =>
        UISystem.Instance is { } ui && ui.GetLuaHandle("SignInScreen") is { } h && (ui.IsShown(h.ID) || ui.IsLoading(h.ID));

    public static void Open(UIHandle handle)
    {
        if (UISystem.Instance is not { } ui) return;
        if (!SignInShown())
        {
            ui.OpenUI(handle);
            return;
        }
        OpenLater(handle);
    }

    private static async void OpenLater(UIHandle handle)
    {
        // Nobody can await an async void method or catch what it throws, so exceptions are logged
        // here.
        try
        {
            if (World.Current is not { } world) return;
            await world.Scheduler.WaitUntil(() => !SignInShown());
            await world.Scheduler.Delay(0.3f);
            UISystem.Instance?.OpenUI(handle);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }
}

/*
 * Presents the running level through IKitchenPlace by forwarding its members to the context's own
 * state, so a holder of the interface reads live values and can write only MapEscape and
 * EscapeCall, the back-key pair.
 */
using Game.framework;

namespace Game.kitchen;

public partial class KitchenContext : IKitchenPlace
{
    int IKitchenPlace.KitchenID => KitchenID;
    bool IKitchenPlace.SuperWare => SuperWare;
    bool IKitchenPlace.NoMakeTime => NoMakeTime;
    bool IKitchenPlace.AutoServe => AutoServe;
    int IKitchenPlace.EarningRate => EarningRate;
    Game.data.LevelInfo? IKitchenPlace.Level => LevelInfo;
    int IKitchenPlace.CollecComboNumber => CollecComboNumber;
    int IKitchenPlace.GameMode => Rule.Mode;

    bool IKitchenPlace.MapEscape
    {
        get => MapEscape;
        set => MapEscape = value;
    }

    Action? IKitchenPlace.EscapeCall
    {
        get => EscapeCall;
        set => EscapeCall = value;
    }
}

namespace Game.framework;

/// <summary>
/// Which kitchen a level is played in: all the campaigns ask of the running level when they decide
/// what leaving it would lose. The kitchen's context implements it.
/// </summary>
public interface IKitchenPlace
{
    int KitchenID { get; }
}

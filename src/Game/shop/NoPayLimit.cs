namespace Game.shop;

/// <summary>No age pay limit: every purchase may go ahead and nothing is recorded.</summary>
public sealed class NoPayLimit : IPayLimit
{
    public static readonly NoPayLimit Instance = new();

    public bool CanPayPirce(int price) => true;
    public void PhurchaseSucesss(int price) { }
}

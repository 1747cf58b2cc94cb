namespace Game.kitchen;

/// <summary>The skeletal body of a customer figure: plays one animation at a time on its first track.</summary>
public interface ICustomerBody
{
    /// <summary>Plays the animation once; <paramref name="completed"/> is called when it ends.</summary>
    void SetAnimation(string name, Action completed);
}

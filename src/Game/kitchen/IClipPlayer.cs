namespace Game.kitchen;

/// <summary>
/// The animation controller of a level figure: plays a state by name. Some clips end by calling a named
/// operation of the figure (<c>OpenDone</c>, <c>CloseDone</c>, <c>PayCoinDone</c>, <c>OnClear</c>).
/// </summary>
public interface IClipPlayer
{
    void Play(string state);
}

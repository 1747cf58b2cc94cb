/*
 * Marks a bubble open or closed; zero means showing, so MenuBox starts its field at KClosed.
 */
namespace Game.kitchen;

public partial class MenuBox
{
    public enum State
    {
        KShowing = 0,
        KClosed = 1,
    }
}

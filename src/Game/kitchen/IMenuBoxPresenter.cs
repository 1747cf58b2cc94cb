using Engine;

namespace Game.kitchen;

/// <summary>
/// The movements of the collect flights. The bubble component keeps the timing and the book-keeping of
/// every flight, so a level without these pictures plays the same.
/// </summary>
public interface IMenuBoxPresenter
{
    /// <summary>Moves a heart, already under the task icon, along its path in <see cref="MenuBoxComponent.HeartFlightTime"/>.</summary>
    void AnimateHeart(GameObject heart);

    /// <summary>Grows and moves a dish, already under the task icon, along its path in <see cref="MenuBoxComponent.DishFlightTime"/>.</summary>
    void AnimateDish(GameObject dish);

    /// <summary>Flies a copy of the bubble's badge to the ranking counter.</summary>
    void FlyBadge(MenuBox box);
}
